using System.Numerics;

namespace Rivuzo.Game.Data;

/// <summary>One recorded die throw: local positions and Euler angles per recorded frame.</summary>
public class saveDiceData
{
    public List<Vector3> posList = new();
    public List<Vector3> rotList = new();
}
