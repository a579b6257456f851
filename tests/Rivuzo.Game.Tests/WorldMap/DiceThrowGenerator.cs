using System.Globalization;
using System.Numerics;
using System.Text;
using Rivuzo.Engine;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Tests.WorldMap;

/// <summary>
/// Makes the six recorded die throws the board plays: a die dropped from (-2, 5, -2) that bounces three times
/// and comes to rest with face n up, sampled every second frame of a 60 Hz drop as a recorder would. The
/// spin unwinds onto the resting pose, so the last samples are that pose exactly; the rest is padded so the
/// sample count is 6m + 1 and the last sample is the one shown at 3 and at 6 samples a frame.
/// Run with RIVUZO_WRITE_DICE=1 to write them into the game's assets.
/// </summary>
public static class DiceThrowGenerator
{
    public static readonly Vector3 Drop = new(-2, 5, -2);
    /// <summary>Where the die rests, recorded: shown at the holder plus (-1, 0.5, -1), half an edge above it.</summary>
    public static readonly Vector3 Rest = new(1f, -0.1f, 1f);
    const float Gravity = -24f, Bounce = 0.42f, Dt = 1f / 60f;

    /// <summary>The turn that brings face n up, with a yaw about the vertical after it.</summary>
    public static Quaternion RestPose(int face, float yawDeg)
    {
        var tilt = face switch
        {
            1 => Quaternion.Identity,
            6 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2),
            5 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            3 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
            4 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
            _ => throw new ArgumentOutOfRangeException(nameof(face)),
        };
        return Quaternion.Concatenate(tilt, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDeg * MathF.PI / 180));
    }

    public static saveDiceData Make(int face, int seed)
    {
        var rng = new Random(seed * 7919 + face);
        var end = Rest + new Vector3((float)rng.NextDouble() * 0.6f - 0.3f, 0, (float)rng.NextDouble() * 0.6f - 0.3f);
        var rest = RestPose(face, (float)rng.NextDouble() * 360f);
        var axis = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) + new Vector3(0.3f, 0, 0.3f));
        float turns = 2.5f + (float)rng.NextDouble() * 1.5f;

        // The fall and the bounces, frame by frame, until the die lies still.
        var heights = new List<float>();
        float y = Drop.Y, vy = 0;
        int bounces = 0;
        while (true)
        {
            vy += Gravity * Dt;
            y += vy * Dt;
            if (y <= Rest.Y)
            {
                y = Rest.Y;
                if (bounces == 3 || -vy < 0.6f) { heights.Add(y); break; }
                vy = -vy * Bounce;
                bounces++;
            }
            heights.Add(y);
        }
        int frames = heights.Count;
        var d = new saveDiceData();
        // One sample every second frame, the first at the second frame.
        for (int c = 1; c < frames; c += 2)
        {
            float t = (float)c / (frames - 1);
            float ease = 1 - (1 - t) * (1 - t);
            var p = Vector3.Lerp(Drop, end, ease);
            p.Y = heights[c];
            float left = (1 - t) * (1 - t) * turns * MathF.Tau;
            var q = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(axis, left), rest);
            d.posList.Add(Round(p));
            d.rotList.Add(Round(Transform.ToEuler(q)));
        }
        var restPos = Round(new Vector3(end.X, Rest.Y, end.Z));
        var restRot = Round(Transform.ToEuler(rest));
        for (int i = 0; i < 6 || d.posList.Count % 6 != 1; i++)
        {
            d.posList.Add(restPos);
            d.rotList.Add(restRot);
        }
        return d;
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>The record's JSON: {"posList":[{"x":..,"y":..,"z":..},..],"rotList":[..]}.</summary>
    public static string ToJson(saveDiceData d)
    {
        var sb = new StringBuilder("{\"posList\":[");
        Append(sb, d.posList);
        sb.Append("],\n\"rotList\":[");
        Append(sb, d.rotList);
        sb.Append("]}\n");
        return sb.ToString();
    }

    static void Append(StringBuilder sb, List<Vector3> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append(i % 4 == 0 ? ",\n" : ",");
            var v = list[i];
            sb.Append("{\"x\":").Append(F(v.X)).Append(",\"y\":").Append(F(v.Y)).Append(",\"z\":").Append(F(v.Z)).Append('}');
        }
    }

    static string F(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    public const int Seed = 2026;

    /// <summary>The assets folder of the game's sources.</summary>
    public static string SourceDiceFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Rivuzo.sln"))) dir = dir.Parent;
        if (dir == null) throw new DirectoryNotFoundException("Rivuzo.sln not found above " + AppContext.BaseDirectory);
        return Path.Combine(dir.FullName, "src", "Rivuzo.Game", "Assets", "dice");
    }

    /// <summary>Writes the six throws (dice1 … dice6) into the game's sources.</summary>
    public static void WriteAll()
    {
        var folder = SourceDiceFolder();
        Directory.CreateDirectory(folder);
        for (int face = 1; face <= 6; face++)
            File.WriteAllText(Path.Combine(folder, "dice" + face + ".json"), ToJson(Make(face, Seed)));
    }

}
