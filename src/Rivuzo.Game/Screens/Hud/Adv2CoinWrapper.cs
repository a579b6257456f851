/*
 * Shows a coin amount with a caption, a message and two choices, and runs the callback that
 * belongs to the choice made. Initialized fills the labels and stores both callbacks; OnConfirm
 * and OnCancel, also reachable by name through the call table, hand the stored one to Choose, and
 * CloseSlot names the dialog slot to close.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Dialogs;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>The coins-for-an-advert offer, raised when the player cannot pay for something.</summary>
public sealed class Adv2CoinWrapper : ServicePopupView, ICoinOfferPopup
{
    public UILabel? lb_Confirm, lb_Cancel;
    public priceInfo? price_coin;
    public CommonDlg.ProcessConfirm? proccessConfirm;
    public CommonDlg.ProcessCancel? proccessCancel;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(OnConfirm), OnConfirm);
        calls.Add(nameof(OnCancel), OnCancel);
    }

    public void Initialized(string msg, string caption, int coin, string strConfirm, string strCancel,
        CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onCancel)
    {
        Set(lb_Caption, caption);
        price_coin?.SetText(coin, 0, false);
        Set(lb_Message, msg);
        Set(lb_Confirm, strConfirm);
        Set(lb_Cancel, strCancel);
        proccessConfirm = onConfirm;
        proccessCancel = onCancel;
    }

    /// <summary>
    /// A missing callback goes to Choose as null, not as a lambda that would call null.
    /// </summary>
    public void OnConfirm() => Choose(proccessConfirm == null ? null : () => proccessConfirm());
    public void OnCancel() => Choose(proccessCancel == null ? null : () => proccessCancel());

    protected override void CloseSlot() => UIUtil.CloseShowAdv2CoinDialog();
}
