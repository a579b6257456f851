/*
 * Fills one row of the shop from the design tables and turns a click on it into a GUI message.
 * Initialize names the object, shows the type's texts and then the level's, and keeps the type in
 * data; OnClick sends that number under msgName. The frame that handles the message does the
 * building, so a row neither checks nor spends money on a click.
 */
using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>One row of the build shop: a facility type at the level it would be built next. The guide finds
/// rows by their name "item_" + type + "_lv_" + level.</summary>
public sealed class AirPortItem : Component, IUIClickHandler
{
    public UILabel? lb_name, lb_desc, lb_buildTime;
    public UISprite? sp_icon;
    public priceInfo? buildPrice;
    public string msgName = "BuildItemMsg";
    public int data;

    public static string RowName(int type, int level) =>
        "item_" + type.ToString(CultureInfo.InvariantCulture) + "_lv_" + level.ToString(CultureInfo.InvariantCulture);

    public void Initialize(int type, int level, bool done)
    {
        GameObject.Name = RowName(type, level);
        var design = GameDesignHolder.Current;
        var cfg = design?.GetObjectConfig(type);
        if (lb_name != null) lb_name.Text = cfg?.name ?? "";
        if (lb_desc != null) lb_desc.Text = cfg?.Desc ?? "";
        if (sp_icon != null) sp_icon.SpriteName = "icon_" + type.ToString(CultureInfo.InvariantCulture);
        // A fully built type shows a text in place of a price and returns before data is set.
        if (done)
        {
            if (lb_buildTime != null) lb_buildTime.Text = StringResMgr.Text("allBuilt");
            buildPrice?.GameObject.SetActive(false);
            return;
        }
        var row = design?.GetObjectLevelConfig(type, level);
        // The level's own name and description replace the type's general ones, which stay when
        // the level has no entry.
        if (row != null)
        {
            if (lb_name != null) lb_name.Text = row.name ?? "";
            if (lb_desc != null) lb_desc.Text = row.Desc;
            buildPrice?.SetText(row.costMoney, 0, true);
        }
        if (lb_buildTime != null) lb_buildTime.Text = "";
        data = type;
    }

    public void OnClick()
    {
        if (UIServices.Host.IsDoingGuide) UIServices.Host.CheckNewBieGuide(GameObject.Name);
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg(msgName) { _int = data });
        UIServices.PlayClick("snd_click").Forget();
    }
}
