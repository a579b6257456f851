/*
 * Turns a chain of cubic Bezier curves into a path addressed by distance travelled, and moves an
 * object along it. Segments are added first, then Build samples them into a table of running
 * lengths; lookups by distance search that table for a curve parameter and evaluate the curve
 * there. The follower advances its distance each frame and poses its transform from those lookups,
 * so its speed stays nearly even however the control points are spaced.
 */
using System.Numerics;

namespace Rivuzo.Engine.Scene3D;

public enum PathEnd { Stop, Loop }

/// <summary>A chain of cubic Bezier segments sampled by arc length.</summary>
public sealed class BezierPath
{
    readonly List<(Vector3 p0, Vector3 c0, Vector3 c1, Vector3 p1)> _segs = new();
    float[] _lengths = Array.Empty<float>();
    /// <summary>
    /// Parallel to _lengths: entry i holds the path parameter whose arc length from the start is
    /// _lengths[i].
    /// </summary>
    float[] _ts = Array.Empty<float>();
    const int SamplesPerSegment = 24;
    public float Length { get; private set; }

    /// <summary>A smooth path through points (Catmull-Rom control points).</summary>
    public static BezierPath Through(IReadOnlyList<Vector3> pts)
    {
        var p = new BezierPath();
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            // The end points stand in for their missing neighbours, so the first and last tangents
            // come from one side only.
            var a = pts[Math.Max(0, i - 1)]; var b = pts[i]; var c = pts[i + 1]; var d = pts[Math.Min(pts.Count - 1, i + 2)];
            p.AddSegment(b, b + (c - a) / 6f, c - (d - b) / 6f, c);
        }
        p.Build();
        return p;
    }

    public void AddSegment(Vector3 p0, Vector3 c0, Vector3 c1, Vector3 p1) => _segs.Add((p0, c0, c1, p1));

    /// <summary>
    /// Must run again after AddSegment, since Length and the tables change only here. Before the
    /// first call every distance maps to the path's start.
    /// </summary>
    public void Build()
    {
        int n = _segs.Count * SamplesPerSegment + 1;
        _lengths = new float[n]; _ts = new float[n];
        float total = 0; var prev = Eval(0);
        for (int i = 1; i < n; i++)
        {
            float t = i / (float)SamplesPerSegment;
            var pt = Eval(t);
            total += Vector3.Distance(prev, pt);
            _lengths[i] = total; _ts[i] = t; prev = pt;
        }
        Length = total;
    }

    /// <summary>
    /// The whole part of t picks the segment and the rest is the position within it: 1.25 is a
    /// quarter into the second. The index cap lets t equal to the segment count reach the last end
    /// point.
    /// </summary>
    Vector3 Eval(float t)
    {
        if (_segs.Count == 0) return Vector3.Zero;
        int i = Math.Min((int)t, _segs.Count - 1);
        float u = Math.Clamp(t - i, 0, 1);
        var (p0, c0, c1, p1) = _segs[i];
        float v = 1 - u;
        return v * v * v * p0 + 3 * v * v * u * c0 + 3 * v * u * u * c1 + u * u * u * p1;
    }

    float TAt(float distance)
    {
        if (_lengths.Length == 0) return 0;
        distance = Math.Clamp(distance, 0, Length);
        int lo = 0, hi = _lengths.Length - 1;
        // Finds the first sample at or beyond the distance; interpolation then runs from the one
        // before. With samples at 2.0 and 2.5, distance 2.2 gives f = 0.4.
        while (lo < hi) { int mid = (lo + hi) / 2; if (_lengths[mid] < distance) lo = mid + 1; else hi = mid; }
        if (lo == 0) return 0;
        float span = _lengths[lo] - _lengths[lo - 1];
        float f = span > 0 ? (distance - _lengths[lo - 1]) / span : 0;
        return _ts[lo - 1] + (_ts[lo] - _ts[lo - 1]) * f;
    }

    public Vector3 PointAt(float distance) => Eval(TAt(distance));

    /// <summary>Facing along the path at a distance (forward = +Z).</summary>
    public Quaternion RotationAt(float distance)
    {
        // Distances clamp at the ends, so there the direction comes from one side only.
        var a = PointAt(distance - 0.05f); var b = PointAt(distance + 0.05f);
        var d = b - a;
        return d.LengthSquared() < 1e-10f ? Quaternion.Identity : Transform.LookRotation(d, Vector3.UnitY);
    }
}

/// <summary>Moves its object along a Bezier path at a speed.</summary>
public sealed class BezierFollower : Component
{
    public BezierPath? Path;
    public float Speed = 5f;
    public float Distance;
    public PathEnd End = PathEnd.Stop;
    public bool Running = true;
    public bool Rotate = true;
    public event Action<BezierFollower>? Finished;

    protected override void Update()
    {
        if (!Running || Path == null) return;
        Distance += Speed * FrameTime.DeltaTime;
        if (Distance >= Path.Length)
        {
            // The remainder keeps the overshoot: 10.3 on a path of length 10 resumes at 0.3. A
            // zero-length path stops even when looping.
            if (End == PathEnd.Loop && Path.Length > 0) Distance %= Path.Length;
            else { Distance = Path.Length; Running = false; Apply(); Finished?.Invoke(this); return; }
        }
        Apply();
    }

    public void Apply()
    {
        if (Path == null) return;
        Transform.Position = Path.PointAt(Distance);
        if (Rotate) Transform.Rotation = Path.RotationAt(Distance);
    }
}
