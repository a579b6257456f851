/*
 * Checks that operations on the player's data raise the notices that screens depend on. The
 * Changes table pairs a readable name with an operation and the notices it must raise, and the
 * theory runs once per name. Each run loads a late-game save, adjusts it so that every operation
 * has something to do, and only then attaches a Recorder to PlayerNotices.Current. The expected
 * notices are a minimum: further ones are allowed, and a failure lists what was heard.
 */
using System.Reflection;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Tests.Data.Economy;

/// <summary>
/// Every change of the player's data that a screen shows is told by the data layer where it is made: each
/// operation below, on a company of the shipped content, raises the notices of what it changed.
/// </summary>
public sealed class PlayerNoticeTests
{
    /// <summary>Hears every notice of the game and records the name of each one raised.</summary>
    sealed class Recorder : IDisposable
    {
        /// <summary>
        /// Names in the order raised, repeats included.
        /// </summary>
        public readonly List<string> Heard = new();
        /// <summary>
        /// The subscriptions are kept so that Dispose can end them with the test.
        /// </summary>
        readonly List<IDisposable> listening = new();

        public Recorder(PlayerNotices notices)
        {
            // Listeners are attached by reflection, so a notice added as a public field is heard
            // without a change here. Its type must offer Listen(Action) returning an IDisposable,
            // or the constructor throws.
            foreach (var field in typeof(PlayerNotices).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                string name = field.Name;
                var listen = field.FieldType.GetMethod("Listen", new[] { typeof(Action) })!;
                listening.Add((IDisposable)listen.Invoke(field.GetValue(notices), new object[] { (Action)(() => Heard.Add(name)) })!);
            }
        }

        public void Dispose() { foreach (var l in listening) l.Dispose(); }
    }

    /// <summary>
    /// The lambdas run only inside the test, after its setup, so they see the prepared company.
    /// Operations that return a task are awaited through it, and plain ones are wrapped by Do. A
    /// new entry becomes a test case by itself, but may need the setup below to make its operation
    /// possible, since one that is refused may raise nothing.
    /// </summary>
    static readonly Dictionary<string, (Func<EconomyFixture, Task> change, string[] told)> Changes = new()
    {
        ["money earned"] = (f => Do(() => f.User.TryAddMoney(500, GameConfig.CoinWay.cw_signIn)), new[] { "Money" }),
        ["money spent"] = (f => Do(() => f.User.CostMoney(500, GameConfig.CoinCostWay.ccw_other)), new[] { "Money" }),
        ["diamonds spent"] = (f => Do(() => f.User.TryUseMana(5)), new[] { "Money" }),
        ["diamonds taken by the kitchen"] = (f => Do(() => f.User.CostMana(5)), new[] { "Money" }),
        ["a route part upgraded"] = (f => f.User.UpgradeRouteChildItem(Route(f), PBRoute.Seats), new[] { "Route", "Money" }),
        ["a city item invested in"] = (f => f.User.UpgradeRouteChildItem(Route(f), PBRoute.FirstCityItem), new[] { "Route", "Money" }),
        ["a flight bought"] = (f => f.User.BuyNewFlight4Route(Route(f)), new[] { "Route", "Money" }),
        ["flights switched"] = (f => Do(() => f.User.ApplyFlightSwitches(Route(f), new[] { false, true, true })), new[] { "Route" }),
        ["a food served on a route"] = (f => Do(() => Route(f).AssignFood(1, 302)), new[] { "Route" }),
        ["a route promoted"] = (f => Do(() => Route(f).StartHotness(2)), new[] { "Route" }),
        ["a route negotiated"] = (f => Do(() => f.User.AddNewRoute(f.User.GetNextRouteConfig()!.id)), new[] { "Route" }),
        ["a flight's status"] = (f => Do(() => Route(f).flights![0].ChangeStatus(PBFlight.FlightStatus.takeoff)), new[] { "Flight" }),
        ["a pilot assigned"] = (f => Do(() => f.User.AssignPilot2Route(Employee(f, 0), f.Company.allRoutes![1])), new[] { "Staff", "Route" }),
        ["a hostess assigned"] = (f => Do(() => f.User.AssignHostress2Route(Employee(f, 1), f.Company.allRoutes![1])), new[] { "Staff", "Route" }),
        ["a salary raised"] = (f => Do(() => f.User.RaiseSalary(Employee(f, 0))), new[] { "Staff", "Route" }),
        ["a bonus paid"] = (f => f.User.PayBonus(Employee(f, 0)), new[] { "Staff", "Route", "Money" }),
        ["a crew member trained"] = (f => f.User.TrainEmployee(Employee(f, 0)), new[] { "Staff", "Route" }),
        ["a training game played"] = (f => Do(() => f.User.SpendTrainBookPlay(1)), new[] { "Staff" }),
        ["train books won"] = (f => Do(() => f.User.AddTrainBook(3, 2)), new[] { "Staff" }),
        ["the training games back"] = (f => Do(f.User.OnTrainBook2GameCoolDownCompleted), new[] { "Staff" }),
        ["a facility part upgraded"] = (f => Do(() => UpgradeDeskPart(f)), new[] { "Facility", "Money" }),
        ["a facility built"] = (f => Do(() => f.User.UnlockObject(RouteItemsDesk, 5)), new[] { "Facility" }),
        ["a food researched"] = (f => Do(() => { f.Company.newFoodId = 350; f.User.OnResearchFoodCompleted(); }), new[] { "Food" }),
        ["a main task claimed"] = (f => Do(() => f.User.GotMainTaskReward(f.User.GetCurrentMainTasks()[0])), new[] { "Task" }),
        ["a sign-in day taken"] = (f => Do(() => f.User.ClaimSignInDay(f.User.viewUser.signInDays)), new[] { "SignIn" }),
        ["energy spent"] = (f => Do(() => f.User.CostEnergy(1)), new[] { "Energy" }),
        ["energy refilled"] = (f => Do(f.User.RecoveryFullEnergy), new[] { "Energy" }),
        ["a kitchen line bought"] = (f => Do(() => f.User.AddKitchenLine(301, false)), new[] { "Task", "Money" }),
        ["a served food discarded"] = (f => Do(() => f.User.DiscardFoodStorage(301)), new[] { "Route" }),
        ["the day settled"] = (f => Do(f.User.OnDayChange), new[] { "Day", "Money" }),
    };

