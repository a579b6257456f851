using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>One standard of a company level: its text with the current and required values, a done mark,
/// and, while it is not met, a button (its help button calls <see cref="OnClick"/>) that asks for help with it.</summary>
public sealed class LevelConditionItem : Component
{
    public UILabel? label, lb_Go;
    public UISprite? bg, sp_done;
    public string clickMsgName = "ClickLevelStandardMsg";
    /// <summary>The standard's kind.</summary>
    public int param;
    public bool bDone;

    public void Init(string text, string btnText, int kind, bool done)
    {
        if (label != null) label.Text = text;
        if (lb_Go != null) lb_Go.Text = btnText;
        param = kind;
        bDone = done;
        Check2ShowDone();
    }

    /// <summary>A met standard shows its mark; only one still to reach offers the button that helps with it.</summary>
    public void Check2ShowDone()
    {
        sp_done?.GameObject.SetActive(bDone);
        lb_Go?.GameObject.Parent?.SetActive(!bDone);
    }

    public void OnClick()
    {
        if (param <= 0 || string.IsNullOrEmpty(clickMsgName)) return;
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg(clickMsgName) { _int = param });
        UIServices.PlayClick("snd_click").Forget();
    }
}
