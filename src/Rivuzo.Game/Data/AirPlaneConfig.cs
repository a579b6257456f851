/*
 * Plain data row for one airplane, with no logic.
 */
namespace Rivuzo.Game.Data;

public class AirPlaneConfig
{
    public int id;
    public string? name;
    public string? desc;
    public string? prefab;
    public int maxSeatCount;
    public int speed;
}
