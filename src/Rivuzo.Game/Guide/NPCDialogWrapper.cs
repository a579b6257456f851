/*
 * Plays the NPC dialog's content, which it reads from the current NPCDialogFrame: a scenario's
 * lines in turn, or a single message. StartDialog resets the play and picks the source; after
 * that, SpeedUpDialog drives it tap by tap. StartShowNext picks the line and its speaker, and
 * ShowAvatar puts up the portrait and starts the typing. stepId and bCompletedDialog carry the
 * progress between taps, and the end goes back to the frame's OnDialogCompleted, which runs the
 * confirm.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Effects;

namespace Rivuzo.Game.Guide;

/// <summary>The NPC dialog's view: the speakers' portraits, the name and the typed line.</summary>
public sealed class NPCDialogWrapper : GUIFrameWrapper
{
    public UILabel? dialogLabel, nameLabel;
    public TyperEffect? dialogTyper;
    public UISprite? roleLeft, roleRight;
    /// <summary>The relief portrait over each flat one; the flat picture shows only while no relief is built.</summary>
    public UIMeshView? reliefLeft, reliefRight;
    public SceneObject? dialogGroup, nameGroup;
    public bool roleLeftVisible, roleRightVisible;
    public TweenPosition? tp_leftRole, tp_rightRole;

    /// <summary>
    /// Key of the next line to show, counted from 1; it moves on only once a line has been put up.
    /// </summary>
    public int stepId = 1;
    public ScenarioConfig? scCfg;
    public bool bCompletedDialog;

    static NPCDialogFrame? Frame => NPCDialogFrame.Instance;

    protected override void RegisterCalls(CallTable calls)
    {
        // The frame calls these two by name through CallWapperFunction, so both must be registered
        // here.
        calls.Add(nameof(StartDialog), StartDialog);
        calls.Add(nameof(SpeedUpDialog), SpeedUpDialog);
    }

    protected override void Start() => StartDialog();

    public void StartDialog()
    {
        roleLeft?.GameObject.SetActive(roleLeftVisible);
        roleRight?.GameObject.SetActive(roleRightVisible);
        dialogTyper?.Reset();
        stepId = 1;
        var f = Frame;
        scCfg = f == null || f.scenarioId == 0 ? null : GameDesignHolder.Current?.ScenarioConfMgr.QueryConfig(f.scenarioId);
        bCompletedDialog = false;
        dialogGroup?.SetActive(true);
        if (scCfg != null) { SpeedUpDialog(); return; }
        if (f != null && !string.IsNullOrEmpty(f.messageStr))
        {
            // A message has no next line, so the first tap after the typing ends the dialog.
            bCompletedDialog = true;
            ShowAvatar(f.roleId2Replace, f.messageStr, true).Forget("npc message");
            return;
        }
        // Nothing to say: a dialog no tap could ever end would leave the player stuck.
        EngineLog.Warning("NPC dialog without lines: scenario " + (f?.scenarioId ?? 0));
        dialogGroup?.SetActive(false);
        f?.OnDialogCompleted();
    }

    /// <summary>
    /// A tap does one of three things, in this order: it finishes the running typing, ends a
    /// completed play, or shows the next line.
    /// </summary>
    public void SpeedUpDialog()
    {
        if (dialogTyper != null && dialogLabel != null && !string.IsNullOrEmpty(dialogTyper.content) && !dialogTyper.IsDone())
        {
            dialogTyper.JumpToEnd();
            return;
        }
        if (bCompletedDialog)
        {
            Frame?.OnDialogCompleted();
            return;
        }
        if (scCfg != null) StartShowNext().Forget("npc line");
    }

    async Task StartShowNext()
    {
        if (scCfg == null) return;
        if (!scCfg.ScenarioLines.TryGetValue(stepId, out var line))
        {
            // A gap in the lines: end the play here instead of leaving dead taps.
            EngineLog.Warning("NPC dialog: scenario " + scCfg.ScenarioID + " has no line " + stepId);
            Frame?.OnDialogCompleted();
            return;
        }
        SetName("");
        int replace = Frame?.roleId2Replace ?? 0;
        // The replacement role takes over only lines with a positive role: with 12 given, role 3
        // becomes 12, while 0 or -1 stays.
        int speaker = replace <= 0 || line.RoleID <= 0 ? line.RoleID : replace;
        await ShowAvatar(speaker, line.DialogID ?? "", line.LeftSide < 2);
        stepId++;
        // With three lines, stepId is 4 after the last one and 3 < 4 marks the play complete; the
        // dialog stays open until the next tap.
        if (scCfg != null && scCfg.ScenarioLines.Count < stepId) bCompletedDialog = true;
    }

    async Task ShowAvatar(int type, string text, bool bLeft)
    {
        if (LevelInfo.instance is { } level) await level.SetMeshAvatar(type);
        roleLeft?.GameObject.SetActive(false);
        roleRight?.GameObject.SetActive(false);
        // A negative role speaks with no portrait on either side.
        if (type >= 0)
        {
            var portrait = bLeft ? roleLeft : roleRight;
            if (portrait != null)
            {
                portrait.SpriteName = "staff_" + type;
                portrait.GameObject.SetActive(true);
                portrait.Enabled = !ReliefPortrait.Film(bLeft ? reliefLeft : reliefRight);
            }
            var tween = bLeft ? tp_leftRole : tp_rightRole;
            // Rewinding first makes the portrait move in again for each line, even when the
            // speaker stays the same.
            if (tween != null) { tween.ResetToBeginning(); tween.PlayForward(); }
        }
        // An empty text leaves the previous words on the label.
        if (string.IsNullOrEmpty(text)) return;
        string shown = "[333333]" + text + "[-]";
        if (dialogLabel != null) dialogLabel.Text = shown;
        dialogTyper?.ShowText(shown, null);
    }

    void SetName(string str)
    {
        nameGroup?.SetActive(!string.IsNullOrEmpty(str));
        if (nameLabel != null) nameLabel.Text = str;
    }

    /// <summary>The side the current speaker talks from (tests and screenshots).</summary>
    public bool LeftSpeaking => roleLeft is { GameObject.ActiveSelf: true };
    public bool RightSpeaking => roleRight is { GameObject.ActiveSelf: true };
}