    /// <summary>
    /// The setup removes this facility and unlocks it again with 1 only, which leaves 5 free for "a
    /// facility built".
    /// </summary>
    const int RouteItemsDesk = 10001;

    /// <summary>
    /// Only the names are handed to xUnit: strings can be listed and run as separate cases, which
    /// delegates cannot.
    /// </summary>
    public static TheoryData<string> Kinds => new(Changes.Keys);

    /// <summary>
    /// The action has finished, or thrown, before the completed task is returned, so its notices
    /// are already recorded at the await.
    /// </summary>
    static Task Do(Action a) { a(); return Task.CompletedTask; }

    /// <summary>
    /// Route 0 already has its crew, so the assignment entries move a member from here to route 1
    /// and need a save with at least two routes.
    /// </summary>
    static PBRoute Route(EconomyFixture f) => f.Company.allRoutes![0];

    /// <summary>A crew member of route 0 (pilot 0, hostess 1) at level 1 without a raise.</summary>
    static PBViewEmployee Employee(EconomyFixture f, int type) => f.Company.allEmployees![type];

    /// <summary>
    /// The part is set back to 0 to leave room for an upgrade. The assertion inside makes a refused
    /// upgrade fail under its own message and not as a missing notice.
    /// </summary>
    static void UpgradeDeskPart(EconomyFixture f)
    {
        var desk = f.User.GetContainerObject(RouteItemsDesk, 1)!;
        var part = GameDesignHolder.Current!.GetObjectConfig(RouteItemsDesk)!.children[0];
        desk.children![part] = 0;
        Assert.True(f.User.UpgradeChildObject(desk, part, 1), "the desk's part is upgraded");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task A_change_of_the_player_data_tells_what_changed(string kind)
    {
        using var f = new EconomyFixture(shippedContent: true);
        f.User.viewUser = LateGameSave.User(routes: 6, crew: 12);
        // An unreachable threshold keeps the money operations from also raising the company level.
        f.User.nextLevelMoneyThreshold = int.MaxValue;
        var c = f.Company;
        // Books are in stock for training. Game 1 has all its plays so that one can be spent, and
        // game 2 has none so that its cooldown has plays to bring back.
        c.trainBook1Count = c.trainBook2Count = 100;
        c.trainBook1GameTimes = GameConfig.maxTrainBookGameTimes;
        c.trainBook2GameTimes = 0;
        // Without a raise so far, the salary still has room for the one under test.
        c.allEmployees![0].salaryAddOn = 0;
        c.allObjects!.Remove(RouteItemsDesk);
        f.User.UnlockObject(RouteItemsDesk, 1);
        // With the claimed days and tasks cleared, the current sign-in day and the first main task
        // can be taken.
        f.User.viewUser.signInDays = 2;
        f.User.viewUser.signinRewardGotStatus!.Clear();
        f.User.viewUser.mainTaskRewardGot!.Clear();
        f.User.serverDt = f.Clock.ServerDt;

        var (change, told) = Changes[kind];
        // Attached after the setup, whose own unlocking would otherwise be heard as well. Being
        // declared later than the fixture, it is also disposed before it.
        using var heard = new Recorder(PlayerNotices.Current);
        await change(f);
        foreach (var notice in told)
            Assert.True(heard.Heard.Contains(notice), $"{kind}: no {notice} notice among [{string.Join(", ", heard.Heard)}]");
    }
}
