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

[Collection(RaylibCollection.Name)]
public class AirportEffectsSmokeTests
{
    /// <summary>The airport by day and by night with fog and glow on: the picture comes through the effects
    /// (not a blank or upside-down copy): the grass lies bottom left, the apron top right, and night is darker.</summary>
    [WindowedFact]
    public void Day_and_night_draw_through_the_fog_and_the_glow()
    {
        var day = DesktopRun.Scene("airport-1200", frames: 60);
        var night = DesktopRun.Scene("airport-1900", frames: 60);
        foreach (var r in new[] { day, night })
        {
            Assert.True(r.ExitCode == 0, r.ToString());
            Assert.DoesNotContain("Post effects unavailable", r.Log);
            Assert.DoesNotContain("[Error]", r.Log);
        }
        static int Green(PngImage img, int x, int y, int w, int h)
        {
            int n = 0;
            for (int j = y; j < y + h; j += 4)
                for (int i = x; i < x + w; i += 4) { var p = img[i, j]; if (p.G > p.R + 15 && p.G > p.B + 8) n++; }
            return n;
        }
        Assert.True(Green(day.Image!, 0, 520, 300, 200) > 500, "grass bottom left by day");
        Assert.True(Green(day.Image!, 980, 0, 300, 200) < 50, "no grass top right by day");
        static double Brightness(PngImage img)
        {
            double sum = 0;
            for (int j = 0; j < img.Height; j += 8) for (int i = 0; i < img.Width; i += 8) { var p = img[i, j]; sum += p.R + p.G + p.B; }
            return sum;
        }
        Assert.True(Brightness(night.Image!) < 0.7 * Brightness(day.Image!), "night is darker than day");
    }
}
