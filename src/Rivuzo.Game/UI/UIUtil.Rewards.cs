using Rivuzo.Engine;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.UI;

/// <summary>The shared reward and unlock pop-up (frame 64) holds the rows of its next showing.</summary>
public interface IRewardPopupFrame
{
    /// <summary>The rows to show, in order; cleared when the pop-up closes.</summary>
    List<UnlockConfig> Rows { get; }
}

public static partial class UIUtil
{
    /// <summary>The reward pop-up request: the pop-up's rows become these, then it is asked to open. A
    /// request while it is open only replaces the rows (they are never shown).</summary>
    public static void RequestRewardPopup(GUIFrameMgr mgr, IReadOnlyList<UnlockConfig> rows)
    {
        if (rows.Count == 0) return;
        if (mgr.GetFrame(GUIFrameID.UnlockNotification) is IRewardPopupFrame popup)
        {
            popup.Rows.Clear();
            popup.Rows.AddRange(rows);
        }
        mgr.Active(GUIFrameID.UnlockNotification).Forget("reward pop-up");
    }
}
