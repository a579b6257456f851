using System.Runtime.CompilerServices;
using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Airport.Characters;

/// <summary>
/// The strides of one engine's figures drawn by the renderer (a passenger's body): each figure's walk phase,
/// switches and picture pose step in one compact table, stepped together at the end of each frame. A crowd's
/// frame then reads the table alone, and a figure only when its picture's pose step changes: an animated part
/// read each frame cost every passenger a cache miss, though most of them stand and the rest change their
/// step a few times a second.
/// </summary>
internal sealed class Strides
{
    const float TwoPi = 2 * MathF.PI;

    struct Stride
    {
        public ImpostorFigure? Figure;
        public float Phase, Speed;
        public int PicturePose;
        public bool Walk, Sit, Live, Changed;
    }

    Stride[] _slots = new Stride[64];
    int _count;
    readonly Stack<int> _free = new();
    readonly EngineContext _ctx;

    Strides(EngineContext ctx)
    {
        _ctx = ctx;
        // after the frame's calls and its destruction, before the frame is drawn: where each part's own
        // LateUpdate left its pose, as nothing in between reads it
        ctx.FrameEnded += Step;
    }

    sealed class PerGame { public Strides? Table; }

    /// <summary>The table of an engine (one per engine the game runs on at a time).</summary>
    public static Strides Of(EngineContext ctx)
    {
        var g = GameContext.Current.State<PerGame>();
        if (g.Table == null || g.Table._ctx != ctx) g.Table = new Strides(ctx);
        return g.Table;
    }

    internal int Add(ImpostorFigure figure, float speed)
    {
        int i = _free.Count > 0 ? _free.Pop() : _count++;
        if (i == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        _slots[i] = new Stride { Figure = figure, Speed = speed, PicturePose = -1 };
        return i;
    }

    internal void Remove(int i)
    {
        _slots[i] = default;
        _free.Push(i);
    }

    internal float PhaseOf(int i) => _slots[i].Phase;
    internal void SetSpeed(int i, float speed) => _slots[i].Speed = speed;

    internal void Set(int i, bool walk, bool sit)
    {
        ref var s = ref _slots[i];
        s.Walk = walk;
        s.Sit = sit;
        s.Changed = true;
    }

    /// <summary>Whether the part is stepped: started, enabled and on an active object, as the engine's
    /// per-frame calls would have it.</summary>
    internal void SetLive(int i, bool live)
    {
        ref var s = ref _slots[i];
        s.Live = live;
        s.Changed = true;
    }

    /// <summary>A walk phase a step on, at 1 speed six radians a second, kept within one stride, where a float
    /// still has its precision after hours of walking.</summary>
    internal static void Advance(ref float phase, float dt, float speed)
    {
        phase += dt * speed * 6f;
        if (phase >= TwoPi || phase < 0) phase -= MathF.Floor(phase / TwoPi) * TwoPi;
    }

    /// <summary>One frame: the walkers' phases at their speed, and every changed pose step told its figure.</summary>
    // optimized from the first frame, not recompiled on the game's thread once it runs (see EngineContext.Tick)
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Step()
    {
        float dt = _ctx.DeltaTime;
        var slots = _slots;
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref slots[i];
            if (!s.Live || !(s.Walk || s.Changed)) continue;
            s.Changed = false;
            if (s.Walk) Advance(ref s.Phase, dt, s.Speed);
            // Four walk steps a stride: the pose a small figure's picture is shared by.
            int pose = s.Sit ? 1 : !s.Walk ? 0 : 2 + Math.Min(3, (int)(s.Phase / (MathF.PI / 2)));
            if (pose != s.PicturePose) { s.Figure!.Pose = pose; s.PicturePose = pose; }
        }
    }
}
