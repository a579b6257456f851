using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Effects;

namespace Rivuzo.Game.Guide;

/// <summary>The guide overlay's view: the spotlight, the marker on the target, the drag hand and the talk.</summary>
public sealed class NBGuideWrapper : GUIFrameWrapper
{
    public ScreenClipOverlay? BgMask;
    public SwitchScreenClip? clip;
    public UIBoxCollider? maskCollider;
    public UISprite? ClickHint;
    /// <summary>The shine effect on the target, made from its asset once per showing.</summary>
    public SceneObject? shineFxGo;
    public SceneObject? dialogueGroup, nameGroup, avatarLeft;
    public UILabel? avatarDialogDown, nameLabel;
    public TyperEffect? dialogTyper;
    public TweenPosition? tp_leftRole, tp_hint;
    /// <summary>The speaker's flat portrait and the relief laid over it.</summary>
    public UISprite? roleLeft;
    public UIMeshView? reliefLeft;

    public Transform? targetTrans;
    public UIWidget? targetUIWidget;
    public Vector3 targetPos;
    public Vector2 targetSize;
    public int currentDialogIndex = 1;
    public int currentRoleId;
    public bool dialogTextShownDelayDone;

    static NBGuideFrame? Frame => NBGuideFrame.Instance;
    static NewbieGuideBlock? Step => Frame?.nbGuide;

    // The speaker's relief is character 0's, built once with the view; a line's role does not change it.
    protected override void Start() => BuildPortrait().Forget("guide portrait");

