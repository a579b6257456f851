using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Data;

/// <summary>
/// What the saves tell and ask the player: short messages, messages to confirm, the question whether to start
/// anew over a save that cannot be read, and where a loaded save's settings go. The game puts its own in the
/// game context; without one the saves write to the log and never start a new game on a guess.
/// </summary>
public interface ISaveHost
{
    /// <summary>A short message for the player (a toast).</summary>
    void Toast(string msg) => EngineLog.Warning("[toast] " + msg);
    /// <summary>A message the player must confirm (the common dialog), with what confirming does.</summary>
    void CommonDialog(string msg, Action? confirm) => EngineLog.Warning("[dialog] " + msg);
    /// <summary>Asks whether to start a new game although the save could not be read; true means yes. Null when
    /// nobody can answer: then a new game is never started over a save.</summary>
    Task<bool>? AskNewGameOverUnreadableSave(string question) => null;
    /// <summary>Applied after a player file was read, before the fix-ups (the newbie guide's enable flag).</summary>
    void ApplyLoadedSettings(PBViewUser user) { }
    /// <summary>The application version's three numbers.</summary>
    (int main, int sub, int minor) AppVersion => SaveLoadMgr.DefaultVersion();
}

/// <summary>The account screen's answers to what the saves and the server client report: a downloaded cloud
/// save to confirm, a gift code taken or refused, a guest binding done.</summary>
public interface IAccountScreen
{
    void DownloadCloudSaveCompleted(PBViewUser user, GameTime time, PBPassengers passengers);
    void OnUseGiftCodeSuccess();
    void OnUseGiftCodeFailed();
    void OnBindChannelSuccess();
}
