using System.Text.RegularExpressions;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Tests.Support;

/// <summary>
/// Texts and pictures a player should never see: a key of the string table (or the text the table shows for a
/// missing key), an escape sequence or an unfilled placeholder left in a text, money in another currency than
/// the game's ¥, and a plain shape or a bare glyph where a face or a picture belongs (an unknown sprite's
/// placeholder included). Reads the labels and sprites drawn under the UI root and the airport's bubbles.
/// </summary>
public static partial class TextCheck
{
    public sealed record Finding(string Kind, string Where, string Text)
    {
        public override string ToString() => $"{Kind}: {Where} \"{Text}\"";
    }

    /// <summary>Below this a widget is not seen.</summary>
    const float Seen = 0.05f;

    /// <summary>Why a text is wrong, or null when a player may read it.</summary>
    public static string? Fault(string text)
    {
        var s = text.Trim();
        if (s.Length == 0) return null;
        if (s.Contains(StringResMgr.MissingText("").Trim(), StringComparison.Ordinal) || MissingKey().IsMatch(s)) return "missing string-table text";
        foreach (Match m in Token().Matches(s))
            if (KeyShape().IsMatch(m.Value) || Keys.Contains(m.Value) && CamelShape().IsMatch(m.Value)) return "string-table key";
        if (Escape().IsMatch(s)) return "escape sequence";
        if (Placeholder().IsMatch(s)) return "unfilled placeholder";
        if (ForeignMoney().IsMatch(s)) return "money not in ¥";
        return null;
    }

    /// <summary>Why a sprite shows no face or picture where one belongs, or null; a plain shape with a text or a
    /// picture drawn on it (a badge under its number) is that text's plate.</summary>
    public static string? PictureFault(UISprite s, IReadOnlyList<UIWidget>? drawn = null)
    {
        // "none" is the empty slot's own tile (no food chosen, nothing built yet)
        if (string.IsNullOrEmpty(s.SpriteName) || s.SpriteName == "none") return null;
        if (!s.IsValid) return "placeholder for an unknown picture";
        var r = s.Recipe;
        if (!string.IsNullOrEmpty(r.Glyph) && Fault(r.Glyph) is { } why) return why;
        if (!HoldsPicture(s.GameObject)) return null;
        bool plain = r.Face == null && r.Picture == null && string.IsNullOrEmpty(r.Glyph)
                     && r.Shape is SpriteShape.Circle or SpriteShape.Rect or SpriteShape.RoundRect or SpriteShape.Pill or SpriteShape.Diamond;
        return plain && !Carries(s, drawn) ? "plain shape where a picture belongs" : null;
    }

    static bool Carries(UISprite s, IReadOnlyList<UIWidget>? drawn)
    {
        if (drawn == null) return false;
        int at = -1;
        for (int i = 0; i < drawn.Count; i++) if (drawn[i] == s) { at = i; break; }
        if (at < 0) return false;
        var r = s.ScreenRect;
        for (int i = at + 1; i < drawn.Count; i++)
        {
            var o = drawn[i];
            var c = o.ScreenRect.Center;
            if (o is UILabel { StrippedText.Length: > 0 } or UISprite && r.Contains(c)
                && o.ScreenRect.Width <= r.Width + 1 && o.ScreenRect.Height <= r.Height + 1 && (o is not UISprite p || PictureFault(p) == null)) return true;
        }
        return false;
    }

    /// <summary>Why a label stands where a picture belongs (a reel's "7" or "$" in a big font), or null. Chinese
    /// text is speech or a name, never a stand-in for a picture.</summary>
    public static string? GlyphFault(UILabel l)
    {
        if (!HoldsPicture(l.GameObject) || TextName().IsMatch(l.GameObject.Name) || l.FontSize < 40) return null;
        var s = l.StrippedText.Trim();
        return s.Length is > 0 and <= 2 && s.All(c => c < 0x2E80) ? "glyph where a picture belongs" : null;
    }

