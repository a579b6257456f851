using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens.Account;

public sealed class LoginScreenTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture fx;
    readonly UiDriver ui;

    public LoginScreenTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
    }

    public void Dispose()
    {
        if (UiDriver.IsOpen(GUIFrameID.loginFrame)) UiDriver.Frames.DeActive(GUIFrameID.loginFrame);
        ui.Step(10);
        ui.Dispose();
        fx.Reset();
    }

    [Fact]
    public void The_age_notice_opens_and_closes_and_the_version_is_shown()
    {
        UiDriver.Frames.Active(GUIFrameID.loginFrame).Forget();
        ui.RunUntil(() => ui.Exists("btn_age"), 3, "the login screen");
        ui.RunSeconds(0.3f);
        var (a, b, c) = SaveLoadMgr.AppVersion();
        Assert.Equal($"版本 {a}.{b}.{c}", ui.Text("loginUI(Clone)/lb_version"));
        Assert.False(ui.Exists("ageDetailGroup"));
        ui.Click("btn_age");
        ui.Step(2);
        Assert.True(ui.Exists("ageDetailGroup"));
        ui.Click("btn_closeAge");
        ui.Step(2);
        Assert.False(ui.Exists("ageDetailGroup"));
    }
}
