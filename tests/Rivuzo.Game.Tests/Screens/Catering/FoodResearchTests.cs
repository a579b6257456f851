/*
 * Checks the research tab of the catering screen: which foods are named, paying for and finishing
 * a research, the speed-up offer, the countdown text and the level limit on categories. The state
 * under test lives in the company record, as the list of researched ids plus an id, a start tick
 * and a duration for the one running research. Tests write those fields directly before Open, or
 * move the start tick back to make time pass, then compare the page with the record.
 */
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Tests.Net;

namespace Rivuzo.Game.Tests.Screens.Catering;

public sealed class FoodResearchTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly CateringDriver d;

    public FoodResearchTests(ClientFixture fx) => d = new CateringDriver(fx);
    public void Dispose() => d.Dispose();

    /// <summary>Which entries of category 1 show their name and which "???", by what is researched or running.
    /// Foods 101-105 are category 1 in order; city specials never appear.</summary>
    [Theory]
    [InlineData(new int[0], 0, "白米饭|???|???|???|???")]
    [InlineData(new[] { 101, 102 }, 0, "白米饭|鸡肉饭|牛肉面|???|???")]
    [InlineData(new[] { 101, 102 }, 103, "白米饭|鸡肉饭|牛肉面|???|???")]
    public void The_list_shows_ready_researched_and_running_foods(int[] researched, int running, string names)
    {
        d.Company0();
        d.Company.foodsResearched!.AddRange(researched);
        // These three fields together describe a running research, and an id of 0 means there is
        // none.
        if (running > 0) { d.Company.newFoodId = running; d.Company.newFoodStartTick = d.User.NowTicks(); d.Company.newFoodTotalSeconds = 600; }
        d.Open(0);

        var grid = d.Find("foodGrid");
        Assert.Equal(new[] { "food_101", "food_102", "food_103", "food_104", "food_105" }, grid.Children.Select(c => c.Name));
        // Researched foods show their names, and so does the next one in order. With 101 and 102
        // done, 103 is named whether or not it is running, and running it does not reveal 104.
        Assert.Equal(names, string.Join("|", d.View.foodRecipeList.Select(i => i.lb_name!.Text)));
        // The expected names keep the order of the researched array while the actual ones come in
        // grid order, so the theory data must list its ids in ascending order.
        Assert.Equal(researched.Select(id => "food_" + id), d.View.foodRecipeList.Where(i => i.doneGroup!.ActiveSelf).Select(i => i.Name));
        Assert.Equal(running > 0, d.Shown("inResearchGroup"));
        if (running > 0) Assert.True(d.Find("food_" + running + "/lb_inResearch").ActiveSelf);
    }

    [Fact]
    public void A_research_is_paid_once_counts_down_and_completes_into_the_list()
    {
        d.Company0(cash: 5000);
        // With 101 done, 102 is ready to research and 105 is still locked.
        d.Company.foodsResearched!.Add(101);
        d.Open(0);

        d.Click("food_105");                          // a locked food ignores the click
        Assert.False(d.Shown("foodDetail"));
        d.Click("food_102");
        Assert.Equal("鸡肉饭", d.Text("foodDetail/lb_name"));
        Assert.Equal("800", d.Text("researchGroup/priceGroup/priceInfo"));
        d.Click("btn_research");
        // Sent as a message because the first press closes the detail panel that holds the button.
        // A second charge would leave 3,400 instead of 4,200.
        d.Send("TryResearchFoodMsg");                 // a second press of the same button
        Assert.Equal(4200, d.Company.cash);
        Assert.Equal(102, d.Company.newFoodId);
        Assert.False(d.Shown("foodDetail"));
        Assert.Contains(StringResMgr.Text("startResearch"), d.Toasts);
        int Left() => (int)TimeSpan.Parse(d.Text("inResearchGroup/lb_time")).TotalSeconds;
        int left = Left();
        Assert.InRange(left, 58, 60);                  // a minute of research, a frame or two ago
        d.RunSeconds(2);
        // The label shows whole seconds, so a wait of two seconds may read as one or three.
        Assert.InRange(left - Left(), 1, 3);

        // Another food while one runs: not ready, nothing to press, and a message changes nothing.
        d.Click("food_101");
        Assert.False(d.Shown("foodDetail/btn_research"));
        // The selection is written directly, so the message reaches the handler with a food other
        // than the running one.
        d.Frame.selectedFoodId = 103;
        d.RunSeconds(1);
        d.Send("TryResearchFoodMsg");
        Assert.Equal((4200L, 102), (d.Company.cash, d.Company.newFoodId));

        // Moves the start back by the full 60 seconds instead of waiting, after which the game has
        // to notice by itself that the research is over.
        d.Company.newFoodStartTick -= TimeSpan.FromSeconds(60).Ticks;
        d.RunUntil(() => d.Company.foodsResearched.Contains(102), 3, "the completion");
        d.Step(3);
        Assert.False(d.Shown("inResearchGroup"));
        Assert.False(d.Shown("foodDetail"));
        // Once 102 is researched the next food, 103, gets its name.
        Assert.Equal("白米饭|鸡肉饭|牛肉面|???|???", string.Join("|", d.View.foodRecipeList.Select(i => i.lb_name!.Text)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Speed_up_is_offered_only_for_a_running_research(bool running)
    {
        d.Company0();
        d.Company.foodsResearched!.Add(101);
        if (running) { d.Company.newFoodId = 102; d.Company.newFoodStartTick = d.User.NowTicks(); d.Company.newFoodTotalSeconds = 600; }
        d.Open(0);
        // The message is sent in both cases, so without a running research it is the handler that
        // has to refuse it.
        d.Send("SpeedUpResearchMsg");
        Assert.Equal(running, Rivuzo.Game.UI.UIUtil.speedUpDlgWrapper is { IsDestroyed: false });
    }

    /// <summary>
    /// Food 102 costs 800 and the company has 500, so the price is painted as unaffordable, and
    /// pressing the button changes neither cash nor research.
    /// </summary>
    [Fact]
    public void Too_little_money_starts_nothing_and_keeps_the_detail()
    {
        d.Company0(cash: 500);
        d.Company.foodsResearched!.Add(101);
        d.Open(0);
        d.Click("food_102");
        Assert.Equal(Rivuzo.Game.UI.Widgets.priceInfo.Unaffordable, d.View.lb_detailPrice!.lb_count!.Color);
        d.Click("btn_research");
        Assert.Equal((500L, 0), (d.Company.cash, d.Company.newFoodId));
        Assert.True(d.Shown("foodDetail"));
        Assert.NotNull(Rivuzo.Game.UI.UIUtil.adv2CoinWrapper);     // the money-for-an-advert offer
    }

    /// <summary>
    /// The first two arguments are equal, so no time has passed and the third is the time left.
    /// 90,061 seconds is 86,400 for the day plus 3,661, which reads 01:01:01.
    /// </summary>
    [Theory]
    [InlineData(90_061, "01:01:01")]   // one day, one hour, one minute, one second: the day is not shown
    [InlineData(7_380, "02:03:00")]
    [InlineData(-5, "00:00:00")]       // overdue by a moment: never negative
    public void Countdown_shows_hours_of_the_day(int secondsLeft, string expected) =>
        Assert.Equal(expected, FoodWrapper.ResearchTimeLeft(1_000, 1_000, secondsLeft));

    [Fact]
    public void A_locked_category_is_refused_and_the_filter_stays()
    {
        d.Company0(level: 3);
        d.Open(0);
        d.Click("filter2");                           // drinks need level 4
        // The text takes the required level first and the company's level second.
        Assert.Equal(string.Format(StringResMgr.Text("needLevel"), 4, 3), d.Toasts.Last());
        Assert.Equal(1, d.Frame.selectedFoodFilterPage1);
        Assert.Equal("food_101", d.Find("foodGrid").Children.First().Name);
    }
}
