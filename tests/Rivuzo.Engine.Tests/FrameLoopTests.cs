/*
 * Pins down the order and timing of the frame loop with small components that write their calls
 * into a shared log. Frame awaitables resume before Update, routines between Update and
 * LateUpdate, and pending destroys run last. The tests step a HeadlessHost by a fixed time, so
 * waits can be checked to the exact frame number. The second class covers sub-stepping, where a
 * long frame is split into equal shares for the components that ask for it while the others are
 * called once.
 */
using System.Collections;

namespace Rivuzo.Engine.Tests;

public class FrameLoopTests
{
    /// <summary>
    /// Writes U, L or D and its Id for update, late update and destroy. Log has to be set before
    /// the first frame, since the hooks write to it unchecked.
    /// </summary>
    sealed class Tracer : Component
    {
        public List<string> Log = null!;
        public string Id = "";
        public SceneObject? DestroyInUpdate;
        protected override void Update()
        {
            Log.Add($"U{Id}");
            // Destroys the same object twice in one update, so a test can show that its OnDestroy
            // still runs once. The field is then cleared, so later frames leave the object alone.
            if (DestroyInUpdate != null) { SceneObject.Destroy(DestroyInUpdate); SceneObject.Destroy(DestroyInUpdate); DestroyInUpdate = null; }
        }
        protected override void LateUpdate() => Log.Add($"L{Id}");
        protected override void OnDestroy() => Log.Add($"D{Id}");
        /// <summary>
        /// Notes the frame number of each resumption and puts an R in the shared log, which shows
        /// where in the frame routines resume.
        /// </summary>
        public IEnumerator Waits(List<int> resumed, float seconds, int times)
        {
            for (int i = 0; i < times; i++)
            {
                yield return new WaitForSeconds(seconds);
                resumed.Add(FrameTime.FrameCount);
                Log.Add("R");
            }
        }
    }

    [Fact]
    public void Routine_waits_and_late_pass_order_over_120_fixed_frames()
    {
        // At 1/60 s a frame, a wait of 0.5 s lasts 30 frames, so four in a row resume at frames
        // 30, 60, 90 and 120. A wait that lost or gained a frame on restarting would drift off
        // these numbers.
        using var host = new HeadlessHost(1f / 60f);
        var log = new List<string>();
        var a = new SceneObject("a").AddComponent<Tracer>();
        var b = new SceneObject("b").AddComponent<Tracer>();
        a.Log = b.Log = log; a.Id = "a"; b.Id = "b";
        var resumed = new List<int>();
        var nextFrames = new List<int>();
        a.StartRoutine(a.Waits(resumed, 0.5f, 4));
        b.StartRoutine(EveryFrame(nextFrames));

        var perFrame = new List<string>();
        for (int f = 1; f <= 120; f++)
        {
            // Cleared before each frame, so every entry of perFrame holds the calls of one frame
            // alone.
            log.Clear();
            host.RunFrame();
            perFrame.Add(string.Join(" ", log));
        }
        Assert.Equal(new[] { 30, 60, 90, 120 }, resumed);
        // A routine that yields null resumes once in each frame, from the first one run after it
        // was started.
        Assert.Equal(Enumerable.Range(1, 120), nextFrames);
        for (int f = 1; f <= 120; f++)
        {
            // R stands after both updates and before both late updates: routines resume between
            // the two passes, even though the routine belongs to the first component.
            string expected = resumed.Contains(f) ? "Ua Ub R La Lb" : "Ua Ub La Lb";
            Assert.Equal(expected, perFrame[f - 1]);
        }
    }

    /// <summary>
    /// Has no end of its own; it runs until the test stops running frames.
    /// </summary>
    static IEnumerator EveryFrame(List<int> frames)
    {
        while (true)
        {
            yield return null;
            frames.Add(FrameTime.FrameCount);
        }
    }

