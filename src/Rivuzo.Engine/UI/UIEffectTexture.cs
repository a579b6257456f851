using System.Numerics;

namespace Rivuzo.Engine.UI;

/// <summary>
/// A picture (named texture, or a plain colour) drawn through its material's parameters, standing in for the
/// effect shaders: "_Color" tints it, "_Color1" shades it down to that colour, "_ClipRect" (x, y, w, h as
/// fractions of the rectangle, y from the bottom) shows only that part, and "_percent" draws a light band
/// sweeping across (−2 before the left edge, 1.5 at the right, 3 out of sight). With MaterialSource set it
/// draws only the effects of that widget's material, over that widget (a sweep over a sprite).
/// </summary>
public sealed class UIEffectTexture : UIWidget
{
    public string? TextureName;
    public UIWidget? MaterialSource;
    /// <summary>The light band's share of the width and its brightness.</summary>
    public float BandWidth = 0.22f, BandAlpha = 0.6f;

    protected internal override bool DrawsOutsideRect => MaterialSource != null;

    protected override void Draw(DrawList2D draw)
    {
        var m = MaterialSource?.Material ?? Material;
        var r = MaterialSource?.ScreenRect ?? ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        bool clipped = false;
        if (m != null && m.Parameters.TryGetValue("_ClipRect", out var cr) && cr is Vector4 c)
        {
            var part = new Rect(r.X + c.X * r.Width, r.YMax - (c.Y + c.W) * r.Height, c.Z * r.Width, c.W * r.Height);
            if (part.Width <= 0 || part.Height <= 0) return;
            draw.PushClip(part);
            clipped = true;
        }
        if (MaterialSource == null)
        {
            var tint = FinalColor;
            if (m != null && m.Parameters.TryGetValue("_Color", out var t) && t is Color tc) tint *= tc;
            if (m != null && m.Parameters.TryGetValue("_Color1", out var b) && b is Color bottom)
                draw.Quad(new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.XMax, r.YMax), new Vector2(r.X, r.YMax), tint, bottom with { A = bottom.A * tint.A });
            else if (!string.IsNullOrEmpty(TextureName)) draw.Texture(TextureName, r, tint);
            else draw.Rect(r, tint);
        }
        if (m != null && m.Parameters.TryGetValue("_percent", out var pc) && pc is float f) DrawBand(draw, r, f);
        if (clipped) draw.PopClip();
    }

    void DrawBand(DrawList2D draw, Rect r, float f)
    {
        // −2 .. 1.5 maps to just left of the picture .. just right of it; the rest value 3 is out of sight.
        float u = (f + 2f) / 3.5f * 1.4f - 0.2f;
        if (u < -0.5f || u > 1.5f) return;
        draw.PushClip(r);
        float cx = r.X + u * r.Width, half = BandWidth * r.Width / 2, slant = r.Height * 0.35f;
        var col = new Color(1, 1, 1, BandAlpha * FinalAlpha);
        draw.Quad(new Vector2(cx - half + slant, r.Y), new Vector2(cx + half + slant, r.Y),
            new Vector2(cx + half - slant, r.YMax), new Vector2(cx - half - slant, r.YMax), col, col);
        draw.PopClip();
    }
}
