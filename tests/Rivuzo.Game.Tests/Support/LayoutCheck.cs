using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Tests.Support;

/// <summary>
/// What a player would see wrong on the screen as laid out now: texts over texts, a picture over a text,
/// text cut off by the window, its clip or its button, a screen's widgets under or mixed into the resource
/// bar, a pop-up or toast drawn under a screen, and text too close to the colour behind it. A widget (or
/// one of its parents) with <see cref="UIWidget.OverlapAllowed"/> set is passed over.
/// </summary>
public static class LayoutCheck
{
    public sealed record Finding(string Kind, string A, Rect RectA, string B = "", Rect RectB = default)
    {
        public override string ToString() =>
            B.Length == 0 ? $"{Kind}: '{A}' {Show(RectA)}" : $"{Kind}: '{A}' {Show(RectA)} and '{B}' {Show(RectB)}";

        static string Show(Rect r) => $"[{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]";
    }

    /// <summary>Pixels two boxes may share before they count as overlapping (anti-aliased edges, rounding).</summary>
    const float Slack = 2f;
    /// <summary>Below this contrast ratio text does not stand out from its background.</summary>
    public const float MinContrast = 1.6f;
    const float Visible = 0.3f;

    sealed class Item
    {
        public required UIWidget Widget;
        public required int Order;
        public required Rect Rect;
        public required SceneObject Top;
        public bool Exempt;
        public bool Hidden;
        /// <summary>Draw order of a shade laid over it later (a sub dialog's dimmed backdrop); what comes
        /// after the shade stands over it on purpose.</summary>
        public int ShadedAt = int.MaxValue;
        public UILabel? Label => Widget as UILabel;
        public string Path => PathOf(Widget.GameObject);
    }

