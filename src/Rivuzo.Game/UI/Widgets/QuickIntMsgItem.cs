/*
 * A click reports to the guide if one is running, then sends msgname with msgData in _int, and
 * last starts the click sound without waiting for it.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>Click sender with an integer.</summary>
public sealed class QuickIntMsgItem : Component, IUIClickHandler
{
    public string msgname = "";
    public int msgData;

    protected override void RegisterCalls(CallTable calls) => calls.Add("OnClick", OnClick);

    public void OnClick()
    {
        if (UIServices.Host.IsDoingGuide) UIServices.Host.CheckNewBieGuide(Name);
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg(msgname) { _int = msgData });
        UIServices.PlayClick("snd_click").Forget();
    }
}
