/*
 * Integer codes for the weather kinds, running from 1 to 9.
 */
namespace Rivuzo.Game.Data;

/// <summary>A route's daily weather.</summary>
public static class CityWeather
{
    public const int sun = 1, cloud = 2, rain = 3, snow = 4, lighting = 5, sun_leaves = 6, sun_flowers = 7,
        cloud_leaves = 8, cloud_flowers = 9;
}
