/*
 * Checks which main tasks the task screen lists, where each category leads, and how a reward is
 * claimed. `TaskSelectionTests` calls the selection and the go table as plain functions, while
 * `TaskScreenTests` works on a new game through the UI driver. Claimed tasks are ids in
 * `mainTaskRewardGot`, and `GetCurrentMainTasks` leaves those out, so tests shape the list by
 * adding ids there or by making the first task finished. Changes to task records or to the player
 * server are undone in `finally` blocks.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Account;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens.Account;

/// <summary>
/// Calls static methods of `TaskFrame` only, so it needs neither a fixture nor an open screen.
/// </summary>
public sealed class TaskSelectionTests
{
    /// <summary>At most four rows, finished first, and at most two route-part or city-item goals (14..23).</summary>
    [Theory]
    // categories of the current tasks in table order (* = finished) → ids shown (index in the list)
    [InlineData("15,15,15,1,10", "0,1,3,4")]
    [InlineData("1,10,11,30*", "3,0,1,2")]
    [InlineData("1,10,11,30,31,35", "0,1,2,3")]
    [InlineData("20,14,23*,1", "2,0,3")]
    [InlineData("15", "0")]
    [InlineData("", "")]
    public void The_rows_shown(string categories, string shown)
    {
        // The star stays in `desc`, where the predicate below finds it, while the category is
        // parsed without it. Removing empty entries turns an empty string into no tasks at all.
        var tasks = categories.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select((c, i) => new MainTaskConfig { id = i, category = int.Parse(c.TrimEnd('*')), desc = c }).ToList();
        // For "20,14,23*,1" the finished task 2 comes first and uses one of the two places for
        // categories 14 to 23. Task 0 takes the other, task 1 is dropped, and task 3 follows,
        // giving "2,0,3".
        var rows = TaskFrame.ShownTasks(tasks, t => t.Desc!.EndsWith('*'));
        Assert.Equal(shown, string.Join(",", rows.Select(r => r.id)));
    }

    /// <summary>
    /// The rows sit mostly at the edges of the ranges: 11 and 19 open the route detail, 20 and 29
    /// the city on the map. Zero and below lead nowhere, whereas 32 and 37 are categories without a
    /// screen to jump to.
    /// </summary>
    [Theory]
    [InlineData(0, TaskGo.None)]
    [InlineData(-3, TaskGo.None)]
    [InlineData(1, TaskGo.BuildShop)]
    [InlineData(10, TaskGo.WorldMap)]
    [InlineData(11, TaskGo.RouteDetail)]
    [InlineData(19, TaskGo.RouteDetail)]
    [InlineData(20, TaskGo.CityOnMap)]
    [InlineData(29, TaskGo.CityOnMap)]
    [InlineData(30, TaskGo.RouteList)]
    [InlineData(31, TaskGo.RouteList)]
    [InlineData(35, TaskGo.Catering)]
    [InlineData(36, TaskGo.Catering)]
    [InlineData(32, TaskGo.Unsupported)]
    [InlineData(37, TaskGo.Unsupported)]
    public void The_go_table(int category, TaskGo go) => Assert.Equal(go, TaskFrame.GoFor(category));
}

/// <summary>The task screen on a new game: the first task (a pilot for the first route, 300 coins).</summary>
public sealed class TaskScreenTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture fx;
    readonly UiDriver ui;

    public TaskScreenTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
    }

    /// <summary>
    /// Going to a task's screen closes the main UI, so it is opened again here if it is missing;
    /// the next test expects to start from it.
    /// </summary>
    public void Dispose()
    {
        foreach (int id in new[] { GUIFrameID.TaskFrame, GUIFrameID.RouteFrame })
            if (UiDriver.IsOpen(id)) UiDriver.Frames.DeActive(id);
        ui.Step(10);
        if (!UiDriver.IsOpen(GUIFrameID.MainUIFrame)) UiDriver.Frames.Active(GUIFrameID.MainUIFrame).Forget();
        ui.Step(10);
        ui.Dispose();
        fx.Reset();
    }

    /// <summary>
    /// The current user's data, looked up at each use.
    /// </summary>
    static DataSysUser Ds => DataSysUser.Current!;

    /// <summary>
    /// Waits for the first row, so it suits only a list with at least one task.
    /// </summary>
    void Open()
    {
        UiDriver.Frames.Active(GUIFrameID.TaskFrame).Forget();
        ui.RunUntil(() => TaskFrame.Instance?.IsActive == true && ui.Exists("task0"), 3, "the task list");
        ui.RunSeconds(0.3f);
    }

    [Theory]
    // tasks claimed: those of the levels reached, or every one -> what the empty list says
    [InlineData(false, "眼下的主线任务都领完了，公司升级后会有新的任务")]
    [InlineData(true, "所有主线任务都已完成")]
    public void An_empty_list_says_whether_more_tasks_come(bool every, string says)
    {
        // The list can be null on a new game; it is then created on the user record itself, so the
        // ids added below are seen by the game.
        var got = Ds.viewUser.mainTaskRewardGot ??= new();
        var before = got.ToList();
        try
        {
            // With `every` false, tasks of higher levels stay unclaimed, which is what makes the
            // screen promise more after an upgrade.
            var claim = GameDesignHolder.Current!.mainTasks.Where(t => every || t.level <= Ds.Company.currentLevel).Select(t => t.id);
            // Only ids not claimed yet are added, so none appears twice.
            got.AddRange(claim.Except(got).ToList());
            // Both cases must start from an empty list; only the reason for it differs.
            Assert.Empty(Ds.GetCurrentMainTasks());
            // `Open` cannot be used, because it waits for a first row that does not appear here.
            UiDriver.Frames.Active(GUIFrameID.TaskFrame).Forget();
            ui.RunUntil(() => TaskFrame.Instance?.IsActive == true && ui.Exists("lb_empty"), 3, "the empty task list");
            Assert.Equal(says, ui.Text("lb_empty"));
            Assert.False(ui.Exists("task0"));
        }
        finally { got.Clear(); got.AddRange(before); }
    }

    [Fact]
    public void A_finished_task_is_claimed_once_and_the_next_one_takes_its_place()
    {
        var first = Ds.GetCurrentMainTasks()[0];
        // The setup below suits only this category, whose `param` is the id of the route that
        // needs a pilot.
        Assert.Equal(30, first.category);
        var route = Ds.GetRoute(first.param)!;
        var pilot = new PBViewEmployee { characterId = 11001, type = 0, level = 1, maxMood = 20, curMood = 20 };
        // The pilot joins the company's employees and is then assigned to the route, which
        // finishes the task without going through the screens.
        Ds.Company.allEmployees!.Add(pilot);
        route.AssignPilot(pilot);
        // Read after the setup, so the difference at the end is the reward alone.
        long cash = Ds.Company.cash;
        Open();
        Assert.True(ui.Exists("task0/getRewardBtn"));
        Assert.Contains("+" + first.RewardCount, ui.Text("task0/lb_reward"));
        ui.Click("task0/getRewardBtn");
        TaskFrame.Instance!.Claim(first);   // a second claim of the same task, before the list is rebuilt
        ui.Settle();
        ui.Step(5);
        // The reward was paid once although it was claimed twice.
        Assert.Equal(cash + first.RewardCount, Ds.Company.cash);
        Assert.Contains(first.id, Ds.viewUser.mainTaskRewardGot!);
        // The claimed task has left the list, and the first row now names the task that moved up.
        Assert.DoesNotContain(Ds.GetCurrentMainTasks(), t => t.id == first.id);
        Assert.Equal(Ds.GetCurrentMainTasks()[0].Name, StripColour(ui.Text("task0/ahName")));
    }

    [Fact]
    public void A_diamond_claim_renews_the_list_only_once_the_diamonds_are_confirmed()
    {
        var first = Ds.GetCurrentMainTasks()[0];
        var route = Ds.GetRoute(first.param)!;
        var pilot = new PBViewEmployee { characterId = 11001, type = 0, level = 1, maxMood = 20, curMood = 20 };
        Ds.Company.allEmployees!.Add(pilot);
        route.AssignPilot(pilot);
        // Both are noted before anything changes: the reward kind to restore it, the diamonds to
        // work out the total the answer will carry.
        int kind = first.rewardType, mana = Ds.viewUser.mana;
        var context = GameContext.Current;
        var server = context.PlayerServer;
        var held = new HeldDiamonds(server);                          // the server has not answered yet
        // The same list object that `AddDiamond` fills, so later requests show up here.
        var asked = held.Asked;
        // The first task normally pays coins, so its record is changed in place to reach the
        // diamond path.
        first.rewardType = DataSysUser.RewardDiamonds;
        // Has to be swapped in before the claim, so that the request goes to the held server.
        context.PlayerServer = held;
        try
        {
            Open();
            string before = ui.Text("task0/ahName");
            ui.Click("task0/getRewardBtn");
            ui.Step(5);
            // The request has gone out once with the full reward, but without an answer the row
            // must still show the old task.
            Assert.Equal(new[] { first.RewardCount }, asked);
            Assert.Equal(before, ui.Text("task0/ahName"));
            // Plays the server's answer by hand. It carries the new total of diamonds and not the
            // gain.
            Ds.OnChangeManaDone(mana + first.RewardCount);            // the answer
            ui.Step(5);
            Assert.Equal(Ds.GetCurrentMainTasks()[0].Name, StripColour(ui.Text("task0/ahName")));
            // The claim listens for the diamond change only until the answer; a listener left
            // behind would react to later changes as well.
            Assert.Equal(0, Ds.DataChangeListenerCount);
        }
        finally
        {
            // The server, the reward kind and the claimed id are put back even after a failed
            // check, so the next test finds the first task unclaimed and paying coins.
            context.PlayerServer = server;
            first.rewardType = kind;
            Ds.viewUser.mainTaskRewardGot!.Remove(first.id);
        }
    }

    /// <summary>The game's server client, but a diamond gain waits for an answer the test gives.</summary>
    sealed class HeldDiamonds(IPlayerServer inner) : IPlayerServer
    {
        /// <summary>
        /// The amounts asked for, in order of the calls.
        /// </summary>
        public readonly List<int> Asked = new();
        /// <summary>
        /// Records the amount and passes nothing on, so no diamonds arrive until the test answers.
        /// The other members hand their calls to the inner client unchanged.
        /// </summary>
        public void AddDiamond(int count, int wayId) => Asked.Add(count);
        public void Diamond2Money(int diamondCount, int debt) => inner.Diamond2Money(diamondCount, debt);
        public void UseMoneyAndDiamond(int money, int diamond) => inner.UseMoneyAndDiamond(money, diamond);
        public void RewardAd(string purpose) => inner.RewardAd(purpose);
        public void Analytics(string name, Dictionary<string, string> values) => inner.Analytics(name, values);
        public int LoginChannel => inner.LoginChannel;
        public string? ExternalUserId => inner.ExternalUserId;
        public void PostCloudSave(string openId, string bin1, string bin2, string bin3) => inner.PostCloudSave(openId, bin1, bin2, bin3);
        public void PostDeveloperUpload(string bin1, string bin2, string bin3) => inner.PostDeveloperUpload(bin1, bin2, bin3);
    }

    /// <summary>
    /// Row titles carry colour codes, which have to go before a title is compared with the plain
    /// name from the table.
    /// </summary>
    static string StripColour(string s) => s.Replace(GameConfig.commonTextColorCode, "").Replace("[-]", "");

    /// <summary>The table's descriptions mostly repeat the title word for word: a row says it once, and shows a
    /// description only where it adds to the title.</summary>
    [Theory]
    [InlineData(null, false)]   // the table's own, the same as the title
    [InlineData("先去航线列表选一条航线", true)]
    public void A_row_shows_its_description_only_where_it_differs_from_the_title(string? desc, bool shown)
    {
        var first = Ds.GetCurrentMainTasks()[0];
        string? before = first.desc;
        // A null row leaves the table's own description in place.
        if (desc != null) first.desc = desc;
        try
        {
            // Confirms the starting point: the table's text equals the title, and the replacement
            // text does not.
            Assert.Equal(desc == null, first.DescText == first.Name);
            Open();
            Assert.Equal(first.Name, StripColour(ui.Text("task0/ahName")));
            Assert.Equal(shown, ui.Exists("task0/ahDesc"));
            if (shown) Assert.Equal(desc, ui.Text("task0/ahDesc"));
        }
        finally { first.desc = before; }
    }

    [Fact]
    public void An_unfinished_row_goes_to_its_screen_and_an_unsupported_one_says_so_and_stays()
    {
        Open();
        // The first task has a guide to lead the way, so it offers the go button rather than the not-done mark.
        Assert.True(ui.Exists("task0/goBtn"));
        Assert.False(ui.Exists("task0/notDoneGo"));
        // The click goes to the row itself and not to its go button, so the whole row must lead to
        // the screen.
        ui.Click("task0");
        // The jump is complete only when the route list is open and the task screen has closed
        // behind it.
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.RouteFrame) && !UiDriver.IsOpen(GUIFrameID.TaskFrame), 3, "the route list");
        Assert.False(UiDriver.IsOpen(GUIFrameID.MainUIFrame));
        // Closes the route list, so that the second half starts from the task screen alone.
        UiDriver.Frames.DeActive(GUIFrameID.RouteFrame);
        ui.Step(10);

        Open();
        // A made-up task is passed in directly, as category 37 has no screen to go to.
        TaskFrame.Instance!.Go(new MainTaskConfig { id = 1, category = 37 });
        ui.Step(3);
        Assert.Equal(TaskFrame.NoJumpText, ui.LastToast);
        // A toast is the only effect: the player stays on the task list.
        Assert.True(UiDriver.IsOpen(GUIFrameID.TaskFrame));
    }
}
