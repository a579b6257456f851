/*
 * Offers to finish a running timer at once, by an advert or by diamonds, while the time left and
 * the price keep changing. Initialized must run first: it picks the texts by category, stores the
 * callbacks and paints the first time. Update then repaints from the user data and closes the
 * window once the job is gone. The buttons pass their stored callback to the inherited Choose.
 */
using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Dialogs;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>The speed-up offer of a running timer (1 new route, 2 food research, 4 training cool-down):
/// the time left ticking, and the diamond price of finishing now. It closes itself when the timer is over.</summary>
public sealed class speedUpWrapper : ServicePopupView, ICategoryPopup
{
    public UILabel? lb_byAd, lb_byMana, lb_timeLeft;
    public priceInfo? price_mana;
    public CommonDlg.ProcessConfirm? proccessAd;
    /// <summary>
    /// Typed as a cancel callback but carries the diamond choice, which is why plain closing has
    /// its own OnClose.
    /// </summary>
    public CommonDlg.ProcessCancel? proccessDiamond;
    public int category;
    public bool bInitialized;
    public DataSysUser? ds_user;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(OnConfirm), OnConfirm);
        calls.Add(nameof(OnDouble), OnDouble);
        calls.Add(nameof(OnClose), OnClose);
    }

    public void Initialized(int category, CommonDlg.ProcessConfirm? onAd, CommonDlg.ProcessCancel? onDiamond)
    {
        ds_user = DataSysUser.Current;
        proccessAd = onAd;
        proccessDiamond = onDiamond;
        this.category = category;
        Set(lb_Caption, StringResMgr.Text("speedUp_" + category.ToString(CultureInfo.InvariantCulture)));
        Set(lb_Message, GameConfig.commonTextColorCode + MessageOf(category, ds_user));
        Set(lb_byAd, StringResMgr.Text("speedUpByAdv"));
        Set(lb_byMana, StringResMgr.Text("speedUpByMana"));
        RefreshTime();
        // Set after the fields are filled, because Update would otherwise see no user and close
        // the window before it was ready.
        bInitialized = true;
        AdsMgr.instance?.TryLoadRewardAd("speedUp");
    }

    static string MessageOf(int category, DataSysUser? ds)
    {
        // A missing company, design or record yields an empty name in the sentence, and a category
        // without a case yields an empty message.
        var design = GameDesignHolder.Current;
        var c = ds?.Company;
        return category switch
        {
            1 => TextFormat.Safe(StringResMgr.Text("speedUpDetail_1"), c == null ? "" : design?.GetRouteConfig(c.newRouteId)?.Name ?? ""),
            2 => TextFormat.Safe(StringResMgr.Text("speedUpDetail_2"), c == null ? "" : design?.GetFoodById(c.newFoodId)?.Name ?? ""),
            4 => StringResMgr.Text("speedUpDetail_4"),
            _ => "",
        };
    }

    protected override void Update()
    {
        if (!bInitialized || IsClosing) return;
        // A timer that ended (or was never running) leaves nothing to speed up.
        if (ds_user == null || !ds_user.HasSpeedUpJob(category)) { UIUtil.CloseSpeedUpDialog(); return; }
        RefreshTime();
    }

    void RefreshTime()
    {
        int left = ds_user?.SpeedUpSecondsLeft(category) ?? 0;
        Set(lb_timeLeft, StringResMgr.Text("timeLeft") + Clock(left));
        // Priced from the same seconds as the clock above, so the two labels agree and the price
        // follows the countdown.
        price_mana?.SetText(Data.Records.PBViewCompany.SpeedUpDiamond(left), 1, true);
    }

    /// <summary>Whole seconds as hh:mm:ss, never below zero.</summary>
    public static string Clock(int seconds)
    {
        // Hours are not wrapped at a day. For example, 3725 gives 1, 62 % 60 = 2 and 5, while
        // 90000 gives 25 hours.
        seconds = Math.Max(0, seconds);
        return UIUtil.Num2Time(seconds / 3600) + ":" + UIUtil.Num2Time(seconds / 60 % 60) + ":" + UIUtil.Num2Time(seconds % 60);
    }

    /// <summary>
    /// A missing callback is passed on as null, since a lambda around it would throw when run.
    /// </summary>
    public void OnConfirm() => Choose(proccessAd == null ? null : () => proccessAd());
    public void OnDouble() => Choose(proccessDiamond == null ? null : () => proccessDiamond());
    public void OnClose() => Choose(null);

    protected override void CloseSlot() => UIUtil.CloseSpeedUpDialog();
}
