using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Dialogs;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>
/// A pop-up offering an amount of coins with two choices: its caption, message, the coins and both button
/// texts. A kind names the advert a choice needs (loaded when the pop-up is set up; without it
/// the pop-up stays and says so), how its asset draws the buttons, and its slot's close.
/// </summary>
public abstract class CoinOfferView : ServicePopupView, ICoinOfferPopup
{
    public UILabel? lb_Confirm, lb_Second;
    public priceInfo? price_coin;
    public CommonDlg.ProcessConfirm? proccessConfirm;
    public CommonDlg.ProcessCancel? proccessSecond;

    /// <summary>The advert the first choice plays, or null when it needs none.</summary>
    protected virtual string? FirstChoiceAd => null;

    /// <summary>The advert the second choice plays, or null when it needs none.</summary>
    protected virtual string? SecondChoiceAd => null;

    // How the asset draws it: the second button's name and sprite, and which button bears the advert mark.
    public abstract string SecondButtonName { get; }
    public abstract string SecondButtonSprite { get; }
    public abstract bool AdMarkOnSecond { get; }

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(OnConfirm), OnConfirm);
        calls.Add(nameof(OnSecond), OnSecond);
    }

    public void Initialized(string msg, string caption, int coin, string strConfirm, string strSecond,
        CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onSecond)
    {
        Set(lb_Caption, caption);
        price_coin?.SetText(coin, 0, false);
        Set(lb_Message, msg);
        Set(lb_Confirm, strConfirm);
        Set(lb_Second, strSecond);
        proccessConfirm = onConfirm;
        proccessSecond = onSecond;
        foreach (var ad in new[] { FirstChoiceAd, SecondChoiceAd })
            if (ad != null) AdsMgr.instance?.TryLoadRewardAd(ad);
    }

    public void OnConfirm()
    {
        if (IsClosing || !AdReadyOrSay(FirstChoiceAd)) return;
        Choose(proccessConfirm == null ? null : () => proccessConfirm());
    }

    public void OnSecond()
    {
        if (IsClosing || !AdReadyOrSay(SecondChoiceAd)) return;
        Choose(proccessSecond == null ? null : () => proccessSecond());
    }

    /// <summary>A choice that plays an advert stays up and says so when none can be shown (a skip-ad
    /// ticket counts as one).</summary>
    static bool AdReadyOrSay(string? ad)
    {
        if (ad == null) return true;
        if (AdsMgr.instance is { } ads) return ads.ReadyOrSay(ad);
        UIUtil.ShowToast(StringResMgr.Text("sys_hint_advNotLoaded"));
        return false;
    }
}

/// <summary>The coins-for-an-advert offer, raised when the player cannot pay for something: the advert is
/// the first choice, the second turns it down.</summary>
public sealed class Adv2CoinWrapper : CoinOfferView
{
    public UILabel? lb_Cancel => lb_Second;
    public CommonDlg.ProcessCancel? proccessCancel => proccessSecond;
    public override string SecondButtonName => "btn_cancel";
    public override string SecondButtonSprite => "button_red";
    public override bool AdMarkOnSecond => false;
    protected override string? FirstChoiceAd => "getMoney";

    public void OnCancel() => OnSecond();

    protected override void CloseSlot() => UIUtil.CloseShowAdv2CoinDialog();
}

/// <summary>The welcome-back pop-up: the money earned while away, taken as it is or multiplied by an advert.</summary>
public sealed class OfflineBenefitsWrapper : CoinOfferView
{
    public UILabel? lb_Double => lb_Second;
    public CommonDlg.ProcessCancel? proccessDouble => proccessSecond;
    protected override string? SecondChoiceAd => "doubleIncome";
    public override string SecondButtonName => "btn_double";
    public override string SecondButtonSprite => "button_orange";
    public override bool AdMarkOnSecond => true;

    public void OnDouble() => OnSecond();

    protected override void CloseSlot() => UIUtil.CloseOfflineBenefitsDialog().Forget("welcome-back close");
}
