using BenchmarkDotNet.Attributes;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.UI;

namespace Rivuzo.Bench;

/// <summary>Opening the company level preview (its standards and unlocks, or its statistics with the fleet)
/// and the airport build shop for a late-game company (budget 4 ms).</summary>
public class CompanyScreensBench : ScreenOpeningBench
{
    [Params("level", "stats", "shop")]
    public string Screen = "level";

    protected override int FrameId => Screen == "shop" ? GUIFrameID.AirPortFrame : GUIFrameID.LevelPreviewFrame;

    // The preview at a level with a next one, so it has standards and unlocks to show; the shop at the save's
    // own level, where every facility type has a level on offer.
    protected override void Prepare(DataSysUser user, GameDesignHolder design)
    {
        if (Screen != "shop") user.Company.currentLevel = 9;
    }

    protected override void BeforeOpen()
    {
        if (LevelPreviewFrame.Instance is { } f) f.startPageIndex = Screen == "stats" ? 1 : 0;
    }
}
