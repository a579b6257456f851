namespace Rivuzo.Desktop.Tests;

public class AirportSmokeTests
{
    /// <summary>The real game from a fresh data folder: the login hands over to the airport, whose grass and
    /// terminal fill the window (the login screen is a blue-grey gradient without any green).</summary>
    [WindowedFact]
    public void The_game_logs_in_and_shows_the_airport()
    {
        var r = DesktopRun.Run(["--frames", "700"], screenshot: true, timeout: DesktopRun.TimeoutFor(700));
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("Building State Begin...", r.Log);
        var img = r.Image!;
        int green = 0, samples = 0;
        var colours = new HashSet<int>();
        for (int y = 100; y < 660; y += 4)
            for (int x = 0; x < img.Width; x += 4)
            {
                var p = img[x, y];
                samples++;
                if (p.G > p.R + 15 && p.G > p.B + 8) green++;
                colours.Add(p.R << 16 | p.G << 8 | p.B);
            }
        Assert.True(green > samples / 20, $"green share {green}/{samples}");
        Assert.True(colours.Count > 40, $"only {colours.Count} colours");
    }
}
