using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Dialogs;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>The newspaper of a new route: the article and the city; it appears and goes without animation.</summary>
public sealed class newsPaperWrapper : Component, INewsPopup
{
    public UILabel? lb_text, lb_city;

    public void Initialized(string text, string cityName)
    {
        if (lb_text != null) lb_text.Text = text;
        if (lb_city != null) lb_city.Text = cityName;
    }
}

/// <summary>The newspaper's close: it takes effect only from 2 s after the paper appeared, so it is read.</summary>
public sealed class closeNewsPaperDlg : Component, IUIClickHandler
{
    public const float ReadSeconds = 2f;
    public bool bCanClose;

    protected override void RegisterCalls(CallTable calls) => calls.Add(nameof(AllowClose), AllowClose);

    protected override void Start() => Invoke(nameof(AllowClose), ReadSeconds);

    public void AllowClose() => bCanClose = true;

    public void OnClick()
    {
        if (!bCanClose) return;
        bCanClose = false;
        UIUtil.CloseNewRouteDoneDialog().Forget("newspaper close");
    }
}
