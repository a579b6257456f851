using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Guide;

/// <summary>How a guide step lets the player through.</summary>
public static class NewbieGuidePassType
{
    public const int NBG_PassType_ClickAnywhere = 1;
    public const int NBG_PassType_ClickOnUI = 2;
    public const int NBG_PassType_ClickOnObj = 3;
    public const int NBG_PassType_DragIntoObj = 4;
    public const int NBG_PassType_ClickAnywhere_Exclusive = 5;
    public const int NBG_PassType_ClickOnUI_Exclusive = 6;
    public const int NBG_PassType_ClickOnObj_Exclusive = 7;
    public const int NBG_PassType_DragIntoObj_Exclusive = 8;
    public const int NBG_PassType_WaitingForComplete = 9;
    public const int NBG_PassType_RestoreGame = 10;
    public const int NBG_PassType_ClickOnBuilding_Exclusive = 11;
}

/// <summary>
/// One step of a guide. While active it holds the game clock, finds its target, lets only that target (and
/// the guide's own overlay, panels of depth 500) take touches according to its pass type, and has the
/// overlay spotlight the target. Blocking is a touch filter on the UI root: the exit lifts it and leaves
/// every widget as the screens set it.
/// </summary>
public sealed class NewbieGuideBlock
{
    public const int OverlayPanelDepth = 500;
    public const string ScenarioColliderPath = "ScenarioFrame(Clone)/Container/collider";

    public readonly ArrowStruct mArrow = new();
    public int PassType, StateId, StoryGid, frameID, tabID, cafeLevel;
    public string str_Comment = "", dragTargetName = "";
    public bool bDarkScreen, active4UI, bOnlyOnce, bTargetTmDone;
    readonly NewbieGuideMgr _mgr;

    public NewbieGuideBlock(NewbieGuideMgr mgr) { _mgr = mgr; }

    public string Target => mArrow.mNameTarget ?? "";
    public bool HasTarget => !string.IsNullOrEmpty(mArrow.mNameTarget);

    public void SetParameters(int passType, bool active4UI, int frameId, int tabId, string? comment, int stateID, string? nameTarget,
        int scenarioID, string? msg, string? nameTarget2, int dishTutorialObjectId, int cafeLevel, bool bDarkScreen, bool bOnlyOnce)
    {
        PassType = passType;
        this.active4UI = active4UI;
        frameID = frameId;
        tabID = tabId;
        str_Comment = comment ?? "";
        StateId = stateID;
        mArrow.mNameTarget = nameTarget ?? "";
        mArrow.mGuiMsgName = "";
        StoryGid = scenarioID;
        dragTargetName = nameTarget2 ?? "";
        this.cafeLevel = cafeLevel;
        this.bDarkScreen = bDarkScreen;
        this.bOnlyOnce = bOnlyOnce;
    }

    static GUIFrameMgr? Frames => GUIFrameMgr.Current;
    static int ActiveState => App.Game?.GameStateMgr.ActiveStateId ?? -1;
    static bool OverlayUp => Frames?.IsActive(GUIFrameID.NBGuideFrame) ?? false;

    static void SetClockPause(bool pause)
    {
        if (App.Instance != null && App.TimeClock is { } clock) clock.Pause = pause;
    }

    static void SetMouseFocus(bool on)
    {
        if (App.Instance != null && App.InputMgr is { } input) input.MouseFocus = on;
    }

    public async Task Start()
    {
        // The target is the HUD tab already open: nothing to click.
        if (frameID == GUIFrameID.MainUIFrame && Frames?.GetFrame(GUIFrameID.MainUIFrame) is { } hud && hud.CurrentTabIdx == tabID
            && Target.StartsWith("mf_tab", StringComparison.Ordinal) && Target.Length > 6 && char.IsAsciiDigit(Target[6])
            && Target[6] - '0' == tabID + 1)
            _mgr.NextStep().Forget("guide tab step");
        SetClockPause(true);
        bTargetTmDone = false;
        // A tap-anywhere step waits on the scenario play's container: its lines play there.
        if (PassType == NewbieGuidePassType.NBG_PassType_ClickAnywhere && StoryGid != 0 && !(Frames?.IsActive(GUIFrameID.ScenarioFrame) ?? true))
            ScenarioFrame.Instance?.Play(StoryGid);
        if (!OverlayUp) await CheckToShowNBGuideUI();
        CloseSpecialUI();
    }

