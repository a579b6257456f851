using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>Runs the level's presentation: its start when the scene starts, then the light every frame.</summary>
public sealed class LevelViewDriver : Component
{
    public LevelInfo? level;

    protected override void Start() => level?.StartViews();

    protected override void Update() => level?.UpdateLight();
}
