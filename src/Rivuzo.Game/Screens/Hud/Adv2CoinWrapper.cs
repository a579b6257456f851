using Rivuzo.Game.UI;
namespace Rivuzo.Game.Screens.Hud;

/// <summary>View of the coins-for-an-ad dialog (least form until the airline screens land).</summary>
public sealed class Adv2CoinWrapper : SimpleDialogView
{
    public void Initialized(string msg, string caption, int coin, string strConfirm, string strCancel,
        CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onCancel) =>
        Fill(caption, msg + "\n+" + coin, (strConfirm, onConfirm == null ? null : () => onConfirm()), (strCancel, onCancel == null ? null : () => onCancel()));

    protected override void CloseSlot() => UIUtil.CloseShowAdv2CoinDialog();
}
