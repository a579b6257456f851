using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Net;

namespace Rivuzo.Game.Core;

/// <summary>The start of the game proper on an engine the game was registered with.</summary>
public static class GameStart
{
    public const string StartupScene = "startup";

    /// <summary>Starts the game proper (instead of a gallery scene) in a game context of its own: loads the
    /// start-up scene, which holds the UI root and the entry component, both kept across scene loads. The App
    /// starts in the first frame.</summary>
    /// <param name="game">The game context to run in; by default the thread's own while it runs no game yet
    /// (what was set up before the start, the server address say, holds), else a new one.</param>
    public static void Start(EngineContext ctx, GameContext? game = null)
    {
        ctx.MakeCurrent();
        game ??= GameContext.HasCurrent && GameContext.Current is { Engine: null, App: null } fresh ? fresh : new GameContext();
        game.Engine = ctx;
        game.MakeCurrent();
        if (!ctx.HasScene(StartupScene)) ctx.RegisterScene(StartupScene, BuildStartupScene);
        ctx.LoadScene(StartupScene);
    }

    /// <summary>The start-up scene's objects: the kept UI root and the entry component (a gallery that runs the
    /// whole game builds them itself).</summary>
    public static void BuildStartupScene()
    {
        if (SceneObject.Find("UI Root") == null)
        {
            var uiRoot = UIRoot.Create().GameObject;
            uiRoot.AddComponent<AutomaticAdaptation>();
            // The background label and picture, and the three diagnostic lines.
            new SceneObject("Label", uiRoot).AddComponent<UILabel>().Enabled = false;
            new SceneObject("Texture", uiRoot).AddComponent<UITexture>().Enabled = false;
            for (int i = 1; i <= 3; i++)
                UIFactory.Label(uiRoot, "Label" + i, "", 20, Color.White, new System.Numerics.Vector2(-620, 340 - 26 * i), 1000, UIPivot.Left);
            SceneObject.DontDestroyOnLoad(uiRoot);
        }
        var controller = new SceneObject("GameController");
        SceneObject.DontDestroyOnLoad(controller);
        controller.AddComponent<Main>();
        NetWiring.Install();
    }
}
