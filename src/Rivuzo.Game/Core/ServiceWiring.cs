/*
 * Connects the UI framework and the save code to the running game. GameUiHost looks up the current
 * game, clock and user on every call and falls back to a fixed value when one is missing, so the
 * UI can ask before a game is loaded. Its dot query goes on to ServiceWiring, which works the
 * number out from the current user's data. GameSaveHost carries messages the other way, to the log
 * or the dialogs, and its started flag decides whether toasts and questions reach the player.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Core;

/// <summary>The numbers the notification dots of the UI show by.</summary>
public static class ServiceWiring
{
    /// <summary>The number a notification dot shows by; the dot shows exactly when it is not 0.</summary>
    public static int RedDotNumber(RedDotItem.DataType kind, int data)
    {
        var ds = DataSysUser.Current;
        // With no user loaded the number is 0, which hides the dot.
        if (ds == null) return 0;
        var u = ds.viewUser;
        var c = ds.Company;
        int level = c.currentLevel;
        switch (kind)
        {
            case RedDotItem.DataType.PassengerMsg: return u.bReview ? c.AllNewReviewCount : 0;
            case RedDotItem.DataType.NewAirline: return c.AllNonfunctionalRouteCount;
            case RedDotItem.DataType.FoodStorage:
                // This case writes as well as reads. The count is taken before the assignment, so
                // with 0 stored and a food that is low, the caller gets 1 and 1 is stored.
                int flag = ds.LowStorageFoodTypeCount;
                if (data > 0 && c.IsFoodLowStorage(data))
                {
                    ds.LowStorageFoodTypeCount = 1;
                    return flag + 1;
                }
                return flag;
            case RedDotItem.DataType.FoodProduction: return ds.IsAnyKitchenLineFull() ? 1 : 0;
            case RedDotItem.DataType.SignIn: return u.bSignIn && ds.IsAnySignInOrNBReward2Get() ? 1 : 0;
            case RedDotItem.DataType.staffMood: return ds.IsAnyStaffMoodLow() ? 1 : 0;
            // The level tests are strict: this dot starts at level 3, the settings notice at level
            // 4.
            case RedDotItem.DataType.freeMana: return !u.bTodayFreeManaGot && level > 2 ? 1 : 0;
            case RedDotItem.DataType.settingNotice: return !u.bSettingNoticeRead && level > 3 ? 1 : 0;
            default: return 0;
        }
    }
}

/// <summary>The saves' messages and questions through the running game's dialogs. Before the App starts a
/// short message goes to the log and nobody answers a question.</summary>
public sealed class GameSaveHost(bool started) : ISaveHost
{
    public void Toast(string msg)
    {
        if (started) UIUtil.ShowToast(msg);
        else EngineLog.Warning("[toast] " + msg);
    }

    public void CommonDialog(string msg, Action? confirm)
    {
        EngineLog.Warning("[dialog] " + msg);
        // A missing confirm is passed on as null, since a lambda around it would throw when
        // invoked.
        UIUtil.ShowCommonDialog(msg, confirm == null ? null : () => confirm());
    }

    /// <summary>
    /// Before the start the result is a null reference, not a task holding false, so a caller must
    /// test it before awaiting.
    /// </summary>
    public Task<bool>? AskNewGameOverUnreadableSave(string question) => started ? AskYesNo(question) : null;

    public void ApplyLoadedSettings(PBViewUser user)
    {
        if (GameContext.Current.Game is { } g) g.NewbieGuideMgr.bEnable = user.bGuideEnabled;
    }

    /// <summary>A confirm/cancel question answered through the common dialog.</summary>
    static Task<bool> AskYesNo(string question)
    {
        // The task stays pending until one of the callbacks runs. TrySetResult lets the first
        // answer stand and ignores a later one, where SetResult would throw.
        var answer = new TaskCompletionSource<bool>();
        UIUtil.ShowCommonDialog(question, () => answer.TrySetResult(true), () => answer.TrySetResult(false));
        return answer.Task;
    }
}

/// <summary>The UI framework's view of the running game: its player data, clock, guide, sound and dots.</summary>
public sealed class GameUiHost : IUiHost
{
    static Game? Game => GameContext.Current.Game;
    static Clock? Clock => GameContext.Current.App?.clockOrNull;
    static DataSysUser? User => DataSysUser.Current;

    public Task PlaySound(string name) => GameContext.Current.Sound?.Play(name) ?? Task.CompletedTask;
    public bool IsDoingGuide => Game?.NewbieGuideMgr.IsDoingGuide ?? false;
    public void CheckNewBieGuide(string name) => Game?.NewbieGuideMgr.CheckNewBieGuide(name);
    public int ActiveStateId => Game?.GameStateMgr?.ActiveStateId ?? -1;
    public long PlayerCash => User?.viewUser.myCompany?.cash ?? 0;
    public long PlayerMana => User?.viewUser.mana ?? 0;
    public int CompanyLevel => Math.Max(1, User?.viewUser.myCompany?.currentLevel ?? 1);
    /// <summary>
    /// Without a user this reads as already taken, so no free mana is offered.
    /// </summary>
    public bool TodayFreeManaGot => User?.viewUser.bTodayFreeManaGot ?? true;
    public bool GuideSystemOn => Game?.NewbieGuideMgr.bEnable ?? false;
    /// <summary>
    /// Without a game each guide counts as done, so nothing waits for one.
    /// </summary>
    public bool IsGuideDone(int id) => Game?.NewbieGuideMgr.IsGuideDone(id) ?? true;
    public int RouteCount => User?.viewUser.myCompany?.allRoutes?.Count ?? 0;
    public int GameHour => Clock?.WorldHour ?? 0;
    public int GameMinute => Clock?.WorldMinute ?? 0;
    /// <summary>
    /// The cast drops any fraction, so a scale of 0.5 would read as 0.
    /// </summary>
    public int GameTimeScale => (int)(Clock?.TimeScale ?? 1);
    public int RedDotNumber(RedDotItem.DataType kind, int data) => ServiceWiring.RedDotNumber(kind, data);
    public void ClearNewReviews() => User?.Company.ClearNewReviewCount();
}
