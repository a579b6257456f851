/*
 * Checks the generated sounds as sample arrays and as the WAV bytes made from them. The theory
 * runs once for each key of SoundSynth.Sounds, so a newly added sound is tested without a change
 * here, while the fact pins the exact set of names.
 */
using Rivuzo.Game.Core.Sound;
namespace Rivuzo.Game.Tests.Sound;

public sealed class SoundSynthTests
{
    public static TheoryData<string> Names => new(SoundSynth.Sounds.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_is_an_audible_pcm_wav_without_clipping(string name)
    {
        var samples = SoundSynth.Sounds[name]();
        var wav = SoundSynth.ToWav(samples);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(SoundSynth.SampleRate, BitConverter.ToInt32(wav, 24));
        // Samples are 16-bit mono, two bytes each, so 10 samples must give a data size of 20.
        Assert.Equal(samples.Length * 2, BitConverter.ToInt32(wav, 40));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        float peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, 1f);
        if (name.StartsWith("snd_bgm"))
            Assert.True(MathF.Abs(samples[0] - samples[^1]) < 0.05f, "the loop joins without a click");
        else
            Assert.True(MathF.Abs(samples[^1]) < 0.02f, "an effect ends in silence");
    }

    [Fact]
    public void The_twelve_named_sounds_are_all_made()
    {
        // Ordinal sorting makes the comparison independent of table order and culture; the
        // expected list must be kept in that order.
        Assert.Equal(
            new[] { "snd_bgm", "snd_bgm_1", "snd_buyItem", "snd_click", "snd_error", "snd_goal_completed", "snd_hint", "snd_openwindow", "snd_sceneObj_1", "snd_tabswitch", "snd_upgrade", "snd_win" },
            SoundSynth.Sounds.Keys.Order(StringComparer.Ordinal));
    }
}
