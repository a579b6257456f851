using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Events;

/// <summary>An answer button of the quiz page: a click on an answer that has a text sends its id.</summary>
public sealed class QueryAnswerItem : Component, IUIClickHandler
{
    public int answerId;
    public UILabel? lb_answer;

    protected override void RegisterCalls(CallTable calls) => calls.Add(nameof(OnClick), OnClick);

    public void OnClick()
    {
        if (lb_answer == null || string.IsNullOrEmpty(lb_answer.Text)) return;
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg("selectAnswer") { _int = answerId });
    }
}
