namespace Rivuzo.Game;

/// <summary>The city exploration screen's fields the map state sets before it opens the screen.</summary>
public sealed class CityDetailFrame
{
    public static CityDetailFrame Instance { get; } = new();
    public PBRoute? selectedCityRoute;
    public int cityDetailId;
}
