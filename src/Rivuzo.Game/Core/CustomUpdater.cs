using Rivuzo.Engine;

namespace Rivuzo.Game.Core;

/// <summary>Runs a callback with its object every frame.</summary>
public sealed class CustomUpdater : Component
{
    public delegate void UpdateDelegate(SceneObject go);
    public UpdateDelegate? UpdateProc;

    protected override void Update() => UpdateProc?.Invoke(GameObject);
}
