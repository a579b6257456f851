using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>Marks its dot read when its object is clicked.</summary>
public sealed class RedDotResponder : Component, IUIClickHandler
{
    public RedDotItem? dot;
    public void OnClick() => dot?.OnRead();
}
