/*
 * Shows one food that can be put into a route's slot and reports a click on it. Init fills the
 * row, while SetCount and SetSelected change a single aspect later. A click sends the food id as a
 * message and leaves the highlight alone, so whoever handles it must call SetSelected.
 */
using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Routes;

/// <summary>A row of the food chooser: a storage grid's food and count, or the "no food" row (id 0).</summary>
public sealed class FoodChooseItem : Component, IUIClickHandler
{
    public UISprite? sp_bg, sp_icon;
    public UILabel? lb_name, lb_count;
    public int foodId;
    public PBViewCompany.PBFoodStorage? grid;

    static readonly Color Picked = Color.Hex("fdc849"), Plain = Color.Hex("e8edf3");

    protected override void RegisterCalls(CallTable calls) => calls.Add("OnClick", OnClick);

    public void Init(int food, int count, PBViewCompany.PBFoodStorage? storageGrid)
    {
        foodId = food;
        grid = storageGrid;
        // Id 0 skips the lookup, which gives the "none" icon and name and hides the count label.
        // An id without a config gets the same icon and name but keeps its count visible.
        var cfg = food != 0 ? GameDesignHolder.Current?.GetFoodById(food) : null;
        if (sp_icon != null) sp_icon.SpriteName = cfg?.SpriteName ?? "none";
        if (lb_name != null) lb_name.Text = cfg?.Name ?? RouteUIKit.Txt("none");
        lb_count?.GameObject.SetActive(food != 0);
        SetCount(count);
    }

    public void SetCount(int count)
    {
        if (lb_count != null) lb_count.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
    }

    public void SetSelected(bool on)
    {
        if (sp_bg != null) sp_bg.Color = on ? Picked : Plain;
    }

    public void OnClick()
    {
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg("ClickFoodStorage2ChooseMsg") { _int = foodId });
        UIServices.PlayClick("snd_click").Forget("click");
    }
}
