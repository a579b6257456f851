using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>A list row or build label: text, an optional background, and a click message carrying param.</summary>
public sealed class LabelItem : Component, IUIClickHandler
{
    public string clickMsgName = "";
    public UILabel? label;
    public UISprite? bg;
    public int param;

    public void Init(string text) { if (label != null) label.Text = text; }
    public void Init(string text, int data) { Init(text); param = data; }

    /// <summary>Only rows with a positive param send (ids start at 1).</summary>
    public void OnClick()
    {
        if (param <= 0 || string.IsNullOrEmpty(clickMsgName)) return;
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg(clickMsgName) { _int = param });
    }

    protected override void RegisterCalls(CallTable calls) => calls.Add("OnClick", OnClick);
}
