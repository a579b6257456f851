using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.Guide;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Core;

/// <summary>Owner of the game-wide managers and the game half of the frame update chain.</summary>
public sealed class Game
{
    public bool bOfflineMode;
    public bool bIAPEnabled;
    public int currentSaveSlotId;
    public bool bNeedCG;

    GameStateMgr? gameStMgr;
    LogicSceneMgr? logicSceneMgr;
    readonly GUIFrameMgr guiFrameMgr;
    readonly EscapeKey escapeKey = new();
    readonly DataSysMgr dataControl;
    readonly GameDesignHolder gameDesignHolder;
    readonly NewbieGuideMgr newbieGuildMgr;
    readonly EventMgr eventMgr;

    public Game()
    {
        bOfflineMode = true;
        guiFrameMgr = new GUIFrameMgr();
        dataControl = new DataSysMgr();
        gameDesignHolder = new GameDesignHolder();
        newbieGuildMgr = new NewbieGuideMgr();
        gameDesignHolder.GuideRegistrar = newbieGuildMgr.InitNBG;
        GuideGoals.Register(newbieGuildMgr);
        eventMgr = new EventMgr();
    }

    public void Start()
    {
        bIAPEnabled = false;
        gameStMgr = new GameStateMgr();
        gameStMgr.Start();
        logicSceneMgr = new LogicSceneMgr();
        logicSceneMgr.Start();
        dataControl.Start();
        // Purchases stay off, so the purchase manager is never created.
        InitState();
    }

    /// <summary>Registers the states and switches to boot without waiting: the boot entry runs here up to its
    /// first step that does not complete at once.</summary>
    public void InitState()
    {
        GameStateFactory.Build(gameStMgr!);
        gameStMgr!.SwitchTo(GameStateID.ST_BOOT, new BootStateParam()).Forget("Boot");
    }

    public async Task Update()
    {
        await guiFrameMgr.Update();
        await gameStMgr!.Update();
        logicSceneMgr!.Update();
        dataControl.Update();
        eventMgr.Update();
        newbieGuildMgr.Update();
        escapeKey.Update();
    }

    public void LateUpdate() => logicSceneMgr?.LateUpdate();

    public LogicSceneMgr LogicSceneMgr => logicSceneMgr!;
    public GameStateMgr GameStateMgr => gameStMgr!;
    public GUIFrameMgr GUIFrameMgr => guiFrameMgr;
    public DataSysMgr DataMgr => dataControl;
    public GameDesignHolder GDHolder => gameDesignHolder;
    public NewbieGuideMgr NewbieGuideMgr => newbieGuildMgr;
    public EventMgr EventMgr => eventMgr;
    public bool IsIAPEnabled => bIAPEnabled;
    /// <summary>Ad skipping is a purchase; with purchases off it is never on.</summary>
    public bool SkipAdv => false;
}
