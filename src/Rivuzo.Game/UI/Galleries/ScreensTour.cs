using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.UI.Galleries;

/// <summary>
/// Scenes that run the whole game from a fresh data folder and, once the airport is up, put one management
/// screen on show, for screenshots ("--scene screens-NAME"). Each screen area adds its own set-ups.
/// </summary>
public static class ScreensTour
{
    public const string Prefix = "screens-";
    /// <summary>Scene suffix to the set-up that opens the screen (run once, in the airport state).</summary>
    // Filled the same by every host that registers the game, from whichever thread runs it.
    static readonly Dictionary<string, Action> Setups = new();

    public static void Add(string name, Action setup) { lock (Setups) Setups[name] = setup; }

    /// <summary>The names of the set-ups added so far, in name order.</summary>
    public static string[] Names { get { lock (Setups) return Setups.Keys.Order(StringComparer.Ordinal).ToArray(); } }

    /// <summary>Runs one set-up in the game as it is now (in the airport state), as its scene does.</summary>
    public static void Run(string name)
    {
        Action setup;
        lock (Setups) setup = Setups[name];
        setup();
    }

    /// <summary>Registers a scene per set-up added so far; each builds the game's start-up scene first.</summary>
    public static void Register(EngineContext ctx, Action buildStartupScene)
    {
        string[] names;
        lock (Setups) names = Setups.Keys.ToArray();
        foreach (var name in names)
        {
            string n = name;
            ctx.RegisterScene(Prefix + n, () => Build(n, buildStartupScene));
        }
    }

    static void Build(string name, Action buildStartupScene)
    {
        buildStartupScene();
        var o = new SceneObject("ScreensTour");
        SceneObject.DontDestroyOnLoad(o);
        lock (Setups) o.AddComponent<Director>().setup = Setups[name];
    }

    sealed class Director : Component
    {
        public Action? setup;
        int framesInAirport;

        protected override void Update()
        {
            if (setup == null || App.Game?.GameStateMgr.ActiveStateId != GameStateID.ST_BUILDING) return;
            // the HUD and the scene settle first
            if (++framesInAirport < 30) return;
            var s = setup;
            setup = null;
            s();
        }
    }
}
