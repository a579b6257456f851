using System.Numerics;

namespace Rivuzo.Engine.Scene3D;

/// <summary>
/// Walks its object along a grid path at a speed, turning to face the way it goes. Moves only while
/// CanMove; ScaledByTime multiplies the step by the frame's scaled delta (else unscaled).
/// </summary>
public sealed class PathFollower : Component
{
    readonly List<Vector3> _path = new();
    int _next;
    // The path's length and the point walked to, kept beside the walker's other fields: a step along a
    // leg then reads no list.
    int _count;
    Vector3 _nextPoint;
    // The leg last faced and the rotation that gave: a walker keeps its heading along a straight leg, so
    // it is turned once per leg unless something else has turned it meanwhile.
    int _facedLeg = -1;
    Quaternion _facedRotation;
    public NavGrid? Grid;
    public float Speed = 3f;
    public bool CanMove = true;
    public bool Rotate = true;
    public bool ScaledByTime = true;
    /// <summary>Extra factor on the step (a paused simulation sets it to 0).</summary>
    public float SpeedFactor = 1f;
    public Vector3? Destination { get; private set; }
    public bool HasPath => _next < _count;
    public bool Reached { get; private set; }
    public IReadOnlyList<Vector3> Path => _path;
    /// <summary>Called once when the destination is reached.</summary>
    public event Action<PathFollower>? TargetReached;
    /// <summary>Called when no path leads to the destination.</summary>
    public event Action<PathFollower>? PathFailed;

    /// <summary>Plans a path to a point; with no grid it walks straight there.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        Reached = false;
        _path.Clear();
        _next = 0;
        _facedLeg = -1;
        var start = Transform.Position;
        if (Grid == null) { _path.Add(target); PathChanged(); return true; }
        bool found = Grid.FindPath(start, target, _path);
        PathChanged();
        if (!found) { PathFailed?.Invoke(this); return false; }
        return true;
    }

    void PathChanged()
    {
        _count = _path.Count;
        if (_next < _count) _nextPoint = _path[_next];
    }

    /// <summary>Puts the object at a point and forgets the current path.</summary>
    public void Teleport(Vector3 p)
    {
        Transform.Position = p;
        Stop();
    }

    public void Stop() { _path.Clear(); _next = 0; _count = 0; _facedLeg = -1; Destination = null; }

    /// <summary>Advances by dt seconds (Update calls it with the frame delta).</summary>
    public void Step(float dt)
    {
        if (!CanMove || _next >= _count) return;
        float remaining = Speed * SpeedFactor * dt;
        var pos = Transform.Position;
        while (remaining > 0 && _next < _count)
        {
            var target = _nextPoint;
            var d = target - pos;
            d.Y = 0;
            float len = d.Length();
            if (len <= remaining)
            {
                pos = new Vector3(target.X, pos.Y, target.Z);
                remaining -= len;
                _next++;
                if (_next < _count) _nextPoint = _path[_next];
                if (Rotate && len > 1e-4f) Face(d);
            }
            else
            {
                pos += d / len * remaining;
                if (Rotate) FaceLeg(d);
                remaining = 0;
            }
        }
        Transform.Position = pos;
        if (_next >= _count && !Reached)
        {
            Reached = true;
            TargetReached?.Invoke(this);
        }
    }

    void FaceLeg(Vector3 dir)
    {
        if (_facedLeg == _next && Transform.Rotation == _facedRotation) return;
        Face(dir);
        _facedLeg = _next;
        _facedRotation = Transform.Rotation;
    }

    void Face(Vector3 dir)
    {
        float yaw = MathF.Atan2(dir.X, dir.Z);
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0, 0);
    }

    protected override void Update() => Step(ScaledByTime ? FrameTime.DeltaTime : FrameTime.UnscaledDeltaTime);
}
