using System.Numerics;
using System.Text.Json;
using Rivuzo.Engine;

namespace Rivuzo.Game.WorldMap;

/// <summary>
/// The world map's picture: sea, the neighbouring lands, the country with its coast and two great rivers,
/// painted from the coarse outlines in Assets/map/worldMap.json onto an equirectangular grid of longitude
/// and latitude. The city table's map coordinates are degrees from 112°E 32°N divided by 6, so a city
/// stands where its longitude and latitude put it on the picture.
/// </summary>
public static class WorldMapPicture
{
    public const string TextureName = "Textures/worldMap";
    public const string OutlineAsset = "map/worldMap";
    /// <summary>The picture's edges in degrees.</summary>
    public const float West = 50, East = 160, South = 0, North = 64;
    public const int PixelsWide = 1400, PixelsHigh = 815;
    public const float OriginLon = 112, OriginLat = 32, DegreesPerUnit = 6;

    public static readonly Color Sea = Color.Hex("4a90c8"), Shallow = Color.Hex("6aa9d8"), Neighbour = Color.Hex("d8d2bf"),
        Land = Color.Hex("b9d38a"), Coast = Color.Hex("5f7f3a"), Border = Color.Hex("9a8f73"), River = Color.Hex("4f93cf");

    public sealed record Outline(IReadOnlyList<Vector2[]> Country, IReadOnlyList<Vector2[]> Neighbours, IReadOnlyList<Vector2[]> Rivers);

    public static Vector2 LonLat(float posX, float posY) => new(OriginLon + posX * DegreesPerUnit, OriginLat + posY * DegreesPerUnit);

    /// <summary>Where the picture lies in the map's space so that it agrees with the cities under the map mesh
    /// (at meshPosition, scaled (scale, 1, -scale), a city at (posX, posY) x -10): its centre and its size.</summary>
    public static (Vector3 Centre, Vector2 Size) Placement(Vector3 meshPosition, float scale)
    {
        float posX = ((West + East) / 2 - OriginLon) / DegreesPerUnit, posY = ((South + North) / 2 - OriginLat) / DegreesPerUnit;
        var centre = meshPosition + new Vector3(posX * -10 * scale, -0.01f, posY * 10 * scale);
        return (centre, new Vector2((East - West) / DegreesPerUnit * 10 * scale, (North - South) / DegreesPerUnit * 10 * scale));
    }

    /// <summary>Paints and registers the picture the first time the map is shown (a few milliseconds, kept off
    /// the airport's start).</summary>
    public static void Ensure(EngineContext ctx)
    {
        if (ctx.HasAsset(TextureName)) return;
        string? text;
        try { text = ctx.LoadText(OutlineAsset); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Warning($"Reading {OutlineAsset}: {e.Message}"); text = null; }
        var outline = Load(text);
        ctx.RegisterAsset(TextureName, outline == null ? new ImageData(1, 1, new byte[] { 74, 144, 200, 255 }) : Paint(outline, PixelsWide, PixelsHigh));
    }