    /// <summary>In its game state, or on its own screen open in another state: the city exploration opens from the
    /// map and from a route's detail at the airport, and its steps hold the clock in both.</summary>
    public bool InItsPlace => StateId == ActiveState || frameID > 0 && (Frames?.IsActive(frameID) ?? false);

    public void Update()
    {
        if (!InItsPlace) return;
        if (OverlayUp && bTargetTmDone && LostTarget())
        {
            // Its target went (a window closed over it, it scrolled away): the step lets go until it is back.
            NBGuideFrame.Instance?.HideUI();
            EnableInstanceScene();
            bTargetTmDone = false;
            return;
        }
        if (!OverlayUp || !bTargetTmDone) CheckToShowNBGuideUI().Forget("guide step show");
    }

    /// <summary>The last look at the target: what stood in the way, or Ready.</summary>
    public GuideTargetState TargetState { get; private set; } = GuideTargetState.Missing;
    /// <summary>Real seconds a talk step waits for a missing or hidden target before it speaks anyway.</summary>
    public const double TalkWaitSeconds = 3;
    Rect _lastRect;
    double _waitSince = -1;

    bool PressesTarget => PassType is NewbieGuidePassType.NBG_PassType_ClickOnUI or NewbieGuidePassType.NBG_PassType_ClickOnUI_Exclusive;

    bool ChecksTarget => PassType is not (NewbieGuidePassType.NBG_PassType_ClickAnywhere or NewbieGuidePassType.NBG_PassType_WaitingForComplete
        or NewbieGuidePassType.NBG_PassType_RestoreGame);

    bool LostTarget()
    {
        if (!ChecksTarget || NBGuideFrame.Instance?.Target is not { } tm || !GuideTarget.IsWidget(tm.Owner)) return false;
        var state = GuideTarget.Check(tm.Owner, PressesTarget);
        if (state == GuideTargetState.OffScreen && GuideTarget.ScrollIntoView(tm.Owner)) state = GuideTarget.Check(tm.Owner, PressesTarget);
        return state is GuideTargetState.Missing or GuideTargetState.Hidden or GuideTargetState.Covered or GuideTargetState.OffScreen;
    }

    /// <summary>A widget target is pointed at once it is shown, in view, uncovered and (for a step passed by
    /// pressing it) pressable, and has held still for a frame (a window popping in moves its buttons). A list row
    /// is scrolled into view. A talk step whose target is not there does not wait for ever: after a while it
    /// speaks anyway.</summary>
    bool TargetReadyToShow(Transform tm)
    {
        if (!ChecksTarget || !GuideTarget.IsWidget(tm.Owner)) return true;
        var state = GuideTarget.Check(tm.Owner, PressesTarget);
        if (state == GuideTargetState.OffScreen && GuideTarget.ScrollIntoView(tm.Owner)) state = GuideTarget.Check(tm.Owner, PressesTarget);
        TargetState = state;
        var rect = GuideTarget.ScreenRectOf(tm.Owner);
        bool still = rect == _lastRect;
        _lastRect = rect;
        if (state == GuideTargetState.Ready && still) { _waitSince = -1; return true; }
        double now = EngineContext.HasCurrent ? EngineContext.Current.RealTime : 0;
        if (_waitSince < 0) _waitSince = now;
        // Covered or out of view the player can get to it (a window closed); a talk whose target is not there at
        // all does not hold the game for ever.
        if (!PressesTarget && state is GuideTargetState.Missing or GuideTargetState.Hidden && now - _waitSince >= TalkWaitSeconds)
        {
            EngineLog.Warning($"guide step {this}: its target is {state}; it speaks anyway");
            _waitSince = -1;
            return true;
        }
        return false;
    }

    public async Task CheckToShowNBGuideUI()
    {
        bTargetTmDone = false;
        var tm = GetTransform();
        if (tm == null) return;
        if (!TargetReadyToShow(tm)) return;
        switch (PassType)
        {
            case NewbieGuidePassType.NBG_PassType_ClickAnywhere_Exclusive:
            case NewbieGuidePassType.NBG_PassType_DragIntoObj_Exclusive:
                DisableInstanceScene(tm, true);
                break;
            case NewbieGuidePassType.NBG_PassType_ClickOnUI_Exclusive:
            case NewbieGuidePassType.NBG_PassType_ClickOnObj_Exclusive:
            case NewbieGuidePassType.NBG_PassType_ClickOnBuilding_Exclusive:
                DisableInstanceScene(tm, false);
                break;
            case NewbieGuidePassType.NBG_PassType_WaitingForComplete:
                DisableInstanceScene(null, false);
                return;
            case NewbieGuidePassType.NBG_PassType_RestoreGame:
                return;
        }
        bTargetTmDone = true;
        if (NBGuideFrame.Instance is { } overlay) await overlay.ShowUI(tm, this);
    }

