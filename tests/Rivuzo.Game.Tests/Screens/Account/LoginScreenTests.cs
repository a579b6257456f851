/*
 * Checks the login screen's age notice and version label, and how the device id is derived and
 * kept. `LoginSdk.GetDeviceID` prefers the id in the stored settings and falls back on a hash of
 * the analytics id, which it then stores. The last test relies on the login that has already run
 * for the fixture, then imitates a second run by clearing the in-memory state and starting the SDK
 * again. Stored settings outlive a single test, so those that change them put the old values back.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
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

    /// <summary>
    /// The login frame is closed only if a test opened it, and gets ten steps to go before the
    /// driver and the fixture are reset.
    /// </summary>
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
        // The expected label is built from the app's own version, so a version change does not
        // break the test.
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

    // analytics id, stored id -> device id, stored id after
    [Theory]
    [InlineData("abc", 0, 157912019, 157912019)]   // first start: the hash of the analytics id, stored
    [InlineData("abc", 777, 777, 777)]             // a stored id always wins
    [InlineData("xyz", 157912019, 157912019, 157912019)]
    [InlineData(null, 0, 0, 0)]                    // no analytics id, nothing stored
    [InlineData(null, 55, 55, 55)]
    [InlineData("", 0, 0, 0)]                      // a hash of 0 is not an id
    public void The_device_id(string? analyticsId, int stored, int id, int storedAfter)
    {
        // Kept because the setting belongs to the whole fixture; the `finally` restores it even
        // when an assertion fails.
        int before = StoredSettings.GetInt(LoginState.DeviceIdSetting);
        try
        {
            StoredSettings.SetInt(LoginState.DeviceIdSetting, stored);
            // The call both returns the id and may write it, so the setting is checked afterwards.
            // With "abc" and nothing stored, both become 157912019; with 777 stored, the hash is
            // not used.
            Assert.Equal(id, LoginSdk.GetDeviceID(analyticsId));
            Assert.Equal(storedAfter, StoredSettings.GetInt(LoginState.DeviceIdSetting));
        }
        finally { StoredSettings.SetInt(LoginState.DeviceIdSetting, before); }
    }

    [Fact]
    public void The_login_started_the_analytics_and_took_its_id_and_a_stored_id_outlives_a_new_analytics_id()
    {
        Assert.True(AnalyticsSdk.Started);
        Assert.True(AnalyticsSdk.BackgroundTracking);
        Assert.Equal((AnalyticsSdk.BuildAppKey, "TapTap"), (AnalyticsSdk.AppKey, AnalyticsSdk.Channel));
        // The key must be 32 uppercase hexadecimal digits.
        Assert.Matches("^[0-9A-F]{32}$", AnalyticsSdk.AppKey);
        string analyticsId = StoredSettings.GetString(AnalyticsSdk.DeviceIdSetting);
        Assert.NotEmpty(analyticsId);
        int id = StoredSettings.GetInt(LoginState.DeviceIdSetting);
        // Holds because the fixture's login found no stored id and hashed this analytics id.
        Assert.Equal(SysUtil.StringToHash(analyticsId), id);
        Assert.Equal(id, UIUtil.deviceId);
        Assert.Contains(File.ReadLines(AnalyticsLog.FilePath), l => l.Contains("\"start\"") && l.Contains("TapTap"));

        // The next run: another analytics id, the same device id.
        StoredSettings.SetString(AnalyticsSdk.DeviceIdSetting, "another-install-id");
        // Without this and the zeroed device id below, `StartOnce` could keep the first run's
        // state and the final check would prove nothing.
        AnalyticsSdk.Reset();
        fx.Context.State<UIUtil.ScreenStatics>().deviceId = 0;
        LoginSdk.StartOnce();
        Assert.Equal(id, UIUtil.deviceId);
        // Puts the real analytics id back for tests that share the fixture.
        StoredSettings.SetString(AnalyticsSdk.DeviceIdSetting, analyticsId);
    }
}
