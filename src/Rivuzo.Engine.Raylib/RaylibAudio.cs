using Raylib_cs;

namespace Rivuzo.Engine.Raylib;

/// <summary>Audio through raylib's device. Each voice is an alias of its clip, so one clip can overlap
/// itself; loops restart when they end. Only used when the device opened (see Create).</summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    sealed class Voice { public Sound Sound; public string Clip = ""; public bool Loop; }

    readonly Dictionary<string, Sound> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<int, Voice> _voices = new();
    readonly List<int> _finished = new();
    int _nextVoice = 1;

    RaylibAudio() { }

    /// <summary>Opens the sound device; on a machine without one the game runs silent with NullAudio.
    /// probe false skips the look for a sound card or server first (tests on a null sound device).</summary>
    public static IAudio Create(bool probe = true)
    {
        if (probe && !DeviceLikely())
        {
            EngineLog.Warning("No sound device; the game runs silent.");
            return new NullAudio();
        }
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady()) return new RaylibAudio();
            EngineLog.Warning("No sound device; the game runs silent.");
        }
        catch (Exception e) { EngineLog.Warning("Opening the sound device failed; the game runs silent: " + e.Message); }
        return new NullAudio();
    }

    /// <summary>A sound card, a sound server socket or an ALSA configuration. Without one, opening the device only fills stderr
    /// with ALSA complaints before failing.</summary>
    static bool DeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        // An explicit ALSA configuration (a file or null device, say) is worth opening.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))) return true;
        var run = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(run) && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0")));
    }

    public bool Ready => true;

    public void Load(string name, byte[] wav)
    {
        if (_clips.ContainsKey(name)) Unload(name);
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", wav);
        if (!Raylib_cs.Raylib.IsWaveValid(wave)) { EngineLog.Warning($"Sound '{name}' is not valid WAV data."); return; }
        var sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        Raylib_cs.Raylib.UnloadWave(wave);
        if (!Raylib_cs.Raylib.IsSoundValid(sound)) { EngineLog.Warning($"Sound '{name}' could not be loaded."); return; }
        _clips[name] = sound;
    }

    void Unload(string name)
    {
        foreach (var (id, v) in _voices.ToArray())
            if (v.Clip == name) Stop(id);
        Raylib_cs.Raylib.UnloadSound(_clips[name]);
        _clips.Remove(name);
    }

    public bool Has(string name) => _clips.ContainsKey(name);

    public int Play(string name, float volume, bool loop)
    {
        if (!_clips.TryGetValue(name, out var clip)) return 0;
        var alias = Raylib_cs.Raylib.LoadSoundAlias(clip);
        Raylib_cs.Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.PlaySound(alias);
        int id = _nextVoice++;
        if (_nextVoice == int.MaxValue) _nextVoice = 1;
        _voices[id] = new Voice { Sound = alias, Clip = name, Loop = loop };
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib_cs.Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib_cs.Raylib.StopSound(v.Sound);
        Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update()
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (Raylib_cs.Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib_cs.Raylib.PlaySound(v.Sound);
            else _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
    }

    public void Dispose()
    {
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var s in _clips.Values) Raylib_cs.Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