    /// <summary>Whether the object's own name says it shows a face or a picture (a portrait, an icon, a reel's
    /// face), rather than a background, a frame or a mask behind one.</summary>
    static bool HoldsPicture(SceneObject o)
    {
        var n = o.Name;
        return PictureName().IsMatch(n) && !FrameName().IsMatch(n);
    }

    /// <summary>The faults of every text and picture drawn now under the root, of the airport's bubbles, and of
    /// the texts the frame draws besides the labels (the map's and the board's signs, the money pops).</summary>
    public static List<Finding> Inspect(UIRoot root)
    {
        var found = new List<Finding>();
        var drawn = Drawn(root).ToList();
        foreach (var w in drawn) if (Of(w, drawn) is { } f) found.Add(f);
        foreach (var (where, text) in WorldTexts())
            if (Fault(text) is { } why) found.Add(new(why, where, text));
        var labels = drawn.OfType<UILabel>().Select(l => l.StrippedText).ToList();
        foreach (var c in root.GameObject.Context.BuildDrawList().Commands)
            if (c.Op == DrawOp.Text && c.Text is { Length: > 0 } t && !labels.Any(l => l.Contains(t, StringComparison.Ordinal))
                && Fault(t) is { } why)
                found.Add(new(why, $"text drawn at ({c.P0.X:0},{c.P0.Y:0})", t));
        return found.Distinct().ToList();
    }

    /// <summary>The fault of one widget among those drawn, or null.</summary>
    public static Finding? Of(UIWidget w, IReadOnlyList<UIWidget> drawn)
    {
        switch (w)
        {
            case UILabel l:
                var t = l.StrippedText;
                if ((Fault(t) ?? GlyphFault(l)) is { } why) return new(why, PathOf(w.GameObject), t);
                break;
            case UISprite s:
                if (PictureFault(s, drawn) is { } pic) return new(pic, PathOf(w.GameObject), s.SpriteName ?? "");
                break;
        }
        return null;
    }

    /// <summary>The widgets drawn under the root and seen: active, not faded out, on the window.</summary>
    public static IEnumerable<UIWidget> Drawn(UIRoot root)
    {
        var ctx = root.GameObject.Context;
        var screen = new Rect(0, 0, ctx.ScreenWidth, ctx.ScreenHeight);
        foreach (var p in root.Panels)
        {
            if (p.FinalAlpha < Seen) continue;
            foreach (var w in p.DrawnWidgets)
                if (!w.IsDestroyed && w.GameObject.ActiveInHierarchy && w.FinalAlpha >= Seen && w.ScreenRect.Overlaps(screen))
                    yield return w;
        }
    }

    /// <summary>The airport's bubbles: the speaking passenger's and the facilities'.</summary>
    public static IEnumerable<(string Where, string Text)> WorldTexts()
    {
        if (MovingChar.currentBubble is { IsDestroyed: false } who && MovingChar.currentBubbleText is { } said)
            yield return ("bubble of " + who.GameObject.Name, said);
        if (LevelInfo.instance is not { IsDestroyed: false } lv) yield break;
        foreach (var list in lv.allFacilities.Values)
            foreach (var f in list)
                if (!f.IsDestroyed && f.dialogText is { } t) yield return ("bubble of " + f.GameObject.Name, t);
    }

    /// <summary>The company the screen shows, to name the state a fault was seen in.</summary>
    public static string State()
    {
        var c = DataSysUser.Current?.viewUser?.myCompany;
        if (c == null) return "no company";
        int flights = c.allRoutes?.Sum(r => r.flights?.Count ?? 0) ?? 0;
        return $"company level {c.currentLevel}, {c.allRoutes?.Count ?? 0} routes, {flights} flights, {c.allEmployees?.Count ?? 0} staff";
    }

    static HashSet<string>? _keys;
    static readonly object KeysGate = new();

