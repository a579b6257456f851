using Rivuzo.Engine;

namespace Rivuzo.Game;

/// <summary>What the executable calls: registers the game's scenes and assets, then starts it.</summary>
public static class GameEntry
{
    /// <summary>Registers every scene, gallery and prefab of the game with the engine.</summary>
    public static void Register(EngineContext ctx)
    {
        TestScene.Register(ctx);
    }

    /// <summary>Starts the game proper (instead of a gallery scene).</summary>
    public static void Start(EngineContext ctx)
    {
    }
}
