using Rivuzo.Engine;

namespace Rivuzo.Game;

/// <summary>What the executable calls: registers the game's scenes and assets, then starts it.</summary>
public static class GameEntry
{
    /// <summary>Registers every scene, gallery and prefab of the game with the engine.</summary>
    public static void Register(EngineContext ctx)
    {
        TestScene.Register(ctx);
        // The two scenes the loading state loads by name; a subsystem that builds one registers it first.
        if (!ctx.HasScene("loading")) ctx.RegisterScene("loading", () => { });
        if (!ctx.HasScene("main")) ctx.RegisterScene("main", () => { });
    }

    public const string StartupScene = "startup";

    /// <summary>Starts the game proper (instead of a gallery scene): loads the start-up scene, which holds the
    /// UI root and the entry component, both kept across scene loads. The App starts in the first frame.</summary>
    public static void Start(EngineContext ctx)
    {
        ctx.MakeCurrent();
        if (!ctx.HasScene(StartupScene)) ctx.RegisterScene(StartupScene, BuildStartupScene);
        ctx.LoadScene(StartupScene);
    }

    static void BuildStartupScene()
    {
        if (SceneObject.Find("UI Root") == null)
        {
            var uiRoot = new SceneObject("UI Root");
            foreach (var name in new[] { "Label", "Texture", "Label1", "Label2", "Label3" }) new SceneObject(name, uiRoot);
            SceneObject.DontDestroyOnLoad(uiRoot);
        }
        var controller = new SceneObject("GameController");
        SceneObject.DontDestroyOnLoad(controller);
        controller.AddComponent<Main>();
    }
}
