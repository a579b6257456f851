/*
 * Fills one row of the preview's unlock list: the category picks the design table, the id picks
 * the record, and the kind's colour is darkened by a different factor for each part of the row.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>One thing a company level opens: a function (1), a route (2) or an object level (3), tinted by
/// its kind's quality colour.</summary>
public sealed class LevelUnlockRow : Component
{
    public UILabel? lb_name, lb_category;
    public UISprite? sp_icon, sp_category, sp_bg;

    public void InitLevelUnlock(int id, int category)
    {
        var design = GameDesignHolder.Current;
        (string? name, string? icon, string cat, Color q) = category switch
        {
            3 when design?.GetObjectLevelConfigById(id) is { } lv => (lv.name, lv.SpriteName, "升级项目", GameConfig.itemQualityColor3),
            2 when design?.GetRouteConfig(id) is { } r => (r.Name, "icon_route", "新航线", GameConfig.itemQualityColor2),
            1 when design?.GetFunctionUnlock(id) is { } u => (u.name, u.iconSprite, "新功能", GameConfig.itemQualityColor1),
            _ => ((string?)null, (string?)null, "", Color.White),
        };
        // An id missing from its table, or an unknown category, ends here with the row untouched.
        if (name == null) return;
        if (lb_name != null) { lb_name.Text = name; lb_name.Color = Scale(q, 0.6f, 1f); }
        if (sp_icon != null && icon != null) sp_icon.SpriteName = icon;
        if (lb_category != null) lb_category.Text = cat;
        if (sp_category != null) sp_category.Color = Scale(q, 0.99f, 1f);
        // The background is the darkest and mostly transparent: a channel of 0.8 becomes 0.24, at
        // alpha 0.25.
        if (sp_bg != null) sp_bg.Color = Scale(q, 0.3f, 0.25f);
    }

    /// <summary>
    /// Alpha is given outright, so the quality colour's own alpha is dropped.
    /// </summary>
    static Color Scale(Color q, float k, float alpha) => new(q.R * k, q.G * k, q.B * k, alpha);
}
