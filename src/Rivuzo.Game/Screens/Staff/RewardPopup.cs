using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Staff;

/// <summary>Announces the training game's books through the shared reward pop-up (frame 64).</summary>
static class RewardPopup
{
    /// <summary>Book kind 1 rows are of type 4, kind 2 of type 5.</summary>
    public static int RowType(int kind) => kind == 1 ? UnlockType.trainbook1 : UnlockType.trainbook2;

    public static void AnnounceTrainBooks(int kind, int count)
    {
        var mgr = GUIFrameMgr.Current;
        if (mgr?.GetFrame(GUIFrameID.UnlockNotification) is null) return;
        UIUtil.RequestRewardPopup(mgr, new[]
        {
            new UnlockConfig { type = RowType(kind), name = StringResMgr.Text("trainbook" + kind), count = count },
        });
    }
}
