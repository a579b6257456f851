using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Core;

/// <summary>
/// Connects the save layer and the UI framework to the running game's player data and dialogs. Both are
/// written against delegates so they run alone in tests; the app wires the real ones once at start-up.
/// </summary>
public static class ServiceWiring
{
    public static void Wire()
    {
        SaveLoadMgr.Toast = UIUtil.ShowToast;
        SaveLoadMgr.AskNewGameOverUnreadableSave = AskYesNo;

        UIServices.PlayerCash = () => DataSysUser.Current?.viewUser.myCompany?.cash ?? 0;
        UIServices.PlayerMana = () => DataSysUser.Current?.viewUser.mana ?? 0;
        UIServices.CompanyLevel = () => Math.Max(1, DataSysUser.Current?.viewUser.myCompany?.currentLevel ?? 1);
        UIServices.RouteCount = () => DataSysUser.Current?.viewUser.myCompany?.allRoutes?.Count ?? 0;
        UIServices.GameHour = () => App.Instance != null ? App.TimeClock?.WorldHour ?? 0 : 0;
        UIServices.GameMinute = () => App.Instance != null ? App.TimeClock?.WorldMinute ?? 0 : 0;
        UIServices.GameTimeScale = () => App.Instance != null ? (int)(App.TimeClock?.TimeScale ?? 1) : 1;
    }

    /// <summary>A confirm/cancel question answered through the common dialog.</summary>
    static Task<bool> AskYesNo(string question)
    {
        var answer = new TaskCompletionSource<bool>();
        UIUtil.ShowCommonDialog(question, () => answer.TrySetResult(true), () => answer.TrySetResult(false));
        return answer.Task;
    }
}
