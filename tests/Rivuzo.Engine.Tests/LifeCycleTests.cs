/*
 * Checks the life of components and objects: waking, starting, per-frame calls, parking, ownership
 * and destruction. Small private components write their hooks into logs, and the tests change the
 * scene between or during frames of a HeadlessHost and compare the logs. AddComponent wakes and
 * enables at once, Start waits for the next frame, and Destroy waits for the end of the frame
 * while DestroyImmediate does not. Several tests guard one rule: components keep the order they
 * were registered in, whatever leaves or comes back meanwhile.
 */
using System.Collections;

namespace Rivuzo.Engine.Tests;

public class LifeCycleTests
{
    /// <summary>
    /// Awake and OnEnable run inside AddComponent, before the caller can set Id, so their entries
    /// lack the prefix given afterwards: a log reads awake, enable, sstart, supdate.
    /// </summary>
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
        /// <summary>
        /// Names the calls that can be made by text: SendMessage finds Ping here and StartRoutine
        /// finds Waiter. A name missing from the table gives false or null.
        /// </summary>
        protected override void RegisterCalls(CallTable calls)
        {
            calls.Add("Ping", () => Log.Add(Id + "ping"));
            calls.AddRoutine("Waiter", Waiter);
        }
        /// <summary>
        /// The part before the yield runs inside StartRoutine, so w0 is logged before any frame.
        /// Its entries carry no Id.
        /// </summary>
        IEnumerator Waiter() { Log.Add("w0"); yield return new WaitForSeconds(0.5f); Log.Add("w1"); }
    }

    /// <summary>
    /// Draws its Id as text, so the order of drawing can be read from the text commands.
    /// </summary>
    sealed class Painter : Component
    {
        public string Id = "";
        public bool InScene;
        public override bool DrawsInScene => InScene;
        protected override void OnGUI(DrawList2D draw) => draw.Text(Id, System.Numerics.Vector2.Zero, 10, Color.White);
    }

    [Fact]
    public void The_drawing_pass_puts_what_draws_in_the_scene_beneath_the_rest_and_keeps_creation_order_within_each()
    {
        using var host = new HeadlessHost();
        // The window made first, the scene's labels after it (as passengers arrive after the UI is up).
        foreach (var (id, inScene) in new[] { ("ui", false), ("bubble1", true), ("overlay", false), ("bubble2", true) })
        {
            var p = new SceneObject(id).AddComponent<Painter>();
            p.Id = id;
            p.InScene = inScene;
        }
        // Creation order is ui, bubble1, overlay, bubble2. The two in the scene move to the front,
        // beneath the others, and each pair keeps its own order.
        host.RunFrame();
        var order = host.Context.BuildDrawList().Commands.Where(c => c.Op == DrawOp.Text).Select(c => c.Text).ToList();
        Assert.Equal(["bubble1", "bubble2", "ui", "overlay"], order);
    }

    [Fact]
    public void Order_of_calls_and_destroy_at_end_of_frame()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        // No frame has run yet, so start, update and late must not be in the log.
        Assert.Equal(new[] { "enable" }, r.Log.Skip(0).Where(s => s != "awake"));
        host.RunFrame();
        Assert.Equal(new[] { "awake", "enable", "start", "update", "late" }, r.Log);
        r.Log.Clear();
        SceneObject.Destroy(o);
        // Destroy only marks the object: it can still be found, and runs one more update and late
        // update before it is disabled and destroyed.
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
        // Four frames of 0.1 s fall short of the 0.5 s wait. Two more pass it with a frame to
        // spare, so rounding in the summed time cannot decide the result.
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
        // Three frames of 0.25 s make 0.75 s, short of the 1 s wait; five make 1.25 s.
        host.RunFrames(3);
        Assert.False(done);
        host.RunFrames(2);
        Assert.True(done);
        await t;
    }

    /// <summary>
    /// Its routines shut down the component they are running on, so the engine stops a routine that
    /// is still in the middle of a step.
    /// </summary>
    sealed class SelfCloser : Component
    {
        public int Steps;
        public IEnumerator HideThenEnd(bool waitFirst)
        {
            // Without this yield the routine hides its object and ends while StartRoutine is still
            // running, before the caller has the returned routine.
            if (waitFirst) yield return null;
            Steps++;
            GameObject.SetActive(false);
        }
        public IEnumerator DestroyThenEnd()
        {
            yield return null;
            Steps++;
            // Takes the object down inside the routine's own step, not at the end of the frame.
            SceneObject.DestroyImmediate(GameObject);
        }
    }

    [Theory]
    [InlineData("hide at once")]
    [InlineData("hide next frame")]
    [InlineData("destroy next frame")]
    public void A_routine_that_stops_its_own_component_and_ends_is_no_failure(string how)
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        EngineLog.Written += OnLog;
        try
        {
            var c = new SceneObject("closer").AddComponent<SelfCloser>();
            var r = c.StartRoutine(how == "destroy next frame" ? c.DestroyThenEnd() : c.HideThenEnd(how == "hide next frame"));
            host.RunFrames(3);
            // Whether the routine ended by itself or was stopped, it must count as done, with its
            // body run once and no error logged.
            Assert.True(r.IsDone);
            Assert.Equal(1, c.Steps);
        }
        finally { EngineLog.Written -= OnLog; }
        Assert.Empty(errors);
    }

    /// <summary>
    /// Has both the engine's hook and a method of the same name with a parameter; the engine must
    /// call only the hook.
    /// </summary>
    sealed class WithOwnUpdate : Component
    {
        public int Hooks, Own;
        protected override void Update() => Hooks++;
        public void Update(float dt) => Own++;
    }

    /// <summary>
    /// Overrides no hook, so its Update(float) is an ordinary method and the engine must leave it
    /// alone.
    /// </summary>
    sealed class OnlyOwnUpdate : Component
    {
        public int Own;
        public void Update(float dt) => Own++;
    }

    [Fact]
    public void A_component_may_have_an_update_overload_of_its_own()
    {
        using var host = new HeadlessHost();
        var both = new SceneObject("both").AddComponent<WithOwnUpdate>();
        var own = new SceneObject("own").AddComponent<OnlyOwnUpdate>();
        host.RunFrames(2);
        Assert.Equal((2, 0), (both.Hooks, both.Own));
        Assert.Equal(0, own.Own);
    }

    [Fact]
    public void Active_state_runs_down_the_tree_and_stops_routines_and_invokes()
    {
        using var host = new HeadlessHost(0.1f);
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        var m = mid.AddComponent<Recorder>(); m.Id = "m";
        var l = leaf.AddComponent<Recorder>(); l.Id = "l";
        host.RunFrame();
        m.Log.Clear(); l.Log.Clear();
        // Leaves a routine waiting 0.5 s and a call due in 0.2 s, both of which the parking below
        // has to cancel.
        var routine = l.StartRoutine("Waiter");
        bool invoked = false;
        l.Invoke(() => invoked = true, 0.2f);

        // Switching off the root disables the components below it at once, without waiting for a
        // frame.
        root.SetActive(false);
        Assert.Equal(new[] { "mdisable" }, m.Log);
        Assert.Equal(new[] { "w0", "ldisable" }, l.Log);
        Assert.True(routine!.IsDone);
        // Switched off by itself while the root is off, the leaf stays off when the root comes
        // back: an object is active only if it and all its parents are.
        leaf.SetActive(false);
        root.SetActive(true);
        Assert.Equal("mdisable menable", string.Join(" ", m.Log));
        Assert.False(leaf.ActiveInHierarchy);
        // Ten frames are 1 s, well past both the call at 0.2 s and the wait of 0.5 s, so neither
        // was merely paused.
        host.RunFrames(10);
        Assert.False(invoked);
        Assert.DoesNotContain("w1", l.Log);
        Assert.DoesNotContain("lupdate", l.Log);

        // Moving the leaf under an active parent wakes it; destroying it at once tears it down now.
        leaf.SetActive(true);
        l.Log.Clear();
        // The hooks run inside this call, and the parent has lost the child by the time it
        // returns.
        SceneObject.DestroyImmediate(leaf);
        Assert.Equal(new[] { "ldisable", "ldestroy" }, l.Log);
        Assert.Null(mid.FindChild("leaf"));
        Assert.Equal(0, mid.Transform.ChildCount);
    }

    /// <summary>
    /// Changes its own object's components in the middle of an update: adds one Recorder the first
    /// time, and destroys whatever Kill holds, once.
    /// </summary>
    sealed class Spawner : Component
    {
        public Recorder? Spawned;
        public Component? Kill;
        protected override void Update()
        {
            if (Spawned == null) { Spawned = GameObject.AddComponent<Recorder>(); Spawned.Id = "s"; }
            if (Kill != null) { SceneObject.Destroy(Kill); Kill = null; }
        }
    }

    [Fact]
    public void Components_added_or_destroyed_during_update()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("spawner");
        var sp = o.AddComponent<Spawner>();
        host.RunFrame();
        var s = sp.Spawned!;
        // Added during an update: awake and enabled at once, started and updated from the next frame.
        Assert.Equal(new[] { "awake", "enable" }, s.Log);
        host.RunFrame();
        Assert.Equal(new[] { "awake", "enable", "sstart", "supdate", "slate" }, s.Log);
        s.Log.Clear();
        // The spawner updates before the recorder, yet the recorder still gets its update and late
        // update in this frame before it is taken down.
        sp.Kill = s;
        host.RunFrame();
        Assert.Equal(new[] { "supdate", "slate", "sdisable", "sdestroy" }, s.Log);
        Assert.Null(o.GetComponent<Recorder>());
        s.Log.Clear();
        host.RunFrame();
        Assert.Empty(s.Log);
    }

    /// <summary>
    /// Throws while being disabled, which is the step just before OnDestroy, so an exception let
    /// through would skip the rest of the removal.
    /// </summary>
    sealed class FailingDisable : Component
    {
        public int Updates, Destroys;
        protected override void Update() => Updates++;
        protected override void OnDisable() => throw new InvalidOperationException("broken OnDisable");
        protected override void OnDestroy() => Destroys++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_OnDisable_still_destroys_the_component_and_the_frame_goes_on(bool wholeObject)
    {
        using var host = new HeadlessHost();
        host.Context.LogToStderr = false;
        var o = new SceneObject("fragile");
        var c = o.AddComponent<FailingDisable>();
        host.RunFrame();
        // Destroying the object and destroying the component alone both have to survive the
        // exception.
        if (wholeObject) SceneObject.Destroy(o); else SceneObject.Destroy(c);
        host.RunFrame();
        host.RunFrames(3);
        Assert.True(c.IsDestroyed);
        // Two updates are the frame before the destroy and the frame of the destroy itself. The
        // three frames after it add none, and OnDestroy ran once.
        Assert.Equal((2, 1), (c.Updates, c.Destroys));
    }
    /// <summary>
    /// Logs its object's name for an update and the name with a ' for a late update, so two frames
    /// of a and c read a c a' c' a c a' c'.
    /// </summary>
    sealed class Ticker : Component
    {
        public List<string> Log = null!;
        protected override void Update() => Log.Add(Name);
        protected override void LateUpdate() => Log.Add(Name + "'");
    }

    /// <summary>Parked objects drop out of the per-frame calls; back again they take their old place.</summary>
    [Theory]
    [InlineData("b off", "a c a' c'")]
    [InlineData("b off, on", "a b c a' b' c'")]
    [InlineData("a off, on, c disabled", "a b a' b'")]
    [InlineData("c off, on, a off, on", "a b c a' b' c'")]
    [InlineData("b off, frame, on", "a b c a' b' c'")]
    public void Per_frame_calls_skip_parked_objects_and_keep_registration_order(string steps, string expected) =>
        Assert.Equal(expected + " " + expected, TickAfter(steps));

    /// <summary>Three tickers a, b, c; after the steps ("b off", "frame", "on" for the last one named ...) the
    /// log of two more frames.</summary>
    static string TickAfter(string steps)
    {
        // Steps are split at ", ". In "b off, frame, on" the last word has no name, so it goes to
        // b, the last one named.
        using var host = new HeadlessHost();
        var log = new List<string>();
        var o = new Dictionary<string, SceneObject>();
        var t = new Dictionary<string, Ticker>();
        foreach (var n in new[] { "a", "b", "c" })
        {
            o[n] = new SceneObject(n);
            t[n] = o[n].AddComponent<Ticker>();
            t[n].Log = log;
        }
        host.RunFrame();
        string? last = null;
        foreach (var step in steps.Split(", "))
        {
            var parts = step.Split(' ');
            // Only a step of two words names a ticker; "frame" leaves the name as it was.
            if (parts.Length == 2) last = parts[0];
            switch (parts[^1])
            {
                // An owned ticker is left out of the engine's calls; nobody steps it here, so it
                // vanishes from the log.
                case "owned": t[last!].SkipsFrameCalls = true; break;
                case "unowned": t[last!].SkipsFrameCalls = false; break;
                case "off": o[last!].SetActive(false); break;
                case "on": o[last!].SetActive(true); break;
                case "disabled": t[last!].Enabled = false; break;
                case "frame": host.RunFrame(); break;
            }
        }
        // Drops what the steps themselves logged. Two frames follow, so a list that is right for
        // one frame and wrong in the next is caught too.
        log.Clear();
        host.RunFrame();
        host.RunFrame();
        return string.Join(' ', log);
    }

    /// <summary>In a scene of many components, a few leaving (destroyed, a component alone destroyed, parked,
    /// disabled, handed to an owner) leave the per-frame calls, the drawing pass and the component and shape
    /// lists; the rest, and those that came back in the same frame, keep their calls and their order.</summary>
    [Theory]
    [InlineData("destroy 0 57 58 199")]
    [InlineData("destroy 3, park 4 100, disable 150")]
    [InlineData("destroy-ticker 20 21, owned 22, destroy 23")]
    [InlineData("park 10 11, disable 12, destroy 13, frame, unpark 10, enable 12")]
    [InlineData("park 30, unpark 30, disable 31, enable 31, destroy 32 33 34")]
    [InlineData("destroy 1 2 5 8 13 21 34 55 89 144, frame, park 3 6 9, destroy 4")]
    public void A_few_of_many_components_leaving_leave_every_list_and_the_rest_keep_order(string steps)
    {
        const int N = 200;
        using var host = new HeadlessHost();
        var log = new List<string>();
        // Every object carries a ticker, a shape and a painter, so one departure touches the
        // per-frame calls, the shape list and the drawing pass together.
        var objects = new SceneObject[N];
        var tickers = new Ticker[N];
        var shapes = new MeshShape[N];
        var painters = new Painter[N];
        for (int i = 0; i < N; i++)
        {
            objects[i] = new SceneObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            tickers[i] = objects[i].AddComponent<Ticker>();
            tickers[i].Log = log;
            shapes[i] = objects[i].AddComponent<MeshShape>();
            painters[i] = objects[i].AddComponent<Painter>();
            painters[i].Id = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        host.RunFrame();
        // The test's own record of the state each index should be in; the expected lists below are
        // worked out from it, not from the engine.
        bool[] gone = new bool[N], tickerGone = new bool[N], parked = new bool[N], disabled = new bool[N], owned = new bool[N];
        foreach (var step in steps.Split(", "))
        {
            var parts = step.Split(' ');
            // A "frame" step has no numbers, so this loop does nothing for it and the frame is run
            // after the loop.
            foreach (var at in parts.Skip(1).Select(int.Parse))
                switch (parts[0])
                {
                    case "destroy": SceneObject.Destroy(objects[at]); gone[at] = true; break;
                    case "destroy-ticker": SceneObject.Destroy(tickers[at]); tickerGone[at] = true; break;
                    case "park": objects[at].SetActive(false); parked[at] = true; break;
                    case "unpark": objects[at].SetActive(true); parked[at] = false; break;
                    case "disable": tickers[at].Enabled = false; disabled[at] = true; break;
                    case "enable": tickers[at].Enabled = true; disabled[at] = false; break;
                    case "owned": tickers[at].SkipsFrameCalls = true; owned[at] = true; break;
                }
            if (parts[0] == "frame") host.RunFrame();
        }
        // Carries out the destroys still pending from the last steps; the log is then cleared and
        // one settled frame is measured.
        host.RunFrame();
        log.Clear();
        host.RunFrame();

        // The lists differ in what they leave out. For "park 10 11, disable 12, destroy 13, frame,
        // unpark 10, enable 12" only 13 is gone and 11 parked, so 198 tickers are called and 199
        // shapes remain.
        var live = Enumerable.Range(0, N).Where(i => !gone[i]).ToList();
        var shown = live.Where(i => !parked[i]).ToList();
        var ticking = shown.Where(i => !tickerGone[i] && !disabled[i] && !owned[i]).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // All updates come before the first late update, both in creation order.
        Assert.Equal(ticking.Concat(ticking.Select(n => n + "'")), log);
        // The shape list keeps shapes on parked objects; only destroyed ones leave it.
        Assert.Equal(live.Select(i => shapes[i]), host.Context.AllShapes);
        // FindAll skips parked and disabled tickers but still returns owned ones, which have only
        // left the per-frame calls.
        Assert.Equal(shown.Where(i => !tickerGone[i] && !disabled[i]).Select(i => tickers[i]), host.Context.FindAll<Ticker>());
        // With a list in place, building the draw list records who drew. Painters are expected
        // wherever the object is shown, whatever became of its ticker.
        host.Context.DrawLog = new();
        host.Context.BuildDrawList();
        Assert.Equal(shown.Select(i => (Component)painters[i]), host.Context.DrawLog.Select(d => d.Owner));
    }

    sealed class Starter : Component
    {
        public List<string> Log = null!;
        protected override void Start() => Log.Add(Name);
    }

    /// <summary>Parked components wait outside the frame's start list; woken together they start in the order
    /// they were made, once.</summary>
    [Fact]
    public void Components_on_parked_objects_start_when_woken_in_registration_order()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parked = new List<SceneObject>();
        foreach (var n in new[] { "a", "b", "c" })
        {
            var o = new SceneObject(n);
            // Parked before the component is added, so the component is never active until the
            // test wakes it.
            o.SetActive(false);
            o.AddComponent<Starter>().Log = log;
            parked.Add(o);
        }
        host.RunFrames(3);
        Assert.Empty(log);
        // Woken in the order c, a, yet they start in the order a, c, as they were made.
        parked[2].SetActive(true);
        parked[0].SetActive(true);
        host.RunFrame();
        // Parking and waking c again must not start it a second time; b, woken last, starts last
        // although it was made before c.
        parked[2].SetActive(false);
        parked[2].SetActive(true);
        parked[1].SetActive(true);
        host.RunFrames(2);
        Assert.Equal(new[] { "a", "c", "b" }, log);
    }

    /// <summary>A component whose owner steps it leaves the engine's per-frame calls, whatever wakes or parks
    /// it meanwhile; handed back, it takes its old place.</summary>
    [Theory]
    [InlineData("b owned", "a c a' c'")]
    [InlineData("b owned, frame, unowned", "a b c a' b' c'")]
    [InlineData("b owned, off, on", "a c a' c'")]
    [InlineData("b off, owned, on", "a c a' c'")]
    [InlineData("b owned, off, unowned, on", "a b c a' b' c'")]
    [InlineData("a owned, c owned, frame, a unowned", "a b a' b'")]
    public void Components_stepped_by_an_owner_leave_the_per_frame_calls(string steps, string expected) =>
        Assert.Equal(expected + " " + expected, TickAfter(steps));

    /// <summary>
    /// Calls its child's update and late update from its own, as a component does that takes over
    /// the stepping of another. It logs its name first, so the child's entry follows.
    /// </summary>
    sealed class Owner : Component
    {
        public List<string> Log = null!;
        public Component? Child;
        protected override void Update()
        {
            Log.Add(Name);
            if (Child != null) StepOwned(Child);
        }
        protected override void LateUpdate() { if (Child != null) LateStepOwned(Child); }
    }

    /// <summary>
    /// Fails in each update, but logs before it throws, so the log still shows that the call was
    /// made.
    /// </summary>
    sealed class Failing : Component
    {
        public List<string> Log = null!;
        protected override void Start() => Log.Add("start");
        protected override void Update() { Log.Add("update"); throw new InvalidOperationException("boom"); }
        protected override void LateUpdate() => Log.Add("late");
    }

    /// <summary>The owner's step calls the child in the owner's place, once the engine has started it and while
    /// it is enabled; a failing child is logged and the owner's frame goes on.</summary>
    [Fact]
    public void An_owner_steps_its_child_once_started_and_while_enabled()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var errors = new List<string>();
        void Record(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
        EngineLog.Written += Record;
        try
        {
            var owner = new SceneObject("owner").AddComponent<Owner>();
            owner.Log = log;
            var child = new SceneObject("child").AddComponent<Failing>();
            child.Log = log;
            // Takes the child out of the engine's per-frame calls; without this it would be
            // updated twice, once by the engine and once by the owner.
            child.SkipsFrameCalls = true;
            owner.Child = child;
            host.RunFrame();
            // The engine still starts the child, before the owner's update. The update's exception
            // stays inside the owner's step: it is logged once, and the late update follows in the
            // same frame.
            Assert.Equal(new[] { "start", "owner", "update", "late" }, log);
            Assert.Single(errors);
            log.Clear();
            // The owner still tries to step the disabled child, but the step does nothing, so only
            // the owner's name is logged.
            child.Enabled = false;
            host.RunFrame();
            Assert.Equal(new[] { "owner" }, log);
        }
        finally { EngineLog.Written -= Record; }
    }
}
