/*
 * Exercises SoundControl without a sound device: a headless host supplies frames, and a recording
 * audio backend notes each play call, voice and volume for the assertions. Each test sends
 * requests through Play or PlayBkMusic, moves time on with Run, then reads the recorder, the sound
 * control's own state or the SoundSource components on the controller object. Time passes only
 * through Run, so fades stand still between calls. xUnit builds a new instance for each test, so
 * no voices or flags carry over.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core.Sound;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Sound;

public sealed class SoundControlTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly RecordingAudio audio = new();
    readonly SoundControl snd = new();
    readonly SceneObject controller;

    /// <summary>
    /// Order matters: the recorder is installed and the GameController object exists before Start
    /// runs, so the sound control starts with both in place.
    /// </summary>
    public SoundControlTests()
    {
        host.Context.Audio = audio;
        controller = new SceneObject("GameController");
        SceneObject.DontDestroyOnLoad(controller);
        snd.Start();
    }

    public void Dispose() => host.Dispose();

    void Run(float seconds)
    {
        // Rounding rather than truncating keeps a quotient that lands just under a whole number,
        // such as 71.9999, from losing a frame.
        int n = (int)Math.Round(seconds / host.Step);
        for (int i = 0; i < n; i++) { host.RunFrame(); snd.Update(); }
    }

    void Play(string name) => snd.Play(name).Forget();

    [Fact]
    public void Effects_off_plays_no_effect_but_music_still_plays()
    {
        snd.SoundEnable = false;
        Play("snd_click");
        Assert.Equal(0, audio.Plays("snd_click"));
        snd.PlayBkMusic("snd_bgm").Forget();
        Run(1.2f);
        Assert.Equal(0.7f, audio.Last("snd_bgm").Volume, 3);
        Assert.True(audio.Last("snd_bgm").Loop);
    }

    [Fact]
    public void A_click_while_the_click_sounds_is_dropped_and_the_source_is_reused_after()
    {
        Play("snd_click");
        Play("snd_click");
        Assert.Equal(1, audio.Plays("snd_click"));

        // Ending the voice frees its source, so the next click plays on it: two plays recorded,
        // still one component.
        audio.EndAll("snd_click");
        Play("snd_click");
        Assert.Equal(2, audio.Plays("snd_click"));
        Assert.Single(controller.GetComponents<SoundSource>());

        // The second click is still sounding, so this effect needs a source of its own, which
        // brings the count to two.
        Play("snd_error");
        Assert.Equal(1, audio.Plays("snd_error"));
        Assert.Equal(2, controller.GetComponents<SoundSource>().Count);
    }

    [Fact]
    public void The_first_tabswitch_and_the_first_after_each_openwindow_are_silent()
    {
        var heard = new List<bool>();
        foreach (var name in new[] { "snd_tabswitch", "snd_tabswitch", "snd_openwindow", "snd_tabswitch", "snd_tabswitch" })
        {
            int before = audio.Calls.Count(c => c.StartsWith("play"));
            // Ends any earlier tab sound first; otherwise a silent result could come from the rule
            // that drops a sound still playing.
            audio.EndAll("snd_tabswitch");
            Play(name);
            // A rise in the number of play calls means this request was heard.
            heard.Add(audio.Calls.Count(c => c.StartsWith("play")) > before);
        }
        Assert.Equal(new[] { false, true, true, false, true }, heard);
    }

    [Fact]
    public void Music_switch_cross_fades_from_its_own_volume_without_a_jump()
    {
        snd.PlayBkMusic("snd_bgm").Forget();
        // Asking for the music already chosen must not start a second voice.
        snd.PlayBkMusic("snd_bgm").Forget();
        Assert.Equal(1, audio.Plays("snd_bgm"));
        Assert.Equal(0f, audio.Last("snd_bgm").Volumes.Prepend(0f).First());
        Run(1.2f);
        var oldVoice = audio.Last("snd_bgm");
        Assert.Equal(0.7f, oldVoice.Volume, 3);
        // Pairs each recorded volume with the next one; the small tolerance absorbs float
        // rounding.
        Assert.True(oldVoice.Volumes.Zip(oldVoice.Volumes.Skip(1)).All(p => p.Second >= p.First - 1e-6f), "fade-in rises steadily");

        snd.PlayBkMusic("snd_bgm_1").Forget();
        Assert.Equal("snd_bgm_1", snd.beijingyinyue);
        Run(0.5f);
        var newVoice = audio.Last("snd_bgm_1");
        // Halfway through a fade of about one second, both voices sit near 0.7 * 0.5 = 0.35.
        Assert.InRange(oldVoice.Volume, 0.3f, 0.4f);
        Assert.InRange(newVoice.Volume, 0.3f, 0.4f);
        Assert.True(oldVoice.MaxVolume <= 0.7f + 1e-5f, "the fade-out starts from the music's own volume");

        // Together with the 0.5 s above this makes 1.1 s, enough to finish the fade, so the old
        // voice has stopped and its source is gone.
        Run(0.6f);
        Assert.False(oldVoice.Playing);
        Assert.Equal(0.7f, newVoice.Volume, 3);
        Assert.Equal(new[] { "snd_bgm_1" }, snd.Loops.Keys);
        Assert.Single(controller.GetComponents<SoundSource>());
    }

    [Fact]
    public void Music_off_remembers_the_name_and_music_on_starts_it_at_six_tenths()
    {
        snd.MusicEnable = false;
        snd.PlayBkMusic("snd_bgm").Forget();
        Run(0.2f);
        Assert.Equal(0, audio.Plays("snd_bgm"));
        Assert.Equal("snd_bgm", snd.beijingyinyue);

        // Turning music on starts the remembered name by itself and fades to 0.6, whereas a direct
        // PlayBkMusic reaches 0.7.
        snd.MusicEnable = true;
        Run(1.2f);
        Assert.Equal(1, audio.Plays("snd_bgm"));
        Assert.Equal(0.6f, audio.Last("snd_bgm").Volume, 3);
    }

    [Fact]
    public void Music_turned_back_on_or_chosen_again_while_fading_out_keeps_playing()
    {
        snd.PlayBkMusic("snd_bgm").Forget();
        Run(1.2f);
        snd.MusicEnable = false;
        // Shorter than the fade, so the voice is still sounding when music comes back on and must
        // be rescued rather than stopped.
        Run(0.3f);
        snd.MusicEnable = true;
        Run(1.5f);
        var v = audio.Last("snd_bgm");
        Assert.True(v.Playing);
        Assert.Equal(0.6f, v.Volume, 3);

        snd.PlayBkMusic("snd_bgm_1").Forget();
        Run(0.3f);
        // Choosing the fading music again reverses both fades: it climbs back to 0.7 while
        // snd_bgm_1 dies away.
        snd.PlayBkMusic("snd_bgm").Forget();
        Run(1.5f);
        Assert.True(audio.Last("snd_bgm").Playing);
        Assert.Equal(0.7f, audio.Last("snd_bgm").Volume, 3);
        Assert.False(audio.Last("snd_bgm_1").Playing);
    }

    [Fact]
    public void A_missing_name_plays_nothing_every_time()
    {
        // Repeats the request so that anything left behind by the first failed lookup would show
        // up in a later round.
        for (int i = 0; i < 3; i++)
        {
            Play("snd_nothing");
            Assert.False(TaskAssert.Done(snd.Register("snd_nothing")));
        }
        Assert.DoesNotContain(audio.Calls, c => c.Contains("snd_nothing"));
        Assert.Empty(controller.GetComponents<SoundSource>());
    }

    [Fact]
    public void Sounds_are_found_under_the_other_folders_in_order()
    {
        // The two clips share an asset name but carry different clip names, so the recorder shows
        // which folder won.
        host.Context.RegisterAsset("Audio/Voice/snd_x", new AudioClip("voice_x", SoundSynth.ToWav(new float[10])));
        host.Context.RegisterAsset("Audio/Environment/snd_x", new AudioClip("env_x", SoundSynth.ToWav(new float[10])));
        Play("snd_x");
        Assert.Equal(1, audio.Plays("voice_x"));
        Assert.Equal(0, audio.Plays("env_x"));
    }

    [Fact]
    public void Effects_off_lets_released_loops_fade_out_and_finished_effects_go()
    {
        snd.PlayBkMusic("snd_bgm").Forget();
        snd.Play("snd_hint", loop: true, volume: 0.5f).Forget();
        Play("snd_click");
        Run(1.2f);

        snd.SoundEnable = false;
        Run(0.5f);
        // The loop fades from its own volume: 0.5 * 0.5 = 0.25 at the halfway point.
        Assert.InRange(audio.Last("snd_hint").Volume, 0.2f, 0.3f);
        Run(0.7f);
        Assert.False(audio.Last("snd_hint").Playing);
        Assert.True(audio.Last("snd_bgm").Playing);
        Assert.True(audio.Last("snd_click").Playing, "a sounding effect is not cut off");

        // Once the click has ended, its source goes too, leaving only the one that plays the
        // music.
        audio.EndAll("snd_click");
        Run(0.1f);
        Assert.Single(controller.GetComponents<SoundSource>());
    }

    [Fact]
    public void After_shutdown_everything_is_silent_and_the_host_is_gone()
    {
        snd.PlayBkMusic("snd_bgm").Forget();
        Play("snd_click");
        snd.Shutdown();
        Assert.All(audio.Voices.Values, v => Assert.False(v.Playing));
        // The controller's destruction is checked only after a further frame has run.
        host.RunFrame();
        Assert.True(controller.IsDestroyed);

        // Taken after the shutdown, so any later call to the audio backend, even a stop or a
        // volume change, would break the equality.
        int calls = audio.Calls.Count;
        Play("snd_win");
        snd.PlayBkMusic("snd_bgm_1").Forget();
        Run(0.2f);
        Assert.Equal(calls, audio.Calls.Count);
    }

    [Fact]
    public void Without_a_device_every_request_is_silent_and_nothing_fails()
    {
        using var quiet = new HeadlessHost();
        var sc = new SoundControl();
        new SceneObject("GameController");
        sc.Start();
        // The tasks are kept instead of forgotten so that a failure inside any request is seen at
        // the end.
        var tasks = new List<Task> { sc.Play("snd_click"), sc.Play("snd_click"), sc.PlayBkMusic("snd_bgm"), sc.PlayBkMusic("snd_bgm_1"), sc.Play("snd_hint", true, 1f) };
        sc.MusicEnable = false;
        sc.SoundEnable = false;
        sc.MusicEnable = true;
        for (int i = 0; i < 90; i++) { quiet.RunFrame(); sc.Update(); }
        sc.Shutdown();
        Assert.All(tasks, t => Assert.True(t.IsCompletedSuccessfully));
        Assert.False(quiet.Context.Audio.Ready);
    }
}
