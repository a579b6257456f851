using Rivuzo.Engine;
using Rivuzo.Game.Core.Resources;

namespace Rivuzo.Game.Core.Sound;

/// <summary>
/// Plays the game's sounds by name: short effects (one source per name, never overlapping itself), loops
/// that fade in and out over one second, and the background music, which is one such loop. All sources sit
/// on the persistent "GameController" object. Failures end the request quietly.
/// </summary>
public sealed class SoundControl
{
    /// <summary>Where a sound name is looked for, in this order.</summary>
    public static readonly string[] SearchPaths =
    {
        "Audio/", "Audio/SkillNew/", "Audio/UI/", "Audio/SmallGame/", "Audio/Voice/", "Audio/Guild/", "Audio/Environment/",
    };

    public const float BkMusicVolume = 0.7f;
    public const float BkMusicResumeVolume = 0.6f;

    public SceneObject? audioGo;
    bool shengyinenable = true;
    bool yinyueenable = true;
    public string? beijingyinyue;
    readonly Dictionary<string, SoundLoop> loops = new(StringComparer.Ordinal);
    readonly Dictionary<string, Queue<SoundSource>> sounds = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> clipDic = new(StringComparer.Ordinal);
    readonly List<string> loopsToRemove = new();
    // Effect sources dropped from the tables while still sounding; destroyed once they have finished.
    readonly List<SoundSource> finishing = new();
    // Loops released by the effects switch leave the table but must still fade out and end.
    readonly List<SoundLoop> fadingOut = new();
    bool shieldSwitch = true;
    readonly ResMgr res;

    public SoundControl(ResMgr? resMgr = null) => res = resMgr ?? new ResMgr();

    public IReadOnlyDictionary<string, SoundLoop> Loops => loops;

    public bool SoundEnable
    {
        get => shengyinenable;
        set
        {
            if (value == shengyinenable) return;
            shengyinenable = value;
            if (!value)
            {
                ClsAndStoped();
                foreach (var q in sounds.Values)
                    foreach (var s in q) finishing.Add(s);
                sounds.Clear();
            }
        }
    }

    public bool MusicEnable
    {
        get => yinyueenable;
        set
        {
            if (value == yinyueenable) return;
            yinyueenable = value;
            if (string.IsNullOrEmpty(beijingyinyue)) return;
            if (!value) StopLoop(beijingyinyue);
            else PlaySound(beijingyinyue, true, BkMusicResumeVolume).Forget("music on");
        }
    }

    public void Start()
    {
        SoundSynth.RegisterBuiltIn(EngineContext.Current);
        if (audioGo == null) audioGo = SceneObject.Find("GameController");
    }

    bool HostAlive => audioGo != null && !audioGo.IsDestroyed && !audioGo.IsDestroying;

    /// <summary>Plays an effect (or a loop) when sound effects are on; see the open-window rule.</summary>
    public async Task Play(string name, bool loop = false, float volume = 1f)
    {
        if (!shengyinenable) return;
        if (name == "snd_openwindow") shieldSwitch = true;
        else if (name == "snd_tabswitch" && shieldSwitch)
        {
            // A window that selects its first tab while opening makes only the open-window sound.
            shieldSwitch = false;
            return;
        }
        await PlaySound(name, loop, volume);
    }

    async Task PlaySound(string name, bool loop, float volume)
    {
        if (!HostAlive) { Quiet("audioGo is null"); return; }
        if (!await Register(name)) { Quiet("not registered audio: " + name); return; }
        if (!clipDic.TryGetValue(name, out var clip)) { UnRegister(name); return; }

        if (!loop)
        {
            if (!sounds.TryGetValue(name, out var queue)) sounds[name] = queue = new Queue<SoundSource>();
            SoundSource? spare = null;
            while (queue.Count > 0)
            {
                var front = queue.Peek();
                if (front.isPlaying) return;
                if (spare != null) Release(spare);
                spare = queue.Dequeue();
                if (spare.IsDestroyed) spare = null;
            }
            var src = spare ?? audioGo!.AddComponent<SoundSource>();
            src.clip = clip.Name;
            src.loop = false;
            src.volume = volume;
            src.Play();
            queue.Enqueue(src);
            return;
        }

        if (loops.TryGetValue(name, out var existing))
        {
            // A loop still fading out comes back instead of dying under a name that is meant to play.
            if (existing.IsFadingOut) existing.FadeTo(volume);
            return;
        }
        var l = new SoundLoop();
        if (l.Load(audioGo!, name, volume, clip)) loops[name] = l;
    }

    /// <summary>Makes the named sound the background music; the old one fades out as the new one fades in.</summary>
    public async Task PlayBkMusic(string name)
    {
        if (!yinyueenable) { beijingyinyue = name; return; }
        if (string.IsNullOrEmpty(name) || name == beijingyinyue) return;
        if (!string.IsNullOrEmpty(beijingyinyue)) StopBkMusic();
        await PlaySound(name, true, BkMusicVolume);
        beijingyinyue = name;
    }

    public void StopBkMusic()
    {
        if (!string.IsNullOrEmpty(beijingyinyue)) StopLoop(beijingyinyue);
        beijingyinyue = null;
    }

    public void StopLoop(string name)
    {
        if (name != null && loops.TryGetValue(name, out var l)) l.Release();
    }

