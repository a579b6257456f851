using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>The spotlight overlay: darkens its rectangle except the window its material's "_ClipRect" holds.</summary>
public sealed class ScreenClipOverlay : UIWidget
{
    public Color Shade = new(0, 0, 0, 0.62f);

    protected override void Draw(DrawList2D draw)
    {
        var r = ScreenRect;
        var c = Shade with { A = Shade.A * FinalAlpha };
        // The shade reaches the window's edges whatever its shape; the window it leaves open is placed on its rectangle.
        var ctx = GameObject.Context;
        var all = Rect.FromMinMax(MathF.Min(0, r.X), MathF.Min(0, r.Y), MathF.Max(ctx.ScreenWidth, r.XMax), MathF.Max(ctx.ScreenHeight, r.YMax));
        if (Material?.Parameters.TryGetValue("_ClipRect", out var v) != true || v is not System.Numerics.Vector4 w)
        {
            draw.Rect(all, c);
            return;
        }
        // Normalised window with its origin at the bottom left; screen y grows downwards.
        float x0 = r.X + w.X * r.Width, x1 = r.X + (w.X + w.Z) * r.Width;
        float y1 = r.YMax - w.Y * r.Height, y0 = r.YMax - (w.Y + w.W) * r.Height;
        draw.Rect(Rect.FromMinMax(all.X, all.Y, all.XMax, y0), c);
        draw.Rect(Rect.FromMinMax(all.X, y1, all.XMax, all.YMax), c);
        draw.Rect(Rect.FromMinMax(all.X, y0, x0, y1), c);
        draw.Rect(Rect.FromMinMax(x1, y0, all.XMax, y1), c);
        draw.RectOutline(Rect.FromMinMax(x0, y0, x1, y1), Color.Hex("ffd54f"), 3);
    }
}
