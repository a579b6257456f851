/*
 * Registers one scene per name in Steps; each builds the normal startup scene and adds an object
 * that outlives scene loads and carries a HudGallery with its step name. Update waits until the
 * game is in the building state with an active main HUD, counts down some frames, then prepares
 * the user's data and opens what the step asks for, once. Steps named "hud-guide-..." leave that
 * path early and hand later frames to DeskGuide, which sets up a guide and then advances it step
 * by step. The user data is changed in place, and before the screen that reads it is opened.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>
/// Gallery scenes of the HUD for screenshots: the whole game starts as usual, and once the airport is up a
/// scene's step opens one part of the HUD or one pop-up ("hud-shop", "hud-speedup", ...).
/// </summary>
public sealed class HudGallery : Component
{
    /// <summary>
    /// Each name serves both as scene name and as step value. A new one needs a case in Update's
    /// switch, or the "hud-guide-" prefix, or its scene opens nothing.
    /// </summary>
    public static readonly string[] Steps =
    {
        "hud", "hud-shop", "hud-power", "hud-tutorial", "hud-ticket",
        "hud-speedup", "hud-offline", "hud-adv2coin", "hud-skipad", "hud-news", "hud-reward", "hud-unlock", "hud-guide-desk", "hud-guide-dishbook",
        "hud-daily", "hud-npc",
    };

    public string step = "hud";
    /// <summary>
    /// Counts only the frames that pass Update's readiness check: 29 of them return early and the
    /// 30th runs the step. A frame that isn't ready pauses the count without resetting it.
    /// </summary>
    int _wait = 30;
    bool _done;

    public static void Register(EngineContext ctx)
    {
        foreach (var s in Steps)
        {
            // A name that is already registered keeps its builder, so calling Register again adds
            // no duplicates.
            if (ctx.HasScene(s)) continue;
            string step = s;
            ctx.RegisterScene(step, () =>
            {
                GameStart.BuildStartupScene();
                var o = new SceneObject("HUD Gallery");
                // The object has to survive the scene loads between startup and the airport, or
                // Update would not be there to run the step.
                SceneObject.DontDestroyOnLoad(o);
                o.AddComponent<HudGallery>().step = step;
            });
        }
    }

    protected override void Update()
    {
        if (_deskGuide) { DeskGuide(); return; }
        // With no game yet, the null state differs from ST_BUILDING and returns here too, so the
        // code below can use App.Game without a null check.
        if (_done || App.Game?.GameStateMgr.ActiveStateId != GameStateID.ST_BUILDING || MainUIFrame.Instance is not { IsActive: true } hud) return;
        if (--_wait > 0) return;
        // Set before the work starts, so the step gets a single attempt even if something below
        // returns early or throws.
        _done = true;
        var ds = DataSysUser.Current;
        if (ds == null) return;
        // Guide scenes must leave before the next line, which switches the guide manager off; they
        // need it running.
        if (step.StartsWith("hud-guide-", StringComparison.Ordinal)) { _deskGuide = true; return; }
        if (App.Game.NewbieGuideMgr is { } guide) guide.bEnable = false;
        var u = ds.viewUser;
        var c = ds.Company;
        u.bConstruction = u.bStaff = true;
        u.mana = 120;
        c.cash = 2680;
        // The bar is refreshed after mana and cash are set, so that it shows 120 and 2680.
        ds.RefreshResBar();
        var bus = GUIFrameMgr.Current?.GUIMsgMgr;
        // Without a current frame manager the bus is null and the message is dropped silently.
        void Send(string msg) => bus?.SendMsg(new QuickParamMsg(msg));
        switch (step)
        {
            case "hud":
                hud.RefreshButtons();
                // Sent only while the bar is folded, so a bar that is already expanded is left
                // alone.
                if (!u.mainUIFoldBarExpanded) Send("FoldBarMsg");
                break;
            case "hud-shop":
                u.advTimesToday = 3;
                Send("BuyManaMsg");
                break;
            case "hud-power":
                u.accelerationPowerLeft = 4;
                hud.RefreshAccleration();
                Send("ClickAcceleration");
                break;
            case "hud-tutorial":
                Send("OpenTutorialMsg");
                Send("NextTutorialMsg");
                break;
            case "hud-ticket":
                // A company without routes or flights gives null here, and the ticket then carries
                // flight id 0.
                var flight = c.allRoutes?.FirstOrDefault()?.flights?.FirstOrDefault();
                hud.ShowTicket(new PBPassengerInfo { flightId = flight?.id ?? 0, surNameIdx = 3, preNameIdx = 5, gender = 1 });
                break;
            case "hud-speedup":
                if (ds.GetNextRouteConfig() is { } next)
                {
                    c.newRouteId = next.id;
                    // Starting the route at the current time leaves the whole 5400 seconds, or 90
                    // minutes, to run when the dialog opens.
                    c.newRouteStartTick = App.TimeClock?.Now.Ticks ?? 0;
                    c.newRouteTotalSeconds = 5400;
                    c.newRouteStatus = 1;
                }
                ds.ShowSpeedUpDlg(1);
                break;
            case "hud-offline":
                ds.offlineMoney = 3600;
                ds.offlineMinute = 95;
                ds.ShowOfflineBenefitsDlg();
                break;
            case "hud-adv2coin":
                ds.ShowAdv2CoinDlg();
                break;
            case "hud-skipad":
                u.skipAdTicket = 3;
                UIUtil.ShowSkipAdDialog(1, null, null);
                break;
            case "hud-reward":
                if (GUIFrameMgr.Current is { } mgr)
                    UIUtil.RequestRewardPopup(mgr, new[]
                    {
                        new UnlockConfig { type = UnlockType.trainbook1, name = StringResMgr.Text("trainbook1"), count = 3 },
                        new UnlockConfig { type = UnlockType.trainbook2, name = StringResMgr.Text("trainbook2"), count = 2 },
                    });
                break;
            // Entries without a function unlock are dropped by OfType. The rest are copied into
            // new configs of type function, with functionId as their id too, so the design's own
            // records stay unchanged.
            case "hud-unlock":
                // the functions the second level opens, as its level-up announces them
                if (GUIFrameMgr.Current is { } m && GameDesignHolder.Current is { } design)
                    UIUtil.RequestRewardPopup(m, design.GetNextLevelUnlockContent(2, 1).Select(design.GetFunctionUnlock).OfType<UnlockConfig>()
                        .Select(u => new UnlockConfig { id = u.functionId, name = u.name, type = UnlockType.function, functionId = u.functionId, iconSprite = u.iconSprite })
                        .ToList());
                break;
            case "hud-daily":
                GUIFrameMgr.Current?.Active(GUIFrameID.DailyInfoFrame).Forget("gallery report");
                break;
            case "hud-npc":
                // A new guide that is still pending is finished first, so that it doesn't compete
                // with the dialog.
                if (App.Game.NewbieGuideMgr is { HasNewGuide: true } running) running.FinishWholeGuides();
                UIUtil.ShowNPCDialog("机长报到！请放心把航线交给我。", 11003, null, 0, false).Forget("gallery npc");
                break;
            case "hud-news":
                UIUtil.ShowNewRouteDoneDialog("上海", "本报讯：通往上海的新航线今日正式开通，首批旅客已经登机，机场内一片繁忙景象。");
                break;
        }
    }

    /// <summary>
    /// _deskGuide routes each later Update to DeskGuide; _deskGuideAsked says that its one-time
    /// setup is done and only the skipping of steps remains.
    /// </summary>
    bool _deskGuide, _deskGuideAsked;

    /// <summary>A guide shown at one of its steps: the new game's first guide is put behind the player, the
    /// company is set up for the guide, the HUD's check starts it and the steps before are skipped. The desk:
    /// a level-2 airport with the advertising board built, the spotlight waiting on the check-in desk for its
    /// tap. The dish book: level 4, its talk on the food screen's research page.</summary>
    void DeskGuide()
    {
        var ds = DataSysUser.Current;
        if (App.Game?.NewbieGuideMgr is not { } guide || ds == null || MainUIFrame.Instance is not { } hud) return;
        bool desk = step == "hud-guide-desk";
        // shownStep is the index to stop at: the desk guide has step 0 skipped, the dish book
        // guide steps 0 and 1. Any guide step name other than "hud-guide-desk" takes the dish book
        // values.
        int gid = desk ? Airport.Simulation.passengerProcessorObj.FacilityTapGuide : 53201, shownStep = desk ? 1 : 2;
        if (!_deskGuideAsked)
        {
            // Finishing the new game's guide takes this frame; the setup below starts on a later
            // one, once HasNewGuide is false.
            if (guide.HasNewGuide) { guide.FinishWholeGuides(); return; }
            _deskGuideAsked = true;
            ds.Company.currentLevel = desk ? 2 : 4;
            ds.Company.cash = 2680;
            foreach (int f in new[] { 12, 13, 14, 15 }) ds.SetFunctionFlag(f);
            // A missing dictionary is created and stored on the user, so the marks below land in
            // the user's data and not in a temporary.
            var done = ds.viewUser.NBGStatusDic ??= new();
            foreach (int g in new[] { 51001, 52005, 52006, 52007, 52008 }) done[g] = true;
            if (desk) ds.UnlockObject(16001, 1);
            ds.RefreshResBar();
            hud.RefreshButtons();
            // Comes last because the level, function flags and finished guides set above must be
            // in place when the HUD checks for a guide.
            hud.CheckNiewbieGuide().Forget("gallery guide");
            return;
        }
        // The steps before the one shown are skipped once they are up, as if read or tapped.
        if (guide.CurrentNewbieGuideGid != gid || guide.ActiveIndex >= shownStep || guide.ActiveNewbieGuide is not { } cur) return;
        // A step passed by a tap anywhere has no target to wait for, so it is advanced directly.
        if (cur.PassType == Guide.NewbieGuidePassType.NBG_PassType_ClickAnywhere_Exclusive) { guide.NextStep().Forget("gallery guide step"); return; }
        // Other steps are held until their target is ready; the method simply tries again on the
        // next frame.
        if (!cur.bTargetTmDone) return;
        // No real button is pressed here, so the food screen that the tap would lead to is opened
        // by hand before the step is reported as passed.
        if (cur.Target == "btn_food") GUIFrameMgr.Current?.Active(GUIFrameID.FoodFrame).Forget("gallery food");
        guide.CheckNewBieGuide(cur.Target);
    }
}
