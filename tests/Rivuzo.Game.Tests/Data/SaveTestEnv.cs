using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.Data;

/// <summary>A headless engine over a temporary data folder with a freshly built player service; puts the
/// save hooks back when disposed.</summary>
public sealed class SaveTestEnv : IDisposable
{
    /// <summary>The game context the saves run in: made first, the service and the host fill it.</summary>
    public readonly GameContext Ctx = new();
    public readonly string Root;
    public readonly HeadlessHost Host;
    public readonly DataSysMgr Mgr = new();
    public readonly List<string> Toasts = new(), Dialogs = new(), Questions = new();
    public int Writes;
    public Action? LastDialogConfirm;

    /// <summary>Answers the question over an unreadable save; none (the default): nobody can answer it.</summary>
    public Func<string, Task<bool>>? Ask;

    /// <param name="under">The folder the data folder is made in (a small disk); the temporary folder when null.</param>
    public SaveTestEnv(string? userId = "0", string? under = null)
    {
        Root = Path.Combine(under ?? Path.GetTempPath(), "rivuzo-save-" + Guid.NewGuid().ToString("N"));
        // Saves an earlier test left queued go to that test's folder, not into this one's slot.
        SaveLoadMgr.FlushPendingSaves();
        Host = new HeadlessHost(1f / 60f, Root);
        Ctx.Engine = Host.Context;
        Ctx.SaveHost = new RecordingSaveHost(this);
        Ctx.PlayerServer = new UserIdServer(userId);
        new StringResMgr().InitStringConfByJson();   // the save problems are told in the shipped words
        Host.Context.BeforeReplace = _ => Writes++;
        DataSysFact.Build(Mgr);
    }

    public DataSysUser User => (DataSysUser)Mgr.GetDataSys(DataSysID.DS_USER)!;

    /// <summary>Asks for the player, game time and passenger saves, and runs the frame that writes them.</summary>
    public void SaveAll()
    {
        SaveLoadMgr.SaveUserData(0);
        SaveLoadMgr.SaveGameTime(0);
        SaveLoadMgr.SavePassengerData(0);
        Host.RunFrame();
    }

    public string SlotFile(string name) => SaveLoadMgr.GetSaveFilePath(0, name);

    /// <summary>Logs out and in again: a fresh player service, as the next login has.</summary>
    public DataSysUser Relogin()
    {
        DataSysFact.Clear(Mgr);
        DataSysFact.Build(Mgr);
        return User;
    }

    /// <summary>Loads slot 0 and expects the load to finish without waiting.</summary>
    public bool Load()
    {
        var t = SaveLoadMgr.LoadUserData(0);
        Assert.True(t.IsCompleted);
        return t.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        SaveLoadMgr.FlushPendingSaves();
        Host.Dispose();
        DataFolder.Override(null);
        GameContext.ClearCurrent(Ctx);
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }

    /// <summary>The saves' messages recorded, version 1.2.3.</summary>
    sealed class RecordingSaveHost(SaveTestEnv env) : ISaveHost
    {
        public void Toast(string msg) => env.Toasts.Add(msg);
        public void CommonDialog(string msg, Action? confirm) { env.Dialogs.Add(msg); env.LastDialogConfirm = confirm; }
        public Task<bool>? AskNewGameOverUnreadableSave(string question) => env.Ask?.Invoke(question);
        public (int main, int sub, int minor) AppVersion => (1, 2, 3);
    }

    /// <summary>Exchanges decided here, saves filed under the given user id.</summary>
    sealed class UserIdServer(string? userId) : IPlayerServer
    {
        public string? ExternalUserId => userId;
    }
}
