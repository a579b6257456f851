using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.WorldMap;

/// <summary>What the four board mini-games share: a window without blur or resource bar, handlers that act
/// only while open, the analytics event of an opening, and the board going on when the game closes.</summary>
public abstract class MiniGameFrame : MessageFrame
{
    protected MiniGameFrame(int id) : base(id)
    {
        windowType = EWindowType.window;
        needResBarType = ENeedResBarType.eNotNeed;
    }

    /// <summary>Closing hands the board back: a spot unlock that waited for the game, or the next roll of auto-move.</summary>
    public override void DeActive()
    {
        bool wasOpen = IsActive;
        base.DeActive();
        if (wasOpen && CityDetailFrame.Instance is { IsActive: true } city) city.CheckPendingUnlockSpot().Forget("board after a game");
    }

    protected static DataSysUser? User => DataSysUser.Current;

    protected static void SendOpenEvent(string name) =>
        AnalyticsSdk.Event(name + " " + DataSysUser.AppVersionText(), new Dictionary<string, string>
        {
            ["等级"] = (User?.Company.currentLevel ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        });

    protected Task View(string method, object? arg = null) => CallWapperFunction(method, arg);

    protected void Close() => Owner?.DeActive(ID);
}
