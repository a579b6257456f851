using System.Diagnostics;
using System.Text.Json;
using Rivuzo.Game.UI.Galleries;

namespace Rivuzo.Desktop.Tests;

/// <summary>The window as the system drives it: real X clicks and the signals a desktop sends on logout.</summary>
[Collection(RaylibCollection.Name)]
public class QuitAndClickSmokeTests
{
    static readonly TimeSpan Boot = TimeSpan.FromSeconds(120);

    public static IEnumerable<object[]> Signals()
    {
        yield return new object[] { RunningDesktop.SIGTERM, "SIGTERM" };
        // A program started from a background job ignores SIGINT, its children inherit that and the runtime
        // leaves an ignored SIGINT ignored: the game can only be sent one when this process can be.
        if (!SigIntIgnoredHere()) yield return new object[] { RunningDesktop.SIGINT, "SIGINT" };
    }

    static bool SigIntIgnoredHere()
    {
        try
        {
            var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
            return line != null && (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (RunningDesktop.SIGINT - 1))) != 0;
        }
        catch (IOException) { return false; }
    }

    [WindowedTheory]
    [MemberData(nameof(Signals))]
    public void A_signal_saves_and_exits_0(int signal, string name)
    {
        using var run = DesktopRun.Start([]);
        var saves = Path.Combine(run.DataDir, "guest", "0", "save", "World0");
        var player = Path.Combine(saves, "myData.sav");
        Assert.True(run.WaitFor(() => File.Exists(player), Boot), "the new game wrote no save");
        Assert.True(run.WaitForLog(Boot, "Building State Begin"), "the airport never opened");

        run.Signal(signal);
        var sw = Stopwatch.StartNew();
        var r = run.Finish(TimeSpan.FromSeconds(30));
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(10), $"took {sw.Elapsed.TotalSeconds:0.0} s to quit");
        var log = r.Log;
        int quit = log.IndexOf("Quitting on " + name, StringComparison.Ordinal);
        Assert.True(quit >= 0, log);
        Assert.True(log.IndexOf("Exiting", quit, StringComparison.Ordinal) > quit, log);
        // The saves are whole: no half-written temporary file, the player file parses.
        Assert.Empty(Directory.GetFiles(saves, "*.tmp*"));
        using var doc = JsonDocument.Parse(File.ReadAllBytes(player));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
    }

    // xdotool's click holds the button 12 ms, well inside one 60 fps frame: before the backend kept button
    // changes between frames most such clicks never reached the UI.
    [XdotoolFact]
    public void A_real_x_click_reaches_the_button_under_it()
    {
        using var run = DesktopRun.Start(["--scene", UIGallery.SceneName, "--frames", "900"], screenshot: true);
        var window = Xdotool("search", "--sync", "--onlyvisible", "--pid", run.Process.Id.ToString()).Split('\n')[0].Trim();
        Assert.True(window.Length > 0, "no window found");
        // The window shows before the font is loaded; the gallery starts right after it. The pop-up pops in
        // 0.1 s after the start; its OK button sits at (400, -170) in design units, which at 1280 x 720 is
        // (1040, 530) in the window. The wait counts from the first frame shown, as on a loaded machine the
        // frames can start well after the font.
        Assert.True(run.WaitForLog(Boot, "glyphs at", "No CJK font"), "the font never loaded");
        Assert.True(run.WaitForLog(Boot, "First frame shown"), "no frame was shown");
        Thread.Sleep(1500);
        Xdotool("mousemove", "--window", window, "1040", "530", "click", "1");
        var r = run.Finish(DesktopRun.TimeoutFor(900));
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("Mouse buttons are read as X input events", r.Log);
        var img = r.Image!;
        // Where the popped panel was white, the gallery's dark background shows again.
        int white = img.CountNear(880, 240, 320, 40, PngImage.Rgb("ffffff"), 10);
        Assert.True(white < 320 * 40 / 10, $"the pop-up is still open ({white} white pixels)");
    }

    static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000)) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + p.StandardError.ReadToEnd());
        return output;
    }
}

/// <summary>A windowed test that clicks through xdotool: skipped without a display or without xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!DesktopRun.HasDisplay) Skip = "No display (DISPLAY/WAYLAND_DISPLAY unset); ./test.sh runs this under xvfb-run.";
        else if (!File.Exists("/usr/bin/xdotool") && !File.Exists("/usr/local/bin/xdotool")) Skip = "xdotool is not installed (./test.sh installs it).";
    }
}
