using Rivuzo.Engine;

namespace Rivuzo.Game;

/// <summary>Until the dialogs exist, the common dialog is one record at a time.</summary>
public static partial class UIUtil
{
    static string? commonDialogText;
    static Action? commonDialogConfirm;

    public static bool IsCommonDialogOpen => commonDialogText != null;
    public static string? CommonDialogText => commonDialogText;

    /// <summary>One at a time: a second request while one is open is logged and ignored.</summary>
    public static void ShowCommonDialog(string text, Action? confirm)
    {
        if (commonDialogText != null)
        {
            EngineLog.Info("同时只能有一个对话框显示");
            return;
        }
        commonDialogText = text;
        commonDialogConfirm = confirm;
    }

    public static void ConfirmCommonDialog()
    {
        var confirm = commonDialogConfirm;
        commonDialogText = null;
        commonDialogConfirm = null;
        confirm?.Invoke();
    }

    /// <summary>Closes the common dialog without running its confirm (tests start from no dialog).</summary>
    public static void ConfirmCommonDialogSilently()
    {
        commonDialogText = null;
        commonDialogConfirm = null;
    }
}
