/*
 * Tests the review figures and the review screen, then checks that four frames remove their
 * message handlers. The figures are worked out on a bare company object, while the screen runs in
 * a shared logged-in game. There History swaps in two routes and fills three parallel lists on the
 * user, Open shows the frame, and the tests compare its rows and labels. Entries at one index of
 * those lists describe one review, so they must be added to and cleared together. Dispose puts the
 * former routes and list contents back.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Screens.Staff;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens;

/// <summary>The rating word and the whole percentages of the review screen, decided on the counts.</summary>
public sealed class ReviewFigureTests
{
    /// <summary>
    /// A single route carries the counts, so the company's totals equal the numbers passed in.
    /// </summary>
    static PBViewCompany Company(int all, int good) =>
        new() { allRoutes = new() { new PBRoute { type = 20001, totalReviewCount = all, goodReviewCount = good } } };

    /// <summary>
    /// The rows pin the borders. Under ten reviews the rate is 0 whatever the counts, as with 9 of
    /// 9. The rate is rounded down, and the add-on is what it exceeds 50 by, never below 0: 73
    /// gives 23, 40 gives 0. At 90 percent, 1000 reviews and 1001 reviews get different words.
    /// </summary>
    [Theory]
    // reviews, good -> rate %, ticket add-on %, word
    [InlineData(50, 29, 58, 8, "褒贬不一")]       // 0.58 in floating point is 57.999…
    [InlineData(10, 6, 60, 10, "多半好评")]      // (0.6 - 0.5) x 100 is 9.999…
    [InlineData(100, 73, 73, 23, "多半好评")]
    [InlineData(10, 4, 40, 0, "差评")]
    [InlineData(12, 0, 0, 0, "差评")]
    [InlineData(10, 5, 50, 0, "褒贬不一")]
    [InlineData(200, 160, 80, 30, "特别好评")]
    [InlineData(1000, 900, 90, 40, "特别好评")]
    [InlineData(1001, 901, 90, 40, "好评如潮")]
    [InlineData(9, 9, 0, 0, "评论太少")]
    [InlineData(0, 0, 0, 0, "评论太少")]
    public void Rate_add_on_and_word_come_from_the_counts(int all, int good, int percent, int addOn, string word)
    {
        // The rating words are looked up in the string table, so it has to be loaded before they
        // are read.
        new StringResMgr().InitStringConfByJson();
        var c = Company(all, good);
        Assert.Equal((percent, addOn, word), (c.GoodReviewPercent, c.TicketAddPercent, c.GoodReviewRateStr));
    }

    /// <summary>
    /// Unlike the company's rate, this one has no minimum number of reviews: 1 of 3 gives 33. Zero
    /// reviews give 0 instead of a division by zero. PercentOf takes the good count first, the
    /// reverse of the data rows.
    /// </summary>
    [Theory]
    [InlineData(50, 29, 58)]
    [InlineData(0, 0, 0)]
    [InlineData(3, 1, 33)]
    public void A_routes_rate_is_whole_percent_rounded_down(int all, int good, int percent) =>
        Assert.Equal(percent, PBViewCompany.PercentOf(good, all));
}

/// <summary>The review screen on a logged-in game with a review history set up per case.</summary>
public sealed class ReviewScreenTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture fx;
    readonly UiDriver ui;
    readonly List<PBRoute> routesBefore;  // the list itself: the route lookup follows the list
    readonly (List<int>, List<int>, List<int>) listsBefore;

    public ReviewScreenTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
        // Keeping the reference is enough, because History assigns a new list and leaves this one
        // untouched.
        routesBefore = C.allRoutes!;
        var u = fx.User;
        // These need copies, because History clears the user's lists in place and a kept reference
        // would be emptied with them.
        listsBefore = (u.flightReviews.ToList(), u.flightReviewRoutes.ToList(), u.flghtReviewPassengers.ToList());
    }

    public void Dispose()
    {
        foreach (var id in new[] { GUIFrameID.ReviewFrame, GUIFrameID.RouteDetailFrame })
            if (UiDriver.IsOpen(id)) UiDriver.Frames.DeActive(id);
        C.allRoutes = routesBefore;
        var u = fx.User;
        Refill(u.flightReviews, listsBefore.Item1); Refill(u.flightReviewRoutes, listsBefore.Item2); Refill(u.flghtReviewPassengers, listsBefore.Item3);
        ui.Step(30);
        ui.Dispose();
        fx.Reset();
    }

    /// <summary>
    /// Changes the contents and keeps the list object that the user holds. The source must be a
    /// different list, or Clear would empty it before the copy.
    /// </summary>
    static void Refill(List<int> l, List<int> from) { l.Clear(); l.AddRange(from); }
    static PBViewCompany C => DataSysUser.Current!.Company;
    static GameDesignHolder Design => GameDesignHolder.Current!;

    /// <summary>Two owned routes; the history in the order added: (route, review id, portrait).</summary>
    (int a, int b) History(params (int route, int review, int face)[] reviews)
    {
        // The design data must hold at least two routes, since both entries are indexed below.
        var cfgs = Design.allRouteList.Take(2).ToArray();
        // Both routes start with three unread reviews, so a test can see that opening the screen
        // clears them.
        C.allRoutes = new();
        // Crewed, so the route detail opens on the part asked for rather than on a missing crew member.
        foreach (var cfg in cfgs)
            C.allRoutes.Add(new PBRoute
            {
                type = cfg.id, level = 1, airplaneLevel = 1, newReviewCount = 3,
                pilot = new PBViewEmployee { characterId = 11002, type = 0, level = 1, maxMood = 20, curMood = 20 },
                hostress = new PBViewEmployee { characterId = 12025, type = 1, level = 1, maxMood = 20, curMood = 20 },
            });
        var u = fx.User;
        // Called without arguments, History stops at this clearing and leaves an empty review
        // list.
        u.flightReviews.Clear(); u.flightReviewRoutes.Clear(); u.flghtReviewPassengers.Clear();
        foreach (var (route, review, face) in reviews)
        {
            // 0 and 1 pick one of the two owned routes; any other number is taken as a route type
            // itself, which is how 99999 becomes a route the company does not own.
            int type = route == 0 ? cfgs[0].id : route == 1 ? cfgs[1].id : route;
            u.flightReviews.Add(review); u.flightReviewRoutes.Add(type); u.flghtReviewPassengers.Add(face);
            // A review of a route that is not owned still enters the lists but is counted nowhere.
            if (C.allRoutes.FirstOrDefault(r => r.type == type) is { } r)
            {
                r.totalReviewCount++;
                // Whether a review is good comes from its design row, so the counts agree with the
                // ids a test lists.
                if (Design.GetReviewConfig(review)!.bGood) r.goodReviewCount++;
            }
        }
        return (cfgs[0].id, cfgs[1].id);
    }

    void Open()
    {
        UiDriver.Frames.Active(GUIFrameID.ReviewFrame).Forget();
        ui.RunUntil(() => ReviewFrame.Instance!.IsActive && ui.Exists("ReviewUI(Clone)/content/btn_filter"), 3, "the review screen");
        ui.RunSeconds(0.5f);
    }

    /// <summary>
    /// Review ids in the order the screen holds its rows, read from the component and not from
    /// labels.
    /// </summary>
    List<int> RowReviews() => ReviewWrapperOf().rows.Select(r => r.cfg!.id).ToList();
    static ReviewWrapper ReviewWrapperOf() => ReviewFrame.Instance!.Root!.GetComponent<ReviewWrapper>()!;

    [Fact]
    public void An_empty_list_says_there_is_no_review_yet_for_all_routes_and_for_one()
    {
        // The one review belongs to the first route, so the list for all routes has a row while
        // the second route's list is empty.
        var (_, b) = History((0, 30001, 3));
        Open();
        Assert.False(ui.Exists("lb_empty"));
        ui.Click("btn_filter");
        ui.Click("filter_" + b);
        Assert.Equal("这条航线还没有乘客评论", ui.Text("lb_empty"));
        Assert.Empty(RowReviews());

        UiDriver.Frames.DeActive(GUIFrameID.ReviewFrame);
        ui.Step(3);
        History();
        // The filter is kept on the frame and was set to the second route above. Zero means all
        // routes, which the second message needs.
        ReviewFrame.Instance!.routeFilter = 0;
        Open();
        Assert.Equal("还没有乘客评论：航班返航后，乘客会在这里留下评论", ui.Text("lb_empty"));
    }

    [Fact]
    public void Opening_lists_newest_first_marks_everything_read_and_the_filter_narrows_to_one_route_with_its_figures()
    {
        var (a, b) = History((0, 30001, 3), (1, 30003, 104), (0, 30004, 7), (1, 30005, 12));
        Open();
        Assert.Equal(new[] { 30005, 30004, 30003, 30001 }, RowReviews());
        Assert.All(C.allRoutes!, r => Assert.Equal(0, r.newReviewCount));
        // Rows are numbered from 1, newest first, so review_3 is the second one added, 30003 with
        // portrait 104.
        Assert.Equal("passenger_f_04", ui.Find("review_3").GetComponent<ReviewItem>()!.sp_avatar!.SpriteName);
        Assert.True(ui.Find("review_1/sp_good").ActiveSelf);
        Assert.False(ui.Exists("review_2/sp_good"));
        // Below ten reviews the rate is shown as counted (as each route shows its own) with the word that it does not count yet.
        Assert.True(C.GoodReviewCount > 0);
        // Integer division rounds the rate down, the same way as PercentOf.
        Assert.Equal(StringResMgr.Text("positiveReviewRate") + GameConfig.highLightColorCode + (100 * C.GoodReviewCount / C.AllReviewCount) + "[-]% 评论太少",
            ui.Text("lb_goodReviewRate"));
        Assert.False(ui.Exists("selectedDetailGroup"));

        ui.Click("btn_filter");
        Assert.Equal("全部", ui.Text("filter_all"));
        ui.Click("filter_" + b);
        Assert.Equal(new[] { 30005, 30003 }, RowReviews());
        Assert.False(ui.Exists("filterGroup"));
        Assert.Equal(C.allRoutes![1].Name, ui.Text("lb_selectedRouteName"));
        // The second route has two reviews, one of them good: that makes 50 percent, and the count
        // label reads 1, not 2.
        Assert.Equal("50%", ui.Text("lb_selectedRouteReviewRate"));
        Assert.Equal("1", ui.Text("lb_selectedRouteReviewCount"));

        ui.Click("btn_filter");
        ui.Click("filter_all");
        Assert.Equal(4, RowReviews().Count);
        Assert.False(ui.Exists("selectedDetailGroup"));
        _ = a;
    }

    [Fact]
    public void A_new_rate_while_open_redraws_and_marks_read_again()
    {
        History((0, 30001, 3));
        Open();
        var u = fx.User;
        // One review is three additions, one to each parallel list; RefreshGoodReviewRate
        // afterwards is what makes the open screen redraw.
        u.flightReviews.Add(30002); u.flightReviewRoutes.Add(C.allRoutes![0].type); u.flghtReviewPassengers.Add(5);
        C.allRoutes[0].newReviewCount = 1;
        C.RefreshGoodReviewRate();
        ui.Step(2);
        Assert.Equal(new[] { 30002, 30001 }, RowReviews());
        Assert.Equal(0, C.allRoutes[0].newReviewCount);
        UiDriver.Frames.DeActive(GUIFrameID.ReviewFrame);
        ui.Step(20);
        // Once the screen is closed the same refresh must leave the unread count at 2 and must not
        // open the screen.
        C.allRoutes[0].newReviewCount = 2;
        C.RefreshGoodReviewRate();
        ui.Step(2);
        Assert.Equal(2, C.allRoutes[0].newReviewCount);
        Assert.False(UiDriver.IsOpen(GUIFrameID.ReviewFrame));
    }

    [Fact]
    public void A_review_opens_the_route_detail_on_its_part_only_for_a_route_still_owned()
    {
        // The second entry is newer, so review_1 is the one whose route is not owned, and clicking
        // it opens nothing. review_2 belongs to the second owned route.
        History((1, 30023, 3), (99999, 30002, 4));
        Open();
        ui.Click("review_1");
        ui.Step(3);
        Assert.False(UiDriver.IsOpen(GUIFrameID.RouteDetailFrame));
        ui.Click("review_2");
        ui.RunUntil(() => RouteDetailFrame.Instance!.IsActive, 2, "the route detail");
        Assert.Same(C.allRoutes![1], RouteDetailFrame.Instance!.myRoute);
        // Review 30023 leads to the seats part, so that part must already be selected when the
        // detail opens.
        Assert.Equal(PBRoute.Seats, RouteDetailFrame.Instance.selectedChildObjType);
    }
}

/// <summary>The screens take off the bus exactly the handlers they put on.</summary>
public sealed class StaffFrameHandlerTests
{
    [Theory]
    [InlineData("staff", "HireStaffMsg")]
    [InlineData("detail", "BonusStaffMsg")]
    [InlineData("review", "SelectReviewFilterItemMsg")]
    [InlineData("game", "ClosePairMatchGameMsg")]
    public void Unregistering_removes_every_handler_registered(string frame, string msg)
    {
        using var k = new Rivuzo.Game.Tests.UI.FrameTestKit();
        GUIFrame f = frame switch
        {
            "staff" => new StaffFrame(GUIFrameID.StaffFrame),
            "detail" => new StaffDetailFrame(GUIFrameID.StaffDetailFrame),
            "review" => new ReviewFrame(GUIFrameID.ReviewFrame),
            _ => new PairMatchGameFrame(GUIFrameID.PairMatchGameFrame),
        };
        var bus = k.Mgr.GUIMsgMgr;
        // The bus files its handlers under the hash of the message name, so the count is asked for
        // by that hash.
        int id = Rivuzo.Game.Core.SysUtil.StringToHash(msg);
        k.Mgr.Register(f);
        // Checked before the removal, since a count of 0 afterwards would prove nothing if the
        // handler had never been there.
        Assert.Equal(1, bus.HandlerCount(id));
        // Called directly, so the count is read while the frame still exists; Release follows.
        f.UnRegisterHandlers(bus);
        Assert.Equal(0, bus.HandlerCount(id));
        f.Release();
    }
}
