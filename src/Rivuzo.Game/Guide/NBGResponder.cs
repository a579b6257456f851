using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Guide;

/// <summary>
/// Put on a button of any screen: while a guide runs, its click is reported to the guide by the button's
/// name, and when that does not pass the step, by its parent's name and its own ("parent/name"), so a
/// target can name a button that shares its name with others.
/// </summary>
public sealed class NBGResponder : Component, IUIClickHandler
{
    public void OnClick()
    {
        var guide = App.Game?.NewbieGuideMgr;
        if (guide == null || !guide.IsDoingGuide) return;
        if (guide.CheckNewBieGuide(Name)) return;
        if (GameObject.Parent is { } parent) guide.CheckNewBieGuide(parent.Name + "/" + Name);
    }
}
