/*
 * A click reports the object's name to the guide without asking whether one is running, then sends
 * msgname with msgData, possibly null, in _string.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>Click sender with a text; silent.</summary>
public sealed class QuickStringMsgItem : Component, IUIClickHandler
{
    public string msgname = "";
    public string? msgData;

    protected override void RegisterCalls(CallTable calls) => calls.Add("OnClick", OnClick);

    public void OnClick()
    {
        UIServices.Host.CheckNewBieGuide(Name);
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg(msgname) { _string = msgData });
    }
}
