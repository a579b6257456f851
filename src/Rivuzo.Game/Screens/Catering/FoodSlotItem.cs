/*
 * Shows the food of one route slot and reports a click with the slot's index. The fields idx,
 * category and msgName are set from outside, and category has to be set before Init, which uses it
 * to look up the category name.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Catering;

/// <summary>One food slot of a route (slot c - 1 carries the route's food of category c).</summary>
public sealed class FoodSlotItem : Component, IUIClickHandler
{
    public UILabel? lb_name, lb_category, lb_NotSet;
    public UISprite? sp_icon;
    public int idx;
    /// <summary>The object id 15000 + c of the slot's category.</summary>
    public int category;
    public string msgName = "";
    public int foodId;

    public void Init(int food)
    {
        if (lb_name != null) lb_name.Enabled = false;
        foodId = food;
        if (lb_category != null && GameDesignHolder.Current?.GetObjectLevelConfig(category, 1) is { } row) lb_category.Text = row.name ?? "";
        // Food 0 means an empty slot. An id that finds no config ends in the same not-set look.
        var cfg = food != 0 ? GameDesignHolder.Current?.GetFoodById(food) : null;
        if (cfg != null)
        {
            if (sp_icon != null)
            {
                FoodWrapper.SetFoodIcon(sp_icon, food, 80);
                sp_icon.Enabled = true;
            }
            if (lb_name != null) lb_name.Text = cfg.Name ?? "";
            lb_NotSet?.GameObject.SetActive(false);
        }
        else
        {
            if (lb_name != null) lb_name.Text = "";
            if (sp_icon != null) sp_icon.Enabled = false;
            lb_NotSet?.GameObject.SetActive(true);
        }
    }

    public void OnClick()
    {
        // Without a message name the slot is for display only, and a click sends nothing.
        if (msgName.Length == 0) return;
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg(msgName) { _int = idx });
    }
}
