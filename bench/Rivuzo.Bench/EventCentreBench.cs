using BenchmarkDotNet.Attributes;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Events;
using Rivuzo.Game.UI;

namespace Rivuzo.Bench;

/// <summary>Opening the event centre on each of its filled pages for a late-game company (budget 4 ms).</summary>
public class EventCentreBench : ScreenOpeningBench
{
    // sign-in, tiger machine, newbie gifts, wheel
    [Params(0, 1, 2, 4)]
    public int Page;

    protected override int FrameId => GUIFrameID.EventEntranceFrame;

    protected override void Prepare(DataSysUser user, GameDesignHolder design)
    {
        var u = user.viewUser;
        u.bSignIn = u.bLottery = true;
        u.signInDays = 12;
        u.loginDayz = 3;
    }

    protected override void BeforeOpen()
    {
        if (EventEntranceFrame.Instance is { } f) f.startPageIndex = Page;
    }
}
