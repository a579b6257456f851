using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Guide;

/// <summary>
/// The scenario play (frame 16): the lines of one scenario in ascending order, each by its speaker from
/// its side with its expression. "NextScenario" (a tap anywhere on the container) moves on; the last line
/// or "CloseScenarioMsg" (the skip button) closes it. A key without lines never opens an empty screen.
/// </summary>
public sealed class ScenarioFrame : GUIFrame
{
    public static ScenarioFrame? Instance { get => GameContext.Current.Get<ScenarioFrame>(); private set => GameContext.Current.Set(value); }

    /// <summary>The scenario being played; set by <see cref="Play"/> before the frame opens.</summary>
    public int scenarioId;
    public ScenarioConfig? Config { get; private set; }

    public ScenarioFrame(int id) : base(id) { Instance = this; }

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        AddFrameHandler(msgMgr, "NextScenario", _ => CallWapperFunction(nameof(ScenarioFrameWrapper.NextLine)).Forget("scenario next"));
        AddFrameHandler(msgMgr, "CloseScenarioMsg", _ => Owner?.DeActive(ID));
    }

    static ScenarioConfig? Query(int key) => key == 0 ? null : GameDesignHolder.Current?.ScenarioConfMgr.QueryConfig(key);

    /// <summary>Plays the scenario of a key: opens the frame, or restarts the play when it is open. False, with a
    /// log line, when the key has no lines.</summary>
    public bool Play(int key)
    {
        var cfg = Query(key);
        if (cfg == null || cfg.ScenarioLines.Count == 0)
        {
            EngineLog.Warning("scenario " + key + " has no lines: nothing to play");
            return false;
        }
        scenarioId = key;
        Config = cfg;
        var mgr = Owner;
        if (mgr == null) return false;
        if (mgr.IsActive(ID)) CallWapperFunction(nameof(ScenarioFrameWrapper.StartPlay)).Forget("scenario restart");
        else mgr.Active(ID).Forget("scenario open");
        return true;
    }

    public override async Task Active()
    {
        // Opened by id alone, or the key lost its lines meanwhile: close at once rather than show nothing.
        Config = Query(scenarioId);
        if (Config == null || Config.ScenarioLines.Count == 0)
        {
            EngineLog.Warning("scenario " + scenarioId + " has no lines: the scenario frame closes");
            Root = null;
            Owner?.DeActive(ID);
            return;
        }
        await base.Active();
    }

    public override void DeActive()
    {
        base.DeActive();
        Config = null;
    }
}
