/*
 * Drives LevelMgr scene loading and ResMgr asset lookup on a headless engine host. Loading is
 * spread over frames: LoadLevel only accepts or refuses a request, and the work happens as Frame
 * runs the engine and then LevelMgr.Update. Listener callbacks record scene name, active scene and
 * frame number in calls, while engine warnings land in warnings, so the tests assert on those two
 * lists. Dispose must undo the EngineLog subscription made in the constructor.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core.Resources;
using Rivuzo.Game.Core.Sound;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Resources;

public sealed class SceneAndResourceTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LevelMgr levels = new();
    readonly List<string> warnings = new();
    readonly List<(string scene, string active, int frame)> calls = new();

    public SceneAndResourceTests()
    {
        host.Context.LogToStderr = false;
        // EngineLog.Written is a static event: without the matching removal in Dispose it would
        // keep this instance reachable and go on adding to its list after the test.
        EngineLog.Written += OnLog;
        host.Context.RegisterScene("loading", () => new SceneObject("LoadingCam"));
        host.Context.RegisterScene("main", () => new SceneObject("Airport"));
    }

    void OnLog(LogLevel level, string msg) { if (level == LogLevel.Warning) warnings.Add(msg); }

    public void Dispose()
    {
        EngineLog.Written -= OnLog;
        host.Dispose();
    }

    /// <summary>
    /// Takes the active scene and frame number at the moment of the callback, so a test can tell
    /// whether the new scene was already in place. The returned task is already complete, so this
    /// listener never holds the loader back.
    /// </summary>
    LevelListener Listener() => new(name =>
    {
        calls.Add((name, host.Context.ActiveScene!, host.Context.FrameCount));
        return Task.CompletedTask;
    });

    /// <summary>One frame as the app runs it: the engine frame, then the scene loader's update.</summary>
    void Frame(int n = 1)
    {
        // Update's task is not awaited, so a callback that is still pending does not stop the
        // frames from advancing.
        for (int i = 0; i < n; i++) { host.RunFrame(); levels.Update().Forget(); }
    }

    [Fact]
    public void Load_by_name_keeps_persistent_objects_drops_the_rest_and_calls_back_in_the_new_scene()
    {
        var kept = new SceneObject("GameController");
        SceneObject.DontDestroyOnLoad(kept);
        // Only the parent was passed to DontDestroyOnLoad; the child has to survive through its
        // parent.
        var child = new SceneObject("Label1", kept);
        var dropped = new SceneObject("OldSceneThing");
        Frame();

        levels.LoadLevel("main", Listener());
        Assert.True(levels.IsLoading);
        Frame(3);

        var call = Assert.Single(calls);
        Assert.Equal(("main", "main"), (call.scene, call.active));
        Assert.False(levels.IsLoading);
        Assert.False(kept.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.NotNull(SceneObject.Find("Airport"));
        Assert.Null(SceneObject.Find("OldSceneThing"));
    }

    /// <summary>
    /// With "loading" in progress, the request for "main" is queued rather than dropped, although
    /// it logs a warning. The callbacks must come in request order, each with its own scene active,
    /// and in different frames.
    /// </summary>
    [Fact]
    public void Second_request_while_loading_is_warned_about_then_runs_after_the_first_callback()
    {
        levels.LoadLevel("loading", Listener());
        levels.LoadLevel("main", Listener());
        Assert.Contains("other scene is loading...", warnings);

        Frame(6);

        Assert.Equal(new[] { "loading", "main" }, calls.Select(c => c.scene));
        Assert.Equal(new[] { "loading", "main" }, calls.Select(c => c.active));
        Assert.True(calls[1].frame > calls[0].frame);
        Assert.False(levels.IsLoading);
        // Extra frames after both loads would expose a request that is run twice.
        Frame(3);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_slow_callback_holds_back_the_waiting_request_until_it_finishes()
    {
        var gate = new TaskCompletionSource();
        // The callback records its call first and then waits on the gate, so calls holds one entry
        // while the listener's task is still unfinished.
        levels.LoadLevel("loading", new LevelListener(async name => { calls.Add((name, "", 0)); await gate.Task; }));
        levels.LoadLevel("main", Listener());
        // Four frames are enough for the second load to show up if the loader failed to wait, yet
        // "loading" must still be the active scene.
        Frame(4);
        Assert.Single(calls);
        Assert.Equal("loading", host.Context.ActiveScene);

        gate.SetResult();
        Frame(4);
        Assert.Equal(new[] { "loading", "main" }, calls.Select(c => c.scene));
    }

    /// <summary>
    /// Null and empty names share one warning. The third case uses a registered scene, so the
    /// missing listener is the only reason left to refuse it.
    /// </summary>
    [Theory]
    [InlineData("", true, "scene name is null")]
    [InlineData(null, true, "scene name is null")]
    [InlineData("main", false, "listener is null: main")]
    public void Refused_requests_change_nothing(string? name, bool withListener, string warning)
    {
        levels.LoadLevel(name!, withListener ? Listener() : null);
        Assert.Contains(warning, warnings);
        Assert.False(levels.IsLoading);
        Frame(3);
        Assert.Null(host.Context.ActiveScene);
        Assert.Empty(calls);
    }

    [Fact]
    public void Unknown_scene_is_refused_and_the_loader_stays_free()
    {
        // Refusal is immediate: IsLoading is false before any frame runs. The single entry in
        // calls at the end also proves that this listener was never invoked.
        levels.LoadLevel("nowhere", Listener());
        Assert.False(levels.IsLoading);
        levels.LoadLevel("main", Listener());
        Frame(2);
        Assert.Equal("main", Assert.Single(calls).scene);
    }

    [Theory]
    [InlineData("main")]
    [InlineData("loading")]
    [InlineData("")]
    public void No_scene_is_in_a_bundle(string name) => Assert.False(levels.IsSceneInBundle(name));

    [Fact]
    public void LoadRes_completes_at_once_with_the_asset_or_null()
    {
        var res = new ResMgr();
        var prefab = new Prefab("dialog", () => new SceneObject("dialog"));
        host.Context.RegisterAsset("UI/dialog", prefab);
        host.Context.RegisterText("dice/dice3", "[1,2,3]");

        var found = res.LoadRes<Prefab>("UI/dialog", ResMgr.AssetType.prefab);
        var missing = res.LoadRes<Prefab>("UI/noSuchThing", ResMgr.AssetType.prefab);
        // The path exists but holds a Prefab, so asking for an AudioClip must give null instead of
        // a cast exception.
        var wrongType = res.LoadRes<AudioClip>("UI/dialog", ResMgr.AssetType.audio);
        var text = res.LoadRes<string>("dice/dice3", ResMgr.AssetType.json);

        // No frame has run since the calls, so the tasks must already be complete when LoadRes
        // returns.
        Assert.All(new Task[] { found, missing, wrongType, text }, t => Assert.True(t.IsCompletedSuccessfully));
        Assert.Same(prefab, TaskAssert.Done(found));
        Assert.Null(TaskAssert.Done(missing));
        Assert.Null(TaskAssert.Done(wrongType));
        Assert.Equal("[1,2,3]", TaskAssert.Done(text));
    }
}
