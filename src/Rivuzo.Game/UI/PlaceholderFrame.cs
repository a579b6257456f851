namespace Rivuzo.Game.UI;

/// <summary>Stands in for a screen whose own class is not written yet: opens its titled placeholder asset.</summary>
public sealed class PlaceholderFrame : GUIFrame
{
    public string Title { get; }

    public PlaceholderFrame(int id, string title, bool modal, bool window, bool resBar) : base(id)
    {
        Title = title;
        isModal = modal;
        if (window) windowType = EWindowType.window;
        if (resBar) needResBarType = ENeedResBarType.eNeed;
    }
}
