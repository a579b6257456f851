/*
 * Fills the staff detail card from the employee in StaffDetailFrame.Instance.ve and the matching
 * character record. StaffAssets.StaffDetailUI sets the fields when it builds the screen, and the
 * frame calls Refresh by name on activation and after an action completes. The opener must
 * therefore set ve before the frame is activated. Refresh only reads game data; the frame's
 * actions change it.
 */
using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Screens.Staff;

/// <summary>View of the staff detail: the card of the employee shown and the prices of the four actions.</summary>
public sealed class StaffDetailWrapper : GUIFrameWrapper
{
    public TweenScale? ts_staffDetail;
    public UISprite? sp_staffDetail_avatar;
    public UILabel? lb_staffDetail_name, lb_staffDetail_salary, lb_staffDetail_param, lb_staffDetail_skill, lb_staffDetail_route;
    /// <summary>
    /// Six slots, as many as the loop in StaffDetailUI fills; change both together.
    /// </summary>
    public readonly UISprite?[] sp_stars = new UISprite?[6];
    public readonly TweenScale?[] ts_stars = new TweenScale?[6];
    public UISprite? sp_staffDetail_trainBook;
    public SceneObject? staffDetailBtnGroup_common, staffDetailBtnGroup_selectMode;
    public UILabel? lb_mood, lb_moodName;
    public UISprite? sp_mood;
    public SceneObject? btnSalaryPrice, btnTrainPrice, btnBonusPrice;
    public priceInfo? salaryPrice, bonusPrice;
    public UILabel? lb_trainPrice;
    public SceneObject? lb_salaryMax, lb_trainMax;

    /// <summary>
    /// The frame asks for Refresh by its name, so it has to be entered in the table under that same
    /// name.
    /// </summary>
    protected override void RegisterCalls(CallTable calls) => calls.Add(nameof(Refresh), Refresh);

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The tween and the button groups come before the check for an employee and record, so without
    /// either one the card still animates but keeps its previous texts.
    /// </summary>
    public void Refresh()
    {
        Restart(ts_staffDetail);
        staffDetailBtnGroup_common?.SetActive(true);
        staffDetailBtnGroup_selectMode?.SetActive(false);
        var ve = StaffDetailFrame.Instance?.ve;
        var cfg = ve == null ? null : GameDesignHolder.Current?.GetPeopleConfig(ve.characterId);
        if (ve == null || cfg == null) return;
        Set(lb_staffDetail_name, commonTextColorCode + StringResMgr.Text("crewName") + ve.eName);
        Set(lb_staffDetail_salary, StringResMgr.Text("crewSalary") + N(ve.Salary) + StringResMgr.Text("perDay"));
        // Price and maximum label share one place, so they are switched in opposition. At the
        // maximum the price is hidden and its old amount left alone.
        lb_trainMax?.SetActive(ve.IsMaxLevel);
        btnTrainPrice?.SetActive(!ve.IsMaxLevel);
        if (!ve.IsMaxLevel) Set(lb_trainPrice, N(ve.TrainBook4NextLevel));
        lb_salaryMax?.SetActive(ve.IsMaxSalary);
        btnSalaryPrice?.SetActive(!ve.IsMaxSalary);
        // The raise is paid day by day, not now: shown as money, never as short.
        if (!ve.IsMaxSalary) salaryPrice?.SetText(ve.GetAddSalaryAmount(), 0, false);
        // Has no maximum, so it is always shown. The last argument is true, unlike for the salary,
        // because a bonus is paid on confirming.
        bonusPrice?.SetText(manaCost4Bonus, 1, true);
        // Type 1, the hostesses, trains with book 2 and other types with book 1. This has to agree
        // with DataSysUser.TrainBookKind, which decides the books checked for.
        if (sp_staffDetail_trainBook != null) sp_staffDetail_trainBook.SpriteName = cfg.type == 1 ? "trainbook2" : "trainbook1";
        for (int i = 0; i < sp_stars.Length; i++)
        {
            // Level 3 lights stars 0 to 2 with delays of 0.3, 0.6 and 0.9 seconds; each tween
            // lasts 0.25, so they pop up one after another. A level above 6 still shows six.
            bool on = i < ve.level;
            sp_stars[i]?.GameObject.SetActive(on);
            if (on && ts_stars[i] is { } ts) { ts.Delay = (i + 1) * 0.3f; Restart(ts); }
        }
        Set(lb_staffDetail_param, commonTextColorCode + ve.AbilityStr);
        Set(lb_mood, N(ve.curMood) + "/" + N(ve.maxMood));
        Set(lb_moodName, StringResMgr.Text("mood：") + UIUtil.GetMoodString(ve.GetMoodLevel()));
        if (sp_mood != null) sp_mood.SpriteName = "mood_" + N(ve.GetMoodLevel());
        Set(lb_staffDetail_skill, "");
        if (sp_staffDetail_avatar != null) sp_staffDetail_avatar.SpriteName = cfg.SpriteName;
        // No route found, or no player data, gives the "none" text.
        var route = DataSysUser.Current?.GetRoute(ve.routeId);
        Set(lb_staffDetail_route, commonTextColorCode + StringResMgr.Text("route2Fly") + highLightColorCode
            + (route != null ? route.Name : StringResMgr.Text("none")));
    }

    static void Set(UILabel? l, string text) { if (l != null) l.Text = text; }

    /// <summary>
    /// Rewinds first, since a tween that has already finished would otherwise have nothing left to
    /// play. Set a new Delay before calling this, as the star loop does.
    /// </summary>
    static void Restart(UITweener? t)
    {
        if (t == null) return;
        t.ResetToBeginning();
        t.PlayForward();
    }
}
