/*
 * Builds a value-over-time curve from keyframes and samples it. Both AddKey overloads take their
 * insertion place from IndexFor, which keeps _keys ascending in time with no two keys within 1e-6
 * of each other. Evaluate relies on that order when it looks for the segment around t, and answers
 * 0 for a curve without keys.
 */
namespace Rivuzo.Engine.UI;

/// <summary>One key of a curve: time, value and the slopes on either side.</summary>
public struct Keyframe
{
    public float Time, Value, InTangent, OutTangent;
    public Keyframe(float time, float value) { Time = time; Value = value; InTangent = OutTangent = 0; }
    public Keyframe(float time, float value, float inTangent, float outTangent) { Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent; }
}

/// <summary>A curve through keys sorted by time, cubic Hermite between keys and flat outside them.</summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> _keys = new();

    public AnimationCurve() { }
    public AnimationCurve(params Keyframe[] keys) { foreach (var k in keys) AddKey(k); }

    public int Length => _keys.Count;
    public Keyframe this[int i] => _keys[i];
    public Keyframe[] Keys => _keys.ToArray();

    /// <summary>The tweeners' default: straight from (0, 0) to (1, 1).</summary>
    public static AnimationCurve Linear(float t0 = 0, float v0 = 0, float t1 = 1, float v1 = 1)
    {
        // Equal times would divide by zero, so the slope becomes 0; AddKey then refuses the second
        // key and the curve stays constant at v0.
        float s = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, s, s), new Keyframe(t1, v1, s, s));
    }

    public static AnimationCurve EaseInOut(float t0 = 0, float v0 = 0, float t1 = 1, float v1 = 1) =>
        new(new Keyframe(t0, v0, 0, 0), new Keyframe(t1, v1, 0, 0));

    /// <summary>Adds a key with smooth slopes; -1 when a key at that time exists already.</summary>
    public int AddKey(float time, float value)
    {
        int i = IndexFor(time);
        if (i < 0) return -1;
        // Between two keys the slope is that of the line joining them, whatever the new value:
        // (0.5, 0.9) between (0, 0) and (1, 1) gets 1. The neighbours keep their own slopes.
        float slope = 0;
        bool hasPrev = i > 0, hasNext = i < _keys.Count;
        if (hasPrev && hasNext) slope = Slope(_keys[i - 1].Time, _keys[i - 1].Value, _keys[i].Time, _keys[i].Value);
        else if (hasPrev) slope = Slope(_keys[i - 1].Time, _keys[i - 1].Value, time, value);
        else if (hasNext) slope = Slope(time, value, _keys[i].Time, _keys[i].Value);
        _keys.Insert(i, new Keyframe(time, value, slope, slope));
        return i;

        static float Slope(float t0, float v0, float t1, float v1) => t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
    }

    public int AddKey(Keyframe k)
    {
        int i = IndexFor(k.Time);
        if (i < 0) return -1;
        _keys.Insert(i, k);
        return i;
    }

    int IndexFor(float time)
    {
        int i = 0;
        for (; i < _keys.Count; i++)
        {
            if (MathF.Abs(_keys[i].Time - time) < 1e-6f) return -1;
            if (_keys[i].Time > time) break;
        }
        return i;
    }

    public void RemoveKey(int index) { if (index >= 0 && index < _keys.Count) _keys.RemoveAt(index); }

    /// <summary>
    /// Removing first keeps the key's old time from counting as a duplicate; AddKey may then store
    /// it at another index to keep the order.
    /// </summary>
    public void MoveKey(int index, Keyframe k) { if (index < 0 || index >= _keys.Count) return; _keys.RemoveAt(index); AddKey(k); }

    public float Evaluate(float t)
    {
        int n = _keys.Count;
        if (n == 0) return 0;
        if (n == 1 || t <= _keys[0].Time) return _keys[0].Value;
        if (t >= _keys[n - 1].Time) return _keys[n - 1].Value;
        int i = 1;
        while (_keys[i].Time < t) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        float s = (t - a.Time) / dt, s2 = s * s, s3 = s2 * s;
        // Hermite weights; slopes are multiplied by dt because s runs from 0 to 1. EaseInOut() at
        // 0.25 starts at 0 with flat slopes, so only h01 counts: -2 * 0.015625 + 3 * 0.0625 =
        // 0.15625.
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
