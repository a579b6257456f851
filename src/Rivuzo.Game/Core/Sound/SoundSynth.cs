/*
 * Computes the game's sounds as arrays of float samples and packs them into WAV bytes.
 * SoundControl.Start calls RegisterBuiltIn, which walks the name table, runs the maker of each
 * sound whose path has no asset yet and passes the samples through ToWav. Makers share the sample
 * rate and the Buffer, Notes, Music and Envelope helpers, and keep no state between calls. They
 * may add tones past full scale, because ToWav clamps.
 */
using Rivuzo.Engine;

namespace Rivuzo.Game.Core.Sound;

/// <summary>
/// The game's sounds, made at start-up as 16-bit mono WAV data from tones and noise: no audio file ships.
/// Each is registered as an asset under "Audio/" + name.
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// Buffer lengths, time steps and the WAV header all derive from this, so pitch and duration
    /// survive a change. The filter in WhooshUp steps once per sample, so its tone would shift.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>The names the game plays, each with its maker.</summary>
    public static readonly IReadOnlyDictionary<string, Func<float[]>> Sounds = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["snd_click"] = Click,
        ["snd_error"] = Error,
        ["snd_upgrade"] = Upgrade,
        ["snd_hint"] = Hint,
        ["snd_buyItem"] = Coin,
        ["snd_goal_completed"] = Chime,
        ["snd_sceneObj_1"] = Pop,
        ["snd_win"] = Win,
        ["snd_openwindow"] = WhooshUp,
        ["snd_tabswitch"] = Tick,
        ["snd_bgm"] = () => Music(new[] { 0, 4, 7, 11, 9, 7, 4, 2, 0, 4, 7, 12, 11, 7, 5, 4 }, 261.63f, 0.25f),
        ["snd_bgm_1"] = () => Music(new[] { 0, 3, 7, 10, 7, 3, 5, 8, 12, 8, 5, 3, 2, 5, 7, 3 }, 220f, 0.3f),
    };

    /// <summary>Registers every sound that is not registered yet; cheap to call again.</summary>
    public static void RegisterBuiltIn(EngineContext ctx)
    {
        foreach (var (name, make) in Sounds)
        {
            // The prefix must stay among SoundControl.SearchPaths, or the lookup by bare name
            // finds nothing.
            var path = "Audio/" + name;
            // The maker runs only when the asset is missing, which is what keeps repeated calls
            // cheap.
            if (!ctx.HasAsset(path)) ctx.RegisterAsset(path, new AudioClip(name, ToWav(make())));
        }
    }

    /// <summary>Samples in -1..1 to a PCM WAV file image.</summary>
    public static byte[] ToWav(float[] samples)
    {
        // Each sample takes two bytes after a 44-byte header.
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        void Str(int at, string s) { for (int i = 0; i < 4; i++) b[at + i] = (byte)s[i]; }
        void I32(int at, int v) => BitConverter.TryWriteBytes(b.AsSpan(at, 4), v);
        void I16(int at, short v) => BitConverter.TryWriteBytes(b.AsSpan(at, 2), v);
        // The RIFF size leaves out the first 8 bytes: one sample makes a 46-byte file and a size
        // field of 38.
        Str(0, "RIFF"); I32(4, 36 + dataBytes); Str(8, "WAVE");
        // Format chunk: 16 bytes long, PCM, one channel, the sample rate, 44100 bytes per second,
        // 2 bytes per frame, 16 bits per sample.
        Str(12, "fmt "); I32(16, 16); I16(20, 1); I16(22, 1); I32(24, SampleRate); I32(28, SampleRate * 2); I16(32, 2); I16(34, 16);
        Str(36, "data"); I32(40, dataBytes);
        // Clamping comes before the cast, since a sum such as 1.2 would not fit a short.
        for (int i = 0; i < samples.Length; i++)
            I16(44 + i * 2, (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f));
        return b;
    }

    // ---- the sounds ----

    static float[] Click()
    {
        var s = Buffer(0.05f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The decay alone brings the level to about 1% by 0.05 s, so the click needs no
            // closing fade.
            s[i] = 0.5f * MathF.Sin(2 * MathF.PI * 1800f * t) * MathF.Exp(-t * 90f);
        }
        return s;
    }

    static float[] Tick()
    {
        var s = Buffer(0.04f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = 0.35f * MathF.Sin(2 * MathF.PI * 2600f * t) * MathF.Exp(-t * 120f);
        }
        return s;
    }

    static float[] Error()
    {
        var s = Buffer(0.36f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Time within the current burst: 0.1 s gives 0.1, 0.25 s gives 0.05 in the second, and
            // 0.18 s gives -0.02, which is skipped and leaves the gap silent.
            float local = t < 0.16f ? t : t - 0.2f;
            if (local < 0 || local > 0.16f) continue;
            // Square-ish low buzz, twice.
            float v = MathF.Sign(MathF.Sin(2 * MathF.PI * 140f * t)) * 0.25f + 0.15f * MathF.Sin(2 * MathF.PI * 280f * t);
            s[i] = v * Envelope(local, 0.16f, 0.01f);
        }
        return s;
    }

    /// <summary>
    /// Each pair is a frequency in Hz and a start time in seconds, followed by the total length and
    /// the gain per note.
    /// </summary>
    static float[] Upgrade() => Notes(new[] { (523.25f, 0f), (659.25f, 0.08f), (783.99f, 0.16f), (1046.5f, 0.24f) }, 0.6f, 0.3f);

    static float[] Hint() => Notes(new[] { (880f, 0f), (1174.66f, 0.09f) }, 0.35f, 0.3f);

    static float[] Coin() => Notes(new[] { (987.77f, 0f), (1318.51f, 0.07f) }, 0.4f, 0.35f);

    static float[] Chime() => Notes(new[] { (783.99f, 0f), (987.77f, 0.02f), (1174.66f, 0.04f), (1567.98f, 0.06f) }, 1.2f, 0.2f);

    static float[] Win() => Notes(new[] { (523.25f, 0f), (523.25f, 0.12f), (659.25f, 0.24f), (783.99f, 0.36f), (1046.5f, 0.5f) }, 1.1f, 0.28f);

    static float[] Pop()
    {
        var s = Buffer(0.12f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Since f is itself multiplied by t in the phase, the heard pitch climbs faster than
            // f: about 2100 Hz at the end, where f is 1200.
            float f = 300f + 900f * t / 0.12f;
            s[i] = 0.4f * MathF.Sin(2 * MathF.PI * f * t) * Envelope(t, 0.12f, 0.005f);
        }
        return s;
    }

    static float[] WhooshUp()
    {
        // Noise through a one-pole low-pass whose corner rises: an airy sweep.
        var s = Buffer(0.3f);
        // A fixed seed makes the noise, and so the clip, the same on every run.
        uint seed = 0x2545F491;
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            seed = seed * 1664525u + 1013904223u;
            // The upper 24 bits, which a float holds exactly, are scaled to -1 up to just under 1.
            float noise = (seed >> 8) / (float)(1 << 24) * 2f - 1f;
            float a = 0.02f + 0.3f * (t / 0.3f);
            y += a * (noise - y);
            s[i] = 0.6f * y * Envelope(t, 0.3f, 0.08f);
        }
        return s;
    }

    /// <summary>A seamless loop: soft plucked notes over a held root, 16 steps of 0.5 s.</summary>
    static float[] Music(int[] steps, float root, float swing)
    {
        const float step = 0.5f;
        var s = Buffer(steps.Length * step);
        for (int n = 0; n < steps.Length; n++)
        {
            // Steps are semitones above the root, so 12 doubles its frequency.
            float f = root * MathF.Pow(2f, steps[n] / 12f);
            int start = (int)(n * step * SampleRate);
            // A note lasts about 0.8 s and overlaps the next by 0.3 s. The last of 16 starts at
            // 7.5 s and its tail is added onto the first 0.3 s of the loop.
            int len = (int)(step * 1.6f * SampleRate);
            for (int k = 0; k < len; k++)
            {
                // Tails that run past the end wrap round, so the loop point is inaudible.
                int i = (start + k) % s.Length;
                float t = k / (float)SampleRate;
                float v = MathF.Sin(2 * MathF.PI * f * t) + 0.3f * MathF.Sin(2 * MathF.PI * 2 * f * t);
                // The last factor ramps the note in over 5 ms, as a sudden start would click.
                s[i] += 0.18f * v * MathF.Exp(-t * 3.5f) * MathF.Min(1f, t * 200f);
            }
        }
        float bass = root / 2f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Whole cycles over the loop length, so the pad joins up too.
            float cycles = MathF.Round(bass * s.Length / SampleRate);
            // For a root of 261.63 the bass of 130.8 Hz makes 1046.5 cycles in 8 s; rounding to
            // 1047 moves it to about 130.9 Hz.
            float fb = cycles * SampleRate / s.Length;
            // The slow swell runs between 0.5 and 1 and completes one cycle per loop, so it meets
            // itself at the join as well.
            s[i] += swing * 0.25f * MathF.Sin(2 * MathF.PI * fb * t) * (0.75f + 0.25f * MathF.Sin(2 * MathF.PI * t / (s.Length / (float)SampleRate)));
        }
        return s;
    }

    static float[] Notes((float freq, float at)[] notes, float length, float gain)
    {
        var s = Buffer(length);
        foreach (var (freq, at) in notes)
        {
            int start = (int)(at * SampleRate);
            // Notes ring to the end of the buffer and are added together, so later ones sound over
            // the earlier tails.
            for (int i = start; i < s.Length; i++)
            {
                float t = (i - start) / (float)SampleRate;
                float v = MathF.Sin(2 * MathF.PI * freq * t) + 0.25f * MathF.Sin(2 * MathF.PI * 3 * freq * t);
                s[i] += gain * v * MathF.Exp(-t * 6f) * MathF.Min(1f, t * 400f);
            }
        }
        // Fade the last 20 ms so nothing clicks at the end.
        int tail = Math.Min(s.Length, SampleRate / 50);
        // Counts back from the end: the last sample is multiplied by 0, and the factor rises
        // towards 1 over 441 samples.
        for (int i = 0; i < tail; i++) s[s.Length - 1 - i] *= i / (float)tail;
        return s;
    }

    /// <summary>
    /// A fractional sample count is cut off: 0.05 s gives 1102 samples.
    /// </summary>
    static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>
    /// Rises from 0 to 1 over edge and falls back to 0 at length. With length 0.16 and edge 0.01, t
    /// = 0.005 gives 0.5 and t = 0.08 gives 1. Outside 0..length it turns negative, so callers keep
    /// t inside.
    /// </summary>
    static float Envelope(float t, float length, float edge) =>
        MathF.Min(1f, MathF.Min(t / edge, (length - t) / edge));
}