    [Fact]
    public void Scaled_and_real_waits_follow_their_own_time()
    {
        using var host = new HeadlessHost(0.1f);
        // Frames are 0.1 s long and game time runs at half speed, so 0.5 s of real time takes 5
        // frames and 0.5 s of scaled time takes 10.
        host.Context.TimeScale = 0.5f;
        var o = new SceneObject("w").AddComponent<Tracer>();
        o.Log = new List<string>();
        var log = new List<string>();
        o.StartRoutine(Wait(new WaitForSeconds(0.5f), "scaled", log));
        o.StartRoutine(Wait(new WaitForRealSeconds(0.5f), "real", log));
        bool flag = false;
        o.StartRoutine(Wait(new WaitUntil(() => flag), "until", log));
        host.RunFrames(5);
        Assert.Equal(new[] { "real@5" }, log);
        // Set between frames 5 and 6, so the condition is first found true in frame 6.
        flag = true;
        host.RunFrames(5);
        Assert.Equal(new[] { "real@5", "until@6", "scaled@10" }, log);
    }

    static IEnumerator Wait(object wait, string name, List<string> log)
    {
        yield return wait;
        log.Add($"{name}@{FrameTime.FrameCount}");
    }

    [Fact]
    public async Task Frame_awaitables_resume_on_the_main_thread_before_that_frames_update()
    {
        using var host = new HeadlessHost(0.1f);
        host.Context.TimeScale = 0.5f;
        var log = new List<string>();
        var t = new SceneObject("t").AddComponent<Tracer>();
        t.Log = log; t.Id = "t";
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();

        // Runs up to its await as soon as it is called, so the four waits below begin before the
        // first frame. After the wait it records the thread and the frame it came back on.
        async Task Body(string name, Func<Task> wait)
        {
            await wait();
            threads.Add(Environment.CurrentManagedThreadId);
            log.Add($"{name}@{FrameTime.FrameCount}");
        }

        var tasks = new[]
        {
            Body("next", FrameWait.NextFrame),
            Body("real", () => FrameWait.RealSeconds(0.3f)),
            Body("scaled", () => FrameWait.Seconds(0.3f)),
            Body("zero", () => FrameWait.Seconds(0f)),
        };
        // With 0.1 s frames at half speed, the real 0.3 s end in frame 3 and the scaled 0.3 s in
        // frame 6. A wait of zero seconds does not finish on the spot but in the next frame,
        // beside NextFrame. Each name comes before that frame's Ut.
        host.RunFrames(7);
        Assert.Equal(
            "next@1 zero@1 Ut Lt Ut Lt real@3 Ut Lt Ut Lt Ut Lt scaled@6 Ut Lt Ut Lt",
            string.Join(" ", log));
        Assert.All(threads, id => Assert.Equal(mainThread, id));
        // The bodies have finished by now; awaiting them brings out an exception that one of them
        // may have held.
        await Task.WhenAll(tasks);
    }

    [Fact]
    public void Calls_by_a_missing_name_do_nothing()
    {
        // Unknown names are reported by the return value, false or null, and must not log an
        // error. The check on errors also covers the frames run after Invoke, which returns
        // nothing to test.
        using var host = new HeadlessHost();
        var errors = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        // Written is shared by the whole process, so the handler has to come off again in the
        // finally block.
        EngineLog.Written += OnLog;
        try
        {
            var o = new SceneObject("m");
            var t = o.AddComponent<Tracer>();
            t.Log = new List<string>();
            Assert.False(o.SendMessage("NoSuchMethod"));
            Assert.False(o.SendMessage("NoSuchMethod", 42));
            Assert.False(t.TryCall("NoSuchMethod"));
            Assert.Null(t.StartRoutine("NoSuchRoutine"));
            t.Invoke("NoSuchMethod", 0.05f);
            host.RunFrames(5);
            Assert.False(new SceneObject("empty").SendMessage("Anything"));
        }
        finally { EngineLog.Written -= OnLog; }
        Assert.Empty(errors);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_once_with_children()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var killer = new SceneObject("killer").AddComponent<Tracer>();
        var victim = new SceneObject("victim");
        var child = new SceneObject("child", victim);
        var v = victim.AddComponent<Tracer>();
        var c = child.AddComponent<Tracer>();
        foreach (var (tr, id) in new[] { (killer, "k"), (v, "v"), (c, "c") }) { tr.Log = log; tr.Id = id; }
        // A first frame gets start-up out of the way; the log is then cleared, so it holds just
        // the frame with the destroy.
        host.RunFrame();
        log.Clear();
        killer.DestroyInUpdate = victim;
        host.RunFrame();
        // Destroyed during the killer's update, the victim and its child still run this frame, then go.
        Assert.Equal("Uk Uv Uc Lk Lv Lc Dc Dv", string.Join(" ", log));
        Assert.Null(SceneObject.Find("victim"));
        Assert.Null(SceneObject.Find("child"));
        Assert.True(child.IsDestroyed && victim.IsDestroyed);
        log.Clear();
        // Destroying an object that is already gone does nothing: no second D appears and the
        // killer runs on.
        SceneObject.Destroy(victim);
        host.RunFrame();
        Assert.Equal("Uk Lk", string.Join(" ", log));
    }
}

