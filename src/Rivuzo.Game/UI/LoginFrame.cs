namespace Rivuzo.Game.UI;

/// <summary>The login screen shown while the game logs in and loads.</summary>
public sealed class LoginFrame : GUIFrame
{
    public static LoginFrame? Instance;
    public LoginFrame(int id) : base(id) { Instance ??= this; }
}
