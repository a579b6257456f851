using Rivuzo.Game.UI;
namespace Rivuzo.Game.Screens.Catering;

/// <summary>View of a kitchen line's harvest dialog (least form until the catering screens land).</summary>
public sealed class HarvestFoodProdctionWrapper : SimpleDialogView
{
    public void Initialized(string msg, string caption, string strConfirm, string strDouble, string strByMana,
        CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onDouble, CommonDlg.ProcessThirdBtn? onByMana) =>
        Fill(caption, msg, (strConfirm, onConfirm == null ? null : () => onConfirm()),
            (strDouble, onDouble == null ? null : () => onDouble()), (strByMana, onByMana == null ? null : () => onByMana()));

    protected override void CloseSlot() => UIUtil.CloseHarvestFoodProductionDialog();
}
