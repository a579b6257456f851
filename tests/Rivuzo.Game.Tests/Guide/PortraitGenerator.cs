using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.Guide;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>
/// Makes the speakers' portrait pictures: a stylised head and shoulders in flat colours on a clear ground,
/// and its depth picture (white is near): a domed head with a nose, hair standing off it, the shoulders lower.
/// Pilots wear a navy jacket and cap, hostesses a red jacket and scarf; the assistant (3) has her own look and
/// is also the guide's speaker (0), who says the assistant's lines. Skin, hair and jacket are the colours of the
/// character's flat face, a woman's hair (bob, bun or long) and the glasses are the flat face's too; the rest of
/// the shape comes from a random sequence seeded with its id.
/// Run with RIVUZO_WRITE_PORTRAITS=1 to write them into the game's assets.
/// </summary>
public static class PortraitGenerator
{
    public const int Width = 180, Height = 216;

    enum Look { Pilot, Hostess, Assistant }

    /// <summary>Every character that speaks: the guide, the assistant and every person of the people table.</summary>
    public static IEnumerable<int> Characters(GameDesignHolder design)
    {
        yield return 0;
        yield return 3;
        foreach (var p in design.peopleConfDic.Keys.OrderBy(k => k)) yield return p;
    }

    public static (ImageData colour, ImageData depth) Make(int id, GameDesignHolder design)
    {
        if (id == 0) id = 3;
        var person = design.GetPeopleConfig(id);
        var look = id == 3 ? Look.Assistant : person?.gender == 1 ? Look.Hostess : Look.Pilot;
        var rng = new Random(id * 7919 + 17);
        // the colours of the speaker's flat face, so a card and a talk box show one person
        var face = TableSprites.SpeakerFace(id, design);
        var (skin, hair, jacket) = (face.Skin, face.Hair, face.Clothes);
        // the flat face's hair (a bob to the jaw, a bun on top, or long) and its glasses
        bool female = look is Look.Hostess or Look.Assistant;
        bool bun = female && face.HairStyle == 4;
        bool longHair = female && !bun;
        float hairLength = !longHair ? 0 : face.HairStyle == 3 ? 88 + rng.Next(6) : 150 + rng.Next(25);
        float faceWidth = 50 + rng.Next(6);
        bool glasses = face.Eyes == 3;
        var colour = new ImageData(Width, Height);
        var depth = new ImageData(Width, Height);
        const int ss = 3;                                 // samples per side for smooth edges
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                    {
                        var (c, alpha) = Paint(x + (sx + 0.5f) / ss, y + (sy + 0.5f) / ss, look, skin, hair, jacket, longHair, hairLength, faceWidth, bun, glasses);
                        r += c.R * alpha; g += c.G * alpha; b += c.B * alpha; a += alpha;
                    }
                int i = (y * Width + x) * 4;
                if (a > 0) { r /= a; g /= a; b /= a; }
                colour.Rgba[i] = B(r); colour.Rgba[i + 1] = B(g); colour.Rgba[i + 2] = B(b);
                colour.Rgba[i + 3] = B(a / (ss * ss));
                byte d = B(Depth(x + 0.5f, y + 0.5f, longHair, hairLength, faceWidth, look, bun));
                depth.Rgba[i] = depth.Rgba[i + 1] = depth.Rgba[i + 2] = d;
                depth.Rgba[i + 3] = 255;
            }
        return (colour, depth);
    }

    static Color Rgb(uint v) => new(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
    static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255), 0, 255);

    /// <summary>Inside an ellipse: 1 at its centre falling to 0 at its edge, negative outside.</summary>
    static float Dome(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return 1 - dx * dx - dy * dy;
    }

    public const float HeadX = 90, HeadY = 92, HeadRy = 60;
    /// <summary>The bun's centre above the head, and the glasses' rim round each eye.</summary>
    public const float BunY = HeadY - HeadRy - 8, BunR = 17, RimIn = 11, RimOut = 13.5f;

    static (Color, float) Paint(float x, float y, Look look, Color skin, Color hair, Color jacket, bool longHair, float hairLength, float faceWidth,
        bool bun, bool glasses)
    {
        var shade = new Color(skin.R * 0.86f, skin.G * 0.8f, skin.B * 0.78f);
        float head = Dome(x, y, HeadX, HeadY, faceWidth, HeadRy);
        // hair over the brow and, for long hair, round the face
        float cap = Dome(x, y, HeadX, HeadY - 12, faceWidth + 6, HeadRy - 4);
        bool fringe = cap > 0 && y < HeadY - 22 + 6 * MathF.Sin((x - HeadX) * 0.25f);
        if (look == Look.Pilot && cap > 0 && y < HeadY - 34)
            return (y < HeadY - 50 || y > HeadY - 40 ? Rgb(0x162a4d) : (MathF.Abs(x - HeadX) < 7 ? Rgb(0xe0b84a) : Rgb(0x1f3a68)), 1);
        if (head > 0)
        {
            if (fringe) return (hair, 1);
            if (glasses)
            {
                var rim = Rgb(0x2a211d);
                foreach (float ex in new[] { HeadX - 21, HeadX + 21 })
                {
                    float r = MathF.Sqrt((x - ex) * (x - ex) + (y - HeadY - 2) * (y - HeadY - 2));
                    if (r >= RimIn && r <= RimOut) return (rim, 1);
                }
                if (MathF.Abs(x - HeadX) < RimIn - 1 && MathF.Abs(y - HeadY - 1) < 1.2f) return (rim, 1);
            }
            foreach (float ex in new[] { HeadX - 21, HeadX + 21 })
            {
                if (Dome(x, y, ex, HeadY + 2, 6, 7.5f) > 0)
                    return (Dome(x, y, ex + 2, HeadY - 1, 2, 2) > 0 ? Color.White : Rgb(0x2a211d), 1);
                if (Dome(x, y, ex, HeadY - 14, 10, 2.5f) > 0) return (hair, 1);
                if (look is Look.Hostess or Look.Assistant && Dome(x, y, ex - 2, HeadY + 18, 8, 5) > 0)
                    return (Color.Lerp(skin, Rgb(0xf08a8a), 0.45f), 1);
            }
            if (Dome(x, y, HeadX, HeadY + 12, 4.5f, 6) > 0 && x > HeadX) return (shade, 1);
            if (Dome(x, y, HeadX, HeadY + 27, 13, 7) > 0 && y > HeadY + 27) return (Rgb(0xc0485a), 1);
            return (skin, 1);
        }
        if (cap > 0 && y < HeadY) return (hair, 1);
        if (bun && Dome(x, y, HeadX, BunY, BunR, BunR) > 0) return (hair, 1);
        // ears
        foreach (float ex in new[] { HeadX - faceWidth, HeadX + faceWidth })
            if (Dome(x, y, ex, HeadY + 6, 7, 11) > 0 && !longHair) return (shade, 1);
        if (longHair && Dome(x, y, HeadX, HeadY + 20, faceWidth + 14, hairLength / 2) > 0 && y < HeadY - 20 + hairLength * 0.8f && y < 178)
            return (hair, 1);
        // neck, collar and jacket
        if (MathF.Abs(x - HeadX) < 17 && y > HeadY + 40 && y < 176) return (shade, 1);
        float body = Dome(x, y, HeadX, 246, 86, 78);
        if (body > 0)
        {
            float dx = MathF.Abs(x - HeadX);
            if (y < 196 && dx < 30 - (y - 168) * 0.3f && dx > (y - 168) * 0.9f - 2) return (Color.White, 1);   // collar
            if (look == Look.Pilot && dx < 5 && y > 172) return (Rgb(0x8a1c24), 1);                            // tie
            if (look == Look.Hostess && dx < 22 && y > 170 && y < 182) return (Rgb(0xf2c14e), 1);               // scarf
            if (look == Look.Pilot && y > 200 && MathF.Abs(dx - 56) < 12) return (Rgb(0xe0b84a), 1);            // shoulder bars
            return (jacket, 1);
        }
        return (Color.Clear, 0);
    }

    static float Depth(float x, float y, bool longHair, float hairLength, float faceWidth, Look look, bool bun)
    {
        float d = 0;
        float body = Dome(x, y, HeadX, 246, 86, 78);
        if (body > 0) d = 0.18f + 0.22f * MathF.Sqrt(body);
        if (MathF.Abs(x - HeadX) < 17 && y > HeadY + 40 && y < 176) d = MathF.Max(d, 0.38f);
        if (longHair && Dome(x, y, HeadX, HeadY + 20, faceWidth + 14, hairLength / 2) > 0 && y < HeadY - 20 + hairLength * 0.8f && y < 178)
            d = MathF.Max(d, 0.36f);
        float knot = Dome(x, y, HeadX, BunY, BunR, BunR);
        if (bun && knot > 0) d = MathF.Max(d, 0.5f + 0.25f * MathF.Sqrt(knot));
        float cap = Dome(x, y, HeadX, HeadY - 12, faceWidth + 6, HeadRy - 4);
        if (cap > 0 && y < HeadY) d = MathF.Max(d, 0.42f + 0.4f * MathF.Sqrt(cap) + (look == Look.Pilot && y < HeadY - 34 ? 0.05f : 0));
        float head = Dome(x, y, HeadX, HeadY, faceWidth, HeadRy);
        if (head > 0)
        {
            float face = 0.45f + 0.4f * MathF.Sqrt(head);
            float nose = 0.1f * MathF.Exp(-((x - HeadX) * (x - HeadX) + (y - HeadY - 8) * (y - HeadY - 8)) / 60f);
            foreach (float ex in new[] { HeadX - 21, HeadX + 21 })
                if (Dome(x, y, ex, HeadY + 2, 7, 8.5f) > 0) face -= 0.03f;
            d = MathF.Max(d, face + nose);
        }
        return Math.Clamp(d, 0, 1);
    }

    public static string SourceFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Rivuzo.sln"))) dir = dir.Parent;
        if (dir == null) throw new DirectoryNotFoundException("Rivuzo.sln not found above " + AppContext.BaseDirectory);
        return Path.Combine(dir.FullName, "src", "Rivuzo.Game", "Assets", DepthMeshCreate.PictureFolder);
    }

    /// <summary>Writes every character's two pictures into the game's sources.</summary>
    public static void WriteAll(GameDesignHolder design)
    {
        var folder = SourceFolder();
        Directory.CreateDirectory(folder);
        foreach (int id in Characters(design))
        {
            var (colour, depth) = Make(id, design);
            File.WriteAllBytes(Path.Combine(folder, "staff_" + id + ".png"), PngCodec.Encode(colour));
            File.WriteAllBytes(Path.Combine(folder, "staff_" + id + "_depth.png"), PngCodec.Encode(depth));
        }
    }
}
