using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>Click sender: reports to the guide, sends its message, plays the click and sets the click latch.</summary>
public sealed class QuickMsgItem : Component, IUIClickHandler
{
    public string msgname = "";
    public bool bCheckNBGuide = true;

    protected override void RegisterCalls(CallTable calls) => calls.Add("OnClick", OnClick);

    public void OnClick() => OnClickAsync().Forget("QuickMsgItem click");

    async Task OnClickAsync()
    {
        if (bCheckNBGuide && UIServices.Host.IsDoingGuide) UIServices.Host.CheckNewBieGuide(Name);
        var mgr = GUIFrameMgr.Current;
        mgr?.GUIMsgMgr.SendMsg(new QuickParamMsg(msgname));
        await UIServices.PlayClick("snd_click");
        if (mgr != null) mgr.IsRespondingButtonClick = true;
    }
}
