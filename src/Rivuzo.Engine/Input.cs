using System.Numerics;

namespace Rivuzo.Engine;

public enum Key { None, Backspace, Delete, Enter, Escape, Left, Right, Up, Down, Home, End, Tab, Space, F1, F2, F3, F12, LeftShift, LeftControl, A, C, V, X }

/// <summary>One thing the keyboard did, in the order it happened: a key went down, a held key repeated (the
/// system's autorepeat), or text was typed.</summary>
public readonly record struct KeyStroke(Key Key, string? Text, bool Repeat)
{
    public static KeyStroke Press(Key key) => new(key, null, false);
    public static KeyStroke Again(Key key) => new(key, null, true);
    public static KeyStroke Type(string text) => new(Key.None, text, false);
}

/// <summary>Pointer and keyboard state of the current frame, fed by the host before each tick.</summary>
public sealed class InputState
{
    readonly bool[] _down = new bool[3], _prev = new bool[3];
    readonly HashSet<Key> _keys = new(), _prevKeys = new();
    readonly List<KeyStroke> _strokes = new();
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    float _wheel;
    string _typed = "";
    /// <summary>Wheel notches this frame (positive away from the user); none while input is disabled.</summary>
    public float Wheel { get => Enabled ? _wheel : 0; set => _wheel = value; }
    /// <summary>Characters typed this frame; none while input is disabled.</summary>
    public string Typed { get => Enabled ? _typed : ""; set => _typed = value; }
    /// <summary>This frame's key presses, repeats and typed text in the order they happened; none while input
    /// is disabled. A text field reads these, so that "ab", Backspace, "c" typed within one frame leaves "ac".</summary>
    public IReadOnlyList<KeyStroke> Strokes => Enabled ? _strokes : Array.Empty<KeyStroke>();
    /// <summary>The last frame (its frame count) that was on screen when this frame's left press was made, set
    /// by a host that queues presses; -1 for the frame before this one. A widget that appeared after it was
    /// not there to be pressed.</summary>
    public int PressShownFrame = -1;
    /// <summary>Set during a frame by what a key set going (a screen that Escape closes): the pointer's queued
    /// presses and releases wait for a later frame, so a click made after the key meets the screens the key left.
    /// The host reads it before the next frame and clears it.</summary>
    public bool HoldPointer;
    /// <summary>Disabled input reads as no pointer and no keys (set by the host, e.g. while a dialog of the OS
    /// or the host's advert is up).</summary>
    public bool Enabled = true;

    /// <summary>Call once per frame with the new raw state. Without strokes, a key held now and not at the last
    /// feed counts as pressed, and the typed text follows the presses.</summary>
    public void Feed(Vector2 mouse, bool left, bool right, bool middle, float wheel, string typed, IEnumerable<Key>? keysDown = null)
    {
        FeedPointer(mouse, left, right, middle, wheel);
        FeedHeld(keysDown);
        _strokes.Clear();
        foreach (var k in _keys) if (!_prevKeys.Contains(k)) _strokes.Add(KeyStroke.Press(k));
        if (!string.IsNullOrEmpty(typed)) _strokes.Add(KeyStroke.Type(typed));
        _typed = typed ?? "";
    }

    /// <summary>Call once per frame with the new raw state and what the keyboard did since the last feed, in
    /// order: each press reads as <see cref="GetKeyDown"/> in this frame, whether or not the key is still held.</summary>
    public void FeedStrokes(Vector2 mouse, bool left, bool right, bool middle, float wheel, IEnumerable<KeyStroke> strokes, IEnumerable<Key>? keysDown)
    {
        FeedPointer(mouse, left, right, middle, wheel);
        FeedHeld(keysDown);
        _strokes.Clear();
        _strokes.AddRange(strokes);
        var typed = new System.Text.StringBuilder();
        foreach (var s in _strokes) if (s.Text != null) typed.Append(s.Text);
        _typed = typed.ToString();
    }

    void FeedPointer(Vector2 mouse, bool left, bool right, bool middle, float wheel)
    {
        Array.Copy(_down, _prev, 3);
        MouseDelta = mouse - MousePosition;
        MousePosition = mouse;
        _down[0] = left; _down[1] = right; _down[2] = middle;
        _wheel = wheel;
    }