    /// <summary>The keys of the shipped string table.</summary>
    static HashSet<string> Keys
    {
        get
        {
            lock (KeysGate)
            {
                if (_keys != null) return _keys;
                var set = new HashSet<string>(StringComparer.Ordinal);
                var file = Path.Combine(AppContext.BaseDirectory, "Assets", "Json", "localization.json");
                if (File.Exists(file))
                    foreach (Match m in KeyRow().Matches(File.ReadAllText(file))) set.Add(m.Groups[1].Value);
                return _keys = set;
            }
        }
    }

    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var c = o; c != null && c.GetComponent<UIRoot>() == null; c = c.Parent) names.Add(c.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    [GeneratedRegex(@"\bdo not exist\b")] private static partial Regex MissingKey();
    [GeneratedRegex(@"[A-Za-z][A-Za-z0-9_]{3,}")] private static partial Regex Token();
    /// <summary>How the table's keys are written: words joined by underscores ("sys_hint_buyTicket").</summary>
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9]*(_[A-Za-z0-9]+)+$")] private static partial Regex KeyShape();
    [GeneratedRegex(@"^[a-z]+[A-Z][A-Za-z0-9]*$")] private static partial Regex CamelShape();
    [GeneratedRegex(@"\\[ntru""\\]")] private static partial Regex Escape();
    [GeneratedRegex(@"\{\d+(:[^}]*)?\}|\{[A-Za-z_]\w*\}|%[0-9.]*[sdf]|%\d\$")] private static partial Regex Placeholder();
    [GeneratedRegex(@"[$＄€£]|\bUSD\b")] private static partial Regex ForeignMoney();
    [GeneratedRegex(@"face|portrait|avatar|head|photo|maid|secretary|reel|pic|icon|npc", RegexOptions.IgnoreCase)] private static partial Regex PictureName();
    [GeneratedRegex(@"bg|back|frame|mask|border|shadow|ring|plate|glow|slot|light", RegexOptions.IgnoreCase)] private static partial Regex FrameName();
    [GeneratedRegex(@"dialog|talk|^lb_|label|name|text|desc|count|num|tip", RegexOptions.IgnoreCase)] private static partial Regex TextName();
    [GeneratedRegex("\"name\":\\s*\"([^\"]+)\"")] private static partial Regex KeyRow();
}

/// <summary>
/// Runs the text check on every frame a driven test runs: each widget drawn is looked at when it comes or its
/// text or picture changes, the airport's bubbles whenever they say something new. Fails naming the screen,
/// the company's state, the widget and its text.
/// </summary>
public sealed class TextWatch
{
    readonly Dictionary<UIWidget, string> _seen = new();
    readonly HashSet<string> _said = new(StringComparer.Ordinal);

    /// <summary>Off for a test that puts a faulty text on screen on purpose.</summary>
    public bool Enabled { get; set; } = true;

    public void AfterFrame()
    {
        var root = UIRoot.Current;
        if (!Enabled || root == null) return;
        List<TextCheck.Finding>? found = null;
        var drawn = TextCheck.Drawn(root).ToList();
        foreach (var w in drawn)
        {
            string now = w switch { UILabel l => l.Text, UISprite s => s.SpriteName ?? "", _ => "" };
            if (_seen.TryGetValue(w, out var was) && was == now) continue;
            _seen[w] = now;
            if (TextCheck.Of(w, drawn) is { } f) (found ??= new()).Add(f);
        }
        foreach (var (where, text) in TextCheck.WorldTexts())
            if (_said.Add(text) && TextCheck.Fault(text) is { } why) (found ??= new()).Add(new(why, where, text));
        if (_seen.Count > 4096) _seen.Clear();
        if (found != null)
            Assert.Fail($"Text faults on {LayoutWatch.ScreenName()}, {TextCheck.State()}:\n  " + string.Join("\n  ", found.Take(20)));
    }
}