    /// <summary>The findings on the current layout of the UI root; widgets in <paramref name="moving"/> (on their
    /// way somewhere) are passed over like exempt ones.</summary>
    public static List<Finding> Inspect(UIRoot root, IReadOnlySet<UIWidget>? moving = null)
    {
        root.Layout();
        var ctx = root.GameObject.Context;
        var screen = new Rect(0, 0, ctx.ScreenWidth, ctx.ScreenHeight);
        var items = Collect(root, screen, moving);
        var findings = new List<Finding>();
        var labels = items.Where(i => i.Label != null && !i.Hidden).ToList();
        var overlays = OverlayRoots(root);
        var bars = items.Where(i => i.Widget.GameObject.Name == "sprite" && i.Widget.GameObject.Parent?.Name == "bar_bg"
                                    && i.Widget.GameObject.Parent.Parent?.GetComponent<ResBar>() != null).ToList();

        // text over text
        for (int a = 0; a < labels.Count; a++)
            for (int b = a + 1; b < labels.Count; b++)
            {
                var (x, y) = (labels[a], labels[b]);
                // one screen's texts; a screen over another, and a pop-up over a screen, are the checks below
                if (x.Top != y.Top || x.Exempt || y.Exempt || !Overlap(x.Rect, y.Rect)) continue;
                if (Math.Max(x.Order, y.Order) > Math.Min(x.Order < y.Order ? x.ShadedAt : y.ShadedAt, int.MaxValue)) continue;
                if (CoveredBetween(items, x, y)) continue;
                findings.Add(new("text over text", x.Path, x.Rect, y.Path, y.Rect));
            }

        foreach (var l in labels)
        {
            if (l.Exempt) continue;
            // a picture drawn over part of the text (a coin over the first digit)
            foreach (var s in items)
            {
                if (s.Order <= l.Order || s.Order > l.ShadedAt || s.Widget is UILabel || s.Exempt || s.Hidden || s.Top != l.Top) continue;
                if (!Overlap(s.Rect, l.Rect) || Contains(s.Rect, l.Rect) || Alpha(s.Widget) < 0.5f) continue;
                // a sub dialog's panel over part of the screen is stacking, not a picture in the text's way
                if (s.Rect.Width * s.Rect.Height > 2 * l.Rect.Width * l.Rect.Height || CoveredBetween(items, l, s)) continue;
                findings.Add(new("picture over text", s.Path, s.Rect, l.Path, l.Rect));
            }
            // cut off by the window, by a fixed clip, or running out of its button or box
            bool scrolls = InScrollView(l.Widget.GameObject);
            if (!scrolls && !Inside(l.Rect, screen)) findings.Add(new("text cut by the window", l.Path, l.Rect));
            var panel = l.Widget.Panel;
            if (panel is { HasEffectiveClip: true } && !scrolls && !Inside(l.Rect, panel.EffectiveClip))
                findings.Add(new("text cut by its panel", l.Path, l.Rect, PathOf(panel.GameObject), panel.EffectiveClip));
            if (l.Widget.GameObject.Parent?.GetComponent<UISprite>() is { Enabled: true } box && box.FinalAlpha >= Visible
                && box.ScreenRect.Width > 0 && box.ScreenRect.Contains(l.Widget.ScreenRect.Center) && !Inside(l.Rect, box.ScreenRect))
                findings.Add(new("text out of its box", l.Path, l.Rect, PathOf(box.GameObject), box.ScreenRect));
            // hard to read
            if (l.Label!.Effect == UILabelEffect.None && Background(items, l) is var (bg, back))
                foreach (var c in l.Label.PrintedColors)
                    if (c.A >= 0.5f && Contrast(c, bg) < MinContrast)
                    {
                        findings.Add(new($"text hard to read ({c.ToHex()} on {bg.ToHex()})", l.Path, l.Rect, back.Path, back.Rect));
                        break;
                    }
        }

        // the resource bar: a screen's widgets are not under it, and a screen over it covers it whole
        foreach (var bar in bars)
        {
            if (bar.Hidden) continue;
            var barRoot = bar.Widget.GameObject.Parent!.Parent!;
            // a screen drawn over the bar hides all of it that is more than the strip's background
            bool covered = items.Where(i => i.Widget != bar.Widget && IsInside(i.Widget.GameObject, barRoot)
                                            && !(i.Widget is UISprite { SpriteName: "white" })).All(i => i.Hidden);
            foreach (var w in items)
            {
                if (w.Top == bar.Top || w.Exempt || overlays.Contains(w.Top)) continue;
                // under the bar a widget is hidden by the bar itself: that is the fault; hidden by another
                // screen before the bar is drawn, it is not seen at all
                bool under = w.Order < bar.Order;
                if (under ? items.Any(o => o.Order > w.Order && o.Order < bar.Order && o.Widget is UISprite or UITexture && Opaque(o.Widget) && Contains(o.Rect, w.Rect))
                          : w.Hidden) continue;
                if (w.Label == null && w.Widget.GameObject.GetComponent<UIBoxCollider>() == null) continue;
                if (!Overlap(w.Rect, bar.Rect) || IsInside(w.Widget.GameObject, barRoot) || Contains(w.Rect, bar.Rect)) continue;
                if (under) findings.Add(new("under the resource bar", w.Path, w.Rect, bar.Path, bar.Rect));
                else if (!covered) findings.Add(new("mixed into the resource bar", w.Path, w.Rect, bar.Path, bar.Rect));
            }
        }

        // pop-ups, toasts and the guide stay above the screens they appear over
        foreach (var o in items)
        {
            if (!overlays.Contains(o.Top) || o.Hidden || o.Exempt) continue;
            foreach (var w in items)
            {
                if (w.Order <= o.Order || overlays.Contains(w.Top) || w.Hidden || w.Exempt || !Overlap(o.Rect, w.Rect)) continue;
                if (w.Label == null && Alpha(w.Widget) < 0.5f) continue;
                findings.Add(new("screen drawn over a pop-up", w.Path, w.Rect, o.Path, o.Rect));
            }
        }
        // a dialog's buttons and rows lie inside its frame, off its border; a control inside its card
        foreach (var f in items)
        {
            if (f.Hidden || f.Exempt || f.Widget is not UISprite { Recipe: { Shape: SpriteShape.RoundRect or SpriteShape.Rect, BorderWidth: > 0 } rf } frame
                || rf.Border.A < 0.5f || Alpha(frame) < 0.95f || !overlays.Contains(f.Top) || InScrollView(f.Widget.GameObject)) continue;
            if (f.Rect.Width < 200 * root.PixelScale || f.Rect.Height < 120 * root.PixelScale || f.Rect != frame.ScreenRect) continue;
            float bw = rf.BorderWidth * root.PixelScale;
            var inner = new Rect(f.Rect.X + bw, f.Rect.Y + bw, f.Rect.Width - 2 * bw, f.Rect.Height - 2 * bw);
            foreach (var w in items)
            {
                if (w.Top != f.Top || w.Order <= f.Order || w.Hidden || w.Exempt || w.Widget is not UISprite ws || Alpha(ws) < 0.95f) continue;
                bool control = w.Widget.GameObject.GetComponent<UIBoxCollider>() != null;
                bool row = !control && w.Rect.Width >= 0.5f * inner.Width && w.Rect.Height < 0.4f * inner.Height && ws.Recipe.Shape is SpriteShape.RoundRect or SpriteShape.Rect;
                if (!control && !row) continue;
                if (!f.Rect.Contains(w.Rect.Center) || w.Rect.Width * w.Rect.Height >= 0.8f * f.Rect.Width * f.Rect.Height) continue;
                if (Inside(w.Rect, inner) || IsInside(w.Widget.GameObject, f.Widget.GameObject) && InScrollView(w.Widget.GameObject)) continue;
                // a close button riding the corner and a title ribbon over the top edge are drawn there on purpose
                if (w.Rect.Y < f.Rect.Y + bw + 1 && w.Rect.YMax < f.Rect.Y + f.Rect.Height * 0.25f) continue;
                findings.Add(new(Inside(w.Rect, f.Rect) ? "on its frame's border" : "out of its frame", w.Path, w.Rect, f.Path, f.Rect));
            }
        }
        foreach (var b in items)
        {
            if (b.Hidden || b.Exempt || b.Widget is not UISprite || b.Widget.GameObject.GetComponent<UIBoxCollider>() == null) continue;
            // the card a control stands on: the nearest enclosing object's opaque picture behind it
            for (var up = b.Widget.GameObject.Parent; up != null && up != b.Top; up = up.Parent)
            {
                static bool IsCard(UISprite? c) => c is { Enabled: true } && c.FinalAlpha >= 0.95f && c.Recipe.Fill.A >= 0.95f
                    && c.Recipe.Shape is SpriteShape.RoundRect or SpriteShape.Rect && c.GameObject.ActiveInHierarchy;
                var bc = b.Rect.Center;
                // its own picture, or a backdrop beside it in the same object
                var card = IsCard(up.GetComponent<UISprite>()) ? up.GetComponent<UISprite>()
                    : up.Children.Select(k => k.GetComponent<UISprite>()).FirstOrDefault(k => IsCard(k) && k!.Depth < ((UISprite)b.Widget).Depth
                        && !IsInside(b.Widget.GameObject, k.GameObject) && k.ScreenRect.Contains(bc) && k.ScreenRect.Width * k.ScreenRect.Height >= 2 * b.Rect.Width * b.Rect.Height);
                if (card == null) continue;
                var cr = card.ScreenRect;
                if (cr.Width * cr.Height < 2 * b.Rect.Width * b.Rect.Height || !cr.Contains(b.Rect.Center)) break;
                // a close button riding the card's top corner sits there on purpose
                bool corner = b.Rect.Y < cr.Y + 2 && b.Rect.Center.Y < cr.Y + cr.Height * 0.15f && MathF.Abs(b.Rect.Width - b.Rect.Height) < 4;
                // inside its border too: a control on the card's edge hides the line
                float bw = card.Recipe.BorderWidth * root.PixelScale;
                var inner = new Rect(cr.X + bw, cr.Y + bw, cr.Width - 2 * bw, cr.Height - 2 * bw);
                if (!corner && !Inside(b.Rect, inner)) findings.Add(new("control out of its card", b.Path, b.Rect, PathOf(up), cr));
                break;
            }
        }
        // a plate or picture laid on a button stays on it (a badge riding its corner is small)
        foreach (var b in items)
        {
            if (b.Hidden || b.Exempt || b.Widget is not UISprite { Recipe.Shape: SpriteShape.RoundRect or SpriteShape.Rect or SpriteShape.Pill } bs
                || b.Widget.GameObject.GetComponent<UIBoxCollider>() == null || Alpha(bs) < 0.95f) continue;
            foreach (var p in items)
            {
                if (p == b || p.Hidden || p.Exempt || p.Widget is not UISprite ps || Alpha(ps) < 0.5f || p.Order < b.Order) continue;
                if (!IsInside(p.Widget.GameObject, b.Widget.GameObject) || p.Widget.GameObject.GetComponent<UIBoxCollider>() != null) continue;
                // a picture of a button on a card that is clicked as a whole counts whatever its size
                bool looksPressable = ps.SpriteName is { } sn && (sn.StartsWith("button", StringComparison.Ordinal) || sn.StartsWith("btn", StringComparison.Ordinal));
                if (!looksPressable && p.Rect.Width * p.Rect.Height < 0.2f * b.Rect.Width * b.Rect.Height || !b.Rect.Contains(p.Rect.Center)) continue;
                // inside its border too: a picture on the edge hides the line
                float bw = bs.Recipe.BorderWidth * root.PixelScale;
                var inner = new Rect(b.Rect.X + bw, b.Rect.Y + bw, b.Rect.Width - 2 * bw, b.Rect.Height - 2 * bw);
                if (!Inside(p.Rect, inner)) findings.Add(new("picture out of its button", p.Path, p.Rect, b.Path, b.Rect));
            }
        }
        findings.AddRange(FrameCheck.Inspect(ctx, root, moving));
        return findings.Distinct().ToList();
    }

