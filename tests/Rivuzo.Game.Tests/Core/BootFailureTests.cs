using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Core;

/// <summary>A broken shipped table stops the boot where it is: the player reads what failed and where the
/// log is, the run ends with a failure code on the confirm, and no login (nor any save) follows.</summary>
public sealed class BootFailureTests : IDisposable
{
    // A data folder of its own: the shared scratch folder holds whatever earlier logins saved.
    readonly string dir = Path.Combine(Path.GetTempPath(), "rivuzo-boot-" + Guid.NewGuid().ToString("N"));
    readonly string? previous = DataFolder.IsOverridden ? DataFolder.Path : null;

    public BootFailureTests() => DataFolder.Override(dir);

    public void Dispose()
    {
        DataFolder.Override(previous);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("Json/routes", "[{\"id\": 20001,", "routes")]
    [InlineData("Json/city", "[{\"id\": \"one\"}]", "city")]
    [InlineData("Json/objectLevels", "{", "objectLevels")]
    [InlineData("Json/levels", "[]", "levels")]
    [InlineData("Json/people", "\"hello\"", "people")]
    [InlineData("Json/foods", "[1, 2, 3]", "foods")]
    [InlineData("Json/localization", "\u0001\u00ff\u0013garbage{", "localization")]
    public void A_broken_table_is_reported_and_the_run_fails(string asset, string text, string named)
    {
        // A data folder of its own: the process's shared scratch folder may hold an earlier test's login.
        string dir = Path.Combine(Path.GetTempPath(), "rivuzo-bootfail-" + Guid.NewGuid().ToString("N"));
        bool overridden = DataFolder.IsOverridden;
        string before = DataFolder.Path;
        DataFolder.Override(dir);
        try { Run(asset, text, named); }
        finally
        {
            DataFolder.Override(overridden ? before : null);
            try { Directory.Delete(dir, true); } catch (DirectoryNotFoundException) { }
        }
    }

    static void Run(string asset, string text, string named)
    {
        using var g = new GameHarness(configure: ctx => ctx.RegisterText(asset, text));
        g.Host.RunFrames(200);

        Assert.Equal(GameStateID.ST_BOOT, g.States.ActiveStateId);
        Assert.Equal(Main.ExitFailure, g.Ctx.ExitCode);
        var shown = UIUtil.CommonDialogText;
        Assert.NotNull(shown);
        Assert.StartsWith(Main.BootFailure, shown);
        Assert.Contains(named, shown);
        Assert.Contains(Main.LogHint, shown);
        Assert.DoesNotContain("   at ", shown);
        Assert.False(Directory.Exists(Path.Combine(DataFolder.Path, "guest")));
        Assert.False(g.Ctx.QuitRequested);
        UIUtil.ConfirmCommonDialog();
        Assert.True(g.Ctx.QuitRequested);
    }
}
