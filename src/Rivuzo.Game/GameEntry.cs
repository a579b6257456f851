using Rivuzo.Engine;
using Rivuzo.Game.Airport.Galleries;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI.Galleries;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game;

/// <summary>What the executable calls first: registers the game's scenes, galleries and assets, its screens
/// among them, with the engine (the game then starts with <see cref="GameStart.Start"/>).</summary>
public static class GameEntry
{
    /// <summary>Registers every scene, gallery and prefab of the game with the engine.</summary>
    public static void Register(EngineContext ctx)
    {
        TestScene.Register(ctx);
        UIGallery.Register(ctx);
        IconGallery.Register(ctx);
        UIEffectsGallery.Register(ctx);
        AirportScene.Register(ctx);
        AirportSimGallery.Register(ctx);
        // The two scenes the loading state loads by name; a subsystem that builds one registers it first.
        if (!ctx.HasScene("loading")) ctx.RegisterScene("loading", () => { });
        if (!ctx.HasScene("main")) ctx.RegisterScene("main", () => { });
        GameScreens.Register(ctx);
        UIServicesGallery.Register(ctx);
        AirportPrefabs.Register(ctx);
        AirportViewGallery.Register(ctx);
        AirportRoadGallery.Register(ctx);
        ScreensTourSetups.AddAll();
        ScreensTour.Register(ctx, GameStart.BuildStartupScene);
        WorldMapAssets.Register(ctx);
        WorldMapTour.Register(ctx);
        BoardGamesGallery.Register(ctx);
        DiceRecorderGallery.Register(ctx);
    }
}
