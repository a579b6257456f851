/*
 * Holds a die throw as two vector lists and writes them as JSON by hand. ToJson passes each list
 * to Append, which formats every component through F. An empty list gives an empty array.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Rivuzo.Game.Data;

/// <summary>One recorded die throw: local positions and Euler angles per recorded frame.</summary>
public class saveDiceData
{
    public List<Vector3> posList = new();
    public List<Vector3> rotList = new();

    /// <summary>The throw's text: {"posList":[{"x":..,"y":..,"z":..},..],"rotList":[..]}, to a thousandth.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder("{\"posList\":[");
        Append(sb, posList);
        sb.Append("],\n\"rotList\":[");
        Append(sb, rotList);
        sb.Append("]}\n");
        return sb.ToString();
    }

    static void Append(StringBuilder sb, List<Vector3> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            // The comma precedes each element but the first, so none trails; index 4 starts the
            // second line.
            if (i > 0) sb.Append(i % 4 == 0 ? ",\n" : ",");
            var v = list[i];
            sb.Append("{\"x\":").Append(F(v.X)).Append(",\"y\":").Append(F(v.Y)).Append(",\"z\":").Append(F(v.Z)).Append('}');
        }
    }

    /// <summary>
    /// Rounding -0.0004 leaves negative zero, which prints as "-0" and is written "0" instead; 1.5
    /// stays "1.5" in any culture.
    /// </summary>
    static string F(float f) => MathF.Round(f, 3).ToString("0.###", CultureInfo.InvariantCulture) is "-0" ? "0" : MathF.Round(f, 3).ToString("0.###", CultureInfo.InvariantCulture);
}
