using System.Numerics;

namespace Rivuzo.Engine.UI;

/// <summary>
/// The scroll a widget's material asks for: with "_signU" or "_signV" set, the picture inside the widget is
/// moved by "_percent" of its size along (signU, signV) (u to the right, v up) and wraps round, so a looping
/// percent makes it flow. The widget paints its picture at each place a copy shows; the rectangle clips it.
/// </summary>
public static class UIScrollPaint
{
    /// <summary>The picture's shift as fractions of the widget's size, or false when the material asks for none.</summary>
    public static bool TryShift(UIMaterial? m, out Vector2 shift)
    {
        shift = default;
        if (m == null || !(m.HasProperty("_signU") || m.HasProperty("_signV"))) return false;
        float p = m.GetFloat("_percent");
        shift = new Vector2(p * m.GetFloat("_signU"), p * m.GetFloat("_signV"));
        return true;
    }

    /// <summary>The screen rectangles of the copies that cover r for a shift (at most four, wrapped into [0, 1)).</summary>
    public static int Copies(Rect r, Vector2 shift, Span<Rect> into)
    {
        float fx = shift.X - MathF.Floor(shift.X), fy = shift.Y - MathF.Floor(shift.Y);
        int n = 0;
        // v runs up while screen y runs down: an upward shift moves the copies up the screen.
        int nx = fx == 0 ? 1 : 2, ny = fy == 0 ? 1 : 2;
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < ny; j++)
            {
                float ox = fx == 0 ? 0 : fx - 1 + i, oy = fy == 0 ? 0 : fy - 1 + j;
                into[n++] = new Rect(r.X + ox * r.Width, r.Y - oy * r.Height, r.Width, r.Height);
            }
        return n;
    }

    /// <summary>Paints the scrolled picture: every copy through paint, clipped to r.</summary>
    public static void Paint(DrawList2D draw, Rect r, Vector2 shift, Action<Rect> paint)
    {
        Span<Rect> copies = stackalloc Rect[4];
        int n = Copies(r, shift, copies);
        draw.PushClip(r);
        for (int i = 0; i < n; i++) paint(copies[i]);
        draw.PopClip();
    }
}
