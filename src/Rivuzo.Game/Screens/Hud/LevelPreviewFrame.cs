using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>
/// The company level preview (frame 101): the next level's standards with the company's values and what it
/// unlocks, browsable level by level, and the airline's statistics. The player data service opens it at
/// each level-up after the first, and it then plays the level-up and announces the new functions.
/// </summary>
public sealed class LevelPreviewFrame : GUIFrame
{
    public const string AnalyticsPage = "航司等级";
    /// <summary>The player data service's notice of a company level-up.</summary>
    public const string LevelUpMsg = GamePlayerHost.LevelUpMsg;

    public static LevelPreviewFrame? Instance { get => GameContext.Current.Get<LevelPreviewFrame>(); private set => GameContext.Current.Set(value); }
    /// <summary>Tab to show: 0 the level preview, 1 the statistics.</summary>
    public int startPageIndex;
    /// <summary>Set at a level-up; the opening plays the level-up.</summary>
    public bool bUpgrading;
    /// <summary>The level-up plays; the preview's buttons wait.</summary>
    public bool bPlayingUpgradeAnim;

    public LevelPreviewFrame(int id) : base(id)
    {
        windowType = EWindowType.window;
        Instance = this;
    }

    public override async Task Active()
    {
        await base.Active();
        if (bUpgrading)
        {
            UIUtil.ShowFireworks(true);
            startPageIndex = 0;
            bPlayingUpgradeAnim = true;
        }
        AnalyticsSdk.PageBegin(AnalyticsPage);
    }

    public override void DeActive()
    {
        bool wasOpen = active;
        base.DeActive();
        if (!wasOpen) return;
        bPlayingUpgradeAnim = false;
        if (bUpgrading)
        {
            bUpgrading = false;
            UIUtil.ShowFireworks(false);
            bool announced = AnnounceUnlocks();
            if (UIServices.Host.ActiveStateId == GameStateID.ST_BUILDING && Owner is { } mgr)
                BackToHudAfterLevelUp(mgr, announced).Forget("the HUD after a level-up");
        }
        AnalyticsSdk.PageEnd(AnalyticsPage);
    }

    /// <summary>The HUD opens, or when open looks for the new level's guides, once the announcement of the new
    /// functions has been read: a guide started under the pop-up would let no touch but its target's through,
    /// so neither the pop-up's close nor a target it covers could be pressed.</summary>
    static async Task BackToHudAfterLevelUp(GUIFrameMgr mgr, bool announced)
    {
        while (announced && mgr.IsActive(GUIFrameID.UnlockNotification)) await FrameWait.NextFrame();
        if (UIServices.Host.ActiveStateId != GameStateID.ST_BUILDING) return;
        if (!mgr.IsActive(GUIFrameID.MainUIFrame)) await mgr.Active(GUIFrameID.MainUIFrame);
        else if (mgr.GetFrame(GUIFrameID.MainUIFrame) is MainUIFrame hud) await hud.CheckNiewbieGuide();
    }

