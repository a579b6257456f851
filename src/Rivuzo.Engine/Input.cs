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
