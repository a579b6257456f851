using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Screens.Events;

/// <summary>One row of the reward pop-up, also a list entry of a level's unlocks (a function, a route or an
/// object level) in other screens.</summary>
public sealed class UnlockItem : Component
{
    public UILabel? lb_name, lb_count, lb_category;
    public UISprite? sp_icon, sp_category, sp_bg;
    public TweenScale? ts;

    /// <summary>Fills a reward row: a function opened (its own picture, no count), a person (the face), a
    /// training book or the skip-ad tickets.</summary>
    public void Init(UnlockConfig row)
    {
        // a person given by id alone (a task's reward) is named and shown by the design's person
        var person = row.type == 0 && row.functionId > 0 ? GameDesignHolder.Current?.GetPeopleConfig(row.functionId) : null;
        if (lb_name != null) lb_name.Text = row.name ?? person?.name ?? "";
        // A count only where something is counted: a new function or a skip-ad pass is had, not numbered.
        bool counted = row.type is not (UnlockType.function or UnlockType.skipAdv) && row.count > 0;
        lb_count?.GameObject.SetActive(counted);
        if (lb_count != null) lb_count.Text = counted ? "X" + row.count.ToString(CultureInfo.InvariantCulture) : "";
        // The category tag belongs to level-unlock entries.
        sp_category?.GameObject.SetActive(false);
        switch (row.type)
        {
            case UnlockType.function:
                // Each function its own picture, as the level preview shows it.
                if (sp_icon != null)
                {
                    sp_icon.SpriteName = string.IsNullOrEmpty(row.iconSprite)
                        ? "icon_func_" + row.functionId.ToString(CultureInfo.InvariantCulture) : row.iconSprite;
                    sp_icon.Enabled = true;
                }
                break;
            case UnlockType.trainbook1: if (sp_icon != null) sp_icon.SpriteName = "trainbook1"; break;
            case UnlockType.trainbook2: if (sp_icon != null) sp_icon.SpriteName = "trainbook2"; break;
            case UnlockType.skipAdv:
                if (sp_icon != null) sp_icon.SpriteName = "icon_skipAdv";
                break;
            default:
                if (person != null && sp_icon != null) sp_icon.SpriteName = person.SpriteName;
                break;
        }
    }

    /// <summary>Fills a list entry of a level's unlocks: category 1 a function, 2 a route, 3 an object level.</summary>
    public void InitLevelUnlock(int id, int category)
    {
        var design = GameDesignHolder.Current;
        if (design == null) return;
        string? name, sprite, label;
        Color q;
        switch (category)
        {
            case 3:
                if (design.GetObjectLevelConfigById(id) is not { } lv) return;
                (name, sprite, label, q) = (lv.name, lv.SpriteName, StringResMgr.Text("unlock_upgradeItem"), GameConfig.itemQualityColor3);
                break;
            case 2:
                if (design.GetRouteConfig(id) is not { } route) return;
                (name, sprite, label, q) = (route.Name, "icon_route", StringResMgr.Text("unlock_icon_route"), GameConfig.itemQualityColor2);
                break;
            case 1:
                if (design.GetFunctionUnlock(id) is not { } fn) return;
                (name, sprite, label, q) = (fn.name, fn.iconSprite, StringResMgr.Text("unlock_newFunction"), GameConfig.itemQualityColor1);
                break;
            default:
                return;
        }
        if (lb_name != null) { lb_name.Text = name ?? ""; lb_name.Color = new Color(q.R * 0.35f, q.G * 0.35f, q.B * 0.35f, 1); }
        if (sp_icon != null) sp_icon.SpriteName = sprite;
        if (lb_category != null) lb_category.Text = label;
        sp_category?.GameObject.SetActive(true);
        // the quality's colour deepened, so the white category name reads on it
        if (sp_category != null) sp_category.Color = new Color(q.R * 0.55f, q.G * 0.55f, q.B * 0.55f, 1);
        if (sp_bg != null) sp_bg.Color = new Color(q.R * 0.3f, q.G * 0.3f, q.B * 0.3f, 0.25f);
        if (ts != null) { ts.ResetToBeginning(); ts.PlayForward(); }
    }
}