    static List<Item> Collect(UIRoot root, Rect screen, IReadOnlySet<UIWidget>? moving)
    {
        var items = new List<Item>();
        int order = 0;
        foreach (var p in root.Panels)
        {
            if (p.FinalAlpha < Visible) { order += p.DrawnWidgets.Count; continue; }
            var view = p.HasEffectiveClip ? p.EffectiveClip.Intersect(screen) : screen;
            foreach (var w in p.DrawnWidgets)
            {
                order++;
                if (w.FinalAlpha < Visible || w.IsDestroyed || !w.GameObject.ActiveInHierarchy) continue;
                Rect r = w is UILabel l ? (l.StrippedText.Trim().Length == 0 ? default : l.PrintedScreenRect) : w.ScreenRect;
                if (r.Width <= 0.5f || r.Height <= 0.5f || !r.Overlaps(view)) continue;
                if (w is not UILabel) r = r.Intersect(view);
                items.Add(new Item { Widget = w, Order = order, Rect = r, Top = TopOf(w.GameObject, root.GameObject), Exempt = IsExempt(w) || moving?.Contains(w) == true });
            }
        }
        // text wholly under an opaque picture drawn later (a screen over the HUD) is not seen
        foreach (var l in items)
        {
            if (l.Label == null) continue;
            l.Hidden = items.Any(s => s.Order > l.Order && s.Widget is UISprite or UITexture && Opaque(s.Widget) && Contains(s.Rect, l.Rect));
        }
        foreach (var l in items)
            foreach (var s in items)
                if (s.Order > l.Order && s.Order < l.ShadedAt && s.Widget is UISprite { SpriteName: "white" } && Alpha(s.Widget) >= 0.2f
                    && Contains(s.Rect, l.Rect) && s.Rect.Width * s.Rect.Height > 8 * l.Rect.Width * l.Rect.Height)
                    l.ShadedAt = s.Order;
        foreach (var s in items)
            if (s.Label == null)
                s.Hidden = items.Any(o => o.Order > s.Order && o.Top != s.Top && o.Widget is UISprite or UITexture && Opaque(o.Widget) && Contains(o.Rect, s.Rect));
        return items;
    }

