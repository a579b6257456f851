using Raylib_cs;
using Rivuzo.Engine.Raylib;
using Rivuzo.Game.Tests.Net;

namespace Rivuzo.Game.Tests.Walk;

/// <summary>
/// The walk's moments as the real renderer draws them: the headless game is played as in the walk test and a
/// window draws its frame at each moment into a PNG. A smoke test: each picture is a drawn screen and no
/// two are alike. The pictures go with the test unless RIVUZO_WALK_SHOTS names a folder to keep them in.
/// </summary>
public sealed class FirstHoursScreenshotTests
{
    public const string KeepFolderVariable = "RIVUZO_WALK_SHOTS";
    static readonly string[] Moments = ["newgame", "guide", "routedetail", "levelup2", "worldmap", "levelup3", "catering", "dailyreport"];

    [DisplayFact]
    public void The_walk_up_to_the_daily_report_draws_a_picture_of_each_moment()
    {
        string? keep = Environment.GetEnvironmentVariable(KeepFolderVariable);
        string dir = keep ?? Directory.CreateTempSubdirectory("rivuzo-walk-shots-").FullName;
        Directory.CreateDirectory(dir);
        var shots = new List<(string Moment, string Path)>();
        {
            using var fx = new ClientFixture(guides: true);
            using var window = new RaylibHost(context: fx.Game.Ctx);
            using var walk = new FirstHoursWalk(fx, moment =>
            {
                string path = Path.Combine(dir, moment + ".png");
                Assert.True(window.Screenshot(path), "the picture of " + moment + " was written");
                shots.Add((moment, path));
            });
            walk.PlayUpTo(nameof(FirstHoursWalk.ThirdRouteAndTheDailyReport));
        }
        try
        {
            Assert.Equal(Moments, shots.Select(s => s.Moment));
            var looks = shots.Select(s => Look(s.Path)).ToList();
            foreach (var (moment, look) in shots.Select(s => s.Moment).Zip(looks))
                Assert.True(look.Distinct().Count() > 40, $"the picture of {moment} shows a drawn screen");
            // The guide's mask darkens the airport around the button it points at.
            static double Brightness(List<(byte R, byte G, byte B)> l) => l.Average(c => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B);
            Assert.True(Brightness(looks[1]) < 0.8 * Brightness(looks[0]), "the guide's picture is darkened around its target");
            for (int i = 0; i < looks.Count; i++)
                for (int j = i + 1; j < looks.Count; j++)
                    Assert.False(looks[i].SequenceEqual(looks[j]), $"{shots[i].Moment} and {shots[j].Moment} look alike");
        }
        finally
        {
            if (keep == null) Directory.Delete(dir, true);
        }
    }

    /// <summary>The picture's colours on a coarse grid, read back from the written file.</summary>
    static List<(byte, byte, byte)> Look(string path)
    {
        var img = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((RaylibHost.DefaultWidth, RaylibHost.DefaultHeight), (img.Width, img.Height));
            var cells = new List<(byte, byte, byte)>();
            for (int y = 9; y < img.Height; y += 18)
                for (int x = 8; x < img.Width; x += 16)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    cells.Add((c.R, c.G, c.B));
                }
            return cells;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}

/// <summary>A test that opens a window: skipped without a display (./test.sh gives the tests a virtual display).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!RaylibHost.HasDisplay()) Skip = "No display (DISPLAY/WAYLAND_DISPLAY unset); ./test.sh gives it a virtual display.";
    }
}
