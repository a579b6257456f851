using Rivuzo.Game.Core;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.UI;

/// <summary>The frame that shows the resource bar on its own (its asset holds the bar at "TopArea/ResBar").
/// While a screen that shows its own bar is open, this one steps aside, so the counters are drawn once; so it
/// does under a screen that reaches up over it.</summary>
public sealed class ResBarFrame : GUIFrame
{
    public static ResBarFrame? Instance { get => GameContext.Current.Get<ResBarFrame>(); set => GameContext.Current.Set(value); }
    public ResBarFrame(int id) : base(id) { Instance = this; }

    public override void Update()
    {
        base.Update();
        var r = Root;
        if (r == null || Owner == null) return;
        bool shown = !Covered(Owner);
        if (r.ActiveSelf == shown) return;
        r.SetActive(shown);
        // the counters missed the changes made while the other bar was up
        if (shown) r.GetComponentInChildren<ResBar>()?.Refresh();
    }

    static bool Covered(GUIFrameMgr mgr)
    {
        foreach (var id in mgr.ActiveList)
            if (mgr.GetFrame(id) is { Root: not null } f && (f.NeedResBarType == ENeedResBarType.eNeed || f.CoversResBar)) return true;
        return false;
    }
}
