using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Tests.Support;

/// <summary>The account screen of a test: the test's hand where it put one, else the screen it stands in for.</summary>
public sealed class TestAccountScreen(IAccountScreen? inner = null) : IAccountScreen
{
    public Action<PBViewUser, GameTime, PBPassengers>? OnDownload;
    public Action? OnBind;

    public void DownloadCloudSaveCompleted(PBViewUser user, GameTime time, PBPassengers passengers)
    {
        if (OnDownload != null) OnDownload(user, time, passengers);
        else inner?.DownloadCloudSaveCompleted(user, time, passengers);
    }

    public void OnUseGiftCodeSuccess() => inner?.OnUseGiftCodeSuccess();
    public void OnUseGiftCodeFailed() => inner?.OnUseGiftCodeFailed();

    public void OnBindChannelSuccess()
    {
        if (OnBind != null) OnBind();
        else inner?.OnBindChannelSuccess();
    }
}
