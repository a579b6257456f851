using BenchmarkDotNet.Attributes;
using Rivuzo.Game.Data;

namespace Rivuzo.Bench;

/// <summary>Opening the settings, the main tasks and the daily report (30 days of records) for a late-game
/// company (budget 4 ms).</summary>
public class AccountScreensBench : ScreenOpeningBench
{
    // The frame ids of the settings, the main tasks and the daily report.
    [Params(10, 30, 32)]
    public int Frame;

    protected override int FrameId => Frame;

    // Every task still to claim, so the task list shows its most rows.
    protected override void Prepare(DataSysUser user, GameDesignHolder design) => user.viewUser.mainTaskRewardGot!.Clear();
}
