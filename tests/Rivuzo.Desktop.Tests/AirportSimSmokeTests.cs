using Rivuzo.Game.Airport.Galleries;

namespace Rivuzo.Desktop.Tests;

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

    /// <summary>At night the lit lamp heads (the glow camera's layer) get a halo: a little beside a head the apron
    /// is lighter than further off. The effects scene also draws its fireworks' sparks and pulses in the middle,
    /// where the plain night airport has nothing bright.</summary>
    [WindowedFact]
    public void Lit_lamps_glow_at_night_and_the_effects_scene_draws_its_sparks()
    {
        // Fixed steps: the fireworks burst at the same game time however slowly a loaded machine draws.
        var fixedStep = new Dictionary<string, string?> { ["RIVUZO_FIXED_STEP"] = "0.0166667" };
        DesktopResult Shot(string scene, int frames) =>
            DesktopRun.Run(["--scene", scene, "--frames", frames.ToString()], screenshot: true, env: fixedStep, timeout: DesktopRun.TimeoutFor(frames));
        var night = Shot("airport-1900", 60);
        var fx = Shot("airport-fx", 100);
        foreach (var r in new[] { night, fx })
        {
            Assert.True(r.ExitCode == 0, r.ToString());
            Assert.DoesNotContain("[Error]", r.Log);
            Assert.DoesNotContain("not registered", r.Log);
        }
        var img = night.Image!;
        static int Sum(PngImage img, int x, int y) { var p = img[x, y]; return p.R + p.G + p.B; }
        int heads = 0, glowing = 0;
        for (int y = 0; y < img.Height; y += 2)
            for (int x = img.Width / 2; x < img.Width; x += 2)
            {
                var p = img[x, y];
                if (p.R < 240 || p.G < 220 || p.B < 150 || x < 80) continue;
                heads++;
                // a head pixel with plain apron a little to its left: lit beside it, plain further off
                if (Sum(img, x - 4, y) > 600) continue;
                if (Sum(img, x - 16, y) > Sum(img, x - 70, y) + 40) glowing++;
            }
        Assert.True(heads > 20, $"lamp heads lit at night ({heads} pixels)");
        Assert.True(glowing > 3, $"halos beside the lamp heads ({glowing} of {heads})");
        static int Bright(PngImage img)
        {
            int n = 0;
            for (int y = 150; y < 550; y += 2)
                for (int x = 300; x < 800; x += 2) { var p = img[x, y]; if (Math.Max(p.R, Math.Max(p.G, p.B)) > 170) n++; }
            return n;
        }
        Assert.Equal(0, Bright(night.Image!));
        Assert.True(Bright(fx.Image!) > 100, $"sparks and pulses in the middle ({Bright(fx.Image!)} pixels)");
    }
}
