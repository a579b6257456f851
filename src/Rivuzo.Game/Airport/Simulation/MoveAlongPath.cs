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
    // made once: the walk sets off again at each arrival
    Action? arrive;

    protected override void Start() => Walk();

    public void Walk()
    {
        if (path.Count < 2) return;
        float len = 0;
        for (int i = 1; i < path.Count; i++) len += Vector3.Distance(path[i - 1], path[i]);
        // the move copies the points
        ValueTweens.MoveAlong(GameObject, path, len / MathF.Max(0.01f, speed), easeType, arrive ??= OnArriveWaitPos);
        GameObject.GetComponent<Character>()?.PlayAnimation((int)CharacterAnimation.AnimType.AnimType_Walk);
    }

    public void OnArriveWaitPos()
    {
        if (IsDestroyed) return;
        GameObject.GetComponent<Character>()?.PlayAnimation((int)CharacterAnimation.AnimType.AnimType_Stop);
        Walk();
    }
}
