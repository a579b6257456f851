using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Airport;

/// <summary>
/// List item of one upgradable part (a facility's child object, a route's part, a city's investment): icon,
/// name and level ("+" while not owned). Picking it highlights it among its siblings and sends its message
/// with the part's object id.
/// </summary>
public sealed class ChildObjItem : Component, IUIClickHandler
{
    public const int FoodPartId = 12005;

    public UILabel? lb_level, lb_name;
    public UISprite? sp_bg, sp_icon;
    public string msgName = "";
    public int objType;
    public int objLevel;
    public ObjectLevelConfig? cfg;

    public int Type => objType;
    public int Level => objLevel;

    static readonly Color SelectedBg = Rgb(253, 200, 73), SelectedIcon = Rgb(207, 96, 22);
    static readonly Color DeselectedBg = Rgb(75, 104, 255), DeselectedIcon = Color.White;
    static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    protected override void RegisterCalls(CallTable calls) => calls.Add("OnClick", OnClick);

    public void Initialize(int type, int level, bool bShowLevel)
    {
        lb_level?.GameObject.Parent?.SetActive(bShowLevel);
        cfg = GameDesignHolder.Current?.GetObjectLevelConfig(type, level);
        objType = type;
        objLevel = level;
        if (cfg == null && level != 0)
        {
            EngineLog.Error("无效的子物品：" + type + " lv " + level);
            return;
        }
        RefreshUI();
    }

    /// <summary>As above, with the item's pop-in delayed by its place in the list.</summary>
    public void Initialize(int type, int level, int idx, bool bShowLevel)
    {
        var pop = GameObject.GetComponent<TweenScale>();
        if (pop != null)
        {
            pop.Delay = idx * 0.1f;
            pop.Play(true);
            pop.ResetToBeginning();
        }
        Initialize(type, level, bShowLevel);
    }

    public void RefreshUI()
    {
        var row = objLevel <= 0 ? GameDesignHolder.Current?.GetObjectLevelConfig(objType, 1) : cfg;
        if (lb_level != null)
            lb_level.Text = objLevel <= 0 ? "+" : objLevel.ToString(CultureInfo.InvariantCulture);
        if (row == null) return;
        if (lb_name != null) lb_name.Text = row.Name ?? "";
        if (sp_icon != null) sp_icon.SpriteName = "icon_" + row.objectId.ToString(CultureInfo.InvariantCulture);
    }

    public void OnUpgraded()
    {
        objLevel++;
        cfg = GameDesignHolder.Current?.GetObjectLevelConfig(objType, objLevel);
        RefreshUI();
    }

    public void OnSelected()
    {
        if (sp_bg != null) sp_bg.Color = SelectedBg;
        if (sp_icon != null) sp_icon.Color = SelectedIcon;
    }

    public void OnDeselected()
    {
        if (sp_bg != null) sp_bg.Color = DeselectedBg;
        if (sp_icon != null) sp_icon.Color = DeselectedIcon;
    }

    public void OnClick() => OnClickAsync().Forget("ChildObjItem click");

    async Task OnClickAsync()
    {
        if (objType == FoodPartId && DataSysUser.Current?.viewUser.bFood != true)
        {
            UIUtil.ShowToast(FoodLockedText());
            return;
        }
        var parent = GameObject.Parent;
        if (parent != null)
            foreach (var c in parent.Children)
                c.GetComponent<ChildObjItem>()?.OnDeselected();
        if (UIServices.IsDoingGuide()) UIServices.CheckNewBieGuide(GameObject.Name);
        OnSelected();
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg(msgName) { _int = objType });
        await UIServices.PlayClick("snd_click");
    }

    static string FoodLockedText()
    {
        int need = GameDesignHolder.Current?.GetFunctionUnlockLevel(UnlockFunctions.food) ?? -1;
        int level = DataSysUser.Current?.viewUser.myCompany?.currentLevel ?? 0;
        return "【" + UnlockFunctions.DisplayName(UnlockFunctions.food) + "】"
            + TextFormat.Safe(StringResMgr.Text("needLevel"), need, level);
    }
}
