using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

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
        UIServices.TodayFreeManaGot = () => DataSysUser.Current?.viewUser.bTodayFreeManaGot ?? true;
        UIServices.GuideSystemOn = () => App.Game?.NewbieGuideMgr.bEnable ?? false;
        UIServices.IsGuideDone = id => App.Game?.NewbieGuideMgr.IsGuideDone(id) ?? true;
        UIServices.RedDotNumber = RedDotNumber;
        UIServices.CheckNewBieGuide = name => App.Game?.NewbieGuideMgr.CheckNewBieGuide(name);
        UIServices.ClearNewReviews = () => DataSysUser.Current?.Company.ClearNewReviewCount();
    }

    /// <summary>The number a notification dot shows by; the dot shows exactly when it is not 0.</summary>
    public static int RedDotNumber(RedDotItem.DataType kind, int data)
    {
        var ds = DataSysUser.Current;
        if (ds == null) return 0;
        var u = ds.viewUser;
        var c = ds.Company;
        int level = c.currentLevel;
        switch (kind)
        {
            case RedDotItem.DataType.PassengerMsg: return u.bReview ? c.AllNewReviewCount : 0;
            case RedDotItem.DataType.NewAirline: return c.AllNonfunctionalRouteCount;
            case RedDotItem.DataType.FoodStorage:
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
            case RedDotItem.DataType.freeMana: return !u.bTodayFreeManaGot && level > 2 ? 1 : 0;
            case RedDotItem.DataType.settingNotice: return !u.bSettingNoticeRead && level > 3 ? 1 : 0;
            default: return 0;
        }
    }

    /// <summary>A confirm/cancel question answered through the common dialog.</summary>
    static Task<bool> AskYesNo(string question)
    {
        var answer = new TaskCompletionSource<bool>();
        UIUtil.ShowCommonDialog(question, () => answer.TrySetResult(true), () => answer.TrySetResult(false));
        return answer.Task;
    }
}
