using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Cameras;

/// <summary>Activation record of the world-map camera behaviour (the same fields as the airport's).</summary>
public sealed class MapCamAIParam : NormalCamAIParam
{
    /// <summary>The map state's record: sizes 4, 5 and 10, pan factor 3, at rest.</summary>
    public static MapCamAIParam ForMap(Camera cam) => Fill(new MapCamAIParam(), cam, 4, 5, 10);
}
