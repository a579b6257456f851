/*
 * Registers one named scene per event page with the screens tour. Each scene runs Open, which
 * overwrites fields of the current user with a fixed state, picks the start page and activates the
 * event frame. Nothing is changed until a scene is run, since AddAll only stores the callbacks.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Galleries;

namespace Rivuzo.Game.Screens.Events;

/// <summary>Screens-tour scenes of the event centre: a player on sign-in day 3 with the first two claimed.</summary>
public static class EventsTour
{
    public static void AddAll()
    {
        ScreensTour.Add("events", () => Open(EventEntranceFrame.PageSignIn));
        // Opens the sign-in page first, so the claim message is sent when day 3 is already set up
        // as reached and unclaimed.
        ScreensTour.Add("events-double", () =>
        {
            Open(EventEntranceFrame.PageSignIn);
            GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg("GetSignInRewardMsg"));
        });
        ScreensTour.Add("events-tiger", () => Open(EventEntranceFrame.PageTiger));
        ScreensTour.Add("events-gifts", () => Open(EventEntranceFrame.PageGifts));
        ScreensTour.Add("events-quiz", () => Open(EventEntranceFrame.PageQuiz));
        ScreensTour.Add("events-wheel", () => Open(EventEntranceFrame.PageLottery));
    }

    static void Open(int page)
    {
        if (DataSysUser.Current is not { } ds || EventEntranceFrame.Instance is not { } f) return;
        var u = ds.viewUser;
        // Both features are switched on; without bLottery the wheel scene would show its locked
        // page.
        u.bSignIn = u.bLottery = true;
        u.signInDays = 3;
        u.signinRewardGotStatus = new() { [1] = true, [2] = true };
        u.loginDayz = 2;
        u.loginDayRewardStatus = 1;
        // Set before the frame is activated, because the view reads it in Start to choose its
        // first tab.
        f.startPageIndex = page;
        // The first guide's talk would cover the screen on show.
        if (App.Game is { } game) game.NewbieGuideMgr.bEnable = false;
        GUIFrameMgr.Current?.DeActive(GUIFrameID.NPCDialogFrame);
        GUIFrameMgr.Current?.DeActive(GUIFrameID.NBGuideFrame);
        GUIFrameMgr.Current?.Active(GUIFrameID.EventEntranceFrame).Forget();
    }
}