    /// <summary>Makes sure the clip of the name is loaded; false when no search path has it.</summary>
    public Task<bool> Register(string name)
    {
        if (string.IsNullOrEmpty(name)) return Task.FromResult(false);
        if (clipDic.ContainsKey(name)) return Task.FromResult(true);
        AudioClip? clip = null;
        foreach (var dir in SearchPaths)
        {
            clip = res.LoadRes<AudioClip>(dir + name, ResMgr.AssetType.audio).Result;
            if (clip != null) break;
        }
        if (clip == null) { Quiet("sound is null: " + name); return Task.FromResult(false); }
        var audio = EngineContext.Current.Audio;
        if (!audio.Has(clip.Name)) audio.Load(clip.Name, clip.Wav);
        clipDic[name] = clip;
        return Task.FromResult(true);
    }

    public void UnRegister(string name)
    {
        if (name != null) clipDic.Remove(name);
    }

    /// <summary>Advances the loop fades and drops finished loops and effects. Once per frame.</summary>
    public void Update()
    {
        if (finishing.Count > 0)
            finishing.RemoveAll(s => { if (s.IsDestroyed) return true; if (s.isPlaying) return false; Release(s); return true; });
        float dt = EngineContext.Current.UnscaledDeltaTime;
        if (fadingOut.Count > 0)
            fadingOut.RemoveAll(l => { l.Update(dt); return l.ShouldRemove; });
        if (loops.Count == 0) return;
        loopsToRemove.Clear();
        foreach (var (name, l) in loops)
        {
            l.Update(dt);
            if (l.ShouldRemove) loopsToRemove.Add(name);
        }
        foreach (var name in loopsToRemove) loops.Remove(name);
    }

    /// <summary>Releases every loop but the music's and the finished effect sources.</summary>
    void ClsAndStoped()
    {
        SoundLoop? music = null;
        foreach (var (name, l) in loops)
        {
            if (name == beijingyinyue) music = l;
            else l.Release();
        }
        foreach (var l in loops.Values)
            if (!ReferenceEquals(l, music) && !l.ShouldRemove) fadingOut.Add(l);
        loops.Clear();
        if (music != null) loops[beijingyinyue!] = music;
        foreach (var q in sounds.Values)
            while (q.Count > 0 && !q.Peek().isPlaying) Release(q.Dequeue());
    }

    void Clear()
    {
        ClsAndStoped();
        AudioClip? musicClip = null;
        if (beijingyinyue != null) clipDic.TryGetValue(beijingyinyue, out musicClip);
        clipDic.Clear();
        if (musicClip != null) clipDic[beijingyinyue!] = musicClip;
    }

    /// <summary>Releases everything and destroys the host; later requests play nothing.</summary>
    public void Shutdown()
    {
        Clear();
        // Every source is a component of the host: stop them now rather than at the end of the frame.
        if (audioGo != null)
        {
            foreach (var s in audioGo.GetComponents<SoundSource>()) s.Stop();
            SceneObject.Destroy(audioGo);
        }
        audioGo = null;
        loops.Clear();
        fadingOut.Clear();
        sounds.Clear();
        finishing.Clear();
    }

    static void Release(SoundSource s)
    {
        s.Stop();
        SceneObject.Destroy(s);
    }

    static void Quiet(string message) => Logger.LogWarning(message);

    /// <summary>A looping sound with its one-second fade in or out.</summary>
    public sealed class SoundLoop
    {
        public string name = "";
        public SoundSource? source;
        public bool bFade;
        public float volumeDest = 0.5f;
        public float fadeTime;
        public float fadeDuration = 1f;
        float fadeFrom;

        public bool ShouldRemove => source == null;
        public bool IsFadingOut => source != null && bFade && volumeDest < 0.01f;

        public bool Load(SceneObject host, string name, float volume, AudioClip clip)
        {
            this.name = name;
            var audio = host.Context.Audio;
            if (!audio.Has(clip.Name)) { Quiet("clip is not ready to play: " + name); return false; }
            source = host.AddComponent<SoundSource>();
            source.clip = clip.Name;
            source.loop = true;
            source.volume = 0f;
            source.Play();
            FadeTo(volume);
            return true;
        }

        /// <summary>Starts a fade from the current volume to the given one.</summary>
        public void FadeTo(float volume)
        {
            if (source == null) return;
            volumeDest = volume;
            fadeFrom = source.volume;
            fadeTime = 0f;
            bFade = true;
        }

        /// <summary>Starts the fade-out; the source goes once it is silent.</summary>
        public void Release()
        {
            if (source != null) FadeTo(0f);
        }

        public void Update(float dt)
        {
            if (!bFade || source == null) return;
            fadeTime += dt;
            if (fadeTime > fadeDuration)
            {
                bFade = false;
                source.volume = volumeDest;
                if (volumeDest < 0.01f) Stop();
                return;
            }
            // Linear from the volume the fade started at, both ways: no jump when a fade-out begins.
            float t = fadeTime / fadeDuration;
            source.volume = fadeFrom + (volumeDest - fadeFrom) * t;
        }

        /// <summary>Silences and removes the source at once.</summary>
        public void Stop()
        {
            if (source == null) return;
            source.Stop();
            SceneObject.Destroy(source);
            source = null;
            bFade = false;
        }
    }
}
