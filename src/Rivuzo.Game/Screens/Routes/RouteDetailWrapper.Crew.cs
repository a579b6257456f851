/*
 * Draws the crew side of the route detail and times the recruitment bar. The frame calls these
 * methods by the names added in RegisterCrewCalls, and they read the route, the selected part and
 * the recruitment stage back from it. A recruitment goes through ShowRecruit, ShowRecruitProgress
 * and ShowRecruitResult to CloseRecruit. Between the second and third, UpdateRecruitBar counts
 * frame time and reports a full bar to the frame, which picks the candidate. Payment and hiring
 * are left to the frame.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI.Widgets;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Screens.Routes;

// The crew panel of the pilot and hostess parts, the no-crew warning and the recruitment with its 3 s bar.
public sealed partial class RouteDetailWrapper
{
    public SceneObject? crewInfoGroup, recruiteCrewGroup;
    public readonly UILabel?[] lb_crewInfo = new UILabel?[3];
    public UISprite? sp_crewPortrait, sp_crewMood, sp_trainBook;
    public UILabel? lb_trainBookNeeded, lb_warning_noCrewInDetail, lb_selected_upgrade_effect;
    public readonly List<UISprite> sp_staff_stars = new();

    public priceInfo? recruitPrice;
    public SceneObject? recruitGroup, recruitInProgressGroup, recruitResultGroup;
    public UISprite? pb_recruiting, sp_recruitResult_avatar;
    public UILabel? lb_recruitWaitingAd, lb_cancelRecruiting, lb_recruitResult_name, lb_recruitResult_quality, lb_recruitResult_param, lb_recruitResult_skill;
    public readonly List<UISprite> sp_recruitResult_stars = new();
    /// <summary>
    /// Whether the bar is running. This is the wrapper's own flag, apart from the frame's
    /// recruitStage, and UpdateRecruitBar does nothing while it is false.
    /// </summary>
    public bool bRecruiting;
    public float recruitDuration = 3f;
    /// <summary>
    /// Seconds counted so far for the current bar; ShowRecruitProgress sets it back to 0.
    /// </summary>
    public float recruitTime;

    void RegisterCrewCalls(CallTable calls)
    {
        // The names come from nameof on both sides, so renaming a method keeps the frame's call
        // and this entry in step. A new method the frame should call needs an entry here.
        calls.Add(nameof(RefreshSelectedCrew), RefreshSelectedCrew);
        calls.Add(nameof(RefreshNoCrewWarning), RefreshNoCrewWarning);
        calls.Add(nameof(RefreshRecruitPrice), RefreshRecruitPrice);
        calls.Add(nameof(ShowRecruit), ShowRecruit);
        calls.Add(nameof(CloseRecruit), CloseRecruit);
        calls.Add(nameof(ShowRecruitProgress), ShowRecruitProgress);
        // Typed, because the frame passes the candidate along with the name.
        calls.Add<PeopleConfig>(nameof(ShowRecruitResult), ShowRecruitResult);
    }

    /// <summary>
    /// 0 when there is no player or no route list, which keeps the cancel label hidden.
    /// </summary>
    static int RouteCount => DataSysUser.Current?.Company.allRoutes?.Count ?? 0;

    public void RefreshSelectedCrew()
    {
        var frame = Frame;
        if (frame == null || Route is not { } route) return;
        // Stays null for a part that isn't a crew post, so such a part takes the same path as an
        // empty post.
        var ve = frame.selectedChildObjType == PBRoute.Hostess ? route.hostress
            : frame.selectedChildObjType == PBRoute.Pilot ? route.pilot : null;
        crewInfoGroup?.SetActive(ve != null);
        lb_warning_noCrewInDetail?.GameObject.SetActive(ve == null);
        if (ve == null)
        {
            // Clears the text left by the crew member shown before.
            Set(lb_selected_upgrade_effect, "");
            RefreshNoCrewWarning();
            return;
        }
        bool hostess = frame.selectedChildObjType == PBRoute.Hostess;
        Set(lb_crewInfo[0], commonTextColorCode + RouteUIKit.Txt("crewName") + ve.eName + "[-]");
        Set(lb_crewInfo[1], commonTextColorCode + ve.AbilityStr + "[-]");
        Set(lb_crewInfo[2], commonTextColorCode + RouteUIKit.Txt("crewSalary") + N(ve.Salary) + RouteUIKit.Txt("perDay") + "[-]");
        if (sp_crewPortrait != null) sp_crewPortrait.SpriteName = ve.Cfg?.SpriteName ?? "staff_0";
        // A hostess shows her own charm, while a pilot shows the safety of the whole route as a
        // percentage. Two colour codes are opened, so two "[-]" close them: the first after the
        // number, the second at the end.
        Set(lb_selected_upgrade_effect, hostess
            ? commonTextColorCode + highLightColorCode + "+" + N(ve.Charm) + "[-]" + RouteUIKit.Txt("service") + "[-]"
            : commonTextColorCode + highLightColorCode + "+" + N(route.Safety) + "%[-]" + RouteUIKit.Txt("safety") + "[-]");
        Set(lb_trainBookNeeded, N(ve.TrainBook4NextLevel));
        if (sp_trainBook != null) sp_trainBook.SpriteName = hostess ? "trainbook2" : "trainbook1";
        // Stars light up from the left: level 2 shows indexes 0 and 1 and hides the rest.
        for (int i = 0; i < sp_staff_stars.Count; i++) sp_staff_stars[i].GameObject.SetActive(i < ve.level);
        if (sp_crewMood != null) sp_crewMood.SpriteName = "mood_" + N(ve.GetMoodLevel());
        RefreshNoCrewWarning();
    }

    /// <summary>The warning under the parts: ready for a flight, or the crew member missing; the recruit
    /// button shows while the selected crew part is empty.</summary>
    public void RefreshNoCrewWarning()
    {
        if (Route is not { } route || lb_warning_noCrew == null) return;
        // Stays null when both posts are filled and at least one flight is active, which hides the
        // warning. If both posts are empty the pilot is named first, the same order KindToRecruit
        // uses.
        string? key = null;
        if (route.pilot != null && route.hostress != null)
        {
            if (route.ActivatedFlightCount == 0) key = "ready2AddFlight";
        }
        else key = route.pilot != null ? "lackHostress" : "lackPilot";
        lb_warning_noCrew.GameObject.SetActive(key != null);
        if (key != null) lb_warning_noCrew.Text = RouteUIKit.Txt(key);
        // Without a frame this is 0, which falls to the last case below: the button shows when
        // either post is empty.
        int sel = Frame?.selectedChildObjType ?? 0;
        if (recruiteCrewGroup != null)
            recruiteCrewGroup.SetActive(sel == PBRoute.Pilot ? route.pilot == null
                : sel == PBRoute.Hostess ? route.hostress == null
                : route.pilot == null || route.hostress == null);
    }

    public void RefreshRecruitPrice() => recruitPrice?.SetText(DataSysUser.Current?.GetRecruitPrice() ?? 0, 0, true);

    public void ShowRecruit()
    {
        recruitGroup?.SetActive(true);
        recruitInProgressGroup?.SetActive(false);
        recruitResultGroup?.SetActive(false);
        // Reads the frame's stage, so Recruit must set it before calling this.
        lb_recruitWaitingAd?.GameObject.SetActive(Frame?.recruitStage == RouteDetailFrame.RecruitStage.WaitingAd);
        // The cancel label is offered only to a player with more than three routes.
        bool many = RouteCount > 3;
        lb_cancelRecruiting?.GameObject.SetActive(many);
        if (many) Set(lb_cancelRecruiting, RouteUIKit.Txt("forgetIt1"));
    }

    public void CloseRecruit()
    {
        // Stops the bar, so a recruitment closed halfway never reports itself as done.
        bRecruiting = false;
        recruitGroup?.SetActive(false);
        RefreshRecruitPrice();
    }

    public void ShowRecruitProgress()
    {
        recruitInProgressGroup?.SetActive(true);
        recruitResultGroup?.SetActive(false);
        lb_recruitWaitingAd?.GameObject.SetActive(false);
        // Hidden while the bar runs; ShowRecruitResult may bring it back with another text.
        lb_cancelRecruiting?.GameObject.SetActive(false);
        if (pb_recruiting != null) pb_recruiting.FillAmount = 0;
        bRecruiting = true;
        // Starts from zero, so time left from an earlier recruitment can't shorten this one.
        recruitTime = 0;
    }

    /// <summary>The bar fills over <see cref="recruitDuration"/> seconds of frame time.</summary>
    void UpdateRecruitBar()
    {
        if (!bRecruiting) return;
        recruitTime += FrameTime.DeltaTime;
        // The filled share: 1.5 s of 3 s gives 0.5. The last step may go slightly past 1, as 3.03
        // s gives 1.01, hence the test for less than 1 below.
        float p = recruitTime / recruitDuration;
        if (pb_recruiting != null) pb_recruiting.FillAmount = p;
        if (p < 1) return;
        // Cleared before the frame is told, so the next update can't report the same bar again,
        // and a CloseRecruit or a new start made by that call is not overwritten.
        bRecruiting = false;
        Frame?.OnRecruitProgressDone();
    }

    public void ShowRecruitResult(PeopleConfig candidate)
    {
        if (candidate == null) return;
        recruitInProgressGroup?.SetActive(false);
        recruitResultGroup?.SetActive(true);
        bool many = RouteCount > 3;
        lb_cancelRecruiting?.GameObject.SetActive(many);
        if (many) Set(lb_cancelRecruiting, RouteUIKit.Txt("noStaffWanted"));
        if (sp_recruitResult_avatar != null) sp_recruitResult_avatar.SpriteName = candidate.SpriteName;
        Set(lb_recruitResult_name, RouteUIKit.Txt("crewName") + candidate.Name);
        Set(lb_recruitResult_quality, candidate.Quality);
        // A candidate is shown with one star, whatever the number of star sprites.
        for (int i = 0; i < sp_recruitResult_stars.Count; i++) sp_recruitResult_stars[i].GameObject.SetActive(i == 0);
        // Type 1 is the hostess kind, as in KindToRecruit, and shows charm; another type shows
        // strength under the "drive" text.
        Set(lb_recruitResult_param, candidate.type == 1
            ? commonTextColorCode + RouteUIKit.Txt("charm") + highLightColorCode + N(candidate.charm) + "[-][-]"
            : commonTextColorCode + RouteUIKit.Txt("drive") + highLightColorCode + N(candidate.strength) + "[-][-]");
        // The candidate's base salary from the config; once hired, RefreshSelectedCrew shows the
        // member's own Salary instead.
        Set(lb_recruitResult_skill, RouteUIKit.Txt("crewSalary") + N(candidate.baseSalary) + RouteUIKit.Txt("perDay"));
    }
}
