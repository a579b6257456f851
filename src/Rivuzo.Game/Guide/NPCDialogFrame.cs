using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Dialogs;

namespace Rivuzo.Game.Guide;

/// <summary>
/// The game-wide NPC dialog (frame 15): a scenario of lines, each by its own speaker from the left or the
/// right, or one message by a given role. A tap finishes the typing or shows the next line; after the last
/// line the confirm runs and the dialog closes, unless that confirm started another dialog.
/// </summary>
public sealed class NPCDialogFrame : GUIFrame, INpcDialog
{
    public static NPCDialogFrame? Instance
    {
        get => GameContext.Current.Get<NPCDialogFrame>();
        private set { GameContext.Current.Set(value); GameContext.Current.Set<INpcDialog>(value); }
    }
    public int scenarioId;
    public int roleId2Replace;
    public string messageStr = "";
    public CommonDlg.ProcessConfirm? proccessConfirm;
    public int param1;
    public bool bNewDialogAdded;

    public NPCDialogFrame(int id) : base(id) { Instance = this; }

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        msgMgr?.RegisterHandler(SysUtil.StringToHash("EvtSpeedUpDialogMsg"), OnSpeedUp);
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        msgMgr?.UnRegisterHandler(SysUtil.StringToHash("EvtSpeedUpDialogMsg"), OnSpeedUp);
    }

    void OnSpeedUp(GUIMsg _)
    {
        if (active) CallWapperFunction(nameof(NPCDialogWrapper.SpeedUpDialog)).Forget("NPC dialog tap");
    }

    public void Prepare(int scenarioId, int npcRoleId, string msg, CommonDlg.ProcessConfirm? onConfirm, int param1)
    {
        this.scenarioId = scenarioId;
        roleId2Replace = npcRoleId;
        messageStr = msg;
        proccessConfirm = onConfirm;
        this.param1 = param1;
        HelpOf = 0;
    }

    public int HelpOf { get; set; }

    // A screen's help goes with the screen: left open, it would stand over whatever comes next.
    public override void Update()
    {
        base.Update();
        if (HelpOf != 0 && Owner != null && !Owner.IsActive(HelpOf))
        {
            HelpOf = 0;
            Owner.DeActive(ID);
        }
    }

    /// <summary>A new dialog while this one is open: the play restarts with the new content and confirm.</summary>
    public void StartDialog()
    {
        bNewDialogAdded = true;
        CallWapperFunction(nameof(NPCDialogWrapper.StartDialog)).Forget("NPC dialog restart");
    }

    /// <summary>The play was read: the confirm runs once, then the dialog closes unless the confirm opened another.</summary>
    public void OnDialogCompleted()
    {
        var cb = proccessConfirm;
        proccessConfirm = null;
        bNewDialogAdded = false;
        cb?.Invoke();
        if (!bNewDialogAdded) Owner?.DeActive(ID);
    }
}
