namespace Rivuzo.Game.UI.Dialogs;

/// <summary>The game-wide NPC dialog frame as UIUtil enters it: what to play, then the start of a new play
/// while it is open. The frame puts itself in its game's context when it is made.</summary>
public interface INpcDialog
{
    void Prepare(int scenarioId, int npcRoleId, string msg, CommonDlg.ProcessConfirm? onConfirm, int param1);
    void StartDialog();
    /// <summary>The frame whose help this dialog is (0 for none): it closes with that frame.</summary>
    int HelpOf { get; set; }
}
