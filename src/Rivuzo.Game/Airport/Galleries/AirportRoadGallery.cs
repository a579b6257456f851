using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Airport.Galleries;

/// <summary>
/// Galleries "airport-road-1200" and "airport-road-2100": the airport scene without a save, the camera on
/// the landside road before the terminal, the cars coming and going by day or with their lights at night.
/// </summary>
public sealed class AirportRoadGallery : Component
{
    public static readonly (string name, int hour)[] Scenes = { ("airport-road-1200", 12), ("airport-road-2100", 21) };

    int hour;
    IAirportHost? savedHost;

    public static void Register(EngineContext ctx)
    {
        foreach (var (name, hour) in Scenes) ctx.RegisterScene(name, () => Build(hour));
    }

    static void Build(int hour)
    {
        if (GameDesignHolder.Current == null || GameDesignHolder.Current.allObjectLevelsDic.Count == 0)
            new GameDesignHolder().InitGameConfigWithLocalData();
        var g = new SceneObject("AirportRoadGallery").AddComponent<AirportRoadGallery>();
        g.hour = hour;
        g.savedHost = GameContext.Current.AirportHost;
        GameContext.Current.AirportHost = new AtHour(g);
        var level = AirportScene.Build();
        level.bInitialized = true;
        AirportScene.PlaceCamera(new Vector3(28f, 0, 0f), 14f);
    }

    protected override void OnDestroy()
    {
        if (savedHost != null) GameContext.Current.AirportHost = savedHost;
    }

    /// <summary>The airport at the gallery's hour.</summary>
    sealed class AtHour(AirportRoadGallery g) : IAirportHost
    {
        public (int hour, int minute)? WorldTime => (g.hour, 0);
    }
}
