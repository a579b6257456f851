using System.Text.RegularExpressions;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Data;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Tests.UI;

/// <summary>
/// Every screen opened for a late-game company: a label drawn over the middle of a picture (an icon, a portrait
/// or a tile) must not be an id, a number or a lone character standing in for the picture, and no picture
/// paints text of its own, and no label reads a text the string table lacks.
/// </summary>
public sealed class ScreenPicturesTests
{
    // Ids and numbers ("12001", "3"), Latin stand-ins ("ci", "bu"), one character ("设"), or a character and
    // digits ("员11002", "女21").
    static readonly Regex StandIn = new(@"^(\d+|[A-Za-z]{1,3}\d*|\P{IsBasicLatin}\d*)$");
    // How a key the string table lacks reads (StringResMgr.MissingText).
    const string MissingMark = "do not exist";

    [Fact]
    public void No_screen_shows_an_id_or_a_letter_where_a_picture_belongs()
    {
        using var host = new HeadlessHost(1f / 60f, Directory.CreateTempSubdirectory("rivuzo-pictures-").FullName);
        host.Context.LogToStderr = false;
        var root = UIRoot.Create();
        new StringResMgr().InitStringConfByJson();
        new GameDesignHolder().InitGameConfigWithLocalData();
        GameScreens.Register(host.Context);
        WorldMapAssets.Register(host.Context);
        DataSysFact.Build(new DataSysMgr());
        var user = DataSysUser.Current!;
        user.viewUser = LateGameSave.User(routes: 12, crew: 40);
        // A level with a next one (its standards and unlocks), every task open, and reviews by many passengers.
        user.Company.currentLevel = 9;
        user.viewUser.mainTaskRewardGot!.Clear();
        var reviews = GameDesignHolder.Current!.Cfg.allReviews;
        foreach (var r in user.Company.allRoutes!)
            for (int j = 0; j < 6; j++)
            {
                user.flightReviews.Add(reviews[(r.type + j) % reviews.Count].id);
                user.flightReviewRoutes.Add(r.type);
                user.flghtReviewPassengers.Add(j % 2 == 0 ? 1 + j : 101 + j);
            }
        var mgr = new GUIFrameMgr();
        GuiAssetRegister.RegisterGuiFrameCommonAssetes();
        GUIFrameFact.BuildBuildingUI().Forget();

        var problems = new List<string>();
        foreach (var entry in GUIFrameFact.BuildingSet)
        {
            if (entry.Id == GUIFrameID.RouteDetailFrame) RouteDetailFrame.Show(mgr, user.Company.allRoutes![3]);
            else
            {
                if (entry.Id == GUIFrameID.CityDetailFrame && CityDetailFrame.Instance is { } city)
                {
                    city.selectedCityRoute = user.Company.allRoutes![3];
                    city.cityDetailId = GameDesignHolder.Current!.GetRouteConfig(city.selectedCityRoute.type)!.endCity;
                }
                mgr.Active(entry.Id).Forget();
            }
            mgr.Update().Forget();
            host.RunFrames(20);
            root.Layout();
            host.Context.BuildDrawList();
            var frameRoot = mgr.GetFrame(entry.Id)?.Root;
            if (frameRoot != null) Check(entry.Title, frameRoot, problems);
            mgr.DeActive(entry.Id);
            mgr.Update().Forget();
            host.RunFrame();
        }
        // Every view goes with its frame, so nothing of these screens outlives the test.
        mgr.Shutdown();
        host.RunFrame();
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    static void Check(string screen, SceneObject root, List<string> problems)
    {
        var sprites = root.GetComponentsInChildren<UISprite>().Where(s => s.HasDrawn && s.GameObject.ActiveInHierarchy).ToList();
        var pictures = sprites.Where(s => s.Recipe.Picture != null).ToList();
        foreach (var s in sprites)
            if (!string.IsNullOrEmpty(s.Recipe.Glyph))
                problems.Add($"{screen}: sprite '{s.SpriteName}' at {Path(s.GameObject)} paints '{s.Recipe.Glyph}'");
        foreach (var label in root.GetComponentsInChildren<UILabel>().Where(l => l.HasDrawn && l.GameObject.ActiveInHierarchy))
        {
            string text = label.StrippedText.Trim();
            // A key the string table lacks shows as its stand-in sentence.
            if (text.Contains(MissingMark)) problems.Add($"{screen}: label at {Path(label.GameObject)} reads '{text}'");
            if (text.Length == 0 || !StandIn.IsMatch(text)) continue;
            var c = label.ScreenRect.Center;
            foreach (var p in pictures)
            {
                var r = p.ScreenRect;
                // The middle of the picture: a level badge at its corner or a caption under it is beside it.
                if (Math.Abs(c.X - r.Center.X) < r.Width * 0.3f && Math.Abs(c.Y - r.Center.Y) < r.Height * 0.3f && label.Depth >= p.Depth)
                    problems.Add($"{screen}: label '{text}' at {Path(label.GameObject)} over the picture '{p.SpriteName}'");
            }
        }
    }

    static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
