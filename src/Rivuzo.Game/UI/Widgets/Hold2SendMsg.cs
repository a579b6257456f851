using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>Sends its message with true on press and false on release, then reports to the guide.</summary>
public sealed class Hold2SendMsg : Component, IUIPressHandler
{
    public string? msgName;
    public int msgData;

    protected override void RegisterCalls(CallTable calls) => calls.Add<bool>("OnPress", OnPress);

    public void OnPress(bool pressed)
    {
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg(msgName ?? "") { _bool = pressed, _int = msgData });
        if (UIServices.Host.IsDoingGuide) UIServices.Host.CheckNewBieGuide(Name);
    }
}
