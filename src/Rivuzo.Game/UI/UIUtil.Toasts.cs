/*
 * Shows four kinds of transient message, all keeping their state in the ToastStatics of the
 * current game context. A toast has one slot, and a new one evicts the old. Completion banners
 * form a queue whose head is the banner on screen; OnCompeleteToastHide must run when that banner
 * ends, or the queue stops. Side messages reuse a small pool of cards under one panel, and ticker
 * lines go straight to ScrollScreen.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI.Dialogs;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.UI;

/// <summary>Toasts, completion banners, side messages and the ticker.</summary>
public static partial class UIUtil
{
    /// <summary>The toasts and side messages of this game.</summary>
    public sealed class ToastStatics
    {
        public ToastView? toastWrapper;
        public List<string> completeToastMsgList = new();
        public SceneObject? sidePanelGo;
        public List<SideMessageItem> sideMsgList = new();
    }

    static ToastStatics ToastS => GameContext.Current.State<ToastStatics>();

    public static ToastView? toastWrapper { get => ToastS.toastWrapper; set => ToastS.toastWrapper = value; }
    /// <summary>
    /// Has no setter: callers change the one list in place, as ResetServices does with Clear.
    /// </summary>
    public static List<string> completeToastMsgList { get => ToastS.completeToastMsgList; }
    public static SceneObject? sidePanelGo { get => ToastS.sidePanelGo; set => ToastS.sidePanelGo = value; }
    public static List<SideMessageItem> sideMsgList { get => ToastS.sideMsgList; }

    /// <summary>A short line that slides in and fades; a new toast replaces the current one at once.</summary>
    public static void ShowToast(string message)
    {
        if (IsLive(toastWrapper)) SceneObject.Destroy(toastWrapper!.GameObject);
        // Emptied before loading, so a failed load leaves no reference to the destroyed toast.
        toastWrapper = null;
        var o = InstantiateUnderRoot("UI/ToastUI");
        var v = o?.GetComponent<ToastView>();
        if (v == null) return;
        toastWrapper = v;
        v.ShowMessage(message);
    }

    public static void ShowCompeleteToast(string message)
    {
        // Tested before the add: an empty list means no banner is up. With A showing, B only joins
        // as [A, B] and waits for A to be removed.
        bool show = completeToastMsgList.Count == 0;
        completeToastMsgList.Add(message);
        if (show) DoShowCompeleteToast(message);
    }

    public static void DoShowCompeleteToast(string message)
    {
        var v = InstantiateUnderRoot("UI/CompleteToastUI")?.GetComponent<CompleteToastView>();
        if (v == null)
        {
            // Never let one failed banner stall the ones behind it.
            OnCompeleteToastHide();
            return;
        }
        v.ShowMessage(message);
        UIServices.PlayClick("snd_goal_completed").Forget();
    }

    public static void OnCompeleteToastHide()
    {
        // The head is the banner that just ended. [A, B] becomes [B] and B is shown; B stays
        // listed while visible, so later requests queue behind it.
        if (completeToastMsgList.Count > 0) completeToastMsgList.RemoveAt(0);
        if (completeToastMsgList.Count > 0) DoShowCompeleteToast(completeToastMsgList[0]);
    }

    /// <summary>A card at the left edge, only while the city exploration screen is up; up to five stack.</summary>
    public static Task ShowSideMsg(string text, int type)
    {
        var mgr = GUIFrameMgr.Current;
        if (mgr == null || !mgr.IsActive(GUIFrameID.CityDetailFrame)) return Task.CompletedTask;
        // Cards destroyed with their scene are never reused.
        sideMsgList.RemoveAll(c => !IsLive(c));
        if (!IsLive(sidePanelGo))
        {
            // Cards are children of the panel, so without a live panel the pooled ones can't be
            // reused.
            sideMsgList.Clear();
            sidePanelGo = InstantiateUnderRoot("UI/sideMsgPanel");
            if (sidePanelGo == null) return Task.CompletedTask;
        }
        if (sideMsgList.Count == 0)
        {
            CreateSideCard()?.Show(text, type);
            return Task.CompletedTask;
        }
        // A hidden card is reused before a new one is built, so the pool grows only while all its
        // cards are visible.
        SideMessageItem? card = sideMsgList.FirstOrDefault(c => !c.bVisible);
        if (card == null)
        {
            if (sideMsgList.Count < 5) card = CreateSideCard();
            else
            {
                card = sideMsgList[0];
                // With five visible, the card with the largest timeVisible is overwritten; on a
                // tie the earlier one in the list is taken.
                foreach (var c in sideMsgList) if (c.timeVisible > card.timeVisible) card = c;
            }
        }
        if (card == null) return Task.CompletedTask;
        card.Show(text, type);
        // The card just filled is skipped; only the others still visible are raised.
        foreach (var c in sideMsgList) if (c != card && c.bVisible) c.Raise();
        return Task.CompletedTask;
    }

    static SideMessageItem? CreateSideCard()
    {
        var prefab = EngineContext.Current.LoadAsset<Prefab>("UI/sideMsgItem");
        if (prefab == null || sidePanelGo == null) return null;
        var o = SceneObject.Instantiate(prefab, sidePanelGo.Transform);
        o.Transform.LocalScale = System.Numerics.Vector3.One;
        o.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        o.Name = "sidMsg " + sideMsgList.Count;
        var card = o.GetComponent<SideMessageItem>();
        if (card == null) return null;
        var ctx = EngineContext.Current;
        int manual = UIRoot.Current?.ManualHeight ?? 720;
        (card.startX, card.visibleX) = SideMessageItem.EdgeX(manual, ctx.ScreenWidth, ctx.ScreenHeight);
        // Added here, so callers must not add the card again.
        sideMsgList.Add(card);
        return card;
    }

    public static void CloseAllSideMsg()
    {
        sideMsgList.Clear();
        if (IsLive(sidePanelGo)) SceneObject.Destroy(sidePanelGo!);
        sidePanelGo = null;
    }

    public static void AddScrollMsg(string msg, int type) => ScrollScreen.Instance?.AddMsg(msg, type);
}
