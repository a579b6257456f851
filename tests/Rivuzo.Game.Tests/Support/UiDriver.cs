using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core.Resources;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Dialogs;

namespace Rivuzo.Game.Tests.Support;

/// <summary>
/// Plays the logged-in game the way a player does: finds widgets under "UI Root" by name or path, touches
/// them through the pointer (<see cref="InputState.Feed"/>, one state per frame, hit-tested by the UI camera)
/// and runs frames. A widget that is missing, hidden or covered fails the test with what is on screen.
/// <para>A name is matched against every active object under the root; "a/b" names an object b whose parent
/// is a (any depth above that), and a leading "UI Root/" anchors the path at the root.</para>
/// </summary>
public sealed class UiDriver : IDisposable
{
    readonly ClientFixture _fx;
    readonly bool _ownsFixture;
    readonly List<string> _toasts = new();
    ToastView? _lastToast;
    string? _lastToastText;
    Vector2 _pointer = new(2, 2);
    /// <summary>The layout check over every screen state the driven test reaches.</summary>
    public LayoutWatch Layout { get; } = new();
    /// <summary>The text check over every frame the driven test runs.</summary>
    public TextWatch Texts { get; } = new();

    /// <summary>Drives the game of a shared fixture (left running when the driver is disposed).</summary>
    public UiDriver(ClientFixture fx) : this(fx, false) { }

    UiDriver(ClientFixture fx, bool owns)
    {
        _fx = fx;
        _ownsFixture = owns;
        fx.Game.Ctx.MakeCurrent();
        Idle();
        WatchToasts();
    }

    /// <summary>A fresh game logged in against its own server, disposed with the driver.</summary>
    public static UiDriver LoggedIn(bool guides = false) => new(new ClientFixture(guides), true);

    public ClientFixture Fixture => _fx;
    public DataSysUser User => _fx.User;
    public EngineContext Context => _fx.Game.Ctx;
    public static GUIFrameMgr Frames => GUIFrameMgr.Current ?? throw new InvalidOperationException("no frame manager");
    static UIRoot Root => UIRoot.Current ?? throw new InvalidOperationException("no UI Root");

    // ---- running frames -------------------------------------------------------------------------------

