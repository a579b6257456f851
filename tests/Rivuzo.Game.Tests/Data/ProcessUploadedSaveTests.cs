/*
 * Tests the tool that turns Base64 text in the upload folder back into raw save files, both by
 * direct calls to Decode and through its on-screen buttons. Each test opens an Env, which creates
 * the upload folder, records the engine log and restores the developer setting on Dispose. The
 * tests then write a file, decode it and compare its bytes, because a refused file must stay
 * exactly as it was.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.Data;

public class ProcessUploadedSaveTests
{
    sealed class Env : IDisposable
    {
        public readonly SaveTestEnv Save = new();
        public readonly List<(LogLevel, string)> Log = new();
        /// <summary>
        /// Read before a test changes the setting, so that Dispose can put the old value back for
        /// the next test.
        /// </summary>
        readonly bool _dev = SaveLoadMgr.DeveloperMode;
        public Env() { EngineLog.Written += OnLog; Directory.CreateDirectory(ProcessUploadedSave.UploadFolder); }
        void OnLog(LogLevel l, string m) => Log.Add((l, m));
        public string File(string name) => Path.Combine(ProcessUploadedSave.UploadFolder, name + ".sav");
        public void Dispose() { EngineLog.Written -= OnLog; GameContext.Current.DeveloperMode = _dev; Save.Dispose(); }
    }

    /// <summary>
    /// Values that text handling would spoil: 250 to 252 are not valid UTF-8, and 10 and 13 are
    /// line-end characters. Exact equality shows the bytes are written raw.
    /// </summary>
    static readonly byte[] Payload = { 0, 1, 2, 250, 251, 252, 10, 13 };

    [Theory]
    [InlineData("myData", true)]
    [InlineData("myTime", true)]
    [InlineData("passengers", true)]
    [InlineData("../myData", false)]
    [InlineData("world", false)]
    public void Only_the_three_named_files_are_decoded(string name, bool decoded)
    {
        using var env = new Env();
        GameContext.Current.DeveloperMode = true;
        var path = env.File(name);
        if (name.StartsWith("..", StringComparison.Ordinal)) Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // The trailing line break checks that white space around the Base64 text does not stop the
        // decoding.
        File.WriteAllText(path, Convert.ToBase64String(Payload) + "\n");
        Assert.Equal(decoded, ProcessUploadedSave.Decode(name));
        if (decoded) { Assert.Equal(Payload, File.ReadAllBytes(path)); Assert.Contains((LogLevel.Info, "done!"), env.Log); }
        else Assert.Equal(Convert.ToBase64String(Payload) + "\n", File.ReadAllText(path));
    }

    [Fact]
    public void Missing_file_bad_text_and_developer_setting_off_leave_everything_as_it_was()
    {
        using var env = new Env();
        GameContext.Current.DeveloperMode = true;
        Assert.False(ProcessUploadedSave.Decode("myTime"));
        Assert.Contains((LogLevel.Error, env.File("myTime") + " not exist"), env.Log);

        // Byte 0 is outside the Base64 alphabet, so a second decode fails instead of damaging the
        // file.
        File.WriteAllBytes(env.File("myData"), Payload); // already decoded: not Base64 any more
        Assert.False(ProcessUploadedSave.Decode("myData"));
        Assert.Equal(Payload, File.ReadAllBytes(env.File("myData")));

        GameContext.Current.DeveloperMode = false;
        File.WriteAllText(env.File("passengers"), Convert.ToBase64String(Payload));
        Assert.False(ProcessUploadedSave.Decode("passengers"));
        Assert.Equal(Convert.ToBase64String(Payload), File.ReadAllText(env.File("passengers")));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void Buttons_draw_and_click_only_in_developer_mode(bool developer, int expectButtons)
    {
        using var env = new Env();
        GameContext.Current.DeveloperMode = developer;
        File.WriteAllText(env.File("myTime"), Convert.ToBase64String(Payload));
        new SceneObject("tool").AddComponent<ProcessUploadedSave>();
        var input = env.Save.Host.Context.Input;
        var at = new Vector2(60, 130); // the second button
        // A click takes two frames, the press in this one and the release in the next, both at the
        // same point.
        input.Feed(at, true, false, false, 0, "");
        env.Save.Host.RunFrame();
        input.Feed(at, false, false, false, 0, "");
        env.Save.Host.RunFrame();
        Assert.Equal(developer, File.ReadAllBytes(env.File("myTime")).SequenceEqual(Payload));
        var draw = env.Save.Host.Context.BuildDrawList();
        // With the setting off nothing may be drawn; with it on there is one rectangle for each of
        // the three buttons.
        Assert.Equal(expectButtons, draw.Commands.Count(c => c.Op == DrawOp.Rect));
    }
}
