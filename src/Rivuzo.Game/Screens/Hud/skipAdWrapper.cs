using Rivuzo.Game.UI;
namespace Rivuzo.Game.Screens.Hud;

/// <summary>View of the skip-ad ticket dialog (least form until the airline screens land).</summary>
public sealed class skipAdWrapper : SimpleDialogView
{
    public int category;

    public void Initialized(int category, CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onCancel)
    {
        this.category = category;
        Fill("免广告券", "使用一张免广告券直接获得奖励？", ("使用", onConfirm == null ? null : () => onConfirm()), ("取消", onCancel == null ? null : () => onCancel()));
    }

    protected override void CloseSlot() => UIUtil.CloseSkipAdDialog();
}