    /// <summary>Runs frames with the pointer resting where it is, no button held.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(_pointer, false);
    }

    /// <summary>Runs game time (at the host's fixed step) until the condition holds; fails after maxSeconds of it.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 10f, string? what = null)
    {
        if (!TryRunUntil(condition, maxSeconds))
            Assert.Fail($"{what ?? "the condition"} did not come true within {maxSeconds} s. {Describe()}");
    }

    public bool TryRunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int frames = (int)Math.Ceiling(maxSeconds / _fx.Game.Host.Step);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames && wall.Elapsed < ReplyWait.LoopLimit; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void RunSeconds(float seconds) => Step((int)Math.Ceiling(seconds / _fx.Game.Host.Step - 1e-6));

    /// <summary>Runs frames until no request to the server is in flight.</summary>
    public void Settle() => RunUntil(() => WebRequestMgr.InFlight == 0, 15f, "the server's replies");

    // ---- finding --------------------------------------------------------------------------------------

    /// <summary>The active object under UI Root with that name or path; fails listing what is on screen.</summary>
    public SceneObject Find(string nameOrPath)
    {
        var o = TryFind(nameOrPath);
        if (o == null) Assert.Fail($"no active widget '{nameOrPath}' under UI Root. {Describe()}");
        return o!;
    }

    public bool Exists(string nameOrPath) => TryFind(nameOrPath) != null;

    public SceneObject? TryFind(string nameOrPath)
    {
        var root = Root.GameObject;
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        bool anchored = parts.Length > 1 && parts[0] == root.Name;
        if (anchored) parts = parts[1..];
        if (parts.Length == 0) return root;
        if (anchored) return Anchored(root, parts);
        return FirstMatch(root, parts);
    }

    static SceneObject? Anchored(SceneObject root, string[] parts)
    {
        var cur = root;
        foreach (var p in parts)
        {
            cur = cur.Children.FirstOrDefault(c => c.Name == p && c.ActiveInHierarchy && !Gone(c));
            if (cur == null) return null;
        }
        return cur;
    }

    static SceneObject? FirstMatch(SceneObject o, string[] parts)
    {
        foreach (var c in o.Children)
        {
            if (!c.ActiveInHierarchy || Gone(c)) continue;
            if (c.Name == parts[^1] && ParentsMatch(c, parts)) return c;
            var deeper = FirstMatch(c, parts);
            if (deeper != null) return deeper;
        }
        return null;
    }

    static bool ParentsMatch(SceneObject o, string[] parts)
    {
        var cur = o;
        for (int i = parts.Length - 2; i >= 0; i--)
        {
            cur = cur.Parent;
            if (cur == null || cur.Name != parts[i]) return false;
        }
        return true;
    }

    static bool Gone(SceneObject o) => o.IsDestroyed || o.IsDestroying;

    /// <summary>The text of the label on the object, or else of the first label below it.</summary>
    public string Text(string nameOrPath)
    {
        var o = Find(nameOrPath);
        var l = o.GetComponent<UILabel>() ?? o.GetComponentInChildren<UILabel>();
        if (l == null) Assert.Fail($"'{nameOrPath}' holds no label. {Describe()}");
        return l!.Text;
    }

    public static bool IsOpen(int frameId) => GUIFrameMgr.Current?.IsActive(frameId) == true;

    /// <summary>A scene on the scenario play, read line by line to its end as a player taps through it.</summary>
    public void ReadScene()
    {
        for (int i = 0; i < 20 && IsOpen(GUIFrameID.ScenarioFrame); i++)
        {
            RunSeconds(0.6f);
            if (Exists("ScenarioFrame(Clone)/Container/collider")) Click("ScenarioFrame(Clone)/Container/collider");
        }
        RunUntil(() => !IsOpen(GUIFrameID.ScenarioFrame), 2, "the scene read to its end");
    }

    /// <summary>Every toast shown while the driver ran frames, oldest first (a toast replaced within the
    /// frame it appeared in is not seen, as a player would not see it either).</summary>
    public IReadOnlyList<string> Toasts { get { WatchToasts(); return _toasts; } }
    public string? LastToast => Toasts.Count > 0 ? _toasts[^1] : null;
    public void ClearToasts() { WatchToasts(); _toasts.Clear(); }

    // ---- touching -------------------------------------------------------------------------------------

    /// <summary>Presses and releases the widget on separate frames, as a tap.</summary>
    public void Click(string nameOrPath)
    {
        var at = TouchPoint(nameOrPath);
        Frame(at, false);
        Frame(at, true);
        Frame(at, false);
        Step();
    }

    /// <summary>Presses and releases at a screen point (pixels, y down), as a tap on whatever lies there: a
    /// scene object under no widget.</summary>
    public void TapAt(Vector2 at)
    {
        Frame(at, false);
        Frame(at, true);
        Frame(at, false);
        Step();
    }

    /// <summary>Presses and releases a key on separate frames, the pointer resting where it is.</summary>
    public void PressKey(Key key)
    {
        Frame(_pointer, false, key);
        Frame(_pointer, false);
        Step();
    }

    /// <summary>Presses a key once in each of that many frames in a row, as a player hammering it does.</summary>
    public void PressKeyEachFrame(Key key, int times)
    {
        for (int i = 0; i < times; i++) Strokes(KeyStroke.Press(key));
        Frame(_pointer, false);
        Step();
    }

    /// <summary>One frame in which the keyboard did these things, in this order.</summary>
    public void Strokes(params KeyStroke[] strokes)
    {
        _fx.Game.Ctx.MakeCurrent();
        Context.Input.FeedStrokes(_pointer, false, false, false, 0, strokes, null);
        RunFed();
    }

    /// <summary>A tap on the widget whose press was made while an earlier frame was on screen, and reached the
    /// game only now: a second click the window held while a long frame ran.</summary>
    public void ClickMadeWhileShown(string nameOrPath, int shownFrame)
    {
        var at = TouchPoint(nameOrPath);
        Frame(at, false);
        Context.Input.PressShownFrame = shownFrame;
        try { Frame(at, true); }
        finally { Context.Input.PressShownFrame = -1; }
        Frame(at, false);
        Step();
    }

    /// <summary>Keeps the widget pressed for that much game time, then lets go over it.</summary>
    public void Hold(string nameOrPath, float seconds)
    {
        var at = TouchPoint(nameOrPath);
        Frame(at, false);
        int frames = Math.Max(1, (int)Math.Ceiling(seconds / _fx.Game.Host.Step - 1e-6));
        for (int i = 0; i < frames; i++) Frame(at, true);
        Frame(at, false);
        Step();
    }

    /// <summary>Keeps the widget pressed until the condition holds (checked every frame, with the button still
    /// down), then lets go over it; fails when it never held within maxSeconds.</summary>
    public void HoldUntil(string nameOrPath, Func<bool> until, float maxSeconds, Action? eachFrame = null)
    {
        var at = TouchPoint(nameOrPath);
        Frame(at, false);
        int frames = (int)Math.Ceiling(maxSeconds / _fx.Game.Host.Step);
        bool held = false;
        for (int i = 0; i < frames && !held; i++)
        {
            Frame(at, true);
            eachFrame?.Invoke();
            held = until();
        }
        Frame(at, false);
        Step();
        if (!held) Assert.Fail($"holding '{nameOrPath}' for {maxSeconds} s did not bring the condition. {Describe()}");
    }

    /// <summary>Presses the widget, moves the pointer by delta pixels (x right, y down) over some frames and lets go.</summary>
    public void Drag(string nameOrPath, Vector2 delta, int frames = 10)
    {
        var at = TouchPoint(nameOrPath);
        Frame(at, false);
        Frame(at, true);
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++) Frame(at + delta * (i / (float)frames), true);
        Frame(at + delta, false);
        Step();
    }

    /// <summary>A screen point where the widget's collider is the top-most one, found on the current layout.</summary>
    public Vector2 TouchPoint(string nameOrPath)
    {
        var o = Find(nameOrPath);
        var root = Root;
        root.Layout();
        var col = o.GetComponent<UIBoxCollider>();
        if (col == null || !col.Enabled)
            Assert.Fail($"'{nameOrPath}' has no enabled collider: it cannot be touched. {Describe()}");
        Rect r = default;
        bool laidOut = false;
        foreach (var (c, t) in root.TouchableColliders())
            if (c == col) { r = t; laidOut = true; }
        if (!laidOut || r.Width <= 0 || r.Height <= 0)
            Assert.Fail($"'{nameOrPath}' is not on screen (clipped away, off screen or its camera is off). {Describe()}");
        if (!root.PassesTouchFilter(col!))
            Assert.Fail($"'{nameOrPath}' is blocked: only the guide's target takes touches now. {Describe()}");
        UIBoxCollider? above = null;
        // The centre first, then a grid across the rectangle: a small badge over a corner leaves the rest free.
        foreach (var p in Candidates(r))
        {
            var hit = root.HitTest(p);
            if (hit == col) return p;
            above ??= hit;
        }
        Assert.Fail($"'{nameOrPath}' is covered by '{PathOf(above?.GameObject)}'. {Describe()}");
        return default;
    }

    static IEnumerable<Vector2> Candidates(Rect r)
    {
        yield return r.Center;
        for (int iy = 1; iy < 5; iy++)
            for (int ix = 1; ix < 5; ix++)
                yield return new Vector2(r.X + r.Width * ix / 5f, r.Y + r.Height * iy / 5f);
    }

    // ---- what is on screen ----------------------------------------------------------------------------

    /// <summary>Paths of the widgets a touch can reach now, top-most first where they overlap.</summary>
    public List<string> Touchable()
    {
        var root = Root;
        root.Layout();
        var list = new List<string>();
        foreach (var (c, r) in root.TouchableColliders())
        {
            if (r.Width <= 0 || r.Height <= 0) continue;
            if (root.HitTest(r.Center) != c && !Candidates(r).Any(p => root.HitTest(p) == c)) continue;
            list.Add(PathOf(c.GameObject));
        }
        return list;
    }

    /// <summary>Open frames and touchable widgets, for failure messages.</summary>
    public string Describe()
    {
        var mgr = GUIFrameMgr.Current;
        string open = mgr == null ? "-" : string.Join(", ", mgr.ActiveList.Select(id => $"{id} {GUIFrameFact.TitleOf(id)}"));
        List<string> touchable;
        try { touchable = Touchable(); }
        catch (InvalidOperationException e) { touchable = new() { e.Message }; }
        return $"Open frames: [{open}]. Touchable: [{string.Join(", ", touchable)}].";
    }

    static string PathOf(SceneObject? o)
    {
        if (o == null) return "nothing";
        var names = new List<string>();
        for (var cur = o; cur != null && cur.GetComponent<UIRoot>() == null; cur = cur.Parent) names.Add(cur.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    // ---- frames ---------------------------------------------------------------------------------------

    void Frame(Vector2 pointer, bool down, Key key = Key.None)
    {
        _fx.Game.Ctx.MakeCurrent();
        _pointer = pointer;
        Context.Input.Feed(pointer, down, false, false, 0, "", key == Key.None ? null : [key]);
        RunFed();
    }

    void RunFed()
    {
        // A reply on its way from the server thread is waited for before the frame (the fixture's host does).
        _fx.Game.Host.RunFrame();
        WatchToasts();
        Layout.AfterFrame();
        Texts.AfterFrame();
    }

    /// <summary>One frame with nothing pressed, so no earlier press or release is seen again.</summary>
    void Idle() => Frame(_pointer, false);

    void WatchToasts()
    {
        var t = UIUtil.toastWrapper;
        if (t == null || t.IsDestroyed) { _lastToast = null; return; }
        var text = t.MessageLabel?.Text;
        if (t == _lastToast && text == _lastToastText) return;
        _lastToast = t;
        _lastToastText = text;
        if (text != null) _toasts.Add(text);
    }

    public void Dispose()
    {
        if (_ownsFixture) _fx.Dispose();
    }
}
