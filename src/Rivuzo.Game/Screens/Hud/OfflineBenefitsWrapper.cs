/*
 * Fills the welcome-back pop-up and passes the player's choice to one of two callbacks.
 * Initialized stores the callbacks and asks for the advert; each button then goes through Choose
 * in the base class, which closes the pop-up before running the callback and lets only one choice
 * through.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Dialogs;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>The welcome-back pop-up: the money earned while away, taken as it is or multiplied by an advert.</summary>
public sealed class OfflineBenefitsWrapper : ServicePopupView, ICoinOfferPopup
{
    public UILabel? lb_Confirm, lb_Double;
    public priceInfo? price_coin;
    public CommonDlg.ProcessConfirm? proccessConfirm;
    /// <summary>
    /// Runs for the doubling button, although its type is the cancel delegate.
    /// </summary>
    public CommonDlg.ProcessCancel? proccessDouble;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(OnConfirm), OnConfirm);
        calls.Add(nameof(OnDouble), OnDouble);
    }

    public void Initialized(string msg, string caption, int coin, string strConfirm, string strDouble,
        CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onDouble)
    {
        Set(lb_Caption, caption);
        price_coin?.SetText(coin, 0, false);
        Set(lb_Message, msg);
        Set(lb_Confirm, strConfirm);
        Set(lb_Double, strDouble);
        proccessConfirm = onConfirm;
        proccessDouble = onDouble;
        // Requested on opening, to give the advert time to load before OnDouble checks it.
        AdsMgr.instance?.TryLoadRewardAd("doubleIncome");
    }

    /// <summary>
    /// With no callback the press still closes the pop-up.
    /// </summary>
    public void OnConfirm() => Choose(proccessConfirm == null ? null : () => proccessConfirm());

    /// <summary>Without a loaded advert the pop-up stays and says so.</summary>
    public void OnDouble()
    {
        // Checked before the advert, so a closing pop-up shows no toast.
        if (IsClosing) return;
        if (AdsMgr.instance is not { } ads || !ads.IsAdLoaded("doubleIncome"))
        {
            UIUtil.ShowToast(StringResMgr.Text("sys_hint_advNotLoaded"));
            return;
        }
        Choose(proccessDouble == null ? null : () => proccessDouble());
    }

    protected override void CloseSlot() => UIUtil.CloseOfflineBenefitsDialog().Forget("welcome-back close");
}