    async Task BuildPortrait()
    {
        if (LevelInfo.instance is { } level) await level.SetMeshAvatar(0);
        if (roleLeft != null) roleLeft.Enabled = !ReliefPortrait.Film(reliefLeft);
    }

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add<Transform?>(nameof(UpdateBgClip), UpdateBgClip);
        calls.Add(nameof(SpeedUpDialog), SpeedUpDialog);
        calls.Add(nameof(PendingDoNextTalk), PendingDoNextTalk);
        calls.Add(nameof(PendingCloseCurrentDialogText), PendingCloseCurrentDialogText);
    }

    public void UpdateBgClip(Transform? targetButton)
    {
        targetTrans = targetButton;
        if (maskCollider != null) maskCollider.Enabled = true;
        if (targetButton == null) return;
        targetUIWidget = targetButton.Owner.GetComponent<UIWidget>();
        var root = UIRoot.Current;
        if (targetUIWidget != null && root != null)
        {
            root.LayoutIfStale();
            var r = targetUIWidget.RootRect;
            targetPos = new Vector3(r.Center.X, r.Center.Y, 0);
            targetSize = new Vector2(r.Width, r.Height);
        }
        else
        {
            targetPos = GetUIPosition(targetButton.Position);
            targetSize = targetButton.Owner.Name == "dragArea" ? new Vector2(600, 200) : new Vector2(100, 100);
        }
        AttachShineFx();
        DoUpdateBgClip();
        RefreshTalk();
        ClickHint?.GameObject.SetActive(false);
        if (Step is { PassType: NewbieGuidePassType.NBG_PassType_DragIntoObj or NewbieGuidePassType.NBG_PassType_DragIntoObj_Exclusive } drag)
            ShowDragHint(drag.dragTargetName);
    }

    void ShowDragHint(string name)
    {
        if (string.IsNullOrEmpty(name)) { EngineLog.Warning("Error! Drag target name is empty"); return; }
        var dest = EngineContext.Current.Find(name);
        if (dest == null) { EngineLog.Warning("Error! cannot find " + name); return; }
        if (ClickHint == null || tp_hint == null) return;
        ClickHint.GameObject.SetActive(true);
        Vector3 to = dest.GetComponent<UIWidget>() is { } w
            ? new Vector3(w.RootRect.Center.X, w.RootRect.Center.Y, 0)
            : GetUIPosition(dest.Transform.Position);
        if (name == "顾客") to += new Vector3(150, -150, 0);
        tp_hint.From = targetPos;
        tp_hint.To = to;
        tp_hint.Style = UITweenStyle.Loop;
        tp_hint.Duration = 1f;
        tp_hint.ResetToBeginning();
        tp_hint.PlayForward();
    }

    /// <summary>A target whose window is still popping in moves and grows under the spotlight: the window and
    /// the marker follow it.</summary>
    protected override void Update()
    {
        // A shine whose asset was missing, or whose target came late, is tried again every frame.
        if (shineFxGo == null || shineFxGo.IsDestroyed) AttachShineFx();
        if (targetUIWidget == null || targetUIWidget.IsDestroyed || !targetUIWidget.GameObject.ActiveInHierarchy) return;
        var r = targetUIWidget.RootRect;
        var pos = new Vector3(r.Center.X, r.Center.Y, 0);
        var size = new Vector2(r.Width, r.Height);
        if (Vector3.Distance(pos, targetPos) < 0.5f && Vector2.Distance(size, targetSize) < 0.5f) return;
        targetPos = pos;
        targetSize = size;
        if (Step is { bDarkScreen: true }) clip?.StartTween(targetPos.X, targetPos.Y, 0, targetSize.X, targetSize.Y);
    }

    /// <summary>A scene point in UI units: through the main camera, else the active state's camera.</summary>
    public static Vector3 GetUIPosition(Vector3 pos3D)
    {
        var ctx = EngineContext.Current;
        var cam = ctx.MainCamera;
        var root = UIRoot.Current;
        if (cam == null || root == null) return Vector3.Zero;
        var s = cam.WorldToScreen(pos3D, ctx.ScreenWidth, ctx.ScreenHeight);
        var u = root.ScreenToUnits(new Vector2(s.X, s.Y));
        return new Vector3(u.X, u.Y, 0);
    }

    /// <summary>A talk step's mask takes every tap; any other lets the tap in the hole through to the target.</summary>
    void DoUpdateBgClip()
    {
        var step = Step;
        if (step == null) return;
        if (maskCollider != null && step.PassType != NewbieGuidePassType.NBG_PassType_ClickAnywhere_Exclusive) maskCollider.Enabled = false;
        if (BgMask != null && UIRoot.Current is { } root)
        {
            // The window is placed in the mask's own units: it spans the screen.
            BgMask.Width = root.ActiveWidth;
            BgMask.Height = root.ActiveHeight;
            BgMask.Alpha = step.bDarkScreen ? 1 : 0;
        }
        if (step.bDarkScreen) clip?.StartTween(targetPos.X, targetPos.Y, 0, targetSize.X, targetSize.Y);
    }

    public const string ShineAsset = "Vfx/UI/fx_ui_shine", ShineAssetOnScene = "Vfx/UI/fx_ui_shine1";

    /// <summary>Puts the shine effect on the target: its own asset for a scene target of an exclusive click
    /// step, the UI shine otherwise; none on a talk step's scene target.</summary>
    public void AttachShineFx()
    {
        var step = Step;
        if (step == null) return;
        if (step.PassType == NewbieGuidePassType.NBG_PassType_ClickAnywhere_Exclusive && targetUIWidget == null) return;
        if (targetTrans == null && Frame is { } f)
        {
            f.RefreshTarget(true);
            targetTrans = f.Target;
        }
        var target = targetTrans;
        if (target == null || target.Owner.IsDestroyed) return;
        if (targetUIWidget != null && target.Parent == null) return;
        if (shineFxGo != null && !shineFxGo.IsDestroyed) { UpdateShineFxParam(); return; }
        string asset = step.PassType == NewbieGuidePassType.NBG_PassType_ClickOnObj_Exclusive ? ShineAssetOnScene : ShineAsset;
        if (EngineContext.Current.LoadAsset<Prefab>(asset) is not { } prefab) return;
        shineFxGo = SceneObject.Instantiate(prefab);
        UpdateShineFxParam();
    }

    /// <summary>Places the shine on its target: an exclusive scene click gets the large turned sparkle on the
    /// scene's layer, anything else one sized by the target's width (at most 0.5) on the UI layer.</summary>
    public void UpdateShineFxParam()
    {
        var fx = shineFxGo;
        var target = targetTrans;
        if (fx == null || target == null) return;
        fx.Transform.SetParent(target);
        fx.Transform.LocalPosition = Vector3.Zero;
        fx.Transform.LocalScale = Vector3.One;
        bool onScene = Step?.PassType == NewbieGuidePassType.NBG_PassType_ClickOnObj_Exclusive;
        float size;
        int layer;
        if (onScene)
        {
            fx.Transform.LocalEulerAngles = new Vector3(45, -45, 0);
            size = 2f;
            layer = 5;
        }
        else
        {
            fx.Transform.LocalRotation = Quaternion.Identity;
            float w = targetUIWidget?.Width ?? targetSize.X;
            size = MathF.Min(MathF.Sqrt(MathF.Max(0, w) / 250f), 0.5f);
            layer = 8;
        }
        if (targetUIWidget != null) layer = 8;
        foreach (var ps in fx.GetComponentsInChildren<ParticleSystem>(true)) ps.StartSize = size;
        fx.GetComponent<UIShine>()?.Fit(size, targetUIWidget);
        var keep = fx.GetComponent<KeepLayer>() ?? fx.AddComponent<KeepLayer>();
        keep.layerId = layer;
    }

    protected override void OnDisable()
    {
        if (shineFxGo != null && !shineFxGo.IsDestroyed) SceneObject.Destroy(shineFxGo);
        shineFxGo = null;
    }

    // ---- talk ----

    void RefreshTalk()
    {
        var f = Frame;
        if (f == null) return;
        // A tap-anywhere step's lines play in the scenario frame under the overlay.
        if (f.storyID == 0 || Step is { PassType: NewbieGuidePassType.NBG_PassType_ClickAnywhere }) { HideAvatar(); return; }
        if (f.StoryConfig == null) { EngineLog.Warning("错误！引导UI的StoryConfig为空！storyID = " + f.storyID); HideAvatar(); return; }
        SetName("");
        Logger.LogNewbieGuide("---refresh talk " + currentDialogIndex);
        if (f.StoryConfig.ScenarioLines.TryGetValue(currentDialogIndex, out var line))
        {
            ShowAvatar(line.RoleID, "[333333]" + line.DialogID + "[-]", line.LeftSide < 2, 0, 0, line.DialogType);
            return;
        }
        if (Step is { PassType: NewbieGuidePassType.NBG_PassType_ClickAnywhere_Exclusive })
        {
            Logger.LogNewbieGuide("---should do next step");
            clip?.DarkenWholeScreen();
            f.StoryConfig = null;
            App.Game?.NewbieGuideMgr.NextStep().Forget("guide talk done");
        }
    }

    void ShowAvatar(int type, string text, bool bLeft, int animationType, int expressionType, int dialogType)
    {
        currentRoleId = type;
        dialogueGroup?.SetActive(true);
        avatarLeft?.SetActive(true);
        // the portrait built last, or the flat picture when the level has none (it may have gone since)
        if (roleLeft != null) roleLeft.Enabled = !ReliefPortrait.Film(reliefLeft);
        // Keep the talk clear of the spotlight: at the top for targets low on the screen, else at the bottom.
        if (dialogueGroup != null) dialogueGroup.Transform.LocalPosition = new Vector3(0, targetPos.Y < 0 ? 170 : -230, 0);
        if (string.IsNullOrEmpty(text)) { avatarDialogDown?.GameObject.SetActive(false); return; }
        if (dialogType != 1) return;
        dialogTyper?.Reset();
        avatarDialogDown?.GameObject.SetActive(true);
        if (avatarDialogDown != null) avatarDialogDown.Text = text;
        dialogTyper?.ShowText(text, PendingCloseCurrentDialogText);
        dialogTextShownDelayDone = false;
        if (tp_leftRole != null) { tp_leftRole.ResetToBeginning(); tp_leftRole.PlayForward(); }
    }

    void HideAvatar()
    {
        dialogueGroup?.SetActive(false);
        avatarLeft?.SetActive(false);
    }

    void SetName(string str)
    {
        nameGroup?.SetActive(!string.IsNullOrEmpty(str));
        if (nameLabel != null) nameLabel.Text = str;
    }

    /// <summary>A tap on the talk: finish the typing, or, once the line was read, the next line.</summary>
    public void SpeedUpDialog()
    {
        if (avatarDialogDown == null || !avatarDialogDown.GameObject.ActiveInHierarchy || dialogTyper == null) return;
        if (!string.IsNullOrEmpty(dialogTyper.content) && !dialogTyper.IsDone())
        {
            dialogTyper.JumpToEnd();
            Invoke(nameof(PendingCloseCurrentDialogText), 0.1f);
            return;
        }
        if (dialogTextShownDelayDone) NextTalk();
    }

    void NextTalk()
    {
        dialogTextShownDelayDone = false;
        Invoke(nameof(PendingDoNextTalk), 0.1f);
    }

    public void PendingDoNextTalk()
    {
        currentDialogIndex++;
        RefreshTalk();
    }

    public void PendingCloseCurrentDialogText() => dialogTextShownDelayDone = true;

    public bool IsTalking => dialogueGroup is { ActiveSelf: true };
}