    /// <summary>The functions the company level opened, through the shared reward pop-up; false when it opened none.</summary>
    bool AnnounceUnlocks()
    {
        var design = GameDesignHolder.Current;
        int level = DataSysUser.Current?.Company.currentLevel ?? 0;
        if (design == null || Owner == null) return false;
        var rows = design.GetNextLevelUnlockContent(level, 1)
            .Select(design.GetFunctionUnlock).OfType<UnlockConfig>()
            .Select(u => new UnlockConfig { id = u.functionId, name = u.name, type = 1, functionId = u.functionId, iconSprite = u.iconSprite })
            .ToList();
        if (rows.Count == 0) return false;
        UIUtil.RequestRewardPopup(Owner, rows);
        return true;
    }

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        msgMgr.RegisterHandler(SysUtil.StringToHash("HideCompanyLevelMsg"), HandleHide);
        msgMgr.RegisterHandler(SysUtil.StringToHash("NextCompanyLevelMsg"), HandleNext);
        msgMgr.RegisterHandler(SysUtil.StringToHash("PrevCompanyLevelMsg"), HandlePrev);
        msgMgr.RegisterHandler(SysUtil.StringToHash("ClickLevelStandardMsg"), HandleStandard);
        msgMgr.RegisterHandler(SysUtil.StringToHash(LevelUpMsg), HandleLevelUp);
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        msgMgr.UnRegisterHandler(SysUtil.StringToHash("HideCompanyLevelMsg"), HandleHide);
        msgMgr.UnRegisterHandler(SysUtil.StringToHash("NextCompanyLevelMsg"), HandleNext);
        msgMgr.UnRegisterHandler(SysUtil.StringToHash("PrevCompanyLevelMsg"), HandlePrev);
        msgMgr.UnRegisterHandler(SysUtil.StringToHash("ClickLevelStandardMsg"), HandleStandard);
        msgMgr.UnRegisterHandler(SysUtil.StringToHash(LevelUpMsg), HandleLevelUp);
    }

    bool Accepts => active && !bPlayingUpgradeAnim;

    void HandleHide(GUIMsg msg)
    {
        if (Accepts) Owner?.DeActive(ID);
    }

    void HandleNext(GUIMsg msg)
    {
        if (Accepts) CallWapperFunction(nameof(LevelPreviewWrapper.NextCompanyLevel)).Forget();
    }

    void HandlePrev(GUIMsg msg)
    {
        if (Accepts) CallWapperFunction(nameof(LevelPreviewWrapper.PrevCompanyLevel)).Forget();
    }

    /// <summary>The NPC scenario that explains a standard; 0 for the standards without one.</summary>
    public static int HelpScenario(int kind) => kind switch
    {
        1 => 1050,
        2 => 1053,
        4 or 6 => 1051,
        7 => 1052,
        _ => 0,
    };

    void HandleStandard(GUIMsg msg)
    {
        if (!Accepts || msg is not QuickParamMsg q) return;
        int scenario = HelpScenario(q._int);
        // No scenario would open an empty dialog.
        if (scenario == 0) return;
        UIUtil.ShowHelp(scenario, ID).Forget("standard help");
    }

    /// <summary>A level-up: an open preview starts over on its first tab; otherwise, in the airport, the
    /// screens it would hide are closed and the preview opens to play the level-up.</summary>
    void HandleLevelUp(GUIMsg msg)
    {
        if ((DataSysUser.Current?.Company.currentLevel ?? 0) <= 1) return;
        bUpgrading = true;
        var mgr = Owner;
        if (mgr == null) return;
        if (active)
        {
            ResetPage();
            return;
        }
        if (UIServices.Host.ActiveStateId == GameStateID.ST_BUILDING)
            foreach (int id in new[] { GUIFrameID.TaskFrame, GUIFrameID.SettingsUIFrame, GUIFrameID.RouteFrame, GUIFrameID.RouteDetailFrame })
                if (mgr.IsActive(id)) mgr.DeActive(id);
        mgr.Active(ID).Forget("the level preview");
    }

    // Every standard's value and statistic: routes, crew, foods, facilities, the best day's income and passengers.
    protected override void Listen(PlayerNotices n)
    {
        foreach (var notice in new[] { n.Money, n.Staff, n.Food, n.Facility, n.Day })
            Follow(notice.Listen(RefreshFigures));
        Follow(n.Route.Listen(RefreshFigures));
    }

    void RefreshFigures()
    {
        if (active) CallWapperFunction(nameof(LevelPreviewWrapper.RefreshFigures)).Forget("level figures");
    }

    /// <summary>The standards again, while open (a value changed).</summary>
    public void RefreshCompanyLevelPreview()
    {
        if (active) CallWapperFunction(nameof(LevelPreviewWrapper.RefreshLevelStandards)).Forget();
    }

    public void ResetPage()
    {
        if (active) CallWapperFunction(nameof(LevelPreviewWrapper.ResetPage)).Forget();
    }
}
