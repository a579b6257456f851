/*
 * Checks how progress on main tasks is measured and how their rewards are paid. Fixture prepares
 * one company whose routes, facilities, foods and kitchen lines hold mostly different numbers, so
 * that a category reading the wrong value is likely to show. The chain test starts from a bare
 * company instead and follows tasks from offer to claim.
 */
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Tests.Data.Economy;

namespace Rivuzo.Game.Tests.Data.Ops;

public class TaskOpsTests
{
    /// <summary>A company with routes 20001 (city 1, crewed, 2 flights on, aircraft 2, food in slot 1, city
    /// items 1/2/3/4) and 20002 (city 2, no crew), facilities, research, lines and storage.</summary>
    static EconomyFixture Fixture()
    {
        var f = OpsDesign.Create();
        var a = f.AddRoute(20001, activated: 2);
        a.airplaneLevel = 2; a.seatLeve = 3; a.entertainmentLevel = 4;
        a.foodIds = new[] { 0, 201, 0 };
        a.cityUpgradableItems = new() { 1, 2, 3, 4 };
        // The crew exists because AddRoute was called without crew: false. The levels differ so
        // that categories 32 and 33 can be told apart, with 5 for the pilot and 2 for the hostess.
        a.pilot!.level = 5; a.hostress!.level = 2;
        f.AddRoute(20002, activated: 0, crew: false);
        f.User.UnlockObject(10001, 1);
        f.User.UnlockObject(10001, 3);
        f.Company.foodsResearched!.Add(101);
        // Three lines give category 36 its progress of 3.
        f.Company.kitchenLines!.AddRange(new[] { new PBKitchenLine(1), new PBKitchenLine(2), new PBKitchenLine(3) });
        f.Company.foodStorage![0].foodId = 201;
        f.Company.foodStorage[0].count = 4;
        return f;
    }

    [Theory]
    [InlineData(1, 10001, 3)]
    [InlineData(1, 10002, 0)]
    [InlineData(10, 20002, 1)]
    [InlineData(10, 20003, 0)]
    [InlineData(11, 20001, 2)]
    [InlineData(11, 20003, 0)]
    [InlineData(14, 20001, 2)]
    [InlineData(15, 20001, 3)]
    [InlineData(16, 20001, 1)]
    [InlineData(16, 20002, 0)]
    [InlineData(17, 20001, 4)]
    [InlineData(20, 1, 1)]
    [InlineData(23, 1, 4)]
    [InlineData(21, 9, 0)]
    [InlineData(30, 20001, 1)]
    [InlineData(31, 20002, 0)]
    [InlineData(32, 1, 5)]
    [InlineData(33, 1, 2)]
    [InlineData(32, 2, 0)]
    [InlineData(35, 101, 1)]
    [InlineData(35, 102, 0)]
    [InlineData(36, 0, 3)]
    [InlineData(37, 201, 1)]
    [InlineData(37, 101, 0)]
    [InlineData(99, 1, 0)]
    public void Task_progress_by_category(int category, int param, int progress)
    {
        using var f = Fixture();
        // The target equals the expected progress, so the task must count as done exactly on
        // reaching it. Where progress is 0 the target is 0 too, which also counts as done.
        var task = new MainTaskConfig { category = category, param = param, count = progress };
        Assert.Equal(progress, f.User.GetTaskStatus(task));
        Assert.True(f.User.IsMainTaskDone(task));
    }

    [Fact]
    public void Main_tasks_are_offered_in_a_chain_and_pay_once()
    {
        using var f = OpsDesign.Create(200);
        var u = f.User;
        Assert.Equal(new[] { 1 }, u.GetCurrentMainTasks().Select(t => t.id));   // 2 waits for 1, 3 for level 3, 4 closed
        var first = u.GetCurrentMainTasks()[0];
        Assert.False(u.ClaimMainTaskReward(first));                               // 2 lines needed
        u.AddKitchenLine(0, false);
        u.AddKitchenLine(0, false);
        Assert.True(u.ClaimMainTaskReward(first));
        Assert.False(u.ClaimMainTaskReward(first));
        // From 200, the two kitchen lines cost 200 in total and the reward adds 500, which leaves
        // 500. The second claim paid nothing.
        Assert.Equal((500L, 500), (f.Company.cash, u.TodayInfo.income_others));

        f.Company.currentLevel = 3;
        Assert.Equal(new[] { 2, 3 }, u.GetCurrentMainTasks().Select(t => t.id));
        f.Company.foodsResearched!.Add(101);
        Assert.True(u.ClaimMainTaskReward(f.Design.GetMainTaskConfig(2)!));
        // Task 2 has reward type 2, which is paid in mana, while type 1 was paid in cash.
        Assert.Equal(20, u.viewUser.mana);
        // Claimed ids are recorded in the order of claiming, and the refused claims leave no
        // entry.
        Assert.Equal(new[] { 1, 2 }, u.viewUser.mainTaskRewardGot);
    }
}
