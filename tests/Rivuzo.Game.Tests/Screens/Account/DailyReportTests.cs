/*
 * Checks the daily report in two layers. One class feeds figures straight to
 * `DailyInfoFrame.CommentKey` and needs no game; the other fills the current user's `dailyInfos`
 * with made-up days, opens the frame and reads labels, buttons and scales through the UI driver.
 * The list is shared with the running game, so the constructor copies its entries and `Dispose`
 * puts them back once the frame is closed. Each screen test must fill the list before it calls
 * `Open`, and index 0 is the page shown first.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Account;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.Tests.Screens.Account;

/// <summary>
/// The rows show that the kinds are tried in a fixed order, not by size: 1001 on route upgrades
/// wins over 5000 on each other kind. Only when no kind exceeds 1000 does the profit decide: above
/// 5000 gives `dailyInfo_2`, 1 to 5000 gives `dailyInfo_1` and exactly 0 gives `dailyInfo_7`.
/// </summary>
public sealed class DailyReportCommentTests
{
    /// <summary>The secretary's line for a past day: the biggest kind of spending over 1000 first, then the profit.</summary>
    [Theory]
    // ticket income, route upgrades, new routes, construction, investment → key
    [InlineData(0, 1001, 0, 0, 0, "dailyInfo_6")]      // a loss with 1001 on route upgrades still names them
    [InlineData(9000, 1001, 5000, 5000, 5000, "dailyInfo_6")]
    [InlineData(9000, 1000, 1001, 0, 0, "dailyInfo_5")]
    [InlineData(9000, 0, 1000, 1001, 0, "dailyInfo_4")]
    [InlineData(9000, 0, 0, 1000, 1001, "dailyInfo_3")]
    [InlineData(6000, 0, 0, 0, 1000, "dailyInfo_1")]    // 1000 is not above 1000; profit 5000
    [InlineData(5001, 0, 0, 0, 0, "dailyInfo_2")]
    [InlineData(5000, 0, 0, 0, 0, "dailyInfo_1")]
    [InlineData(1, 0, 0, 0, 0, "dailyInfo_1")]
    [InlineData(0, 0, 0, 0, 0, "dailyInfo_7")]
    [InlineData(100, 0, 0, 0, 0, "dailyInfo_1")]
    public void The_comment_of_a_past_day(int ticket, int upgrades, int newRoutes, int construction, int invest, string key)
    {
        // Fields not set here stay 0, so the profit is the ticket income less these four costs, as
        // in 6000 - 1000 = 5000.
        var r = new DailyInfo { income_ticket = ticket, cost_routeUpgrade = upgrades, cost_newRoute = newRoutes, cost_construction = construction, cost_invest = invest };
        Assert.Equal(key, DailyInfoFrame.CommentKey(r, today: false));
        // The same figures give `dailyInfo_0` for today, whatever they are, because the day is not
        // over.
        Assert.Equal("dailyInfo_0", DailyInfoFrame.CommentKey(r, today: true));
    }
}

/// <summary>The report on a logged-in game with made-up days.</summary>
public sealed class DailyReportScreenTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture fx;
    readonly UiDriver ui;
    /// <summary>
    /// The list's entries as they were before the test. The copy is shallow, so tests add new
    /// records rather than change these.
    /// </summary>
    readonly List<DailyInfo> kept;

    public DailyReportScreenTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
        // Taken after the reset, so that what `Dispose` restores is the state the fixture starts
        // from.
        kept = U.dailyInfos!.ToList();
    }

    /// <summary>
    /// The frame is closed and given ten steps before the list changes, so an open report does not
    /// lose its days while it still runs.
    /// </summary>
    public void Dispose()
    {
        if (UiDriver.IsOpen(GUIFrameID.DailyInfoFrame)) UiDriver.Frames.DeActive(GUIFrameID.DailyInfoFrame);
        ui.Step(10);
        // The same list object is emptied and refilled, so whatever holds a reference to it sees
        // the old days again.
        U.dailyInfos!.Clear();
        U.dailyInfos.AddRange(kept);
        ui.Dispose();
        fx.Reset();
    }

    static PBViewUser U => DataSysUser.Current!.viewUser;

    /// <summary>
    /// Opens the report on whatever `dailyInfos` holds now. Activation is not awaited; the steps of
    /// the driver carry it through.
    /// </summary>
    void Open()
    {
        UiDriver.Frames.Active(GUIFrameID.DailyInfoFrame).Forget();
        // An active frame alone is not enough: the date label must exist too before a test reads
        // the page.
        ui.RunUntil(() => DailyInfoFrame.Instance?.IsActive == true && ui.Exists("lb_date"), 3, "the report");
        ui.RunSeconds(0.3f);
    }

    /// <summary>
    /// Text of the value in a numbered row, as shown, so estimated figures carry their suffix.
    /// </summary>
    string Value(int line) => ui.Text("line" + line + "/value");

    [Fact]
    public void Paging_through_the_days_shows_each_and_hides_the_buttons_at_the_ends()
    {
        var clock = App.TimeClock!;
        U.dailyInfos!.Clear();
        // Dated by the game's clock so that the report takes it for today and marks its figures as
        // estimates. The other two days have fixed dates and count as past.
        U.dailyInfos.Add(new DailyInfo { year = clock.WorldYear, month = clock.WorldMonth, day = clock.WorldDay, income_ticket = 700, cost_wage = 5 });
        U.dailyInfos.Add(new DailyInfo { year = 0, month = 5, day = 2, income_ticket = 9000, cost_routeUpgrade = 1001, fuelPrice = 8 });
        U.dailyInfos.Add(new DailyInfo { year = 0, month = 5, day = 1, income_ticket = 300, cost_newRoute = 20, cost_routeUpgrade = 30 });
        Open();
        string est = StringResMgr.Text("estimate1");
        Assert.False(ui.Exists("next"));
        Assert.True(ui.Exists("prev"));
        // Today's ticket income is shown bare, while rows 11 and 15 and the profit end with the
        // estimate text.
        Assert.Equal("700", Value(1));
        Assert.EndsWith(est, Value(11));
        Assert.EndsWith(est, Value(15));
        Assert.EndsWith(est, ui.Text("lb_profit"));
        Assert.Equal("dailyInfo_0", Wrapper.commentKey);

        ui.Click("prev");
        ui.Step(3);
        Assert.Equal(UIUtil.GetDateTimeString(0, 5, 2), ui.Text("lb_date"));
        // 9000 - 1001 = 7999. The fuel price of 8 is a price and not a cost, so it does not lower
        // the profit.
        Assert.Equal(("9000", "1001", "7999"), (Value(1), Value(13), ui.Text("lb_profit")));
        Assert.Equal("dailyInfo_6", Wrapper.commentKey);
        Assert.True(ui.Exists("next") && ui.Exists("prev"));

        ui.Click("prev");
        ui.Step(3);
        // Row 13 adds new routes and upgrades, 20 + 30 = 50, which leaves 300 - 50 = 250.
        Assert.Equal(("300", "50", "250"), (Value(1), Value(13), ui.Text("lb_profit")));
        Assert.False(ui.Exists("prev"));
        Assert.Equal("dailyInfo_1", Wrapper.commentKey);
        // The button is hidden here, so the message is sent directly to reach the lower bound of
        // the paging; index 2 is the last of three days.
        UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg("PrevDailyInfoMsg"));   // past the oldest: stays
        ui.Step(3);
        Assert.Equal(2, DailyInfoFrame.Instance!.currentPageIdx);

        // Two clicks with no step of the test between them must both count, taking the index from
        // 2 to 0.
        ui.Click("next");
        ui.Click("next");
        ui.Step(3);
        Assert.Equal(0, DailyInfoFrame.Instance!.currentPageIdx);
        Assert.False(ui.Exists("next"));
    }

    [Fact]
    public void One_day_shows_no_page_buttons_and_a_line_shows_and_hides_its_tip()
    {
        U.dailyInfos!.Clear();
        U.dailyInfos.Add(new DailyInfo { year = 0, month = 5, day = 1, income_offline = 10 });
        Open();
        Assert.False(ui.Exists("next") || ui.Exists("prev"));
        // The row's background is a toggle: the first click shows the tip of that row, the second
        // on the same row hides it.
        ui.Click("line4/bg");
        ui.Step(2);
        Assert.Equal(StringResMgr.Text("tipDailyInfo_4"), ui.Text("lb_tip"));
        ui.Click("line4/bg");
        ui.Step(2);
        Assert.False(ui.Exists("tipGroup"));
    }

    /// <summary>Every page wipes the covers off its numbers one row after the other and pops in the profit,
    /// the comment and the secretary; a line's tip pops in too.</summary>
    [Fact]
    public void Each_page_wipes_its_number_covers_and_pops_the_profit_comment_and_secretary()
    {
        U.dailyInfos!.Clear();
        U.dailyInfos.Add(new DailyInfo { year = 0, month = 5, day = 2, income_ticket = 10 });
        U.dailyInfos.Add(new DailyInfo { year = 0, month = 5, day = 1, income_ticket = 20 });
        Open();
        // Lets the opening's own animation finish, so that what is measured after the click
        // belongs to the page change.
        ui.RunSeconds(1f);
        float Scale(string path) => ui.Find(path).Transform.LocalScale.X;
        Assert.All(Wrapper.ts_allMasks, m => Assert.Equal(0f, m.Transform.LocalScale.X));

        // No time is run between this click and the checks below, since they must catch the
        // animation at its start.
        ui.Click("prev");
        // The first row's cover is already going, the last one still waits its turn.
        Assert.InRange(Scale("line1/mask"), 0f, 0.99f);
        Assert.Equal(1f, Scale("line16/mask"));
        // The profit shrinks into place from above full size while the secretary grows from below
        // it; both end at 1.
        Assert.True(Scale("lb_profit") > 1f);
        Assert.True(Scale("maid") < 1f);
        ui.RunSeconds(1f);
        Assert.Equal((0f, 0f, 1f, 1f, 1f), (Scale("line1/mask"), Scale("line16/mask"), Scale("lb_profit"), Scale("maid"), Scale("secretary/dialog")));
        // the secretary wears her own face, the one she has in every talk box
        var maid = ui.Find("maid").GetComponent<Rivuzo.Engine.UI.UISprite>()!;
        Assert.Equal("staff_0", maid.SpriteName);
        // The expected face comes from the lookup for speaker 0, so the test follows the table
        // instead of fixing a face of its own.
        Assert.Equal(TableSprites.SpeakerFace(0, GameDesignHolder.Current), maid.Recipe.Face);
        Assert.True(maid.Recipe.Face!.Female);

        ui.Click("line1/bg");
        Assert.True(Scale("tipGroup") < 1f);
        ui.RunSeconds(0.3f);
        Assert.Equal(1f, Scale("tipGroup"));
    }

    /// <summary>
    /// Looked up afresh at each use and valid only while the report is open, since it goes through
    /// the frame's instance.
    /// </summary>
    static DailyInfoWrapper Wrapper => DailyInfoFrame.Instance!.Root!.GetComponent<DailyInfoWrapper>()!;
}
