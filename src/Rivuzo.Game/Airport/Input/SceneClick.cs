using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Airport.Input;

/// <summary>A tappable scene object that sends a named GUI message carrying a number (the departure board
/// sends "ClickSceneObjMsg" with 1). Gated like every scene tap, but not by the button latch.</summary>
public sealed class SceneClick : Component, ISceneTapTarget
{
    public string msgName = "";
    public int data;
    public static Func<bool> CanResponseClick = UIUtil.CanResponseClick;
    public static Action<QuickParamMsg> Send = m => GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(m);
    public static Action<string> PlaySound = s => { if (App.Instance != null) App.SndMgr.Play(s).Forget(); };

    public void TryClick()
    {
        if (!CanResponseClick()) return;
        if (InputManager.IsWidget(InputManager.UIHoverSource())) return;
        Send(new QuickParamMsg(msgName) { _int = data });
        PlaySound("snd_click");
    }
}
