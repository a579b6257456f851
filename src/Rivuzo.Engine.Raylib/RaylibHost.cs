using System.Diagnostics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Rivuzo.Engine.Raylib;

/// <summary>
/// The desktop window: polls input and window state into the engine, ticks it, draws the 3D shapes under
/// the main camera and then the frame's 2D draw list over them.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public const int FontSize = 32;
    /// <summary>A long stall (window dragged, machine asleep) must not turn into one giant step.</summary>
    public const float MaxDelta = 1f / 3f;
    /// <summary>Seconds each frame advances the game by whatever the clock says, from RIVUZO_FIXED_STEP (0 when
    /// unset): a picture of a moving scene then comes out the same on a loaded machine.</summary>
    static readonly float FixedStep =
        float.TryParse(Environment.GetEnvironmentVariable("RIVUZO_FIXED_STEP"), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var step) && step > 0 && step <= MaxDelta ? step : 0;
    public const string MissingFontMessage =
        "未找到中文字体, 中文将显示为问号。请安装字体包 fonts-wqy-microhei (sudo apt-get install fonts-wqy-microhei), " +
        "或用环境变量 RIVUZO_FONT 指定字体文件。";

    static readonly (KeyboardKey Raw, Key Key)[] KeyMap =
    {
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F12, Key.F12), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.LeftShift),
        (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.LeftControl),
        (KeyboardKey.A, Key.A), (KeyboardKey.C, Key.C), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X),
    };

    static readonly Dictionary<int, Key> KeyOf = KeyMap.GroupBy(m => (int)m.Raw).ToDictionary(g => g.Key, g => g.First().Key);
    /// <summary>Keys a text field acts on again while they are held.</summary>
    static readonly (KeyboardKey Raw, Key Key)[] Repeating = KeyMap.Where(m => m.Key is Key.Backspace or Key.Delete
        or Key.Left or Key.Right or Key.Up or Key.Down).ToArray();

    readonly List<Key> _keys = new();
    readonly List<KeyStroke> _strokes = new();
    readonly List<int> _pressedRaw = new();
    readonly List<string> _chars = new();
    readonly InputEventQueue _events = new();
    readonly X11ButtonEvents? _x11;
    readonly Action<int, bool> _onX11Button;
    float _wheel;
    /// <summary>The last frame presented, and the one presented when the window's events were last read: a
    /// change read now was made after that one was on screen.</summary>
    int _presented, _presentedAtCollect;
    volatile bool _closeRequested;
    readonly DrawListRenderer _draw2d;
    readonly SceneRenderer _scene = new();
    /// <summary>The 3D scene's renderer (benchmarks switch its savings).</summary>
    public SceneRenderer Scene => _scene;
    /// <summary>The interface's renderer (benchmarks and tests switch its picture).</summary>
    public DrawListRenderer Interface => _draw2d;
    readonly PostEffects _post = new();
    readonly SceneSprites _sprites;
    RaylibFont? _font;
    byte[]? _fontFile;
    Func<int, bool>? _fontCovers;
    byte[]? _iconFile;
    int[] _iconCodepoints = Array.Empty<int>();
    int[] _codepoints = Array.Empty<int>();
    int _catalogVersion = -1;
    bool _focused = true, _minimized;
    int _fps = 60;
    bool _closed;
    readonly SynchronizationContext? _previousContext;
    /// <summary>Drawing a context someone else ticks: its audio, clipboard and current-ness stay theirs.</summary>
    readonly bool _attached;
    readonly ITextMetrics? _metricsBefore;

    /// <summary>Whether this process logged its first frame (the start-up's measure).</summary>
    static bool _firstFrameTold;

    // What raylib warned of while a window opened on this thread (the display or GL context it could not get).
    [ThreadStatic] static List<string>? _opening;

    /// <summary>Opens the window with raylib's warnings heard rather than printed, and gives them back.</summary>
    static unsafe List<string> OpenWindowHearingWhy(int width, int height, string title)
    {
        var heard = _opening = new List<string>();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetTraceLogCallback(&HearOpening);
        try { Raylib_cs.Raylib.InitWindow(width, height, title); }
        finally
        {
            Raylib_cs.Raylib.SetTraceLogCallback(null);
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            _opening = null;
        }
        return heard;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static unsafe void HearOpening(int level, sbyte* format, sbyte* args)
    {
        if (_opening is not { } heard || format == null) return;
        const int Size = 512;
        byte* text = stackalloc byte[Size];
        int n = vsnprintf(text, Size, format, args);
        if (n > 0) heard.Add(Encoding.UTF8.GetString(text, Math.Min(n, Size - 1)));
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    static extern unsafe int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    public EngineContext Context { get; }
    public RaylibFont? Font => _font;

    /// <summary>Opens the window. The caller must have checked that a display exists
    /// (HasDisplay): without one raylib takes the whole process down. Given a context, the window only draws
    /// it (<see cref="Screenshot"/>) while another host ticks it, say a headless game a test plays; the
    /// context's text metrics become the window's font.</summary>
    public RaylibHost(string title = "Rivuzo", int width = DefaultWidth, int height = DefaultHeight, EngineContext? context = null)
    {
        _attached = context != null;
        _metricsBefore = context?.TextMetrics;
        _previousContext = SynchronizationContext.Current;
        Context = context ?? new EngineContext();
        Context.MakeCurrent();
        // The characters to bake are gathered from the asset texts, and fontconfig is asked for the font,
        // while the window opens.
        _catalogVersion = GlyphCatalog.Version;
        var assets = Context.AssetsRoot;
        var glyphSet = Task.Run(() => GlyphSet.Build(assets));
        FontLocator.AskFontconfigAhead();
        NativeMemory.ReturnLargeBlocks();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var mapped = Gl.MappedLibraries();
        var said = OpenWindowHearingWhy(width, height, title);
        // Without its window raylib has no clock: the first frame's end would wait for it for ever.
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException($"the window \"{title}\" ({width}x{height}) did not open; {X11ButtonEvents.DisplayState()}"
                + (said.Count > 0 ? "; raylib said: " + string.Join(" | ", said) : ""));
        Gl.KeepLoaded(mapped);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        // frames are paced by WaitForNextFrame, which keeps polling events while it waits
        Raylib_cs.Raylib.SetTargetFPS(0);
        _onX11Button = OnX11Button;
        if (!_attached) _x11 = X11ButtonEvents.TryOpen();
        if (_x11 != null) EngineLog.Info("Mouse buttons are read as X input events");
        Context.ScreenWidth = Raylib_cs.Raylib.GetScreenWidth();
        Context.ScreenHeight = Raylib_cs.Raylib.GetScreenHeight();
        _draw2d = new DrawListRenderer(() => _font, name => Context.LoadAsset<ImageData>(name));
        _sprites = new SceneSprites(_draw2d.TextureOf);
        LoadFont(glyphSet.GetAwaiter().GetResult());
        if (_attached) return;
        Context.SceneLoaded += _ => _sceneLoaded = true;
        _allocatedBefore = GC.GetTotalAllocatedBytes(precise: false);
        Context.Audio = RaylibAudio.Create();
        Context.ClipboardSet += text => Raylib_cs.Raylib.SetClipboardText(text);
    }

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    void LoadFont(int[] codepoints)
    {
        _codepoints = codepoints;
        _iconFile = FontLocator.ReadIconFont();
        if (_iconFile != null)
        {
            _iconCodepoints = Rivuzo.Engine.UI.Icons.Codepoints;
            _codepoints = _codepoints.Where(cp => !Rivuzo.Engine.UI.Icons.IsIconCodepoint(cp)).ToArray();
        }
        _font = RaylibFont.LoadSystemCjk(_codepoints, FontSize, out _fontFile, out _fontCovers, _iconFile, _iconCodepoints);
        Context.StartupNotices.AddRange(FontLocator.TakeRefusals());
        if (_font == null)
        {
            EngineLog.Error("No CJK font found; install the Debian package " + FontLocator.DebianPackage);
            Console.Error.WriteLine(MissingFontMessage);
            // the digits and letters still draw, from the system's Latin font, else raylib's own
            _font = RaylibFont.LoadLatin(_codepoints, FontSize) ?? RaylibFont.BuiltIn();
        }
        Context.TextMetrics = _font;
    }

    /// <summary>Characters registered after start-up are baked in by rebuilding the font (a fraction of a second).</summary>
    void RefreshFont()
    {
        if (GlyphCatalog.Version == _catalogVersion) return;
        _catalogVersion = GlyphCatalog.Version;
        if (_fontFile == null || _font == null) return;
        var extra = GlyphCatalog.Snapshot().Where(cp => !_font.Tried(cp) && !(_iconFile != null && Rivuzo.Engine.UI.Icons.IsIconCodepoint(cp))
            && (_fontCovers == null || _fontCovers(cp))).ToArray();
        if (extra.Length == 0) return;
        var merged = _codepoints.Concat(extra).Distinct().Order().ToArray();
        var f = RaylibFont.Load(_fontFile, merged, FontSize, _font.Source, _iconFile, _iconCodepoints);
        if (f == null) { EngineLog.Warning("Rebuilding the font for new characters failed; they show as '?'."); return; }
        _font.Dispose();
        _font = f;
        _codepoints = merged;
        Context.TextMetrics = f;
    }

    void PollWindow()
    {
        Context.ScreenWidth = Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
        Context.ScreenHeight = Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        if (focused != _focused) { _focused = focused; Context.SetFocus(focused); }
        bool minimized = Raylib_cs.Raylib.IsWindowMinimized();
        if (minimized != _minimized) { _minimized = minimized; Context.SetPaused(minimized); }
        _fps = Context.TargetFrameRate;
    }

    /// <summary>Reads what raylib's last poll of events left (call it after each poll, before the next): button
    /// changes and keyboard strokes go to the queue, wheel notches add up until the next frame takes them.</summary>
    void Collect()
    {
        _events.Polled();
        if (_x11 != null) _x11.Drain(_onX11Button);
        else
        {
            var at = Raylib_cs.Raylib.GetMousePosition();
            _events.Observe(0, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left), at, _presentedAtCollect);
            _events.Observe(1, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right), at, _presentedAtCollect);
            _events.Observe(2, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle), at, _presentedAtCollect);
        }
        _presentedAtCollect = _presented;
        _wheel += Raylib_cs.Raylib.GetMouseWheelMove();
        CollectKeys();
    }

    /// <summary>raylib keeps the keys and the characters of one poll in two queues and empties both at the
    /// next poll, so they are read after every poll. Within one poll the order between the two is lost: each
    /// key that types goes with the next character, so "ab", Backspace, "c" stays in that order.</summary>
    void CollectKeys()
    {
        _pressedRaw.Clear();
        _chars.Clear();
        for (int k = Raylib_cs.Raylib.GetKeyPressed(); k != 0; k = Raylib_cs.Raylib.GetKeyPressed()) _pressedRaw.Add(k);
        for (int cp = Raylib_cs.Raylib.GetCharPressed(); cp != 0; cp = Raylib_cs.Raylib.GetCharPressed())
            if (cp >= 0x20 && cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF)) _chars.Add(char.ConvertFromUtf32(cp));
        // with Ctrl or Alt held a letter types nothing
        bool chord = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        int next = 0;
        foreach (int k in _pressedRaw)
        {
            bool types = k is >= 32 and <= 96 or >= 320 and <= 334 or 161 or 162;
            if (types && !chord && next < _chars.Count) _events.Typed(_chars[next++]);
            if (KeyOf.TryGetValue(k, out var key)) _events.KeyPressed(key);
        }
        for (; next < _chars.Count; next++) _events.Typed(_chars[next]);
        foreach (var (raw, key) in Repeating)
            if (Raylib_cs.Raylib.IsKeyPressedRepeat(raw)) _events.KeyRepeated(key);
    }

    /// <summary>A button change from the X server. The pointer is read from the server too: raylib's own
    /// position may not have seen the move that came just before the press yet. A press counts only over the
    /// window while it has the focus; a release always ends a press that counted.</summary>
    void OnX11Button(int button, bool down)
    {
        var (px, py) = _x11!.Pointer();
        var win = Raylib_cs.Raylib.GetWindowPosition();
        var at = new System.Numerics.Vector2(px - win.X, py - win.Y);
        if (down && (!Raylib_cs.Raylib.IsWindowFocused() || at.X < 0 || at.Y < 0
            || at.X >= Raylib_cs.Raylib.GetScreenWidth() || at.Y >= Raylib_cs.Raylib.GetScreenHeight())) return;
        // read off a connection of its own, after raylib's poll: keys that came before it may be read only at
        // the next poll
        _events.Observe(button, down, at, _presentedAtCollect, afterPoll: true);
    }

    /// <summary>Waits out the rest of the frame's time, polling the window's events every millisecond so that a
    /// press and a release between two frames are both seen (raylib keeps only the state at each poll).</summary>
    void WaitForNextFrame(long frameStart)
    {
        if (_fps <= 0) return;
        long due = frameStart + (long)(Stopwatch.Frequency / (double)_fps);
        while (true)
        {
            long left = due - Stopwatch.GetTimestamp();
            if (left <= 0) break;
            if (left * 1000 > Stopwatch.Frequency) Thread.Sleep(1);
            else Thread.SpinWait(20);
            Raylib_cs.Raylib.PollInputEvents();
            Collect();
        }
    }

    void PollInput()
    {
        Collect();
        _keys.Clear();
        foreach (var (raw, key) in KeyMap)
            if (Raylib_cs.Raylib.IsKeyDown(raw) && !_keys.Contains(key)) _keys.Add(key);
        _events.TakeStrokes(_strokes);
        bool hold = Context.Input.HoldPointer;
        Context.Input.HoldPointer = false;
        var (mouse, left, right, middle) = _events.Next(Raylib_cs.Raylib.GetMousePosition(), hold);
        Context.Input.FeedStrokes(mouse, left, right, middle, _wheel, _strokes, _keys);
        Context.Input.PressShownFrame = _events.LeftShownFrame;
        _wheel = 0;
    }

    /// <summary>Ends the run at the next frame, as closing the window does; safe from any thread (signal handlers).</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Runs until the window closes or the game quits; with frames > 0 it stops after that many
    /// frames and, given a path, writes the last frame there as a PNG. Returns the process exit code.</summary>
    public int Run(int frames = 0, string? screenshot = null)
    {
        int frame = 0, result = 0;
        long frameStart = Stopwatch.GetTimestamp();
        while (!Raylib_cs.Raylib.WindowShouldClose() && !Context.QuitRequested && !_closeRequested)
        {
            PollWindow();
            PollInput();
            long t0 = Stopwatch.GetTimestamp();
            frameStart = t0;
            // raylib's frame time spans the whole last frame, the wait for the next one included
            Context.Tick(FixedStep > 0 ? FixedStep : Math.Clamp(Raylib_cs.Raylib.GetFrameTime(), 0f, MaxDelta));
            Context.Audio.Update();
            RefreshFont();
            if (_sceneLoaded) SettleHeap();
            else SettleAfterBuilding();
            Context.Stats.TickMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

            Raylib_cs.Raylib.BeginDrawing();
            DrawFrame();
            frame++;
            bool last = frames > 0 && frame >= frames;
            if (last && screenshot != null && !Capture(screenshot)) result = 1;
            long t1 = Stopwatch.GetTimestamp();
            Raylib_cs.Raylib.EndDrawing();
            _presented = Context.FrameCount;
            // EndDrawing polled the window's events: what came during the frame is read before the next poll
            // empties raylib's key and character queues
            Collect();
            Context.Stats.PresentMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
            if (!_firstFrameTold)
            {
                _firstFrameTold = true;
                EngineLog.Info($"First frame shown {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.000} s after the process started");
            }
            if (last) break;
            WaitForNextFrame(frameStart);
        }
        return result != 0 ? result : Context.ExitCode;
    }

    bool _sceneLoaded;
    long _allocatedBefore;
    double _builtAt = double.NegativeInfinity;
    /// <summary>More new objects than a busy frame makes in a minute: a screen or a crowd was just built.</summary>
    const long BuildingBytes = 4 << 20;

    /// <summary>A frame that built many objects (a screen opened, a crowd arrived) is long anyway: a young
    /// collection there moves what it built to the oldest generation while it is still all there to copy,
    /// instead of the first young collection of play doing it, a hitch of 10 to 20 ms. At most every two seconds.</summary>
    void SettleAfterBuilding()
    {
        long now = GC.GetTotalAllocatedBytes(precise: false);
        long made = now - _allocatedBefore;
        _allocatedBefore = now;
        if (made < BuildingBytes || Context.RealTime - _builtAt < 2) return;
        _builtAt = Context.RealTime;
        long t0 = Stopwatch.GetTimestamp();
        // Each collection moves what it keeps one generation on: twice takes it to the oldest.
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        _allocatedBefore = GC.GetTotalAllocatedBytes(precise: false);
        EngineLog.Info($"{made >> 20} MB of new objects in a frame; what stays settled in {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0} ms");
    }

    /// <summary>After a scene's load and its objects' start, in the frame that is long anyway: a full collection
    /// and a young one move what the scene built to the oldest generation at once. Otherwise the first young
    /// collections of play copy it across, each a hitch of 10 to 30 ms.</summary>
    void SettleHeap()
    {
        _sceneLoaded = false;
        long t0 = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        // A collection moves what it keeps one generation on: the scene's new objects are one short of the oldest.
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        _allocatedBefore = GC.GetTotalAllocatedBytes(precise: false);
        EngineLog.Info($"Scene {Context.ActiveScene} loaded; its objects settled in {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0} ms");
    }

    public void DrawFrame()
    {
        var cam = Context.MainCamera;
        var background = cam != null ? SceneRenderer.ToRl(cam.Background) : new RlColor(20, 24, 32, 255);
        Raylib_cs.Raylib.ClearBackground(background);
        if (cam != null)
        {
            var fx = Context.Render.Effects;
            long t0 = Stopwatch.GetTimestamp();
            _scene.FillImpostors(Context, cam);
            // The glow from its own camera's mask is added over the picture: no copy of the picture is needed
            // unless the blur is on (which then takes the glow's place, as before).
            bool blur = fx.BlurRadius > 0;
            bool glow = fx.GlowOn && fx.GlowFactor > 0 && !blur;
            var glowCam = glow ? fx.GlowCamera : null;
            bool post = (blur || (glow && glowCam == null)) && _post.Begin(Context.ScreenWidth, Context.ScreenHeight, background);
            // The picture texture has the window's size; the window's own framebuffer may have more pixels. The
            // shapes that glow are picked out on the scene's own look at every shape.
            _scene.LookAtShapes(Context, cam, Context.ScreenWidth / (float)Context.ScreenHeight,
                post ? Context.ScreenWidth : Raylib_cs.Raylib.GetRenderWidth(), post ? Context.ScreenHeight : Raylib_cs.Raylib.GetRenderHeight(),
                glowCam?.CullingMask ?? 0);
            // The glow's mask is drawn and spread before the scene: spreading it waits for the rasterizer, which
            // then has only the mask to finish, not the whole scene.
            bool lit = !post && glowCam != null && _post.DrawGlowMask(Context, fx, _scene.Glowing);
            Rlgl.SetClipPlanes(Math.Max(0.01, cam.Near), Math.Max(cam.Near + 0.01, cam.Far));
            Raylib_cs.Raylib.BeginMode3D(SceneRenderer.ToCamera3D(cam));
            _scene.SubmitShapes(Context);
            _sprites.Draw(Context, cam);
            Raylib_cs.Raylib.EndMode3D();
            if (post) _post.End(fx);
            else if (lit) _post.AddGlow(Context.ScreenWidth, Context.ScreenHeight, fx);
            FinishStage();
            Context.Stats.SceneMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long t2 = Stopwatch.GetTimestamp();
        _draw2d.Draw(Context.BuildDrawList());
        FinishStage();
        Context.Stats.OverlayMs = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
    }

    /// <summary>RIVUZO_SYNC_STAGES=1 waits for the GPU at the end of the 3D and the 2D stage, so their times
    /// are where the work was done: the software renderer draws the scene behind the CPU's back and its
    /// rasterising otherwise shows up in whichever stage waits first (the 2D one, without post effects).
    /// For measuring only: the waits cost the frame its overlap.</summary>
    static readonly bool SyncStages = Environment.GetEnvironmentVariable("RIVUZO_SYNC_STAGES") == "1";

    static void FinishStage()
    {
        if (!SyncStages) return;
        Rlgl.DrawRenderBatchActive();
        Gl.Finish();
    }

    /// <summary>Reads the frame being drawn (call before EndDrawing) and writes it as a PNG.</summary>
    static bool Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();
            var img = Raylib_cs.Raylib.LoadImageFromScreen();
            bool ok = Raylib_cs.Raylib.ExportImage(img, full);
            Raylib_cs.Raylib.UnloadImage(img);
            if (!ok) Console.Error.WriteLine($"截图保存失败: {full}");
            else EngineLog.Info("Screenshot written to " + full);
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"截图保存失败: {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Draws the context's current frame (without ticking it or passing it the window's state) and
    /// writes it as a PNG.</summary>
    public bool Screenshot(string path)
    {
        RefreshFont();
        Raylib_cs.Raylib.BeginDrawing();
        DrawFrame();
        bool ok = Capture(path);
        Raylib_cs.Raylib.EndDrawing();
        return ok;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _draw2d.Dispose();
        _post.Dispose();
        _sprites.Dispose();
        _scene.Dispose();
        if (!_attached && Context.Audio is IDisposable a) a.Dispose();
        _font?.Dispose();
        _font = null;
        _x11?.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        if (_attached)
        {
            // The context goes on without the window's font.
            Context.TextMetrics = _metricsBefore!;
            return;
        }
        EngineContext.ClearCurrent(Context);
        // The engine's context is no longer pumped: code that waits after the window closed (shutting the
        // embedded server down) must not post its continuations there.
        SynchronizationContext.SetSynchronizationContext(_previousContext);
    }
}
