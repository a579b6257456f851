using Rivuzo.Game.UI;
namespace Rivuzo.Game.Screens.Hud;

/// <summary>View of the speed-up dialog (least form until the airline screens land).</summary>
public sealed class speedUpWrapper : SimpleDialogView
{
    public int category;

    public void Initialized(int category, CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onDouble)
    {
        this.category = category;
        Fill("加速", "观看广告或花费钻石来加速。", ("看广告", onConfirm == null ? null : () => onConfirm()), ("钻石加速", onDouble == null ? null : () => onDouble()));
    }

    protected override void CloseSlot() => UIUtil.CloseSpeedUpDialog();
}