    void FeedHeld(IEnumerable<Key>? keysDown)
    {
        _prevKeys.Clear();
        foreach (var k in _keys) _prevKeys.Add(k);
        _keys.Clear();
        if (keysDown != null) foreach (var k in keysDown) _keys.Add(k);
    }

    public bool GetMouseButton(int b) => Enabled && _down[b];
    public bool GetMouseButtonDown(int b) => Enabled && _down[b] && !_prev[b];
    public bool GetMouseButtonUp(int b) => Enabled && !_down[b] && _prev[b];
    /// <summary>The key is held, or went down this frame (a tap between two frames reads held for one).</summary>
    public bool GetKey(Key k) => Enabled && (_keys.Contains(k) || Pressed(k, false));
    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key k) => Enabled && Pressed(k, false);
    /// <summary>The key went down or repeated while held this frame, as a text field's Backspace acts.</summary>
    public bool GetKeyDownOrRepeat(Key k) => Enabled && Pressed(k, true);

    bool Pressed(Key k, bool repeats)
    {
        foreach (var s in _strokes)
            if (s.Key == k && s.Text == null && (repeats || !s.Repeat)) return true;
        return false;
    }

    // The overlay that disabled input still reads its own pointer through these.
    public bool RawMouseButtonDown(int b) => _down[b] && !_prev[b];
    /// <summary>No button is held now or was let go this frame: input switched back on here starts clean.</summary>
    public bool RawButtonsAtRest => Array.IndexOf(_down, true) < 0 && Array.IndexOf(_prev, true) < 0;
}

/// <summary>
/// Button changes a backend saw between two frames, handed to the frames one change per button at a time:
/// a press and release that both fall between two frames become a press frame and then a release frame, so
/// nothing that reads the per-frame state (the UI camera, the gesture parser) loses the click. Keyboard strokes
/// are kept in the order they came and handed out the same way (see <see cref="TakeStrokes"/>).
/// </summary>
public sealed class InputEventQueue
{
    public const int Buttons = 3;
    readonly Queue<(bool Down, Vector2 At, int Seen, int Poll)>[] _changes = { new(), new(), new() };
    readonly bool[] _seen = new bool[Buttons];
    readonly bool[] _state = new bool[Buttons];
    readonly List<(KeyStroke Stroke, int Poll)> _strokes = new();
    int _taken, _poll;
    /// <summary>The poll of the leaving key the last <see cref="TakeStrokes"/> ended on: button changes from that
    /// poll on wait for the frame after it.</summary>
    int _pointerFrom = int.MaxValue;

    /// <summary>Call before reading each of the backend's polls: within one poll the order between a key and a
    /// button is not known, and a click read with a leaving key is taken as made after it.</summary>
    public void Polled() => _poll++;

    /// <summary>The backend's button state after one of its polls; a change from the last poll is queued.
    /// <paramref name="shownFrame"/> is the last frame surely on screen when the change was made (-1: unknown).
    /// <paramref name="afterPoll"/>: read after the poll, so keys the next poll reads may have come before it.</summary>
    public void Observe(int button, bool down, Vector2 at, int shownFrame = -1, bool afterPoll = false)
    {
        if (_seen[button] == down) return;
        _seen[button] = down;
        _changes[button].Enqueue((down, at, shownFrame, afterPoll ? _poll + 1 : _poll));
    }

    /// <summary>The frame that was on screen when the left button change the last <see cref="Next"/> took was
    /// made; -1 when it took none or did not know.</summary>
    public int LeftShownFrame { get; private set; } = -1;

    /// <summary>A key the backend reported pressed in one of its polls, whether or not it is still held.</summary>
    public void KeyPressed(Key key) { if (key != Key.None) _strokes.Add((KeyStroke.Press(key), _poll)); }

    /// <summary>A held key the system repeated in one of the backend's polls.</summary>
    public void KeyRepeated(Key key) { if (key != Key.None) _strokes.Add((KeyStroke.Again(key), _poll)); }