public class SubStepTests
{
    sealed class Stepper : Component
    {
        public List<string> Log = null!;
        public string Id = "";
        public bool Sub { set => SubStepped = value; }
        protected override void Update() =>
            Log.Add(FormattableString.Invariant($"{Id}:{FrameTime.DeltaTime:0.####}@{FrameTime.Time:0.####}/{FrameTime.UnscaledDeltaTime:0.####}"));
        protected override void LateUpdate() => Log.Add($"L{Id}");
    }

    // One frame after a first one of 1/30 s: a sub-stepped "a" and "c" around a plain "b", at time scale 2 where given.
    [Theory]
    [InlineData(1f / 30f, 1f, "a:0.0333@0.0667/0.0333 b:0.0333@0.0667/0.0333 c:0.0333@0.0667/0.0333 La Lb Lc")]
    [InlineData(0.1f, 1f, "a:0.0333@0.0667/0.0333 c:0.0333@0.0667/0.0333 a:0.0333@0.1/0.0333 c:0.0333@0.1/0.0333 "
                          + "a:0.0333@0.1333/0.0333 b:0.1@0.1333/0.1 c:0.0333@0.1333/0.0333 La Lb Lc")]
    [InlineData(0.05f, 2f, "a:0.0333@0.1/0.0167 c:0.0333@0.1/0.0167 a:0.0333@0.1333/0.0167 c:0.0333@0.1333/0.0167 "
                          + "a:0.0333@0.1667/0.0167 b:0.1@0.1667/0.05 c:0.0333@0.1667/0.0167 La Lb Lc")]
    public void A_long_frame_steps_the_sub_stepped_in_equal_shares_and_in_order(float frame, float scale, string expected)
    {
        // The first frame lasts 1/30 s, or 0.0667 s of game time at scale 2. A second frame of 0.1
        // s is split in three: a and c run in all three shares, while b runs once, in its place in
        // the last share, with the full 0.1 s. At scale 2 a frame of 0.05 s also gives three
        // shares, so the split goes by scaled time.
        using var host = new HeadlessHost(1f / 30f);
        var log = new List<string>();
        foreach (var (id, sub) in new[] { ("a", true), ("b", false), ("c", true) })
        {
            var s = new SceneObject(id).AddComponent<Stepper>();
            s.Log = log; s.Id = id;
            s.Sub = sub;
        }
        host.Context.TimeScale = scale;
        host.RunFrame();
        log.Clear();
        host.Step = frame;
        host.RunFrame();
        Assert.Equal(expected, string.Join(" ", log));
        // Once the frame is over, the context shows the whole frame's scaled step again, not the
        // last share's.
        Assert.Equal(frame * scale, host.Context.DeltaTime, 5);
    }

    [Theory]
    [InlineData(0.5f, 15)]
    [InlineData(10f, EngineContext.MaxSubSteps)]
    public void Sub_steps_are_at_most_the_limit_long_and_at_most_the_limit_many(float frame, int calls)
    {
        // A frame of 0.5 s makes 15 shares of 1/30 s. One of 10 s would need 300, so there the
        // count stops at MaxSubSteps.
        using var host = new HeadlessHost(frame);
        var log = new List<string>();
        var s = new SceneObject("a").AddComponent<Stepper>();
        s.Log = log; s.Id = "a";
        s.Sub = true;
        host.RunFrame();
        Assert.Equal(calls, log.Count(l => l.StartsWith("a:")));
    }
}