    /// <summary>The target on screen: a path (or a unique name) under the UI root, else a scene object by name.</summary>
    public Transform? GetTransform()
    {
        var root = UIRoot.Current?.GameObject;
        if (PassType == NewbieGuidePassType.NBG_PassType_ClickAnywhere)
            return root?.FindChild(ScenarioColliderPath) is { ActiveInHierarchy: true } c ? c.Transform : null;
        if (PassType is NewbieGuidePassType.NBG_PassType_ClickOnObj_Exclusive or NewbieGuidePassType.NBG_PassType_DragIntoObj_Exclusive)
            return FindScene(Target);
        if (root != null && HasTarget && FindUnder(root, Target) is { } found)
        {
            if (Target.Contains("Sprite2", StringComparison.Ordinal) && found.GetComponent<UIBoxCollider>() is { } col) col.Enabled = true;
            return found.Transform;
        }
        return FindScene(Target);
    }

    static Transform? FindScene(string name)
    {
        if (string.IsNullOrEmpty(name) || !EngineContext.HasCurrent) return null;
        return EngineContext.Current.Find(name) is { ActiveInHierarchy: true } o ? o.Transform : null;
    }

    /// <summary>A path below the root; failing that, the first active object whose name (or trailing path) matches.</summary>
    public static SceneObject? FindUnder(SceneObject root, string target)
    {
        if (root.FindChild(target) is { ActiveInHierarchy: true } direct) return direct;
        var parts = target.Split('/');
        return Search(root, parts);

        static SceneObject? Search(SceneObject o, string[] parts)
        {
            foreach (var c in o.Children)
            {
                if (!c.ActiveInHierarchy || c.IsDestroying) continue;
                if (c.Name == parts[^1] && ParentsMatch(c, parts)) return c;
                if (Search(c, parts) is { } deeper) return deeper;
            }
            return null;
        }

        static bool ParentsMatch(SceneObject o, string[] parts)
        {
            var cur = o;
            for (int i = parts.Length - 2; i >= 0; i--)
            {
                cur = cur.Parent;
                if (cur == null || cur.Name != parts[i]) return false;
            }
            return true;
        }
    }

    /// <summary>Of the colliders under the UI root now, only the target's and the overlay's panels take
    /// touches; scene gestures as asked. Colliders of frames opened later are not blocked (a waiting step
    /// blocks again every frame).</summary>
    public static void DisableInstanceScene(Transform? tm, bool bAcceptMouseFocus)
    {
        SetMouseFocus(bAcceptMouseFocus);
        var root = UIRoot.Current;
        if (root == null) return;
        var target = tm?.Owner;
        var blocked = new HashSet<UIBoxCollider>(root.GameObject.GetComponentsInChildren<UIBoxCollider>(true));
        root.TouchFilter = (c, panelDepth) => panelDepth == OverlayPanelDepth || (target != null && c.GameObject == target) || !blocked.Contains(c);
    }

    public void Exit()
    {
        SetMouseFocus(true);
        NBGuideFrame.Instance?.HideUI();
        SetClockPause(false);
        EnableInstanceScene();
    }

    public static void EnableInstanceScene()
    {
        SetMouseFocus(true);
        if (UIRoot.Current is { } root) root.TouchFilter = null;
    }

    /// <summary>An NPC dialog or a newspaper would cover the step: the dialog goes without its confirm.</summary>
    public static void CloseSpecialUI()
    {
        var mgr = Frames;
        if (mgr != null && mgr.IsActive(GUIFrameID.NPCDialogFrame))
        {
            if (NPCDialogFrame.Instance is { } npc) npc.proccessConfirm = null;
            mgr.DeActive(GUIFrameID.NPCDialogFrame);
        }
        UIUtil.CloseNewRouteDoneDialog().Forget("newspaper close");
    }

    /// <summary>The row a step was built from, for traces and tests.</summary>
    public override string ToString() => $"{PassType}:{Target} ({str_Comment})";
}
