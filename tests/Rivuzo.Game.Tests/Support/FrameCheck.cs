using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Support;

/// <summary>
/// What the frame draws, read back from its draw list in the order it is drawn: the airport's world labels
/// and bubbles first, then the widgets of the UI root, then whatever draws after. Sees a pop-up, toast, dialog
/// or the guide with something drawn later over it, a world label showing through the HUD's bars and buttons,
/// a modal's shade short of the window, a dialog's buttons and rows out of its frame or on its border, a
/// control out of its card, text too close to the pixels under it, and texts a player should never read.
/// </summary>
public static class FrameCheck
{
    /// <summary>Contrast legible text needs against what is under it, and large text and numbers on buttons.</summary>
    public const float BodyContrast = 4.5f, LargeContrast = 3f;
    /// <summary>From this font size (root units) text counts as large.</summary>
    public const float LargeText = 24f;
    const float Slack = 2f;

    /// <summary>One drawn command with what drew it and where it lands (cut to its clip).</summary>
    public sealed class Drawn
    {
        public int Index;
        public DrawCmd Cmd;
        public Rect Box;
        public Rect? Clip;
        public UIWidget? Widget;
        public Component? Owner;
        public bool Scene;
        public SceneObject? Top;
        public string Path = "";
    }

    /// <summary>The frame as drawn now: every command with its owner.</summary>
    public static List<Drawn> Capture(EngineContext ctx, UIRoot root)
    {
        var log = new List<(Component, int, int)>();
        var emit = new List<(UIWidget, int, int)>();
        ctx.DrawLog = log;
        root.EmitLog = emit;
        DrawList2D list;
        try { list = ctx.BuildDrawList(); }
        finally { ctx.DrawLog = null; root.EmitLog = null; }
        var owner = new Component?[list.Count];
        var widget = new UIWidget?[list.Count];
        foreach (var (c, s, e) in log) for (int i = s; i < e; i++) owner[i] = c;
        foreach (var (w, s, e) in emit) for (int i = s; i < e; i++) widget[i] = w;
        var m = ctx.TextMetrics;
        var screen = new Rect(0, 0, ctx.ScreenWidth, ctx.ScreenHeight);
        var drawn = new List<Drawn>(list.Count);
        Rect? clip = null;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list.Commands[i];
            if (c.Op == DrawOp.PushClip) { clip = c.Rect; continue; }
            if (c.Op == DrawOp.PopClip) { clip = c.A > 0 ? c.Rect : null; continue; }
            var box = BoxOf(c, m);
            var view = clip is { } k ? k.Intersect(screen) : screen;
            box = box.Intersect(view);
            if (box.Width <= 0.5f || box.Height <= 0.5f || c.Color.A < 0.02f) continue;
            var w = widget[i];
            var o = owner[i];
            drawn.Add(new Drawn
            {
                Index = i, Cmd = c, Box = box, Clip = clip, Widget = w, Owner = o, Scene = o?.DrawsInScene == true,
                Top = w != null ? TopOf(w.GameObject, root.GameObject) : null,
                Path = w != null ? PathOf(w.GameObject) : o != null ? o.GetType().Name + " of " + o.GameObject.Name : "?",
            });
        }
        return drawn;
    }

    public static Rect BoxOf(in DrawCmd c, ITextMetrics m)
    {
        switch (c.Op)
        {
            case DrawOp.Rect: case DrawOp.RectOutline: case DrawOp.RoundRect: case DrawOp.Texture: return c.Rect;
            case DrawOp.Circle: return new Rect(c.P0.X - c.A, c.P0.Y - c.A, 2 * c.A, 2 * c.A);
            case DrawOp.Ring: return new Rect(c.P0.X - c.B, c.P0.Y - c.B, 2 * c.B, 2 * c.B);
            case DrawOp.Line:
            {
                float t = c.A / 2;
                return Bounds(c.P0, c.P1, c.P0, c.P1) is var b ? new Rect(b.X - t, b.Y - t, b.Width + 2 * t, b.Height + 2 * t) : default;
            }
            case DrawOp.Triangle: case DrawOp.TexturedTriangle: return Bounds(c.P0, c.P1, c.P2, c.P2);
            case DrawOp.Quad: case DrawOp.TexturedQuad: return Bounds(c.P0, c.P1, c.P2, c.P3);
            case DrawOp.Text:
                return c.Text == null ? default : new Rect(c.P0.X, c.P0.Y, m.MeasureWidth(c.Text, c.C), m.LineHeight(c.C));
        }
        return default;
    }

    static Rect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    // ---- the pixels -----------------------------------------------------------------------------------

    /// <summary>Whether a command paints the point, and with which colour (alpha included).</summary>
    static Color? Paints(Drawn d, Vector2 p, Func<string, ImageData?> images)
    {
        if (!d.Box.Contains(p)) return null;
        ref readonly var c = ref d.Cmd;
        switch (c.Op)
        {
            case DrawOp.Rect: return c.Color;
            case DrawOp.RectOutline:
            {
                var r = c.Rect;
                float t = c.A;
                return p.X < r.X + t || p.X >= r.XMax - t || p.Y < r.Y + t || p.Y >= r.YMax - t ? c.Color : null;
            }
            case DrawOp.RoundRect:
            {
                var r = c.Rect;
                float rad = MathF.Min(c.A, MathF.Min(r.Width, r.Height) / 2);
                float cx = Math.Clamp(p.X, r.X + rad, MathF.Max(r.X + rad, r.XMax - rad)), cy = Math.Clamp(p.Y, r.Y + rad, MathF.Max(r.Y + rad, r.YMax - rad));
                return Vector2.Distance(p, new Vector2(cx, cy)) <= rad + 0.01f ? c.Color : null;
            }
            case DrawOp.Circle: return Vector2.Distance(p, c.P0) <= c.A ? c.Color : null;
            case DrawOp.Ring:
            {
                float dist = Vector2.Distance(p, c.P0);
                if (dist < c.A || dist > c.B) return null;
                float ang = (MathF.Atan2(p.X - c.P0.X, -(p.Y - c.P0.Y)) * 180 / MathF.PI + 360) % 360;
                float s = c.P1.X, e = c.P1.Y;
                if (e - s >= 360) return c.Color;
                s = (s % 360 + 360) % 360; e = s + (e - c.P1.X);
                return ang >= s && ang <= e || ang + 360 <= e ? c.Color : null;
            }
            case DrawOp.Line:
            {
                var ab = c.P1 - c.P0;
                float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - c.P0, ab) / ab.LengthSquared(), 0, 1);
                return Vector2.Distance(p, c.P0 + ab * t) <= c.A / 2 ? c.Color : null;
            }
            case DrawOp.Triangle: return InTriangle(p, c.P0, c.P1, c.P2) ? c.Color : null;
            case DrawOp.Quad:
                if (!InTriangle(p, c.P0, c.P1, c.P2) && !InTriangle(p, c.P0, c.P2, c.P3)) return null;
                {
                    float y0 = MathF.Min(c.P0.Y, c.P1.Y), y1 = MathF.Max(c.P2.Y, c.P3.Y);
                    return Color.Lerp(c.Color, c.Color2, y1 > y0 ? Math.Clamp((p.Y - y0) / (y1 - y0), 0, 1) : 0);
                }
            case DrawOp.Texture:
            {
                var img = c.Text != null ? images(c.Text) : null;
                if (img == null) return c.Color;
                float u = (p.X - c.Rect.X) / c.Rect.Width, v = (p.Y - c.Rect.Y) / c.Rect.Height;
                return Texel(img, u, v) * c.Color;
            }
            case DrawOp.TexturedQuad:
            {
                if (!InTriangle(p, c.P0, c.P1, c.P2) && !InTriangle(p, c.P0, c.P2, c.P3)) return null;
                var img = c.Text != null ? images(c.Text) : null;
                if (img == null) return c.Color;
                var b = d.Box;
                float u = c.Rect.X + c.Rect.Width * Math.Clamp((p.X - MathF.Min(c.P0.X, c.P2.X)) / MathF.Max(1, MathF.Abs(c.P2.X - c.P0.X)), 0, 1);
                float v = c.Rect.Y + c.Rect.Height * Math.Clamp((p.Y - MathF.Min(c.P0.Y, c.P2.Y)) / MathF.Max(1, MathF.Abs(c.P2.Y - c.P0.Y)), 0, 1);
                _ = b;
                return Texel(img, u, v) * c.Color;
            }
            case DrawOp.TexturedTriangle: return InTriangle(p, c.P0, c.P1, c.P2) ? c.Color with { A = c.Color.A * 0.5f } : null;
            // a text's box, as a whole: what lies under or over its strokes
            case DrawOp.Text: return c.Color;
        }
        return null;
    }

    static Color Texel(ImageData img, float u, float v)
    {
        int x = Math.Clamp((int)(u * img.Width), 0, img.Width - 1), y = Math.Clamp((int)(v * img.Height), 0, img.Height - 1);
        int i = (y * img.Width + x) * 4;
        var px = img.Rgba;
        return new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f);
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float S(Vector2 p1, Vector2 p2, Vector2 p3) => (p1.X - p3.X) * (p2.Y - p3.Y) - (p2.X - p3.X) * (p1.Y - p3.Y);
        float d1 = S(p, a, b), d2 = S(p, b, c), d3 = S(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    /// <summary>The colour the commands before <paramref name="before"/> leave at a point, and how much of it is
    /// covered at all (the rest is the 3D scene, whose pixels the list does not hold).</summary>
    static (Color Color, float Cover) Under(List<Drawn> all, int before, Vector2 p, Func<string, ImageData?> images, bool skipText = true)
    {
        Color col = new(0, 0, 0, 1);
        float cover = 0;
        for (int i = 0; i < before; i++)
        {
            var d = all[i];
            if (skipText && d.Cmd.Op == DrawOp.Text) continue;
            if (Paints(d, p, images) is not { } k || k.A < 0.01f) continue;
            col = new Color(col.R + (k.R - col.R) * k.A, col.G + (k.G - col.G) * k.A, col.B + (k.B - col.B) * k.A, 1);
            cover += (1 - cover) * k.A;
        }
        return (col, cover);
    }

    // ---- the findings ---------------------------------------------------------------------------------

    /// <summary>Kinds of what stands over the screens.</summary>
    public enum Layer { Scene, Hud, Screen, Overlay, Toast, After }

    public static List<LayoutCheck.Finding> Inspect(EngineContext ctx, UIRoot root, IReadOnlySet<UIWidget>? moving = null)
    {
        var all = Capture(ctx, root);
        var findings = new List<LayoutCheck.Finding>();
        var overlays = LayoutCheck.OverlayRootsOf(root);
        var toasts = ToastRoots(root);
        var hud = HudRoots(root);
        Func<string, ImageData?> images = name => ctx.LoadAsset<ImageData>(name);
        Layer LayerOf(Drawn d) =>
            d.Scene ? Layer.Scene
            : d.Top == null ? Layer.After
            : toasts.Contains(d.Top) ? Layer.Toast
            : overlays.Contains(d.Top) ? Layer.Overlay
            : hud.Contains(d.Top) ? Layer.Hud : Layer.Screen;
        var layers = all.Select(LayerOf).ToArray();
        bool Skip(Drawn d) => d.Widget != null && (moving?.Contains(d.Widget) == true || LayoutCheck.IsExemptWidget(d.Widget));
        var screen = new Rect(0, 0, ctx.ScreenWidth, ctx.ScreenHeight);

        // 1. nothing of another thing drawn later covers a pop-up, a dialog, a toast or the guide
        var seen = new HashSet<(SceneObject?, SceneObject?)>();
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (layers[i] is not (Layer.Overlay or Layer.Toast) || Skip(o) || o.Cmd.Color.A < 0.3f) continue;
            for (int j = i + 1; j < all.Count; j++)
            {
                var w = all[j];
                if (w.Top == o.Top || Skip(w) || w.Cmd.Color.A < 0.3f || !Overlap(o.Box, w.Box)) continue;
                // a dialog over an older one stacks; only a toast stays above dialogs raised under it
                if (layers[j] is Layer.Overlay or Layer.Toast && layers[i] != Layer.Toast) continue;
                if (layers[j] == Layer.After) continue;
                if (!seen.Add((w.Widget?.GameObject, o.Top))) continue;
                findings.Add(new($"drawn over a {(layers[i] == Layer.Toast ? "toast" : "pop-up")}", w.Path, w.Box, o.Path, o.Box));
            }
        }

        // 2. world labels and bubbles do not show through the HUD's bars and buttons
        var seenLabels = new HashSet<Component?>();
        var hudParts = all.Where((d, i) => layers[i] == Layer.Hud && d.Widget != null && IsHudPart(d.Widget)).ToList();
        foreach (var (label, li) in all.Select((d, i) => (d, i)).Where(x => layers[x.i] == Layer.Scene && x.d.Cmd.Op is DrawOp.Text or DrawOp.RoundRect))
            foreach (var part in hudParts)
            {
                if (!Overlap(label.Box, part.Box)) continue;
                // seen within the part's own shape where nothing opaque of the HUD lies over it
                var meet = label.Box.Intersect(part.Box);
                int seenAt = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                    {
                        var p = new Vector2(meet.X + meet.Width * (sx + 0.5f) / 4, meet.Y + meet.Height * (sy + 0.5f) / 4);
                        if (Paints(part, p, images) == null || Paints(label, p, images) == null) continue;
                        if (Above(all, li, p, images).Item2 < 0.95f) seenAt++;
                    }
                if (seenAt < 2) continue;
                // a bubble is its plate and its text: named once, by its text
                if (!seenLabels.Add(label.Owner)) break;
                var said = all.FirstOrDefault(x => x.Owner == label.Owner && x.Cmd.Op == DrawOp.Text)?.Cmd.Text ?? "";
                findings.Add(new("world label over the HUD", label.Path + $" \"{said}\"", label.Box, part.Path, part.Box));
                break;
            }

        // 3. a modal's shade covers the whole window (a spotlight's shade is the bands round its window)
        foreach (var g in all.Select((d, i) => (d, i)).Where(x => layers[x.i] == Layer.Overlay && x.d.Cmd.Op == DrawOp.Rect
                     && x.d.Cmd.Color.A is >= 0.2f and <= 0.9f && Luminance(x.d.Cmd.Color) <= 0.2f).GroupBy(x => x.d.Widget))
        {
            var rects = g.Select(x => x.d.Cmd.Rect).ToList();
            var span = rects.Aggregate((a, b) => Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));
            if (span.Width * span.Height < 0.4f * screen.Width * screen.Height) continue;
            if (!Contains(span, screen)) findings.Add(new("shade short of the window", g.First().d.Path, span, "window", screen));
        }

        // 4. text legible against the pixels under it
        for (int i = 0; i < all.Count; i++)
        {
            var d = all[i];
            if (d.Cmd.Op != DrawOp.Text || d.Widget is not UILabel l || Skip(d) || d.Cmd.Color.A < 0.5f) continue;
            if (string.IsNullOrWhiteSpace(d.Cmd.Text)) continue;
            float units = d.Cmd.C / root.PixelScale;
            bool onButton = OnButton(l) && d.Cmd.Text.All(ch => char.IsDigit(ch) || ch is '/' or '+' or '-' or '.' or ',' or ':' or '%' or 'x' or 'X' or '¥');
            float need = units >= LargeText || onButton ? LargeContrast : BodyContrast;
            if (l.Effect != UILabelEffect.None)
            {
                // the outline or shadow strokes themselves are not read; a solid one the text stands out from
                // carries it whatever is under it
                if (SameColor(d.Cmd.Color, l.EffectColor)) continue;
                if (l.EffectColor.A >= 0.9f && LayoutCheck.Contrast(d.Cmd.Color with { A = 1 }, l.EffectColor with { A = 1 }) >= need) continue;
            }
            var samples = new List<float>();
            var r = d.Box;
            for (int sy = 1; sy <= 3; sy++)
                for (int sx = 1; sx <= 5; sx++)
                {
                    var p = new Vector2(r.X + r.Width * sx / 6f, r.Y + r.Height * sy / 4f);
                    var (bg, cover) = Under(all, i, p, images);
                    if (cover < 0.9f) continue;
                    samples.Add(LayoutCheck.Contrast(d.Cmd.Color with { A = 1 }, bg));
                }
            if (samples.Count < 8) continue;
            samples.Sort();
            float median = samples[samples.Count / 2];
            if (median < need)
            {
                var (bg, _) = Under(all, i, r.Center, images);
                findings.Add(new($"text hard to read ({median:0.0}:1 < {need}:1, {d.Cmd.Color.ToHex()} on {bg.ToHex()})", d.Path + $" \"{d.Cmd.Text}\"", d.Box));
            }
        }

        // 5. a screen opened over another one, or over the HUD, stands on its own cards or a shade where they
        // meet: its texts and buttons are not mixed into those still drawn under it
        var screenItems = all.Select((d, i) => (d, i)).Where(x => layers[x.i] is Layer.Screen or Layer.Hud && !Skip(x.d) && x.d.Widget != null
            && (x.d.Cmd.Op == DrawOp.Text || x.d.Widget.GameObject.GetComponent<UIBoxCollider>() != null && x.d.Widget is UISprite)).ToList();
        var mixed = new HashSet<(SceneObject, SceneObject)>();
        foreach (var (a, ai) in screenItems)
            foreach (var (b, bi) in screenItems)
            {
                if (bi <= ai || a.Top == b.Top || layers[bi] != Layer.Screen || !Overlap(a.Box, b.Box)) continue;
                var p = a.Box.Intersect(b.Box).Center;
                float cover = 0;
                for (int k = ai + 1; k < bi; k++)
                    if (all[k].Top == b.Top && all[k].Cmd.Op != DrawOp.Text && Paints(all[k], p, images) is { } col) cover += (1 - cover) * col.A;
                // a page or a shade laid over the whole of it hides or dims it: nothing is mixed
                if (b.Cmd.Op != DrawOp.Text && Contains(b.Box, a.Box)) continue;
                // and what lies on an older page or shade stands on it, not in it
                if (a.Cmd.Op != DrawOp.Text && Contains(a.Box, b.Box) && a.Widget is UISprite { Recipe.Shape: not SpriteShape.Circle } && a.Box.Width * a.Box.Height >= 0.5f * screen.Width * screen.Height) continue;
                if (cover >= 0.5f || !mixed.Add((a.Widget!.GameObject, b.Widget!.GameObject))) continue;
                findings.Add(new(layers[ai] == Layer.Hud ? "screen drawn into the HUD" : "screen drawn into another screen", b.Path, b.Box, a.Path, a.Box));
            }

        // 6. texts a player should never read, by the same rules as every driven test's text watch
        foreach (var d in all)
        {
            if (d.Cmd.Op != DrawOp.Text || d.Cmd.Text is not { } t || Skip(d)) continue;
            if (TextCheck.Fault(t) is { } why) findings.Add(new(why, d.Path + $" \"{t}\"", d.Box));
        }
        return findings.Distinct().ToList();
    }

    /// <summary>How much of a point the commands after one cover, opaque parts counted.</summary>
    static (Color, float) Above(List<Drawn> all, int after, Vector2 p, Func<string, ImageData?> images)
    {
        float cover = 0;
        for (int i = after + 1; i < all.Count; i++)
        {
            var d = all[i];
            if (d.Scene || d.Cmd.Op == DrawOp.Text) continue;
            if (Paints(d, p, images) is not { } k) continue;
            cover += (1 - cover) * k.A;
        }
        return (default, cover);
    }

    static bool OnButton(UIWidget w)
    {
        for (var o = w.GameObject; o != null; o = o.Parent)
            if (o.GetComponent<UIBoxCollider>() is { Enabled: true } && o.GetComponent<UISprite>() != null) return true;
        return false;
    }

    /// <summary>The resource bar's strips and the HUD's buttons.</summary>
    static bool IsHudPart(UIWidget w)
    {
        if (w is not UISprite s || s.FinalAlpha < 0.05f) return false;
        var o = w.GameObject;
        if (o.GetComponent<UIBoxCollider>() != null) return true;
        for (var c = o; c != null; c = c.Parent)
            if (c.Name is "bar_bg" or "sp_scrollScreenBg" || c.GetComponent<Rivuzo.Game.UI.Widgets.ResBar>() != null && o.Name == "sp_bg") return true;
        return s.SpriteName == "white" && o.Parent?.Name == "bar_bg";
    }

    /// <summary>The HUD's frame and the resource bar: the frames when a frame manager runs, and what holds a bar.</summary>
    static HashSet<SceneObject> HudRoots(UIRoot root)
    {
        var set = new HashSet<SceneObject>();
        foreach (var c in root.GameObject.Children)
            if (c.GetComponentInChildren<Rivuzo.Game.UI.Widgets.ResBar>() != null && c.GetComponent<UIPanel>() is { Depth: < LayoutCheck.PopupDepth }
                && c.ActiveSelf && !IsScreenWithBar(c)) set.Add(c);
        var mgr = GUIFrameMgr.Current;
        if (mgr != null)
            foreach (var id in new[] { GUIFrameID.MainUIFrame, GUIFrameID.ResBar })
                if (mgr.IsActive(id) && mgr.GetFrame(id)?.Root is { } r) set.Add(r);
        return set;
    }

    /// <summary>A screen showing its own bar in its top area is a screen, not the HUD.</summary>
    static bool IsScreenWithBar(SceneObject o) => o.FindChild("TopArea") != null;

    /// <summary>The toast and the task toasts, by the names their assets give them.</summary>
    static HashSet<SceneObject> ToastRoots(UIRoot root)
    {
        var set = new HashSet<SceneObject>();
        foreach (var c in root.GameObject.Children)
            if (c.Name.StartsWith("ToastUI", StringComparison.Ordinal) || c.Name.StartsWith("CompleteToastUI", StringComparison.Ordinal)) set.Add(c);
        if (UIUtil.toastWrapper is { IsDestroyed: false } t) set.Add(TopOf(t.GameObject, root.GameObject));
        return set;
    }

    static bool SameColor(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f;

    static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    static bool Overlap(Rect a, Rect b)
    {
        var i = a.Intersect(b);
        return i.Width > Slack && i.Height > Slack;
    }

    static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    static SceneObject TopOf(SceneObject o, SceneObject root)
    {
        var c = o;
        while (c.Parent != null && c.Parent != root) c = c.Parent;
        return c;
    }

    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var c = o; c != null && c.GetComponent<UIRoot>() == null; c = c.Parent) names.Add(c.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
