using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>Plays a sound on click ("snd_click" when none is set).</summary>
public sealed class PlayBtnSound : Component, IUIClickHandler
{
    public string sndName = "";

    protected override void RegisterCalls(CallTable calls) => calls.Add("OnClick", OnClick);

    public void OnClick()
    {
        if (string.IsNullOrEmpty(sndName)) sndName = "snd_click";
        UIServices.PlayClick(sndName).Forget();
    }
}
