namespace Rivuzo.Game.UI.Dialogs;

// The views of UIUtil's pop-ups whose assets the screens build. UIUtil keeps each in its slot and finds it on
// the instantiated asset by the shape of its set-up, so it needs no screen's type.

/// <summary>A pop-up that closes with its own animation.</summary>
public interface IPopupView
{
    void Try2Close();
}

/// <summary>A message with an amount of coins and two choices (the welcome-back money, coins for an advert).</summary>
public interface ICoinOfferPopup : IPopupView
{
    void Initialized(string msg, string caption, int coin, string strConfirm, string strSecond,
        CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onSecond);
}

/// <summary>A pop-up about one kind of timed job or ticket, with two choices (speed-up, skip-ad).</summary>
public interface ICategoryPopup : IPopupView
{
    void Initialized(int category, CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onSecond);
}

/// <summary>The newspaper: an article and a city.</summary>
public interface INewsPopup
{
    void Initialized(string text, string cityName);
}

/// <summary>A message with three choices (a kitchen line's harvest).</summary>
public interface IThreeChoicePopup
{
    void Initialized(string msg, string caption, string strConfirm, string strSecond, string strThird,
        CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onSecond, CommonDlg.ProcessThirdBtn? onThird);
}
