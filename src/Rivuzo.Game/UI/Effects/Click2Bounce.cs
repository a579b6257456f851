using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>Bounces a clicked scene object by replaying its scale tweener, unless a full screen or dialog is
/// open or the pointer is over an interface widget (the click was meant for that).</summary>
public class Click2Bounce : Component, IUIClickHandler
{
    public TweenScale? ts_bounce;

    /// <summary>Whether a click on the scene may be answered (replaceable in tests).</summary>
    public void OnClick()
    {
        if (!UIServices.Host.CanResponseClick) return;
        var hovered = UICamera.HoveredObject;
        if (hovered != null && hovered.GetComponent<UIRoot>() == null) return;
        if (ts_bounce == null) return;
        ts_bounce.ResetToBeginning();
        ts_bounce.PlayForward();
    }
}
