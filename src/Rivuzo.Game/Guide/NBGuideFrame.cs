using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Guide;

/// <summary>
/// The guide overlay (frame 4): a dark mask with a spotlight on the active step's target, a marker on the
/// target, a hand for drag steps and the step's talk lines. It shows what the step asks for; only a talk
/// step's last line moves the guide on.
/// </summary>
public sealed class NBGuideFrame : GUIFrame
{
    public static NBGuideFrame? Instance { get => GameContext.Current.Get<NBGuideFrame>(); private set => GameContext.Current.Set(value); }

    public NewbieGuideBlock? nbGuide;
    public Transform? Target;
    public int storyID;
    public ScenarioConfig? StoryConfig;

    public NBGuideFrame(int id) : base(id) { Instance = this; }

    public Transform? TargetTrans => Target;

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        msgMgr?.RegisterHandler(SysUtil.StringToHash("OnNBGDialogueClick"), HandleOnNBGDialogueClick);
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        msgMgr?.UnRegisterHandler(SysUtil.StringToHash("OnNBGDialogueClick"), HandleOnNBGDialogueClick);
    }

    public async Task ShowUI(Transform curTarget, NewbieGuideBlock ng)
    {
        nbGuide = ng;
        Target = curTarget;
        storyID = ng.StoryGid;
        StoryConfig = GameDesignHolder.Current?.ScenarioConfMgr.QueryConfig(storyID);
        if (Owner != null) await Owner.Active(ID);
    }

    public void HideUI() => Owner?.DeActive(ID);

    public override async Task Active()
    {
        await base.Active();
        RefreshUI();
    }

    void RefreshUI()
    {
        RefreshTarget(false);
        CallWapperFunction(nameof(NBGuideWrapper.UpdateBgClip), Target).Forget("guide spotlight");
    }

    public void RefreshTarget(bool bForce)
    {
        if ((Target != null && !bForce) || nbGuide is not { HasTarget: true }) return;
        Target = nbGuide.GetTransform();
        if (Target == null) EngineLog.Warning("Error! nbg target cannot be found! ");
    }

    void HandleOnNBGDialogueClick(GUIMsg _)
    {
        if (active) CallWapperFunction(nameof(NBGuideWrapper.SpeedUpDialog)).Forget("guide talk");
    }
}