    /// <summary>Whether the later of two widgets stands on its own opaque background where they meet (a card or
    /// bubble over the screen): the earlier one is hidden there, nothing is drawn over it.</summary>
    static bool CoveredBetween(List<Item> items, Item a, Item b)
    {
        var (lo, hi) = a.Order < b.Order ? (a, b) : (b, a);
        var meet = lo.Rect.Intersect(hi.Rect);
        return items.Any(s => s.Order > lo.Order && s.Order < hi.Order && s.Widget is UISprite or UITexture && Opaque(s.Widget) && Contains(s.Rect, meet));
    }

    /// <summary>Depth from which a panel is a pop-up over the screens: the guide, dialogs, toasts, the overlays.</summary>
    public const int PopupDepth = 80;

    /// <summary>What stands over the screens: objects under UI Root whose panel is in the pop-up band, and the
    /// guide's, the NPC dialog's and the scenario's frames.</summary>
    public static HashSet<SceneObject> OverlayRootsOf(UIRoot root) => OverlayRoots(root);

    public static bool IsExemptWidget(UIWidget w) => IsExempt(w);

    static HashSet<SceneObject> OverlayRoots(UIRoot root)
    {
        var set = new HashSet<SceneObject>();
        foreach (var c in root.GameObject.Children)
            if (c.GetComponent<UIPanel>() is { } p && p.Depth >= PopupDepth) set.Add(c);
        var mgr = GUIFrameMgr.Current;
        if (mgr != null)
            foreach (var id in new[] { GUIFrameID.NBGuideFrame, GUIFrameID.NPCDialogFrame, GUIFrameID.ScenarioFrame })
                if (mgr.IsActive(id) && mgr.GetFrame(id)?.Root is { } r) set.Add(r);
        return set;
    }

