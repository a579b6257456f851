using Rivuzo.Engine;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Airport.Input;

/// <summary>A tappable scene object that sends a named GUI message carrying a number (the departure board
/// sends "ClickSceneObjMsg" with 1). Gated like every scene tap, but not by the button latch.</summary>
public sealed class SceneClick : Component, ISceneTapTarget
{
    public string msgName = "";
    public int data;

    public void TryClick()
    {
        if (!AirportData.Host.UiAcceptsClicks) return;
        if (InputManager.IsWidget(AirportData.Host.UIHover)) return;
        AirportData.Host.SendGuiMsg(new QuickParamMsg(msgName) { _int = data });
        AirportData.Host.PlaySound("snd_click");
    }
}
