using Rivuzo.Engine;

namespace Rivuzo.Game;

/// <summary>The airport level's scene controller; its static instance exists only inside the airport scene.</summary>
public sealed class LevelInfo : Component
{
    public static LevelInfo? instance;
    public bool bInitialized;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>One game minute for every passenger spawner.</summary>
    public void UpdateGameWorldTime() { }
}
