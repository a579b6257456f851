using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Core.Resources;
using Rivuzo.Game.Core.Sound;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;

namespace Rivuzo.Game.Core;

/// <summary>
/// The root of the running game: owns the long-lived managers and the Game, starts them in a fixed order and
/// runs the frame update chain. Every other part reaches the managers through the static accessors, views
/// of the current game context.
/// </summary>
public sealed class App
{
    static App? instance => GameContext.Current.App;

    readonly BundleChecksumMgr bundleChecksumMgr;
    readonly LevelMgr levelMgr;
    readonly HTTPMgr httpMgr;
    readonly ResMgr resMgr;
    readonly StringResMgr stringMgr;
    readonly WWWFileMgr wwwMgr;
    readonly SoundControl soundMgr;
    Game? game;
    InputManager? inputMgr;
    Clock? clock;
    ThirdPartyLoginMgr? thirdPartyLoginMgr;

    App()
    {
        bundleChecksumMgr = new BundleChecksumMgr();
        levelMgr = new LevelMgr();
        httpMgr = new HTTPMgr();
        resMgr = new ResMgr();
        stringMgr = new StringResMgr();
        wwwMgr = new WWWFileMgr();
        soundMgr = new SoundControl();
    }

    /// <summary>Constructs the App; the singleton is stored only after the constructor returned.</summary>
    public static void Create()
    {
        var app = new App();
        GameContext.Current.App = app;
    }

    /// <summary>Forgets the singleton (tests and hosts that run the game more than once per process).</summary>
    public static void Destroy() => GameContext.Current.App = null;

    internal Clock? clockOrNull => clock;
    internal SoundControl soundOrNull => soundMgr;
    internal Game? gameOrNull => game;

    public void Start()
    {
        game = new Game();
        GameContext.Current.UiHost = new GameUiHost();
        GameContext.Current.SaveHost = new GameSaveHost(started: true);
        inputMgr = new InputManager();
        // The boot state's entry runs inside Game.Start, before the clock, input and sound exist.
        game.Start();
        inputMgr.Start();
        httpMgr.Start();
        resMgr.Start();
        soundMgr.Start();
        levelMgr.Start();
        wwwMgr.Start();
        clock = new Clock(new EngineClockSource(), new ClockHooks());
        clock.Start();
        bundleChecksumMgr.Start();
        thirdPartyLoginMgr = ThirdPartyLoginMgr.GetInstance();
    }

    /// <summary>One frame's update chain. A suspended step finishes in a later frame while later frames run
    /// their own chains.</summary>
    public async Task Update()
    {
        await clock!.Update();
        inputMgr!.Update();
        await game!.Update();
        resMgr.Update();
        await levelMgr.Update();
        soundMgr.Update();
        wwwMgr.Update();
    }

    public void LateUpdate() => game?.LateUpdate();

    public static App? Instance => instance;
    /// <summary>The Game, or null when no App exists (the one accessor that tolerates that).</summary>
    public static Game? Game => instance?.game;
    public static InputManager? InputMgr => Require().inputMgr;
    public static LevelMgr LevelMgr => Require().levelMgr;
    public static ResMgr ResourceMgr => Require().resMgr;
    public static BundleChecksumMgr BundleChecksumMgr => Require().bundleChecksumMgr;
    public static WWWFileMgr WWWFileMgr => Require().wwwMgr;
    public static StringResMgr StringResCtrl => Require().stringMgr;
    /// <summary>Null until App.Start has created the clock.</summary>
    public static Clock? TimeClock => Require().clock;
    public static SoundControl SndMgr => Require().soundMgr;
    /// <summary>Null until App.Start has taken the login-channel manager.</summary>
    public static ThirdPartyLoginMgr? LogginMgr => Require().thirdPartyLoginMgr;
    public static HTTPMgr HttpMgr => Require().httpMgr;

    static App Require() => instance ?? throw new InvalidOperationException("The App has not been created.");
}
