using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.UI.Effects;

/// <summary>Pop-out of a window's instance: from its first frame, scale 1 to 0.8 over 0.2 s, then destroyed.
/// The window is closed from the moment it starts: its widgets take no more touches (a click right after an
/// Escape reaches what lies behind) and its buttons are no longer there for Escape.</summary>
public sealed class closeFrameEffect : Component
{
    float _t;

    protected override void Awake()
    {
        foreach (var c in GameObject.GetComponentsInChildren<Rivuzo.Engine.UI.UIBoxCollider>(true)) c.Enabled = false;
    }
    protected override void Update()
    {
        _t += FrameTime.DeltaTime;
        float k = MathF.Min(1, _t / 0.2f);
        Transform.LocalScale = new Vector3(1 - 0.2f * k);
        if (k >= 1) SceneObject.Destroy(GameObject);
    }
}
