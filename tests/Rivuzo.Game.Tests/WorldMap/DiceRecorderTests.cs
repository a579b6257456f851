/*
 * Runs the die recorder headless, frame by frame, and checks what it samples, writes and replays.
 * Record builds the scene with a face's torque, steps the host until the die rests and hands back
 * the recorder with the text it wrote. The tests compare that text with the shipped throws, or go
 * on with the same recorder to replay or drop again. Each test creates its SaveTestEnv first,
 * because the scene advances on that host's frames and the throw is written under its root.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Tests.Data;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Tests.WorldMap;

/// <summary>The die-throw recorder in its gallery scene, run headless.</summary>
public class DiceRecorderTests
{
    /// <summary>The game's own copy of the shipped throws, beside the tests.</summary>
    static string ShippedPath(int face) => Path.Combine(AppContext.BaseDirectory, "Assets", "dice", "dice" + face + ".json");

    /// <summary>The recorder's scene with a face's torque, run until its throw is written.</summary>
    static (dice rec, string text) Record(SaveTestEnv env, int face)
    {
        var rec = DiceRecorderGallery.Build(DiceRecorderGallery.FaceTorques[face - 1]);
        // Zero recorded frames counts as not finished, so the loop can't stop before the drop has
        // begun. The cap of 1200 frames turns a die that never settles into a failed assert
        // instead of an endless run.
        for (int i = 0; i < 1200 && (rec.recoardFrames == 0 || rec.bDroping); i++) env.Host.RunFrame();
        Assert.False(rec.bDroping, "the die never came to rest");
        return (rec, File.ReadAllText(dice.FilePath));
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)]
    public void The_recorder_makes_each_shipped_throw_again(int face)
    {
        using var env = new SaveTestEnv();
        var (_, text) = Record(env, face);
        // Writing changes only the source asset. The comparison below still reads the copy beside
        // the tests, so this run is judged against the throw that was there before.
        if (Environment.GetEnvironmentVariable("RIVUZO_WRITE_DICE") == "1")
            File.WriteAllText(Path.Combine(SourceDiceFolder(), "dice" + face + ".json"), text);
        var made = diceReplay.Parse(text)!;
        var shipped = diceReplay.Parse(File.ReadAllText(ShippedPath(face)))!;
        Assert.Equal(shipped.posList.Count, made.posList.Count);
        for (int i = 0; i < made.posList.Count; i++)
        {
            Assert.True(Vector3.Distance(shipped.posList[i], made.posList[i]) < 0.002f, $"position {i}");
            // A quaternion and its negative are the same turn, so a dot product near 1 or near -1
            // passes. The limit allows about half a degree. Comparing Euler angles directly could
            // fail on equal turns written with different angles.
            Assert.True(Quaternion.Dot(Transform.FromEuler(shipped.rotList[i]), Transform.FromEuler(made.rotList[i])) is > 0.99999f or < -0.99999f, $"rotation {i}");
        }
    }

    [Fact]
    public void A_drop_is_sampled_every_second_frame_from_the_second_and_written_into_the_data_folder_only()
    {
        using var env = new SaveTestEnv();
        string shipped = File.ReadAllText(ShippedPath(3));
        var rec = DiceRecorderGallery.Build(DiceRecorderGallery.FaceTorques[2]);
        env.Host.RunFrame();
        Assert.Empty(rec.posList);
        env.Host.RunFrame();
        Assert.Equal(rec.Transform.LocalPosition, Assert.Single(rec.posList));
        env.Host.RunFrame();
        Assert.Single(rec.posList);
        for (int i = 0; i < 1200 && rec.bDroping; i++) env.Host.RunFrame();
        // Integer division drops an odd last frame: 7 recorded frames give 3 samples, taken at
        // frames 2, 4 and 6.
        Assert.Equal(rec.recoardFrames / 2, rec.posList.Count);
        Assert.StartsWith(env.Root, dice.FilePath);
        Assert.True(File.Exists(dice.FilePath));
        Assert.Equal(shipped, File.ReadAllText(ShippedPath(3)));
        // The last samples are the die at rest with face 3 up, its centre half an edge above the floor.
        var last = rec.rotList[^1];
        Assert.Equal(3, DieFaces.FaceUp(Transform.FromEuler(last)));
        Assert.Equal(DiceRecorderGallery.FloorY + 0.5f, rec.posList[^1].Y, 3);
    }

    [Fact]
    public void Replay_shows_every_written_sample_once_unshifted_and_without_a_throw_says_so()
    {
        using var env = new SaveTestEnv();
        var rec = DiceRecorderGallery.Build(DiceRecorderGallery.FaceTorques[0]);
        env.Host.RunFrame();
        rec.bDroping = false;                          // no throw written yet
        Assert.False(rec.Replay());
        Assert.False(rec.bReplaying);

        var (r, text) = Record(env, 5);
        var data = diceReplay.Parse(text)!;
        Assert.True(r.Replay());
        // One frame is run per sample, so a skipped or repeated sample would put the later ones
        // out of step.
        for (int i = 0; i < data.posList.Count; i++)
        {
            env.Host.RunFrame();
            Assert.True(Vector3.Distance(data.posList[i], r.Transform.LocalPosition) < 1e-4f, $"sample {i}");
        }
        Assert.False(r.bReplaying);
        Assert.True(r.rg!.IsSleeping);
    }

    [Fact]
    public void The_drop_button_starts_a_new_drop()
    {
        using var env = new SaveTestEnv();
        var (rec, _) = Record(env, 2);
        Tap(env, dice.DropButton.Center);
        Assert.True(rec.bDroping);
        // Tap runs three frames, so a fresh drop can have counted at most 3 and sampled once.
        // Counters kept from the finished throw would be far above that.
        Assert.InRange(rec.recoardFrames, 1, 3);
        Assert.InRange(rec.posList.Count, 0, 1);
    }

    static void Tap(SaveTestEnv env, Vector2 at)
    {
        var input = env.Host.Context.Input;
        // Up, down, up, with a frame for each, so that the press and the release are both seen as
        // changes.
        foreach (bool down in new[] { false, true, false })
        {
            input.Feed(at, down, false, false, 0, "");
            env.Host.RunFrame();
        }
    }

    static string SourceDiceFolder()
    {
        // Climbs from the test binaries to the folder holding the solution; past the disk's root
        // the parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Rivuzo.sln"))) dir = dir.Parent;
        if (dir == null) throw new DirectoryNotFoundException("Rivuzo.sln not found above " + AppContext.BaseDirectory);
        return Path.Combine(dir.FullName, "src", "Rivuzo.Game", "Assets", "dice");
    }
}