    /// <summary>Text the backend reported typed in one of its polls.</summary>
    public void Typed(string text) { if (!string.IsNullOrEmpty(text)) _strokes.Add((KeyStroke.Type(text), _poll)); }

    /// <summary>Whether keyboard strokes wait for a later frame.</summary>
    public bool HasPendingStrokes => _strokes.Count > _taken;

    /// <summary>Whether a change waits for a later frame.</summary>
    public bool HasPending => _changes[0].Count + _changes[1].Count + _changes[2].Count > 0;

    /// <summary>The state the next frame reads: at most one queued change per button, none while
    /// <paramref name="hold"/> (see <see cref="InputState.HoldPointer"/>) and none read with or after a leaving
    /// key this frame takes. The pointer stands where the oldest change taken happened (a quick click lands where
    /// it was made), else at <paramref name="mouse"/>.</summary>
    public (Vector2 Mouse, bool Left, bool Right, bool Middle) Next(Vector2 mouse, bool hold = false)
    {
        bool placed = false;
        LeftShownFrame = -1;
        for (int b = 0; b < Buttons; b++)
        {
            if (hold || !_changes[b].TryPeek(out var c) || c.Poll >= _pointerFrom) continue;
            _changes[b].Dequeue();
            _state[b] = c.Down;
            if (b == 0) LeftShownFrame = c.Seen;
            if (!placed) { mouse = c.At; placed = true; }
        }
        return (mouse, _state[0], _state[1], _state[2]);
    }

    /// <summary>The strokes the next frame reads, oldest first. A frame takes every stroke since the last one,
    /// up to a second press of a key it already took, and ends after a press of Enter, Escape or Tab: each press
    /// then reads as its own <see cref="InputState.GetKeyDown"/>, and a key that acts on what the last one
    /// opened or closed (a second Escape) meets the screen that is there by then.</summary>
    public void TakeStrokes(List<KeyStroke> into)
    {
        into.Clear();
        _pointerFrom = int.MaxValue;
        while (_taken < _strokes.Count)
        {
            var (s, poll) = _strokes[_taken];
            if (s.Text == null && !s.Repeat && into.Exists(t => t.Key == s.Key && t.Text == null && !t.Repeat)) break;
            into.Add(s);
            _taken++;
            if (s.Text == null && !s.Repeat && s.Key is Key.Enter or Key.Escape or Key.Tab) { _pointerFrom = poll; break; }
        }
        if (_taken == _strokes.Count) { _strokes.Clear(); _taken = 0; }
    }
}

/// <summary>Sound output. Voices are handles; a backend without a device accepts every call and plays nothing.</summary>
public interface IAudio
{
    bool Ready { get; }
    /// <summary>Registers a clip from WAV bytes under a name.</summary>
    void Load(string name, byte[] wav);
    bool Has(string name);
    /// <summary>Starts a clip; returns a voice handle (0 when nothing plays).</summary>
    int Play(string name, float volume, bool loop);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
    /// <summary>Called once per frame (streams, finished voices).</summary>
    void Update();
}

/// <summary>Silent audio: remembers clips and voices so callers behave the same without a device.</summary>
public sealed class NullAudio : IAudio
{
    readonly HashSet<string> _clips = new();
    public bool Ready => false;
    public void Load(string name, byte[] wav) => _clips.Add(name);
    public bool Has(string name) => _clips.Contains(name);
    public int Play(string name, float volume, bool loop) => 0;
    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
}

/// <summary>Frame timing of the running context.</summary>
public static class FrameTime
{
    public static float DeltaTime => EngineContext.Current.DeltaTime;
    public static float UnscaledDeltaTime => EngineContext.Current.UnscaledDeltaTime;
    public static double Time => EngineContext.Current.Time;
    public static double RealtimeSinceStartup => EngineContext.Current.RealTime;
    public static int FrameCount => EngineContext.Current.FrameCount;
    public static float TimeScale { get => EngineContext.Current.TimeScale; set => EngineContext.Current.TimeScale = value; }
}

/// <summary>Screen size in pixels.</summary>
public static class Screen
{
    public static int Width => EngineContext.Current.ScreenWidth;
    public static int Height => EngineContext.Current.ScreenHeight;
}
