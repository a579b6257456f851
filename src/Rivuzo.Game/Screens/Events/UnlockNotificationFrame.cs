using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Events;

/// <summary>
/// The shared reward and unlock pop-up (frame 64): a caption and one row per thing the player got. It
/// only shows; the caller grants. Its close works from 2 s after it opened, so the rows are seen.
/// </summary>
public sealed class UnlockNotificationFrame : GUIFrame, IRewardPopupFrame
{
    public static UnlockNotificationFrame? Instance { get => GameContext.Current.Get<UnlockNotificationFrame>(); private set => GameContext.Current.Set(value); }
    public const float CloseAfterSeconds = 2f;

    public readonly List<UnlockConfig> unlockFunctions = new();
    public float timeSinceAcitivated;

    public List<UnlockConfig> Rows => unlockFunctions;

    public UnlockNotificationFrame(int id) : base(id) { Instance = this; }

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        msgMgr?.RegisterHandler(SysUtil.StringToHash("BtnCloseMsg"), OnClose);
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        msgMgr?.UnRegisterHandler(SysUtil.StringToHash("BtnCloseMsg"), OnClose);
    }

    /// <summary>The view's keyed labels read their texts as it is shown, before its first frame on screen.</summary>
    public override async Task Active()
    {
        await base.Active();
        Root?.GetComponent<UnlockNotificationWrapper>()?.Localize();
    }

    public override async Task OnActivated()
    {
        await base.OnActivated();
        timeSinceAcitivated = 0;
    }

    void OnClose(GUIMsg _)
    {
        if (!active || timeSinceAcitivated < CloseAfterSeconds) return;
        Owner?.DeActive(ID);
    }

    public override void DeActive()
    {
        bool wasOpen = active;
        base.DeActive();
        unlockFunctions.Clear();
        if (wasOpen && Owner is { } mgr && mgr.IsActive(GUIFrameID.PairMatchGameFrame))
            mgr.GUIMsgMgr.SendMsg(new QuickParamMsg("ClosePairMatchGameMsg"));
    }
}
