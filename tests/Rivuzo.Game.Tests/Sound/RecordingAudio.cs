/*
 * Stands in for the sound device: it plays nothing and keeps clips, voices and calls for the tests
 * to read. Play makes a voice for a loaded clip, SetVolume and Stop change it by number, and
 * finished voices stay listed.
 */
using Rivuzo.Engine;

namespace Rivuzo.Game.Tests.Sound;

/// <summary>An audio device that records every call; voices sound until the test ends them.</summary>
sealed class RecordingAudio : IAudio
{
    public sealed class VoiceState
    {
        public required string Clip;
        public required bool Loop;
        public float Volume;
        public bool Playing = true;
        public float MaxVolume;
        /// <summary>
        /// Holds the volumes set after the start, in order; the starting volume is only in Volume
        /// and MaxVolume.
        /// </summary>
        public readonly List<float> Volumes = new();
    }

    readonly Dictionary<string, byte[]> clips = new();
    public readonly Dictionary<int, VoiceState> Voices = new();
    public readonly List<string> Calls = new();
    int next;

    public bool Ready => true;
    public void Load(string name, byte[] wav) { clips[name] = wav; Calls.Add("load " + name); }
    public bool Has(string name) => clips.ContainsKey(name);

    public int Play(string name, float volume, bool loop)
    {
        // An unknown clip gives 0 and leaves no trace in Calls. Real voices count from 1, so 0
        // cannot be mistaken for one.
        if (!clips.ContainsKey(name)) return 0;
        Calls.Add("play " + name);
        Voices[++next] = new VoiceState { Clip = name, Loop = loop, Volume = volume, MaxVolume = volume };
        return next;
    }

    public void SetVolume(int voice, float volume)
    {
        var v = Voices[voice];
        v.Volume = volume;
        v.MaxVolume = Math.Max(v.MaxVolume, volume);
        v.Volumes.Add(volume);
    }

    public void Stop(int voice) { Voices[voice].Playing = false; Calls.Add("stop " + Voices[voice].Clip); }
    public bool IsPlaying(int voice) => Voices.TryGetValue(voice, out var v) && v.Playing;
    public void Update() { }

    public int Plays(string clip) => Calls.Count(c => c == "play " + clip);
    public IEnumerable<VoiceState> Of(string clip) => Voices.Values.Where(v => v.Clip == clip);
    /// <summary>
    /// The latest voice of the clip, as voices are added and not removed; throws when it was not
    /// played.
    /// </summary>
    public VoiceState Last(string clip) => Of(clip).Last();
    /// <summary>
    /// Ends voices as if they had run out, so no "stop" is recorded.
    /// </summary>
    public void EndAll(string clip) { foreach (var v in Of(clip)) v.Playing = false; }
}
