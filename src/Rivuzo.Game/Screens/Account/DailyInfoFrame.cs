using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Account;

/// <summary>
/// The daily business report (frame 32, window): one game day a page, newest first, with the incomes, the
/// costs, the profit, the fuel price and the secretary's comment; today's page estimates the costs to come.
/// </summary>
public sealed class DailyInfoFrame : GUIFrame
{
    public const string AnalyticsPage = "经营日报";
    public const int GuideBefore = 51007, GuideAfter = 51008;
    /// <summary>A cost above this gets its own comment.</summary>
    public const int NotableCost = 1000;

    public static DailyInfoFrame? Instance { get => GameContext.Current.Get<DailyInfoFrame>(); private set => GameContext.Current.Set(value); }
    /// <summary>0 is the newest record.</summary>
    public int currentPageIdx;

    public DailyInfoFrame(int id) : base(id)
    {
        windowType = EWindowType.window;
        Instance = this;
    }

    public override async Task Active()
    {
        currentPageIdx = 0;
        await base.Active();
        AnalyticsSdk.PageBegin(AnalyticsPage);
    }

    public override void DeActive()
    {
        bool wasOpen = active;
        base.DeActive();
        if (!wasOpen) return;
        var guide = App.Game?.NewbieGuideMgr;
        if (guide != null && guide.IsGuideDone(GuideBefore) && !guide.IsGuideDone(GuideAfter)) guide.ActiveGuides(GuideAfter).Forget("the report's guide");
        AnalyticsSdk.PageEnd(AnalyticsPage);
    }

    /// <summary>The secretary's comment on a day: today's is always the estimate note; a past day's names its
    /// biggest kind of spending over 1000, else how the profit went.</summary>
    public static string CommentKey(DailyInfo r, bool today)
    {
        if (today) return "dailyInfo_0";
        if (r.cost_routeUpgrade > NotableCost) return "dailyInfo_6";
        if (r.cost_newRoute > NotableCost) return "dailyInfo_5";
        if (r.cost_construction > NotableCost) return "dailyInfo_4";
        if (r.cost_invest > NotableCost) return "dailyInfo_3";
        int profit = r.Profit;
        if (profit <= 0) return "dailyInfo_7";
        return profit < 5001 ? "dailyInfo_1" : "dailyInfo_2";
    }

    /// <summary>Whether a record is the game clock's current day.</summary>
    public static bool IsToday(DailyInfo r) =>
        GameContext.Current.Clock is { } c && r.year == c.WorldYear && r.month == c.WorldMonth && r.day == c.WorldDay;

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        AddFrameHandler(msgMgr, "CloseDailyInfoMsg", _ => Owner?.DeActive(ID));
        AddFrameHandler(msgMgr, "PrevDailyInfoMsg", _ => View(nameof(DailyInfoWrapper.RefreshPageBtns), 1));
        AddFrameHandler(msgMgr, "NextDailyInfoMsg", _ => View(nameof(DailyInfoWrapper.RefreshPageBtns), -1));
        AddFrameHandler(msgMgr, "ClickItemMsg", m => View(nameof(DailyInfoWrapper.ClickItem), m is QuickParamMsg q ? q._int : 0));
    }

    void View(string method, int arg) => CallWapperFunction(method, arg).Forget(method);
}
