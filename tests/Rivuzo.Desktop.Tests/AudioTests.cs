using System.Text;
using Rivuzo.Engine;
using Rivuzo.Engine.Raylib;

namespace Rivuzo.Desktop.Tests;

[Collection(RaylibCollection.Name)]
public class AudioTests
{
    // .NET keeps its own copy of the environment; the native sound library reads the process's.
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv(string name, string value, int overwrite);
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "unsetenv")]
    static extern int UnsetEnv(string name);

    /// <summary>A 16-bit mono PCM RIFF of a short tone.</summary>
    static byte[] Tone(int samples = 4410)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + samples * 2); w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(44100); w.Write(88200); w.Write((short)2); w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)(Math.Sin(i * 2 * Math.PI * 440 / 44100) * 8000));
        return ms.ToArray();
    }

    [Fact]
    public void Voices_play_loop_and_stop_and_bad_data_is_refused_without_a_crash()
    {
        // ALSA's null device stands in for a sound card, so the real output path runs here.
        var conf = Path.Combine(Directory.CreateTempSubdirectory("rivuzo-alsa-").FullName, "asound.conf");
        File.WriteAllText(conf, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        SetEnv("ALSA_CONFIG_PATH", conf, 1);
        var audio = RaylibAudio.Create(probe: false);
        try
        {
            audio.Load("tone", Tone());
            audio.Load("junk", Encoding.ASCII.GetBytes("not a wave file"));
            Assert.Equal(0, audio.Play("junk", 1, false));
            Assert.Equal(0, audio.Play("missing", 1, false));
            if (audio is not RaylibAudio)
            {
                // No device could be opened at all: the silent stand-in must still accept everything.
                Assert.IsType<NullAudio>(audio);
                Assert.Equal(0, audio.Play("tone", 1, true));
                return;
            }
            Assert.False(audio.Has("junk"));
            Assert.True(audio.Has("tone"));
            int once = audio.Play("tone", 0.5f, loop: false);
            int looped = audio.Play("tone", 0.5f, loop: true);
            Assert.True(once > 0 && looped > 0 && once != looped);
            Assert.True(audio.IsPlaying(looped));
            audio.SetVolume(looped, 2f);
            // The null device is not paced: a short clip ends almost at once; the loop restarts. The wall-clock
            // bound only keeps a clip that never ends from holding the run, however loaded the machine.
            var ending = System.Diagnostics.Stopwatch.StartNew();
            while (audio.IsPlaying(once) && ending.Elapsed < TimeSpan.FromSeconds(60)) { audio.Update(); Thread.Sleep(5); }
            Assert.False(audio.IsPlaying(once), "expected the tenth-of-a-second clip to end; it was still playing after 60 s");
            audio.Update();
            Assert.True(audio.IsPlaying(looped));
            audio.Stop(looped);
            Assert.False(audio.IsPlaying(looped));
            audio.Stop(looped);
            audio.Load("tone", Tone(100));
            Assert.True(audio.Has("tone"));
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
            UnsetEnv("ALSA_CONFIG_PATH");
        }
    }
}
