using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>
/// A passenger's walking motor over the walk grid, and the short timed straight moves facilities use. It
/// stands still while the game clock is paused; walking speed scales with the clock's time scale. Arrivals
/// and move ends are handed to the passenger in its own frame step, never from inside the follower.
/// </summary>
public sealed class PathFindingMotor : Component
{
    public MovingChar? charMgr;
    /// <summary>Its passenger's record, kept here (by the passenger) so that walking writes the position into it
    /// without a look at the passenger.</summary>
    internal Data.Records.PBPassengerInfo? Record;
    /// <summary>The scaled time from which its passenger's own step has anything to do (kept by the passenger).</summary>
    internal double PassengerDueAt = double.NegativeInfinity;
    public float defaultSpeed = 2.5f;
    public float speedModifier = 1f;
    public bool bJustArrived;
    public bool bJustArrived4Tween;
    public bool bSetNewTarget;
    public bool canMove = true;
    public float speed;

    PathFollower? follower;
    // the timed move
    readonly List<Vector3> tweenPoints = new();
    float tweenElapsed, tweenDuration, tweenLength;
    Vector3 tweenStart;
    bool tweenActive;
    Action<MovingChar>? tweenDone, pendingTweenDone;

    public PathFollower Follower => follower ??= MakeFollower();
    public bool IsTweening => tweenActive;
    public Vector3? Destination => follower?.Destination;
    public IReadOnlyList<Vector3> Path => Follower.Path;

    PathFollower MakeFollower()
    {
        var f = GameObject.GetComponent<PathFollower>() ?? GameObject.AddComponent<PathFollower>();
        f.Enabled = false;   // stepped from here, so pause and hand-over order are ours
        f.TargetReached += OnTargetReached;
        return f;
    }

    // Walks, timed moves and their hand-overs keep their pace on long frames.
    public PathFindingMotor() => SubStepped = true;

    protected override void Awake() => _ = Follower;

    /// <summary>Clears the flags and any move of a previous life.</summary>
    public void ResetMotor()
    {
        bJustArrived = bJustArrived4Tween = bSetNewTarget = false;
        tweenActive = false;
        tweenDone = pendingTweenDone = null;
        canMove = true;
        Follower.Stop();
    }

    public void SetDest(Vector3 pos)
    {
        var f = Follower;
        f.Grid = LevelInfo.instance?.walkGraph;
        AdjustSpeed4WorldTimeScale();
        canMove = true;
        var at = Transform.Position;
        f.Teleport(new Vector3(at.X, 0, at.Z));
        f.Rotate = true;
        bSetNewTarget = true;
        if (!f.SetDestination(pos))
        {
            // No way through the grid (a blocked or walled-in point): walk straight rather than stand for ever.
            f.Grid = null;
            f.SetDestination(pos);
        }
    }

    public void Teleport(Vector3 pos)
    {
        Follower.Teleport(pos);
    }

    public void Stop() => Follower.Stop();

    void OnTargetReached(PathFollower f)
    {
        if (!bSetNewTarget) return;
        f.Rotate = false;
        canMove = false;
        bJustArrived = true;
        bSetNewTarget = false;
    }

    public void AdjustSpeed4WorldTimeScale() => speed = defaultSpeed * speedModifier * AirportData.TimeScale;

    /// <summary>A timed straight move; its end is reported to the passenger, or to <paramref name="onDone"/>.</summary>
    public void MoveTo(Vector3 destPos, float duration, Action<MovingChar>? onDone = null)
    {
        tweenPoints.Clear();
        tweenPoints.Add(destPos);
        StartTween(duration, onDone);
    }

    /// <summary>A timed move along points, facing along the way.</summary>
    public void MoveTo(List<Vector3> pathnodes, float duration, Action<MovingChar>? onDone = null)
    {
        tweenPoints.Clear();
        tweenPoints.AddRange(pathnodes);
        StartTween(duration, onDone);
    }

