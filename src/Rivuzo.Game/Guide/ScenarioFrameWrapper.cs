using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Effects;

namespace Rivuzo.Game.Guide;

/// <summary>The scenario play's view: the speakers on their sides, the name, the expression and the typed line.</summary>
public sealed class ScenarioFrameWrapper : GUIFrameWrapper
{
    public UISprite? roleLeft, roleRight;
    public UILabel? expressionLeft, expressionRight, nameLabel, dialogLabel;
    public SceneObject? nameGroup;
    public TyperEffect? dialogTyper;
    public TweenPosition? tp_leftRole, tp_rightRole;

    /// <summary>The line shown (its step id), 0 before the first.</summary>
    public int CurrentStep { get; private set; }
    public ScenarioLineConfig? CurrentLine { get; private set; }

    static ScenarioFrame? Frame => ScenarioFrame.Instance;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(StartPlay), StartPlay);
        calls.Add(nameof(NextLine), NextLine);
    }

    protected override void Start() => StartPlay();

    public void StartPlay()
    {
        CurrentStep = 0;
        CurrentLine = null;
        ShowNext();
    }

    /// <summary>A tap: finishes a line still typing, else shows the next line; after the last the play closes.</summary>
    public void NextLine()
    {
        if (dialogTyper != null && !string.IsNullOrEmpty(dialogTyper.content) && !dialogTyper.IsDone())
        {
            dialogTyper.JumpToEnd();
            return;
        }
        ShowNext();
    }

    void ShowNext()
    {
        var cfg = Frame?.Config;
        ScenarioLineConfig? next = null;
        if (cfg != null)
            foreach (var (step, line) in cfg.ScenarioLines)
                if (step > CurrentStep) { next = line; CurrentStep = step; break; }
        if (next == null)
        {
            var f = Frame;
            f?.Owner?.DeActive(f.ID);
            return;
        }
        Show(next);
    }

    void Show(ScenarioLineConfig line)
    {
        CurrentLine = line;
        bool left = line.LeftSide < 2;
        var (speaker, other) = left ? (roleLeft, roleRight) : (roleRight, roleLeft);
        other?.GameObject.SetActive(false);
        if (speaker != null)
        {
            bool someone = line.RoleID >= 0;
            speaker.GameObject.SetActive(someone);
            if (someone) speaker.SpriteName = "staff_" + line.RoleID;
            var tween = left ? tp_leftRole : tp_rightRole;
            if (someone && tween != null) { tween.ResetToBeginning(); tween.PlayForward(); }
        }
        var mark = left ? expressionLeft : expressionRight;
        if (mark != null) mark.Text = ExpressionMark(line.ExpressionType);
        string key = "role_" + line.RoleID;
        // a named role of the story, else a member of staff by the name the staff screen gives them
        string name = StringResMgr.Current is { } res && res.Has(key) ? res.GetMutiText(key)
            : GameDesignHolder.Current?.GetPeopleConfig(line.RoleID)?.name ?? "";
        nameGroup?.SetActive(name.Length > 0);
        if (nameGroup != null) nameGroup.Transform.LocalPosition = new Vector3(left ? -250 : 250, 85, 0);
        if (nameLabel != null) nameLabel.Text = name;
        string shown = "[333333]" + (line.DialogID ?? "") + "[-]";
        if (dialogLabel != null) dialogLabel.Text = shown;
        dialogTyper?.Reset();
        dialogTyper?.ShowText(shown, null);
    }

    /// <summary>The mark beside the speaker for a line's expression; none for the plain face.</summary>
    public static string ExpressionMark(int expressionType) => expressionType switch
    {
        1 => "！",
        2 => "？",
        3 => "…",
        4 => "～",
        5 => "＃",
        _ => "",
    };
}
