using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Characters;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>Walks its character along a path of points again and again at a speed.</summary>
public sealed class MoveAlongPath : Component
{
    public readonly List<Vector3> path = new();
    public float speed = 2;
    public EaseType easeType = EaseType.Linear;

    protected override void Start() => Walk();

    public void Walk()
    {
        if (path.Count < 2) return;
        var pts = path.ToArray();
        float len = 0;
        for (int i = 1; i < pts.Length; i++) len += Vector3.Distance(pts[i - 1], pts[i]);
        ValueTweens.MoveAlong(GameObject, pts, len / MathF.Max(0.01f, speed), easeType, OnArriveWaitPos);
        GameObject.GetComponent<Character>()?.PlayAnimation((int)CharacterAnimation.AnimType.AnimType_Walk);
    }

    public void OnArriveWaitPos()
    {
        if (IsDestroyed) return;
        GameObject.GetComponent<Character>()?.PlayAnimation((int)CharacterAnimation.AnimType.AnimType_Stop);
        Walk();
    }
}
