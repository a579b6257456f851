using System.Numerics;

namespace Rivuzo.Engine;

public enum Key { None, Backspace, Delete, Enter, Escape, Left, Right, Up, Down, Home, End, Tab, Space, F1, F2, F3, F12, LeftShift, LeftControl, A, C, V, X }

/// <summary>Pointer and keyboard state of the current frame, fed by the host before each tick.</summary>
public sealed class InputState
{
    readonly bool[] _down = new bool[3], _prev = new bool[3];
    readonly HashSet<Key> _keys = new(), _prevKeys = new();
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    float _wheel;
    string _typed = "";
    /// <summary>Wheel notches this frame (positive away from the user); none while input is disabled.</summary>
    public float Wheel { get => Enabled ? _wheel : 0; set => _wheel = value; }
    /// <summary>Characters typed this frame; none while input is disabled.</summary>
    public string Typed { get => Enabled ? _typed : ""; set => _typed = value; }
    /// <summary>Disabled input reads as no pointer and no keys (set by the host, e.g. while a dialog of the OS
    /// or the host's advert is up).</summary>
    public bool Enabled = true;

    /// <summary>Call once per frame with the new raw state.</summary>
    public void Feed(Vector2 mouse, bool left, bool right, bool middle, float wheel, string typed, IEnumerable<Key>? keysDown = null)
    {
        Array.Copy(_down, _prev, 3);
        MouseDelta = mouse - MousePosition;
        MousePosition = mouse;
        _down[0] = left; _down[1] = right; _down[2] = middle;
        _wheel = wheel;
        _typed = typed;
        _prevKeys.Clear();
        foreach (var k in _keys) _prevKeys.Add(k);
        _keys.Clear();
        if (keysDown != null) foreach (var k in keysDown) _keys.Add(k);
    }

    public bool GetMouseButton(int b) => Enabled && _down[b];
    public bool GetMouseButtonDown(int b) => Enabled && _down[b] && !_prev[b];
    public bool GetMouseButtonUp(int b) => Enabled && !_down[b] && _prev[b];
    public bool GetKey(Key k) => Enabled && _keys.Contains(k);
    public bool GetKeyDown(Key k) => Enabled && _keys.Contains(k) && !_prevKeys.Contains(k);

    // The overlay that disabled input still reads its own pointer through these.
    public bool RawMouseButtonDown(int b) => _down[b] && !_prev[b];
    /// <summary>No button is held now or was let go this frame: input switched back on here starts clean.</summary>
    public bool RawButtonsAtRest => Array.IndexOf(_down, true) < 0 && Array.IndexOf(_prev, true) < 0;
}

/// <summary>
/// Button changes a backend saw between two frames, handed to the frames one change per button at a time:
/// a press and release that both fall between two frames become a press frame and then a release frame, so
/// nothing that reads the per-frame state (the UI camera, the gesture parser) loses the click. A key that went
/// down and up between two frames reads as held for one frame.
/// </summary>
public sealed class InputEventQueue
{
    public const int Buttons = 3;
    readonly Queue<(bool Down, Vector2 At)>[] _changes = { new(), new(), new() };
    readonly bool[] _seen = new bool[Buttons];
    readonly bool[] _state = new bool[Buttons];
    readonly HashSet<Key> _tapped = new();

    /// <summary>The backend's button state after one of its polls; a change from the last poll is queued.</summary>
    public void Observe(int button, bool down, Vector2 at)
    {
        if (_seen[button] == down) return;
        _seen[button] = down;
        _changes[button].Enqueue((down, at));
    }

    /// <summary>A key the backend reported pressed in one of its polls, whether or not it is still held.</summary>
    public void KeyPressed(Key key) { if (key != Key.None) _tapped.Add(key); }

    /// <summary>Whether a change waits for a later frame.</summary>
    public bool HasPending => _changes[0].Count + _changes[1].Count + _changes[2].Count > 0;

    /// <summary>The state the next frame reads: at most one queued change per button. The pointer stands where
    /// the oldest change taken happened (a quick click lands where it was made), else at <paramref name="mouse"/>.</summary>
    public (Vector2 Mouse, bool Left, bool Right, bool Middle) Next(Vector2 mouse)
    {
        bool placed = false;
        for (int b = 0; b < Buttons; b++)
        {
            if (!_changes[b].TryDequeue(out var c)) continue;
            _state[b] = c.Down;
            if (!placed) { mouse = c.At; placed = true; }
        }
        return (mouse, _state[0], _state[1], _state[2]);
    }

    /// <summary>Adds the keys tapped since the last frame to the ones held now, then forgets them.</summary>
    public void TakeKeys(List<Key> held)
    {
        foreach (var k in _tapped) if (!held.Contains(k)) held.Add(k);
        _tapped.Clear();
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
