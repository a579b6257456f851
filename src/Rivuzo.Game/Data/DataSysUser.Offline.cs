namespace Rivuzo.Game;

public sealed partial class DataSysUser
{
    /// <summary>The doubled offline income of a watched ad; nothing until the offline rules exist.</summary>
    public void OnConfirmGetOfflineBenefitsDouble() { }
}
