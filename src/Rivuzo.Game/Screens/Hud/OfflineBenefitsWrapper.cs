using Rivuzo.Engine;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>View of the offline-income dialog (least form until the airline screens land).</summary>
public sealed class OfflineBenefitsWrapper : SimpleDialogView
{
    public void Initialized(string msg, string caption, int coin, string strConfirm, string strDouble,
        CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onDouble) =>
        Fill(caption, msg + "\n+" + coin, (strConfirm, onConfirm == null ? null : () => onConfirm()), (strDouble, onDouble == null ? null : () => onDouble()));

    protected override void CloseSlot() => UIUtil.CloseOfflineBenefitsDialog().Forget();
}
