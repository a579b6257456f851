/*
 * Opens a screen, sends it the message that asks for its help, and waits for the talk box to
 * appear. It then closes only the screen and expects the talk box to go by itself. One theory runs
 * this for four screens, each with its own message; the constructor and Dispose reset the client
 * they share.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>A screen's "?" help is the secretary's talk over that screen: it goes when the screen closes, so it
/// never stands over whatever is opened next.</summary>
public sealed class ScreenHelpTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture fx;
    readonly UiDriver ui;

    public ScreenHelpTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
    }

    public void Dispose()
    {
        // A case that fails halfway can leave its screen or the help open, so whatever is still up
        // is closed, the help first.
        foreach (int id in new[] { GUIFrameID.NPCDialogFrame, GUIFrameID.StaffFrame, GUIFrameID.RouteDetailFrame, GUIFrameID.ReviewFrame, GUIFrameID.FoodFrame })
            if (UiDriver.IsOpen(id)) UiDriver.Frames.DeActive(id);
        // Lets the closing finish before the driver goes and the client is reset.
        ui.Step(10);
        ui.Dispose();
        fx.Reset();
    }

    [Theory]
    [InlineData(GUIFrameID.StaffFrame, "ClickStaffInfoMsg")]
    [InlineData(GUIFrameID.RouteDetailFrame, "ClickRouteDetailInfoMsg")]
    [InlineData(GUIFrameID.ReviewFrame, "ClickReviewInfoMsg")]
    [InlineData(GUIFrameID.FoodFrame, "ClickFoodInfoMsg")]
    public void The_help_closes_with_its_screen(int screen, string ask)
    {
        var m = UiDriver.Frames;
        // This screen shows one particular route, so it is opened through its own Show with the
        // company's first route instead of by id alone.
        if (screen == GUIFrameID.RouteDetailFrame) RouteDetailFrame.Show(m, ui.User.Company.allRoutes![0]);
        else m.Active(screen).Forget();
        // Being open is not enough: the message is sent only once the frame's root object exists.
        ui.RunUntil(() => UiDriver.IsOpen(screen) && m.GetFrame(screen)!.Root != null, 3, "the screen");
        ui.RunSeconds(0.5f);
        m.GUIMsgMgr.SendMsg(new QuickParamMsg(ask));
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.NPCDialogFrame), 3, "the help");

        // The help is never closed directly, so its disappearance within 2 seconds must follow
        // from this call.
        m.DeActive(screen);
        ui.RunUntil(() => !UiDriver.IsOpen(GUIFrameID.NPCDialogFrame), 2, "the help closing with its screen");
        Assert.False(UiDriver.IsOpen(screen));
    }
}
