using Rivuzo.Game.Airport;

namespace Rivuzo.Desktop.Tests;

[Collection(RaylibCollection.Name)]
public class AirportSimSmokeTests
{
    [WindowedFact]
    public void The_terminal_draws_and_its_first_passengers_pay_at_check_in()
    {
        var r = DesktopRun.Scene(AirportSimGallery.SceneName, frames: 400);
        Assert.True(r.ExitCode == 0, r.ToString());
        var img = r.Image!;
        Assert.Equal((1280, 720), (img.Width, img.Height));
        Assert.True(img.CountNear(0, 0, 1280, 720, PngImage.Rgb("efe7da"), 40) > 20000, "the check-in hall's floor");
        Assert.Contains("airport-sim: first payment", r.Log);
        Assert.DoesNotContain("[Error]", r.Log);
    }

    [WindowedFact]
    public void The_flight_s_aircraft_comes_to_its_gate_and_leaves_and_the_scratch_folder_goes_at_exit()
    {
        var r = DesktopRun.Scene(AirportSimGallery.SceneName, frames: 2100);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("airport-sim: aircraft arriving at its gate", r.Log);
        var line = r.Log.Split('\n').First(l => l.Contains("airport-sim: playing in "));
        string folder = line[(line.IndexOf("playing in ", StringComparison.Ordinal) + "playing in ".Length)..].Trim();
        Assert.False(Directory.Exists(folder), folder + " is still there");
        Assert.Contains("airport-sim: aircraft leaving its gate", r.Log);
    }
}