    void StartTween(float duration, Action<MovingChar>? onDone)
    {
        if (charMgr != null) { charMgr.MovingByTween = true; charMgr.PlayMoveAnim(); }
        Follower.Rotate = false;
        Follower.Stop();
        tweenStart = Transform.Position;
        tweenElapsed = 0;
        tweenDuration = Math.Max(0f, duration);
        tweenDone = onDone;
        tweenLength = 0;
        var prev = tweenStart;
        foreach (var p in tweenPoints) { tweenLength += Vector3.Distance(prev, p); prev = p; }
        tweenActive = true;
    }

    Vector3 SampleTween(float t)
    {
        if (tweenPoints.Count == 1 || tweenLength <= 1e-5f) return Vector3.Lerp(tweenStart, tweenPoints[^1], t);
        float d = t * tweenLength;
        var prev = tweenStart;
        foreach (var p in tweenPoints)
        {
            float seg = Vector3.Distance(prev, p);
            if (d <= seg && seg > 1e-6f)
            {
                var dir = p - prev;
                if (tweenPoints.Count > 1 && dir.LengthSquared() > 1e-8f) Face(dir);
                return prev + dir * (d / seg);
            }
            d -= seg;
            prev = p;
        }
        return tweenPoints[^1];
    }

    void Face(Vector3 dir)
    {
        dir.Y = 0;
        if (dir.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(dir.X, dir.Z), 0, 0);
    }

    protected override void Update()
    {
        try { Step(FrameTime.DeltaTime); }
        // The passenger's own step follows its motor's, where the engine's list had it: one call per
        // passenger less, and the two are read while still in the cache. Until it has something to do
        // the passenger is not looked at.
        finally
        {
            if (EngineContext.Current.Time >= PassengerDueAt - 1e-6 && charMgr is { SkipsFrameCalls: true } c) StepOwned(c);
        }
    }

    /// <summary>A walker's follower, transform and record, which its step reads and writes (the follower and
    /// the record each span more than one cache line); a standing one's step touches none of them.</summary>
    protected override void FetchFrameReads()
    {
        if (!canMove && !tweenActive) return;
        CacheHint.Prefetch(follower, 3);
        CacheHint.Prefetch(Transform, 2);
        CacheHint.Prefetch(Record, 2);
    }

    /// <summary>The walked position into the passenger's record.</summary>
    internal void RefreshRecordPosition()
    {
        if (Record == null) return;
        var p = Transform.Position;
        Record.SetPosition(p.X, p.Z);
    }

    protected override void OnEnable() { if (charMgr != null) charMgr.SkipsFrameCalls = true; }

    // Only a motor switched off on a live passenger hands the passenger back to the engine; a parked or
    // destroyed one takes its passenger along.
    protected override void OnDisable() { if (charMgr != null && GameObject.ActiveInHierarchy && !IsDestroyed) charMgr.SkipsFrameCalls = false; }

    /// <summary>One frame: nothing while the clock is paused; the timed move or the walk; then the hand-over.</summary>
    public void Step(float dt)
    {
        if (AirportData.Paused) return;
        var f = Follower;
        if (tweenActive)
        {
            tweenElapsed += dt;
            float t = tweenDuration <= 0 ? 1f : Math.Min(1f, tweenElapsed / tweenDuration);
            Transform.Position = SampleTween(t);
            if (t >= 1f)
            {
                tweenActive = false;
                if (tweenDone != null) { pendingTweenDone = tweenDone; tweenDone = null; }
                else bJustArrived4Tween = true;
            }
        }
        else if (canMove)
        {
            f.Speed = speed;
            f.CanMove = true;
            f.Step(dt);
        }
        var c = charMgr;
        if (c == null) return;
        if (bJustArrived)
        {
            bJustArrived = false;
            if (!c.MovingByTween) c.OnJustArrived();
        }
        if (bJustArrived4Tween)
        {
            bJustArrived4Tween = false;
            c.OnMoveByTweenCompleted();
        }
        if (pendingTweenDone != null)
        {
            var done = pendingTweenDone;
            pendingTweenDone = null;
            done(c);
        }
        if (canMove && !tweenActive) RefreshRecordPosition();
    }
}