    /// <summary>The colour behind the text's middle: the pictures drawn before it there, blended in order;
    /// null over the 3D scene (no picture behind it).</summary>
    static (Color Color, Item Top)? Background(List<Item> items, Item label)
    {
        Color? col = null;
        Item? top = null;
        var c = label.Rect.Center;
        foreach (var s in items)
        {
            if (s.Order >= label.Order || s.Widget is not UISprite sp || !s.Rect.Contains(c)) continue;
            if (sp.Recipe.Shape is SpriteShape.Glyph or SpriteShape.Ring or SpriteShape.Frame or SpriteShape.Cross or SpriteShape.Check) continue;
            float a = Alpha(sp);
            if (a < 0.05f) continue;
            var f = sp.Recipe.Fill;
            var t = sp.Color;
            var own = new Color(f.R * t.R, f.G * t.G, f.B * t.B, 1);
            col = col is { } under && a < 0.95f ? Mix(under, own, a) : own;
            if (col != null && (a >= 0.95f || top == null)) top = s;
        }
        return col is { } k && top != null ? (k, top) : null;
    }

    static Color Mix(Color under, Color over, float a) =>
        new(under.R + (over.R - under.R) * a, under.G + (over.G - under.G) * a, under.B + (over.B - under.B) * a, 1);

    static float Alpha(UIWidget w) => w.FinalAlpha * (w is UISprite s ? s.Recipe.Fill.A : 1f);

    static bool Opaque(UIWidget w) => Alpha(w) >= 0.95f
        && (w is not UISprite s || s.Recipe.Shape is SpriteShape.Rect or SpriteShape.RoundRect or SpriteShape.Pill or SpriteShape.Gradient or SpriteShape.Bar);

    /// <summary>WCAG contrast ratio of two colours (1 = the same, 21 = black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
    }

    static bool Overlap(Rect a, Rect b)
    {
        var i = a.Intersect(b);
        return i.Width > Slack && i.Height > Slack;
    }

    static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    /// <summary>Rows of a scroll view and the ticker's lines move through their clip on purpose.</summary>
    static bool InScrollView(SceneObject o)
    {
        for (var c = o; c != null; c = c.Parent)
            if (c.GetComponent<UIScrollView>() != null || c.GetComponent<ScrollScreen>() != null) return true;
        return false;
    }

    static bool IsInside(SceneObject o, SceneObject ancestor)
    {
        for (var c = o; c != null; c = c.Parent) if (c == ancestor) return true;
        return false;
    }

    static bool IsExempt(UIWidget w)
    {
        for (var c = w.GameObject; c != null; c = c.Parent)
            foreach (var comp in c.Components)
                if (comp is UIWidget { OverlapAllowed: not null }) return true;
        return false;
    }

    static SceneObject TopOf(SceneObject o, SceneObject root)
    {
        var c = o;
        while (c.Parent != null && c.Parent != root) c = c.Parent;
        return c;
    }

    public static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var c = o; c != null && c.GetComponent<UIRoot>() == null; c = c.Parent) names.Add(c.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
