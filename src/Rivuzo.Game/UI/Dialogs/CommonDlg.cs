namespace Rivuzo.Game.UI.Dialogs;

/// <summary>Callback types of the pop-up dialogs.</summary>
public static class CommonDlg
{
    public delegate void ProcessConfirm();
    public delegate void ProcessCancel();
    public delegate void ProcessThirdBtn();
}
