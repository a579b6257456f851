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
        var r = run.Finish(TimeSpan.FromSeconds(30));
        Assert.True(r.ExitCode == 0, r.ToString());
        var log = r.Log;
        int quit = log.IndexOf("Quitting on " + name, StringComparison.Ordinal);
        Assert.True(quit >= 0, "expected 'Quitting on " + name + "' in the log:\n" + log);
        int exiting = log.IndexOf("Exiting", quit, StringComparison.Ordinal);
        Assert.True(exiting > quit, "expected 'Exiting' after 'Quitting on " + name + "' in the log:\n" + log);
        // A desktop that logs out waits some seconds before it kills what is left: the game's own time from
        // the signal to its way out (frame loop left, saves and server closed) is what has to fit, read from
        // its log rather than from this process's clock, which a loaded machine stretches with the process's
        // start of its exit and this test's polling.
        var quitting = LineTime(log, exiting) - LineTime(log, quit);
        if (quitting < TimeSpan.Zero) quitting += TimeSpan.FromDays(1);
        Assert.True(quitting < TimeSpan.FromSeconds(10), $"expected the game out within 10 s of the signal; it took {quitting.TotalSeconds:0.0} s:\n{log}");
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
        // The pop-up pops in after the start and scales down to its size; its OK button then sits at (400, -170)
        // in design units, which at 1280 x 720 is (1040, 530) in the window. The gallery tells when it stands
        // still: however late a loaded machine gets there, the click comes after.
        Assert.True(run.WaitForLog(Boot, "glyphs at", "No CJK font"), "the font never loaded");
        Assert.True(run.WaitForLog(Boot, UIGallery.SceneName + ": the pop-up is up"), "the pop-up never came up: " + run.LogSoFar());
        Xdotool("mousemove", "--window", window, "1040", "530", "click", "1");
        var r = run.Finish(DesktopRun.TimeoutFor(900));
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("Mouse buttons are read as X input events", r.Log);
        Assert.True(r.Log.Contains(UIGallery.SceneName + ": the pop-up closes", StringComparison.Ordinal),
            "expected the click to close the pop-up before the run's last frame; the log:\n" + r.Log);
        var img = r.Image!;
        // Where the popped panel was white, the gallery's dark background shows again.
        int white = img.CountNear(880, 240, 320, 40, PngImage.Rgb("ffffff"), 10);
        Assert.True(white < 320 * 40 / 10, $"the pop-up is still open ({white} white pixels)");
    }

    /// <summary>The time of day the log line holding the given position begins with ("HH:mm:ss.fff [Info] ...").</summary>
    static TimeSpan LineTime(string log, int at)
    {
        int start = log.LastIndexOf('\n', at) + 1;
        return TimeSpan.ParseExact(log.AsSpan(start, 12), @"hh\:mm\:ss\.fff", System.Globalization.CultureInfo.InvariantCulture);
    }

    static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        // A search with --sync waits for the window, which a loaded machine opens late: it gets the boot's time.
        if (!p.WaitForExit(Boot)) { p.Kill(); throw new TimeoutException($"xdotool {string.Join(' ', args)} still running after {Boot.TotalSeconds:0} s"); }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + error.Result);
        return output.Result;
    }
}

/// <summary>A windowed test that clicks through xdotool: skipped without a display or without xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!DesktopRun.HasDisplay) Skip = "No display (DISPLAY/WAYLAND_DISPLAY unset); ./test.sh gives it a virtual display.";
        else if (!File.Exists("/usr/bin/xdotool") && !File.Exists("/usr/local/bin/xdotool")) Skip = "xdotool is not installed (./test.sh installs it).";
    }
}
