/*
 * Press, release and click all go through Send, which reports the object's name to a running guide
 * before it sends the message.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>Sends one message on press, one on release and one on click.</summary>
public sealed class HoldBtn : Component, IUIClickHandler, IUIPressHandler
{
    public string? clickMsg, holdMsg, releaseMsg;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add("OnClick", OnClick);
        calls.Add<bool>("OnPress", OnPress);
    }

    public void OnPress(bool pressed) => Send(pressed ? holdMsg : releaseMsg);
    public void OnClick() => Send(clickMsg);

    void Send(string? name)
    {
        if (UIServices.Host.IsDoingGuide) UIServices.Host.CheckNewBieGuide(Name);
        // An event whose name is unset still sends, with an empty name.
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg(name ?? ""));
    }
}
