/*
 * Opens the modal message box by passing a text and an optional confirm handler to its view
 * through the frame manager.
 */
using Rivuzo.Engine;

namespace Rivuzo.Game.UI;

/// <summary>The modal message box (frame 1): a text and a confirm button.</summary>
public sealed class MsgBoxFrame : GUIFrame
{
    public sealed class MsgBoxParam
    {
        public string msg = "";
        public MsgBoxFrameWrapper.MsgBoxEventHandler? handler;
    }

    public MsgBoxFrame(int id) : base(id) { isModal = true; }

    public static void ShowMsgBox(MsgBoxParam param)
    {
        var mgr = GUIFrameMgr.Current;
        var frame = mgr?.GetFrame(GUIFrameID.MsgBoxFrame);
        // Without a manager or a built frame the request is dropped silently and the handler never
        // runs.
        if (mgr == null || frame == null) return;
        // The view's content is requested before activation.
        frame.CallWapperFunction("InitMsgBox", param).Forget();
        mgr.Active(GUIFrameID.MsgBoxFrame).Forget();
    }
}
