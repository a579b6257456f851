using System.Text;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Tests.Airport;

/// <summary>The passenger file of a large store is written from a copy that reads only the records it is told
/// changed: every change the terminal makes to a passenger must reach it.</summary>
public class PassengerFileTests
{
    [Fact]
    public void A_crowd_through_check_in_boarding_and_take_off_is_written_as_the_store_stands()
    {
        using var sim = new TerminalSim(seats: 60, beforeBuild: s =>
        {
            foreach (var o in new[] { 10009, 10010, 10011, 10012 }) s.User.UnlockObject(o, 1);
        });
        sim.Env.Ctx.State<SaveLoadMgr.PassengerWriteSettings>().PassengerWriteInFrameMax = 10;
        int written = 0;
        var inner = sim.Host.Context.BeforeReplace;
        sim.Host.Context.BeforeReplace = path =>
        {
            if (path.EndsWith(SaveLoadMgr.PassengerFileName, StringComparison.Ordinal)) Interlocked.Increment(ref written);
            inner?.Invoke(path);
        };
        sim.Scale = 4;
        var store = sim.User.existingPassengers;
        int checks = 0, most = 0;
        string? fault = null;
        void Check()
        {
            if (fault != null || sim.Host.Context.FrameCount % 15 != 0) return;
            string json = Encoding.UTF8.GetString(SaveSerializer.Serialize(store));
            if (json != Encoding.UTF8.GetString(SaveLoadMgr.SnapshotBytesOf(store))) fault = $"frame {sim.Host.Context.FrameCount}";
            checks++;
            most = Math.Max(most, store.allInfo?.Count ?? 0);
        }
        sim.Host.Context.FrameEnded += Check;
        sim.RunToMinute(200);
        sim.Host.Context.FrameEnded -= Check;
        Assert.Null(fault);
        // the crowd came, and the file was written off the frame from the copy many times
        Assert.True(most > 10 && sim.Flight.passengerOnBoard > 0, $"{most} at most, {sim.Flight.passengerOnBoard} on board");
        Assert.True(written > 20, $"{written} background writes");
        SaveLoadMgr.FlushPendingSaves();
        Assert.Equal(SaveSerializer.Serialize(store), File.ReadAllBytes(sim.Env.SlotFile(SaveLoadMgr.PassengerFileName)));
        Assert.True(checks > 50);
    }
}
