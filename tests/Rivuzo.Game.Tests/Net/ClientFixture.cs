using System.Collections.Concurrent;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Core.Resources;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.Tests.Core;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Server;

namespace Rivuzo.Game.Tests.Net;

/// <summary>A fixed server clock, so the time the client takes over can be compared exactly.</summary>
public sealed class FixedTime : TimeProvider
{
    public DateTimeOffset Now = new(2024, 7, 1, 9, 30, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>
/// A real game server on 127.0.0.1 and the whole game logged in against it (a fresh data folder), shared by
/// the tests of one class. Replies arrive on the wire, so the frame loop is pumped until nothing is in flight.
/// </summary>
public sealed class ClientFixture : IDisposable
{
    public readonly string Dir;
    public readonly FixedTime Time = new();
    public readonly GameServer Server;
    public readonly ConcurrentQueue<ReceivedForm> Received = new();
    internal GameHarness Game { get; private set; }

    public ClientFixture() : this(null) { }

    /// <summary>A logged-in game; without guides (the default) the tutorial is forgotten at once, so screens
    /// are free to touch, as they were before the guide had content.</summary>
    internal ClientFixture(bool guides) : this(null, guides) { }

    /// <summary>In-memory storage for the data folder where the machine has it: a long walk's saves each game
    /// minute then cost no disk flushes.</summary>
    public static string? MemoryFolder => Directory.Exists("/dev/shm") ? "/dev/shm" : null;

    /// <summary>With an address, the game first logs in against that one (say, a server that is down) and
    /// the constructor does not wait for the login.</summary>
    /// <param name="root">Where the fixture's folder goes; the temporary folder by default.</param>
    internal ClientFixture(string? firstServerUrl, bool guides = false, string? root = null)
    {
        Dir = Path.Combine(root ?? Path.GetTempPath(), "rivuzo-client-" + Guid.NewGuid().ToString("N"));
        var game = new GameContext();
        DataFolder.Override(Path.Combine(Dir, "data"));
        var o = new GameServerOptions { DatabasePath = Path.Combine(Dir, "server.db"), Time = Time };
        o.GiftCodes.Add(("FOREVER", 0));
        Server = Task.Run(() => GameServer.StartAsync(o)).GetAwaiter().GetResult();
        Server.Received += Received.Enqueue;
        game.State<GameConfig.Statics>().officalServerURL = firstServerUrl ?? Server.BaseUrl;
        Game = Start(game);
        if (firstServerUrl != null) return;
        if (!PumpUntil(() => App.Game?.GameStateMgr.ActiveStateId == GameStateID.ST_BUILDING, 3000))
            throw new InvalidOperationException("the game did not log in: " + string.Join(" | ", Game.Errors));
        if (!guides) App.Game!.NewbieGuideMgr.ClearGuides();
        Pump();
    }

    /// <summary>The game on a seeded random source, each of its frames waiting for the replies it is to handle:
    /// a case plays the same game however loaded the machine is.</summary>
    static GameHarness Start(GameContext game)
    {
        var harness = new GameHarness(game: game, configure: ctx => ctx.Random.Seed(Seed));
        harness.Host.BeforeFrame = ReplyWait.BeforeNextFrame;
        return harness;
    }

    /// <summary>The seed of every fixture's game.</summary>
    public const int Seed = 20240701;

    public DataSysUser User => DataSysUser.Current!;
    /// <summary>The game context the fixture's game runs in.</summary>
    public GameContext Context => Game.GameCtx;
    /// <summary>The random source of the fixture's engine (a case scripts its draws there).</summary>
    public RandomSource Random => Game.Ctx.Random;
    public DesktopHost Host => (DesktopHost)JavaBridge.Host!;

    /// <summary>Runs frames until the condition holds; while a reply is on its way the next frame waits for it.</summary>
    public bool PumpUntil(Func<bool> condition, int maxFrames = 1200)
    {
        Game.Ctx.MakeCurrent();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < maxFrames && sw.Elapsed < ReplyWait.LoopLimit; i++)
        {
            if (condition()) return true;
            Game.Host.RunFrame();
        }
        return condition();
    }

    /// <summary>Until every request has been answered and the frames after it start no other.</summary>
    public void Pump()
    {
        // Host answers come a frame later and may start requests of their own; so may replies.
        for (int round = 0; round < 20; round++)
        {
            Assert.True(PumpUntil(() => WebRequestMgr.InFlight == 0), "a request was never answered");
            Game.Host.RunFrames(3);
            if (WebRequestMgr.InFlight == 0) return;
        }
        Assert.Fail("requests kept coming");
    }

    /// <summary>The player quits, stays away for a while of the server's time and starts the game again on the
    /// same data folder; returns once the new game is in the airport.</summary>
    public void Relaunch(TimeSpan away)
    {
        string url = GameConfig.officalServerURL;
        Game.Dispose();
        Time.Now += away;
        var game = new GameContext();
        game.State<GameConfig.Statics>().officalServerURL = url;
        Game = Start(game);
        if (!PumpUntil(() => App.Game?.GameStateMgr.ActiveStateId == GameStateID.ST_BUILDING, 3000))
            throw new InvalidOperationException("the game did not log in again: " + string.Join(" | ", Game.Errors));
        Pump();
    }

    public int CountReceived(string endpoint) => Received.Count(r => r.Endpoint == endpoint);

    /// <summary>Closes what a previous case left open and clears the faults.</summary>
    public void Reset()
    {
        Game.Ctx.MakeCurrent();
        // A scripted random source is one case's own.
        Game.Ctx.Random.Override = null;
        Server.ClearFaults();
        UIUtil.ConfirmCommonDialogSilently();
        UIUtil.CloseSkipAdDialog();
        if (UIUtil.toastWrapper is { } t && !t.IsDestroyed) SceneObject.Destroy(t.GameObject);
        Context.State<UIUtil.ToastStatics>().toastWrapper = null;
        // The game asks for the next advert as soon as one is used up; an advert loaded or asked for by an
        // earlier case is that case's own, so each starts with none.
        Host.CloseEarly();
        Game.Host.RunFrames(2);
        if (AdsMgr.instance is { } ads)
        {
            foreach (var id in ads.adDict.Keys.ToList()) ads.adDict[id] = null;
            ads.currentRewardAdLoading = null;
            RewardVideoAdTopOn.listeners.Clear();
            RewardVideoAdTopOn.showing.Clear();
            Host.DropAdverts();
        }
        Game.Host.RunFrames(2);
    }

    public static string? Toast => UIUtil.toastWrapper is { IsDestroyed: false } t ? t.MessageLabel?.Text : null;
    public static string? Dialog => UIUtil.CommonDialogText;

    public void Dispose()
    {
        Game.Dispose();
        Task.Run(() => Server.StopAsync()).GetAwaiter().GetResult();
        DataFolder.Override(null);
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
