using Rivuzo.Engine;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Guide;

/// <summary>The NPC dialog (frame 15), least form until the guide's own screen lands: it types one line
/// (the text, or the scenario's number) and confirms on a tap once the line is done.</summary>
public sealed class NPCDialogFrame : GUIFrame
{
    public static NPCDialogFrame? Instance;
    public int scenarioId;
    public int roleId2Replace;
    public string messageStr = "";
    public CommonDlg.ProcessConfirm? proccessConfirm;
    public int param1;

    public NPCDialogFrame(int id) : base(id) { Instance = this; }

    public override async Task Active()
    {
        await base.Active();
        StartDialog();
    }

    public void StartDialog()
    {
        string line = messageStr.Length > 0 ? messageStr : "剧情 " + scenarioId;
        CallWapperFunction("PlayLine", line).Forget();
    }

    /// <summary>The line was read: confirm, then close.</summary>
    public void OnDialogCompleted()
    {
        var cb = proccessConfirm;
        proccessConfirm = null;
        Owner?.DeActive(ID);
        cb?.Invoke();
    }
}
