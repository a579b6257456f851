using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI;

/// <summary>View of the message box.</summary>
public sealed class MsgBoxFrameWrapper : GUIFrameWrapper
{
    public delegate void MsgBoxEventHandler();

    /// <summary>The message shown.</summary>
    public string text = "";
    public UILabel? label;
    public event MsgBoxEventHandler? OnConfirm;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add<MsgBoxFrame.MsgBoxParam>("InitMsgBox", InitMsgBox);
        calls.Add("OnConfirmButtonClicked", OnConfirmButtonClicked);
    }

    public void InitMsgBox(MsgBoxFrame.MsgBoxParam param)
    {
        text = param.msg;
        if (label != null) label.Text = param.msg;
        // One confirm handler per request: handlers of earlier requests would otherwise run again.
        OnConfirm = null;
        if (param.handler != null) AddDelegate(param.handler);
    }

    public void AddDelegate(MsgBoxEventHandler handler) => OnConfirm += handler;

    public void OnConfirmButtonClicked()
    {
        GUIFrameMgr.Current?.DeActive(GUIFrameID.MsgBoxFrame);
        OnConfirm?.Invoke();
    }
}
