using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Staff;

/// <summary>The training game's screen (frame 66) over the table: score, time, the collected patterns and the
/// result. Closing is at once before the first tap and after the settlement, asks to give up while the game
/// runs, and waits while the result is counted.</summary>
public sealed class PairMatchGameFrame : GUIFrame
{
    public static PairMatchGameFrame? Instance { get => GameContext.Current.Get<PairMatchGameFrame>(); private set => GameContext.Current.Set(value); }

    /// <summary>Book kind of the game: 1 pilot, 2 hostess; set by the staff screen before opening.</summary>
    public int gameType = 1;

    bool askingGiveUp;

    public PairMatchGameFrame(int id) : base(id) { Instance = this; coversResBar = true; }

    static pairMatchMgr? Mgr => pairMatchMgr.instance;

    public override async Task OnActivated()
    {
        await base.OnActivated();
        askingGiveUp = false;
        if (Mgr == null) PairMatchTable.Ensure();
        Mgr?.CreateGame();
        await CallWapperFunction(nameof(PairMatchGameWrapper.Init));
    }

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        msgMgr?.RegisterHandler(SysUtil.StringToHash("ClosePairMatchGameMsg"), OnClose);
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        msgMgr?.UnRegisterHandler(SysUtil.StringToHash("ClosePairMatchGameMsg"), OnClose);
    }

    void OnClose(GUIMsg m)
    {
        if (!IsActive || Mgr is not { } mgr) return;
        switch (mgr.GameStatus)
        {
            case 2:
                UIUtil.ShowToast(StringResMgr.Text("pairMatch_scoring"));
                break;
            case 1:
                if (askingGiveUp || UIUtil.IsCommonDialogOpen) return;
                askingGiveUp = true;
                UIUtil.ShowCommonDialog(StringResMgr.Text("hint_giveup"), OnConfirmGiveup, () => askingGiveUp = false);
                break;
            default:
                CloseGame();
                break;
        }
    }

    /// <summary>Giving up keeps the play spent and gives nothing.</summary>
    public void OnConfirmGiveup()
    {
        askingGiveUp = false;
        if (IsActive) CloseGame();
    }

    void CloseGame()
    {
        Mgr?.ClearPlates();
        PairMatchTable.Show(Owner, false);
        var mgr = Owner;
        if (mgr == null) return;
        mgr.DeActive(ID);
        mgr.Active(GUIFrameID.MainUIFrame).Forget();
        mgr.Active(GUIFrameID.StaffFrame).Forget();
    }

    void Forward(string fn, object? arg = null) { if (IsActive) CallWapperFunction(fn, arg).Forget(); }

    public void OnGameStart() => Forward(nameof(PairMatchGameWrapper.OnGameStart));
    public void OnPairDone() => Forward(nameof(PairMatchGameWrapper.OnPairDone));
    public void OnGameDone() => Forward(nameof(PairMatchGameWrapper.OnGameDone));
    public void OnPairPatternVFXFlyComplete(int patternId) => Forward(nameof(PairMatchGameWrapper.OnPairPatternVFXFlyComplete), patternId);
}
