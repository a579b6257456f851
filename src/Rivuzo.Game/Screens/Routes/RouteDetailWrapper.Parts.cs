/*
 * Drives part selection on the route detail. BuildPartRows gives each row its type and level, then
 * picks the part to open. SelectChild is the hub: it stores the type in the frame, switches the
 * three panels and hands over to the crew, food or upgrade refresh. ShowUpgrade compares the
 * record of the row's level with the next one to choose a layout, and OnChildUpgraded runs the
 * selection again once a level is gained. The selected type lives in the frame, so the button
 * refresh and the pop-up read it from there.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Routes;

// The six route part rows and the panel of the selected part: the upgrade panel with its prices and
// effects (the crew and food panels are the route detail's own), and the item detail pop-up.
public sealed partial class RouteDetailWrapper
{
    /// <summary>
    /// Position carries meaning: the item at index i becomes the part of type PBRoute.Aircraft + i,
    /// so the list order must follow those type numbers.
    /// </summary>
    public readonly List<ChildObjItem> configItems = new();
    /// <summary>
    /// SelectChild shows one of these three and hides the other two.
    /// </summary>
    public SceneObject? upgradeGroup, crewGroup, foodGroup;
    /// <summary>
    /// Layouts for one, two or three effect lines; ShowEffectGroup switches between them.
    /// </summary>
    public SceneObject? oneEffectGroup, twoEffectGroup, threeEffectGroup;
    public UILabel? lb_selected_childName, lb_selected_currentLevelName, lb_selected_nextLevelName, lb_max_level_detail;
    /// <summary>
    /// The plain 1 and 2 labels serve the two-effect layout, the "_3effects" pair and label 3 the
    /// three-effect one.
    /// </summary>
    public UILabel? lb_selected_upgrade_effect1, lb_selected_upgrade_effect2,
        lb_selected_upgrade_effect1_3effects, lb_selected_upgrade_effect2_3effects, lb_selected_upgrade_effect3;
    public priceInfo? childUpgradePrice;
    public UISprite? chiildUpgradeBtn;
    /// <summary>The current and the next level's pictures, the arrow between them, and the top level's picture.</summary>
    public UISprite? sp_detail, sp_nextlv_detail, sp_arrow2Right, sp_max_level_detai;
    public TweenPosition? tp_current_detail, tp_next_detail;
    public TweenAlpha? ta_current_detail, ta_next_detail;
    public SceneObject? itemDetailGroup;
    public UISprite? sp_itemDetail;
    public UILabel? lb_itemDetailName, lb_itemDetailDesc, lb_itemDetailEffect, lb_itemDetailCaption;
    public TweenScale? ts_itemDetail, ts_itemDetailCaption;

    void RegisterPartCalls(CallTable calls)
    {
        calls.Add<int>(nameof(SelectChild), SelectChild);
        calls.Add<int>(nameof(OnChildUpgraded), OnChildUpgraded);
        calls.Add<bool>(nameof(ShowItemDetail), ShowItemDetail);
        calls.Add(nameof(HideItemDetail), HideItemDetail);
        calls.Add(nameof(RefreshUpgradeChildBtn), RefreshUpgradeChildBtn);
    }

    /// <summary>
    /// Decides whether a row takes its level from the route. For pilot, hostess and food,
    /// BuildPartRows passes level 1 instead.
    /// </summary>
    static bool ShowsLevel(int type) => type is PBRoute.Aircraft or PBRoute.Seats or PBRoute.Entertainment;

    /// <summary>
    /// Runs from Init. The rows must have their types before the SelectChild call at the end, since
    /// SelectChild finds its row by type.
    /// </summary>
    void BuildPartRows(PBRoute route)
    {
        for (int i = 0; i < configItems.Count; i++)
        {
            int type = PBRoute.Aircraft + i;
            var row = configItems[i];
            // Crew and food parts have no level rows: they show their part's name.
            row.Initialize(type, ShowsLevel(type) ? route.GetConfigLevel(type) : 1, i, ShowsLevel(type));
            if (!ShowsLevel(type) && row.lb_name != null) row.lb_name.Text = PartName(type);
            // Every row starts unlit; the selection below lights one.
            row.OnDeselected();
        }
        itemDetailGroup?.SetActive(false);
        // With both crew members hired, the part remembered by the frame is opened again, or the
        // aircraft when there is no frame.
        if (route.pilot != null && route.hostress != null)
        {
            SelectChild(Frame?.selectedChildObjType ?? PBRoute.Aircraft);
            return;
        }
        // An unfilled crew post takes priority over the remembered part: with a pilot but no
        // hostess the hostess opens, and with neither the pilot does.
        SelectChild(route.pilot != null ? PBRoute.Hostess : PBRoute.Pilot);
        RefreshRecruitPrice();
    }

    /// <summary>Selects a part: its row lights up and its panel shows (crew, food, or the upgrade panel).</summary>
    public void SelectChild(int type)
    {
        var row = configItems.FirstOrDefault(r => r.objType == type);
        var frame = Frame;
        // Leaves before anything is stored, so a type without a row does not replace the current
        // selection.
        if (row == null || frame == null || Route is not { } route) return;
        // Must be set before the panels refresh: RefreshSelectedFood and RefreshUpgradeChildBtn
        // both read the selected type back from the frame.
        frame.selectedChildObjType = type;
        foreach (var r in configItems) { if (r == row) r.OnSelected(); else r.OnDeselected(); }
        bool crew = type is PBRoute.Pilot or PBRoute.Hostess, food = type == PBRoute.Food;
        crewGroup?.SetActive(crew);
        foodGroup?.SetActive(food);
        upgradeGroup?.SetActive(!crew && !food);
        Set(lb_selected_childName, RouteUIKit.Txt("routeConfig") + ": " + SelectedName(type, row.objLevel));
        if (crew || food)
        {
            // Crew and food use the single effect line and have no upgrade price.
            ShowEffectGroup(1);
            childUpgradePrice?.GameObject.SetActive(false);
            if (crew) RefreshSelectedCrew();
            else RefreshSelectedFood();
        }
        else ShowUpgrade(route, row);
        RefreshNoCrewWarning();
    }

    /// <summary>
    /// Chooses by which records exist. Both the current and the next mean an upgrade is offered,
    /// the current alone means the top level, and the next alone is handled for entertainment only.
    /// In the remaining cases the price is hidden and the other labels keep their text.
    /// </summary>
    void ShowUpgrade(PBRoute route, ChildObjItem row)
    {
        var design = GameDesignHolder.Current;
        if (design == null) return;
        int type = row.objType, level = row.objLevel;
        var cur = design.GetObjectLevelConfig(type, level);
        // A row at level 2 is compared with the record of level 3; a null here is what marks the
        // top level.
        var next = design.GetObjectLevelConfig(type, level + 1);
        string lv = RouteUIKit.Txt("LV");
        if (cur != null && next != null)
        {
            ShowPrice(next);
            // An effect type below 1 means the effect is absent. Type 2 absent gives one line,
            // type 2 present with type 3 absent gives two, both present give three. The next
            // level's record is counted, so an effect first gained by the upgrade gets its line.
            ShowEffectGroup(next.effectType2 < 1 ? 1 : next.effectType3 < 1 ? 2 : 3);
            FillEffects(cur, next);
            ShowPictures(cur.SpriteName, next.SpriteName);
            Set(lb_selected_currentLevelName, lv + N(level) + ": " + cur.Name);
            Set(lb_selected_nextLevelName, lv + N(level + 1) + ": " + next.Name);
            // Cleared because a top-level part selected earlier may have left its text here.
            Set(lb_max_level_detail, "");
        }
        else if (cur != null)
        {
            // the top level: no price, the level's picture alone and the plain "LV" mark
            childUpgradePrice?.GameObject.SetActive(false);
            chiildUpgradeBtn?.GameObject.SetActive(false);
            // There is no next record at the top, so the lines are counted from the current one.
            ShowEffectGroup(cur.effectType2 < 1 ? 1 : cur.effectType3 < 1 ? 2 : 3);
            FillEffects(cur, null);
            ShowPictures(null, null, cur.SpriteName);
            Set(lb_selected_currentLevelName, "");
            Set(lb_selected_nextLevelName, "");
            Set(lb_max_level_detail, "LV" + N(level) + ": " + cur.Name);
        }
        else if (next != null && type == PBRoute.Entertainment)
        {
            // not installed yet: the first level is offered against "none"
            ShowPrice(next);
            // At most two effects are shown for a part not yet installed.
            bool two = next.effectType2 > 0;
            ShowEffectGroup(two ? 2 : 1);
            lb_selected_upgrade_effect3?.GameObject.SetActive(false);
            if (two)
            {
                Set(lb_selected_upgrade_effect1, Effect(null, next, 1));
                Set(lb_selected_upgrade_effect2, Effect(null, next, 2));
            }
            else Set(lb_selected_upgrade_effect, Effect(null, next, 1));
            // "none" is a sprite name here, but a text key in the line that follows.
            ShowPictures("none", next.SpriteName);
            Set(lb_selected_currentLevelName, RouteUIKit.Txt("none"));
            Set(lb_selected_nextLevelName, lv + N(level + 1) + ": " + next.Name);
            Set(lb_max_level_detail, "");
        }
        else childUpgradePrice?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Takes the record of the level being bought, since that record carries the cost of reaching
    /// it.
    /// </summary>
    void ShowPrice(ObjectLevelConfig next)
    {
        childUpgradePrice?.GameObject.SetActive(true);
        childUpgradePrice?.SetText(next.costMoney, 0, true);
        chiildUpgradeBtn?.GameObject.SetActive(true);
        RefreshUpgradeChildBtn();
    }

    /// <summary>The upgrade button's look: blue when the part can be upgraded now (the check tells the player
    /// the level it needs otherwise), grey when not.</summary>
    public void RefreshUpgradeChildBtn()
    {
        if (chiildUpgradeBtn == null || Route is not { } route || Frame is not { } frame) return;
        // Comparing with true turns a missing user into false, so the button goes grey.
        bool can = DataSysUser.Current?.CanUpradeRouteChildItem(route, frame.selectedChildObjType) == true;
        chiildUpgradeBtn.SpriteName = can ? "button_blue" : "button_disable";
    }

    /// <summary>
    /// Expects 1, 2 or 3; another count hides all the groups. The third label is switched by itself
    /// as well as through its group.
    /// </summary>
    void ShowEffectGroup(int count)
    {
        oneEffectGroup?.SetActive(count == 1);
        twoEffectGroup?.SetActive(count == 2);
        threeEffectGroup?.SetActive(count == 3);
        lb_selected_upgrade_effect3?.GameObject.SetActive(count == 3);
    }

    /// <summary>
    /// Writes the labels of all three layouts whichever is showing, so the caller picks the layout
    /// separately through ShowEffectGroup. At the top level next is null.
    /// </summary>
    void FillEffects(ObjectLevelConfig cur, ObjectLevelConfig? next)
    {
        Set(lb_selected_upgrade_effect, Effect(cur, next, 1));
        Set(lb_selected_upgrade_effect1, Effect(cur, next, 1));
        Set(lb_selected_upgrade_effect2, Effect(cur, next, 2));
        Set(lb_selected_upgrade_effect1_3effects, Effect(cur, next, 1));
        Set(lb_selected_upgrade_effect2_3effects, Effect(cur, next, 2));
        Set(lb_selected_upgrade_effect3, Effect(cur, next, 3));
    }

    /// <summary>
    /// The idx runs from 1 to 3 and picks the effect within the records. Either record may be null:
    /// cur for a part not installed, next at the top level.
    /// </summary>
    static string Effect(ObjectLevelConfig? cur, ObjectLevelConfig? next, int idx) =>
        GameConfig.commonTextColorCode + ObjectEffectType.GetEffectValue(cur, next, 0, idx) + "[-]";

    /// <summary>The current and next pictures with the arrow, sliding in; or the top level's picture alone.</summary>
    void ShowPictures(string? current, string? next, string? top = null)
    {
        // The top argument alone sets the mode: left null, the pair and its arrow show; given,
        // they are hidden and the single picture takes their place.
        bool pair = top == null;
        sp_max_level_detai?.GameObject.SetActive(!pair);
        if (!pair && sp_max_level_detai != null) sp_max_level_detai.SpriteName = top!;
        sp_arrow2Right?.GameObject.SetActive(pair);
        sp_detail?.GameObject.SetActive(pair);
        sp_nextlv_detail?.GameObject.SetActive(pair);
        if (!pair) return;
        // A missing name falls back to the "none" sprite, so the picture of the part selected
        // before does not stay.
        if (sp_detail != null) sp_detail.SpriteName = current ?? "none";
        if (sp_nextlv_detail != null) sp_nextlv_detail.SpriteName = next ?? "none";
        // Rewinding first lets the slide and fade play again on each selection, even when they
        // have already finished. Tweens that are not wired up are skipped.
        foreach (var t in new UITweener?[] { tp_current_detail, tp_next_detail, ta_current_detail, ta_next_detail })
        {
            if (t == null) continue;
            t.ResetToBeginning();
            t.PlayForward();
        }
    }

    /// <summary>
    /// Order matters: row.OnUpgraded comes before SelectChild, which reads the row's level to
    /// choose its records. The price and flow figures are then read again from the route, and last
    /// the pop-up opens for the part just selected.
    /// </summary>
    public void OnChildUpgraded(int type)
    {
        if (configItems.FirstOrDefault(r => r.objType == type) is not { } row || Route is not { } route) return;
        row.OnUpgraded();
        SelectChild(type);
        RefreshTicketPrice();
        RefreshCustomerFlow(route);
        ShowItemDetail(false);
    }

    /// <summary>The pop-up of the selected part at its level (or the next one): picture, name, description and
    /// what each of its effects gives.</summary>
    public void ShowItemDetail(bool nextLevel)
    {
        var frame = Frame;
        if (frame == null || Route is not { } route || itemDetailGroup == null) return;
        int type = frame.selectedChildObjType;
        // The level comes from the route, not from the row. With the next level asked for at the
        // top there is no record, and the method returns without opening or changing the pop-up.
        var rec = GameDesignHolder.Current?.GetObjectLevelConfig(type, route.GetConfigLevel(type) + (nextLevel ? 1 : 0));
        if (rec == null) return;
        // The group is shown before its tweens are restarted.
        itemDetailGroup.SetActive(true);
        foreach (var t in new UITweener?[] { ts_itemDetail, ts_itemDetailCaption })
        {
            if (t == null) continue;
            t.ResetToBeginning();
            t.PlayForward();
        }
        if (sp_itemDetail != null) sp_itemDetail.SpriteName = rec.SpriteName;
        Set(lb_itemDetailName, rec.Name ?? "");
        Set(lb_itemDetailDesc, rec.Desc);
        Set(lb_itemDetailCaption, PartName(type));
        string effect = "+" + ObjectEffectType.GetEffectValue(rec, null, 0, 1);
        // The third effect is looked at only when a second exists, so a record with two effects
        // reads as "+first   +second".
        if (rec.effectType2 > 0)
        {
            effect += "   +" + ObjectEffectType.GetEffectValue(rec, null, 0, 2);
            if (rec.effectType3 > 0) effect += "   +" + ObjectEffectType.GetEffectValue(rec, null, 0, 3);
        }
        Set(lb_itemDetailEffect, effect);
    }

    /// <summary>A part with a next level to buy is named as a part; one without (crew, food, the top level)
    /// by its level record.</summary>
    static string SelectedName(int type, int level)
    {
        var design = GameDesignHolder.Current;
        // Entertainment at level 0 has no record of its own, so it falls through to the part name
        // even though level 1 can be bought.
        if (design?.GetObjectLevelConfig(type, level) is { } cur && design.GetObjectLevelConfig(type, level + 1) == null)
            return cur.Name ?? "";
        return PartName(type);
    }

    /// <summary>
    /// Gives an empty string when the design data or the part's record is missing, so callers can
    /// join it to other text unchecked.
    /// </summary>
    static string PartName(int type) => GameDesignHolder.Current?.GetObjectConfig(type)?.name ?? "";

    public void HideItemDetail() => itemDetailGroup?.SetActive(false);
}
