using Rivuzo.Engine;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Core.Sound;
using Rivuzo.Game.Data;
using Rivuzo.Game.Guide;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Core;

/// <summary>
/// One running game: the services its layers find each other by. The game makes one at start and every test
/// makes its own; the newest on a thread is that thread's current one, and the static accessors the game's
/// code reads (<c>DataSysUser.Current</c>, <c>GameDesignHolder.Current</c>, <c>App.Instance</c>, ...) are
/// views of it. A lower layer that must reach up reads an interface of its own here, which the upper layer
/// put in. Only the thread that runs the game's frames reads it; work handed to another thread takes what
/// it needs along.
/// </summary>
public sealed class GameContext : IThreadCurrent
{
    [ThreadStatic] static GameContext? _current;

    /// <summary>This thread's game; code that runs before any was made gets an empty one.</summary>
    public static GameContext Current => _current ??= new GameContext();
    public static bool HasCurrent => _current != null;

    public GameContext() { _current = this; }

    public void MakeCurrent() => _current = this;

    /// <summary>This thread runs no game any more (the next reader gets a fresh one).</summary>
    public static void ClearCurrent(GameContext ctx) { if (_current == ctx) _current = null; }

    EngineContext? _engine;
    /// <summary>The engine the game runs on; its frames make this context current again.</summary>
    public EngineContext? Engine
    {
        get => _engine;
        set { _engine = value; if (value != null) value.Companion = this; }
    }

    // ---- services, each the one created last in this game ----
    public App? App { get; internal set; }
    public StringResMgr? Strings { get; internal set; }
    public GameDesignHolder? Design { get; internal set; }
    public DataSysMgr? DataSys { get; internal set; }
    public GUIFrameMgr? Frames { get; internal set; }

    Clock? _clock;
    /// <summary>The game clock: one a test put in, else the App's once it started.</summary>
    public Clock? Clock { get => _clock ?? App?.clockOrNull; set => _clock = value; }
    public SoundControl? Sound => App?.soundOrNull;
    public Game? Game => App?.gameOrNull;
    public NewbieGuideMgr? Guide => Game?.NewbieGuideMgr;

    // ---- what the lower layers need told or asked ----
    /// <summary>What the player service shows and asks of the screens, the guide, the map and the airport.</summary>
    public IPlayerHost PlayerHost { get; set; } = new GamePlayerHost();
    /// <summary>Where the player service's money exchanges, ads and analytics go: the server client once the
    /// game wired it, else decided here.</summary>
    public IPlayerServer PlayerServer { get; set; } = new LocalPlayerServer();

    /// <summary>What the saves tell and ask the player: the App's dialogs once it started.</summary>
    public ISaveHost SaveHost { get; set; } = new GameSaveHost(started: false);
    /// <summary>The account screen once it is made: it confirms downloaded cloud saves, gift codes and bindings.</summary>
    public IAccountScreen? AccountScreen { get; set; }
    /// <summary>Developer mode: the raw save files go up and uploaded ones come in.</summary>
    public bool DeveloperMode { get; set; }
    /// <summary>What the UI framework asks of the game: on its own until the App starts.</summary>
    public IUiHost UiHost { get; set; } = new StandaloneUiHost();
    /// <summary>What the terminal asks of the clock, the guide, the screens and the camera.</summary>
    public IAirportHost AirportHost { get; set; } = new GameAirportHost();

    /// <summary>The kind of train-book cool-down the staff screen is on (1 or 2).</summary>
    public int BargainTrainType { get; set; } = 1;

    // ---- state of static classes and the one live instance of a kind, one per game ----
    readonly ContextSlots _slots = new();

    /// <summary>The per-game state of a static class (made on first use).</summary>
    public T State<T>() where T : class, new() => _slots.State<T>();
    /// <summary>The one live instance of a kind in this game (a frame's <c>Instance</c>, a manager's), or null.</summary>
    public T? Get<T>() where T : class => _slots.Get<T>();
    public void Set<T>(T? value) where T : class => _slots.Set(value);
}
