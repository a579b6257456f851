using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;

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
    static readonly Color DeselectedBg = Rgb(52, 84, 214), DeselectedIcon = Color.White;
    static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    protected override void RegisterCalls(CallTable calls) => calls.Add("OnClick", OnClick);

    /// <summary>A part row under a list: background, icon, name and level badge, with its collider and its
    /// pop-in; a click sends <paramref name="msg"/> with the part's id.</summary>
    public static ChildObjItem Create(SceneObject parent, string name, string msg)
    {
        var bg = UIBuild.Sprite(parent, name, "panel_bg", 96, 112);
        var o = bg.GameObject;
        o.AddComponent<UIBoxCollider>();
        var pop = o.AddComponent<TweenScale>();
        pop.From = new System.Numerics.Vector3(0.3f, 0.3f, 1);
        pop.To = System.Numerics.Vector3.One;
        pop.Duration = 0.25f;
        var c = o.AddComponent<ChildObjItem>();
        c.msgName = msg;
        c.sp_bg = bg;
        c.sp_icon = UIBuild.Sprite(o, "icon", "icon_0", 56, 56, depth: 1, y: 12);
        c.lb_name = UIBuild.Label(o, "name", "", 16, Color.White, 2, y: -38);
        var lv = UIBuild.Node("lvGroup", o, 32, 44);
        UIBuild.Sprite(lv, "lvBg", "dot", 28, 28, UIBuild.Ink, 2);
        c.lb_level = UIBuild.Label(lv, "lv", "", 16, Color.White, 3);
        return c;
    }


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
        // the name reads dark on the gold of the chosen tile, white on the blue of the others
        if (lb_name != null) lb_name.Color = UIBuild.Ink;
    }

    public void OnDeselected()
    {
        if (sp_bg != null) sp_bg.Color = DeselectedBg;
        if (sp_icon != null) sp_icon.Color = DeselectedIcon;
        if (lb_name != null) lb_name.Color = Color.White;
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
        if (UIServices.Host.IsDoingGuide) UIServices.Host.CheckNewBieGuide(GameObject.Name);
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
