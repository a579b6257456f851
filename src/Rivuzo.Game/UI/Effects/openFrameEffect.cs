using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.UI.Effects;

/// <summary>Pop-in of a window's content: scale 0.8 to 1 over 0.2 s from the moment it is attached.</summary>
public sealed class openFrameEffect : Component
{
    float _t;
    protected override void Awake() => Transform.LocalScale = new Vector3(0.8f);
    protected override void Update()
    {
        if (_t >= 0.2f) return;
        _t = MathF.Min(0.2f, _t + FrameTime.DeltaTime);
        Transform.LocalScale = new Vector3(0.8f + 0.2f * _t / 0.2f);
    }
}
