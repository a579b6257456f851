using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Routes;

/// <summary>One of a route's three food slots: its food, or an empty "+" (a lock while the company level is
/// short). A click asks to choose the slot's food.</summary>
public sealed class FoodSlotItem : Component, IUIClickHandler
{
    public UISprite? sp_icon, sp_lock;
    public UILabel? lb_name, lb_category;
    public int slot;
    public int foodId;

    protected override void RegisterCalls(CallTable calls) => calls.Add("OnClick", OnClick);

    public void Init(int slotNumber, int food)
    {
        slot = slotNumber;
        foodId = food;
        var cfg = food != 0 ? GameDesignHolder.Current?.GetFoodById(food) : null;
        // The slot's category row (15000 + category, level 1): its name, and the level that opens the slot.
        var lock1 = GameDesignHolder.Current?.GetObjectLevelConfig(15000 + slotNumber, 1);
        if (lb_category != null && lock1 != null) lb_category.Text = lock1.Name ?? "";
        int level = DataSysUser.Current?.Company.currentLevel ?? 0;
        bool locked = lock1 != null && lock1.requiredMainLv > level;
        if (sp_lock != null) sp_lock.GameObject.SetActive(locked);
        if (sp_icon != null) sp_icon.SpriteName = cfg?.SpriteName ?? "icon_12005";
        if (sp_icon != null) sp_icon.Alpha = cfg != null ? 1f : 0.35f;
        if (lb_name != null)
            lb_name.Text = cfg?.Name ?? (locked ? RouteUIKit.Fmt("needLevelS", ((int)lock1!.requiredMainLv).ToString(CultureInfo.InvariantCulture)) : "+");
    }

    public void OnClick()
    {
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg("ChangeRouteFoodMsg") { _int = slot });
        UIServices.PlayClick("snd_click").Forget("click");
    }
}
