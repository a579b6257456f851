namespace Rivuzo.Game;

/// <summary>The login-channel manager, created on first use.</summary>
public sealed class ThirdPartyLoginMgr
{
    static ThirdPartyLoginMgr? _instance;

    public int currentChannel = 1;
    public string userId3rdParty = "0";
    public int guestBindNewChannel;

    public static ThirdPartyLoginMgr GetInstance() => _instance ??= new ThirdPartyLoginMgr();
}
