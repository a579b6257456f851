using Rivuzo.Game.Data.Records;
namespace Rivuzo.Game.WorldMap;

/// <summary>The city exploration screen's fields the map state sets before it opens the screen.</summary>
public sealed class CityDetailFrame
{
    public static CityDetailFrame Instance { get; } = new();
    public PBRoute? selectedCityRoute;
    public int cityDetailId;
}
