using Rivuzo.Game.WorldMap;

namespace Rivuzo.Desktop.Tests;

public class WorldMapSmokeTests
{
    /// <summary>The world map after login: the marks over the land, a route under construction in the panel at
    /// the bottom, the served city's caption on its dark plate.</summary>
    [WindowedFact]
    public void The_world_map_shows_the_marks_and_the_construction()
    {
        var r = DesktopRun.Scene(WorldMapTour.MapScene, frames: 450);
        Assert.True(r.ExitCode == 0, r.ToString());
        var img = r.Image!;
        Assert.True(img.CountNear(380, 612, 520, 96, PngImage.Rgb("f3eee4"), 24) > 20000, "construction panel");
        Assert.True(img.CountNear(420, 640, 440, 40, PngImage.Rgb("2f7fd8"), 40) > 100, "time left in blue");
        Assert.True(img.CountNear(600, 150, 500, 350, PngImage.Rgb(MapFrameWrapper.ServedPlate.ToHex()[..6]), 30) > 300, "a served city's plate");
        Assert.DoesNotContain("Glyph missing", r.Log);
        Assert.DoesNotContain("Exception", r.Log);
    }

    /// <summary>The first city's board: the squares around the town, the go button and the energy.</summary>
    [WindowedFact]
    public void The_town_board_shows_its_squares_and_the_go_button()
    {
        var r = DesktopRun.Scene(WorldMapTour.TownScene, frames: 450);
        Assert.True(r.ExitCode == 0, r.ToString());
        var img = r.Image!;
        Assert.True(img.CountNear(1060, 560, 100, 100, PngImage.Rgb("2e7d32"), 20) > 5000, "go button");
        var colours = new HashSet<int>();
        for (int y = 120; y < 700; y += 3)
            for (int x = 420; x < 1000; x += 3)
            {
                var p = img[x, y];
                colours.Add(p.R >> 3 << 10 | p.G >> 3 << 5 | p.B >> 3);
            }
        Assert.True(colours.Count > 60, $"only {colours.Count} colours on the board");
        Assert.DoesNotContain("Exception", r.Log);
    }
}

public class BoardGamesSmokeTests
{
    /// <summary>The four board games side by side: the card table (blue backs, gold faces), the fine game's
    /// road with its green zone and red car, the campaign's orange bar and the wheel's brown rim.</summary>
    [WindowedFact]
    public void The_four_board_games_draw_their_boards()
    {
        var r = DesktopRun.Scene(BoardGamesGallery.SceneName, frames: 60);
        Assert.True(r.ExitCode == 0, r.ToString());
        var img = r.Image!;
        Assert.True(img.CountNear(140, 110, 360, 180, PngImage.Rgb("4b68ff"), 30) > 8000, "card backs");
        Assert.True(img.CountNear(780, 170, 360, 50, PngImage.Rgb("5c636a"), 20) > 5000, "the road");
        Assert.True(img.CountNear(980, 170, 80, 50, PngImage.Rgb("4fd866"), 60) > 300, "the safe zone");
        Assert.True(img.CountNear(200, 590, 250, 25, PngImage.Rgb("b85c00"), 40) > 1000, "the campaign bar");
        Assert.True(img.CountNear(840, 440, 240, 230, PngImage.Rgb("8e5a2b"), 30) > 3000, "the wheel's rim");
        Assert.DoesNotContain("Exception", r.Log);
    }
}