    /// <summary>The outlines from their text; null (logged) when it is missing or not outlines.</summary>
    public static Outline? Load(string? text)
    {
        if (text == null) { EngineLog.Warning($"The world map outline {OutlineAsset} is missing; the map shows only sea."); return null; }
        try
        {
            using var doc = JsonDocument.Parse(text);
            List<Vector2[]> Rings(string name)
            {
                var list = new List<Vector2[]>();
                if (!doc.RootElement.TryGetProperty(name, out var rings)) return list;
                foreach (var ring in rings.EnumerateArray())
                    list.Add(ring.EnumerateArray().Select(p => new Vector2(p[0].GetSingle(), p[1].GetSingle())).ToArray());
                return list;
            }
            return new Outline(Rings("country"), Rings("neighbours"), Rings("rivers"));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IndexOutOfRangeException or FormatException)
        {
            EngineLog.Warning($"The world map outline {OutlineAsset} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Paints the map, width x height pixels, north up.</summary>
    public static ImageData Paint(Outline o, int width, int height)
    {
        var img = new ImageData(width, height);
        var px = img.Rgba;
        Fill(px, Sea);
        Vector2 ToPixel(Vector2 ll) => new((ll.X - West) / (East - West) * width, (North - ll.Y) / (North - South) * height);
        var neighbours = o.Neighbours.Select(r => r.Select(ToPixel).ToArray()).ToList();
        var country = o.Country.Select(r => r.Select(ToPixel).ToArray()).ToList();
        // A lighter band of shallow water along every shore.
        foreach (var ring in neighbours.Concat(country)) Stroke(img, ring, true, width / 90f, Shallow);
        foreach (var ring in neighbours) FillPolygon(img, ring, Neighbour);
        foreach (var ring in neighbours) Stroke(img, ring, true, 1.2f, Border);
        foreach (var ring in country) FillPolygon(img, ring, Land);
        foreach (var river in o.Rivers) Stroke(img, river.Select(ToPixel).ToArray(), false, MathF.Max(1.2f, width / 700f), River);
        foreach (var ring in country) Stroke(img, ring, true, MathF.Max(1.5f, width / 500f), Coast);
        img.Version++;
        return img;
    }

    static void Fill(byte[] px, Color c)
    {
        byte r = B(c.R), g = B(c.G), b = B(c.B);
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
    }

    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    static void Blend(ImageData img, int x, int y, Color c, float a)
    {
        if ((uint)x >= (uint)img.Width || (uint)y >= (uint)img.Height || a <= 0) return;
        a = MathF.Min(1, a);
        int i = (y * img.Width + x) * 4;
        var p = img.Rgba;
        p[i] = (byte)(p[i] + (B(c.R) - p[i]) * a);
        p[i + 1] = (byte)(p[i + 1] + (B(c.G) - p[i + 1]) * a);
        p[i + 2] = (byte)(p[i + 2] + (B(c.B) - p[i + 2]) * a);
    }

    /// <summary>Even-odd scanline fill, four sub-rows per pixel row and the edges' share of a pixel kept, so the
    /// coast is smooth.</summary>
    static void FillPolygon(ImageData img, Vector2[] ring, Color c)
    {
        if (ring.Length < 3) return;
        float minY = ring.Min(p => p.Y), maxY = ring.Max(p => p.Y);
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(img.Height - 1, (int)MathF.Ceiling(maxY));
        var cover = new float[img.Width + 1];
        var xs = new List<float>();
        const int Sub = 4;
        for (int y = y0; y <= y1; y++)
        {
            Array.Clear(cover);
            for (int s = 0; s < Sub; s++)
            {
                float sy = y + (s + 0.5f) / Sub;
                xs.Clear();
                for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
                {
                    var a = ring[i]; var b = ring[j];
                    if ((a.Y <= sy) == (b.Y <= sy)) continue;
                    xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
                xs.Sort();
                for (int k = 0; k + 1 < xs.Count; k += 2)
                {
                    float xa = Math.Clamp(xs[k], 0, img.Width), xb = Math.Clamp(xs[k + 1], 0, img.Width);
                    if (xb <= xa) continue;
                    int ia = (int)xa, ib = (int)xb;
                    if (ia == ib) { cover[ia] += (xb - xa) / Sub; continue; }
                    cover[ia] += (ia + 1 - xa) / Sub;
                    for (int x = ia + 1; x < ib; x++) cover[x] += 1f / Sub;
                    if (ib < img.Width) cover[ib] += (xb - ib) / Sub;
                }
            }
            for (int x = 0; x < img.Width; x++) if (cover[x] > 0) Blend(img, x, y, c, cover[x]);
        }
    }

    /// <summary>A line of the given width along the points, with soft edges.</summary>
    static void Stroke(ImageData img, Vector2[] pts, bool closed, float width, Color c)
    {
        int n = pts.Length;
        for (int i = 0; i < (closed ? n : n - 1); i++)
            Segment(img, pts[i], pts[(i + 1) % n], width / 2, c);
    }

    static void Segment(ImageData img, Vector2 a, Vector2 b, float half, Color c)
    {
        int x0 = Math.Max(0, (int)(MathF.Min(a.X, b.X) - half - 1)), x1 = Math.Min(img.Width - 1, (int)(MathF.Max(a.X, b.X) + half + 1));
        int y0 = Math.Max(0, (int)(MathF.Min(a.Y, b.Y) - half - 1)), y1 = Math.Min(img.Height - 1, (int)(MathF.Max(a.Y, b.Y) + half + 1));
        var ab = b - a;
        float len2 = MathF.Max(1e-6f, ab.LengthSquared());
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
                float d = Vector2.Distance(p, a + ab * t);
                float alpha = half + 0.5f - d;
                if (alpha > 0) Blend(img, x, y, c, alpha);
            }
    }
}
