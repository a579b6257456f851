using System.Collections;
using Rivuzo.Engine;

namespace Rivuzo.Engine.Tests;

[Collection("engine")]
public class LifeCycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Log = new();
        public string Id = "";
        protected override void Awake() => Log.Add(Id + "awake");
        protected override void OnEnable() => Log.Add(Id + "enable");
        protected override void Start() => Log.Add(Id + "start");
        protected override void Update() => Log.Add(Id + "update");
        protected override void LateUpdate() => Log.Add(Id + "late");
        protected override void OnDisable() => Log.Add(Id + "disable");
        protected override void OnDestroy() => Log.Add(Id + "destroy");
        protected override void RegisterCalls(CallTable calls)
        {
            calls.Add("Ping", () => Log.Add(Id + "ping"));
            calls.AddRoutine("Waiter", Waiter);
        }
        IEnumerator Waiter() { Log.Add("w0"); yield return new WaitForSeconds(0.5f); Log.Add("w1"); }
    }

    [Fact]
    public void Order_of_calls_and_destroy_at_end_of_frame()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        Assert.Equal(new[] { "enable" }, r.Log.Skip(0).Where(s => s != "awake"));
        host.RunFrame();
        Assert.Equal(new[] { "awake", "enable", "start", "update", "late" }, r.Log);
        r.Log.Clear();
        SceneObject.Destroy(o);
        Assert.NotNull(SceneObject.Find("a"));
        host.RunFrame();
        Assert.Equal(new[] { "update", "late", "disable", "destroy" }, r.Log);
        Assert.Null(SceneObject.Find("a"));
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Calls_by_name_and_routines_by_name()
    {
        using var host = new HeadlessHost(0.1f);
        var o = new SceneObject("b");
        var r = o.AddComponent<Recorder>();
        Assert.False(o.SendMessage("Missing"));
        Assert.True(o.SendMessage("Ping"));
        r.StartRoutine("Waiter");
        Assert.Contains("w0", r.Log);
        host.RunFrames(4);
        Assert.DoesNotContain("w1", r.Log);
        host.RunFrames(2);
        Assert.Contains("w1", r.Log);
        Assert.Null(r.StartRoutine("Nope"));
    }

    [Fact]
    public async Task Frame_waits_complete_on_the_main_thread()
    {
        using var host = new HeadlessHost(0.25f);
        bool done = false;
        async Task Body() { await FrameWait.Seconds(1f); done = true; }
        var t = Body();
        host.RunFrames(3);
        Assert.False(done);
        host.RunFrames(2);
        Assert.True(done);
        await t;
    }
}
