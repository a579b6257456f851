using System.Diagnostics;
using Rivuzo.Game.Screens.Account;

namespace Rivuzo.Desktop.Tests;

/// <summary>Real X keys typed into the settings' gift code field at a player's pace: every character and every
/// Backspace arrives once and in order, a character the font lacks too, while now and then a frame takes long
/// and after the window lost the focus and got it back.</summary>
public class TypingSmokeTests
{
    const string Smile = "U1F600";

    const string FocusAway = "focus away";

    // (milliseconds from key to key, the keys, what the field holds after them)
    static readonly (int Delay, string Keys, string Holds)[] Steps =
    {
        (30, "A B C 1 2 3", "ABC123"),
        (30, "BackSpace BackSpace", "ABC1"),
        (80, "Q W E R T Y", "ABC1QWERTY"),
        (80, "BackSpace BackSpace BackSpace", "ABC1QWE"),
        // the window loses the focus and gets it back: the field still has the keyboard
        (0, FocusAway, "ABC1QWE"),
        (150, "a b c d e f g h", "ABC1QWEabcdefgh"),
        (150, "BackSpace BackSpace BackSpace BackSpace", "ABC1QWEabcd"),
        // not in the font: drawn as its fallback, and the key after it is not lost
        (80, "x " + Smile + " y", "ABC1QWEabcdx\U0001F600y"),
    };

    [XdotoolFact]
    public void Keys_typed_at_30_80_and_150_ms_each_reach_the_field_once_in_order()
    {
        using var screen = XScreen.Start(["--scene", KeysTour.TypingScene], 1280, 720);
        var run = screen.Run;
        var at = screen.WaitForLine("gift code field at ");
        var (x, y) = XScreen.Point(at);
        // A key of its own for the character the keyboard lacks, as a layout that has it gives; the game has the
        // new map before any key below (xdotool's own stand-in key is mapped back at once, before a busy game
        // may have read the press).
        screen.MapSpareKey(Smile);
        screen.Xdo("mousemove", "--window", screen.Window, x, y, "click", "1");
        screen.WaitForLine("gift code field has the keyboard");
        foreach (var (delay, keys, holds) in Steps)
        {
            if (keys == FocusAway)
            {
                screen.Xdo("windowfocus", "--sync", screen.Xdo("search", "--maxdepth", "0", "--name", "").Trim());
                screen.WaitForLine("window lost the focus");
                screen.Xdo("windowfocus", "--sync", screen.Window);
                screen.WaitForLine("window has the focus again");
                continue;
            }
            // xdotool's key, not its type: type waits half the delay given between two keys
            screen.Xdo(["key", "--delay", delay.ToString(), .. keys.Split(' ')]);
            string? last = null;
            bool reached = run.WaitFor(() => (last = screen.LastValue("gift code field holds ")) == holds, XScreen.StepTimeout);
            Assert.True(reached, $"after the keys {keys} at {delay} ms from one to the next, expected the field to hold \"{holds}\"; it holds \"{last}\"");
        }
        // Enter comes after every key above: what the field keeps then is what it holds in the end.
        screen.Xdo("key", "Return");
        var kept = screen.WaitForLine("gift code field let go holding ");
        Assert.Equal("\"" + Steps[^1].Holds + "\"", kept);
        // the character the font lacks was looked up and drawn as the fallback
        var log = run.LogSoFar();
        Assert.True(log.Contains("Glyph missing from the font: U+1F600", StringComparison.Ordinal), "expected U+1F600 told missing and drawn as the fallback:\n" + log);
    }
}

/// <summary>Escape pressed on pairs of screens, one over the other, twenty times at each of three window sizes
/// the window is resized to: each press closes one screen, and a click right after an Escape counts.</summary>
public class EscapeSmokeTests
{
    const int RouteFrame = Rivuzo.Game.UI.GUIFrameID.RouteFrame;

    [XdotoolFact]
    public void Each_Escape_closes_one_screen_at_every_window_size()
    {
        using var screen = XScreen.Start(["--scene", KeysTour.EscapesScene], 1920, 1080);
        screen.Xdo("windowmove", "--sync", screen.Window, "0", "0");
        int round = 0;
        int[] delays = { 30, 80, 150 };
        foreach (var (w, h) in new[] { (1024, 768), (1280, 720), (1920, 1080) })
        {
            screen.Xdo("windowsize", "--sync", screen.Window, w.ToString(), h.ToString());
            // the HUD laid out at the new size, the tour waiting for its next round
            var route = XScreen.Point(screen.WaitForLine($"window {w}x{h}, route button at "));
            for (int pair = 0; pair < 10; pair++)
            {
                round++;
                // F2 asks the tour for the next pair of screens
                screen.Xdo("key", "F2");
                screen.WaitForLine($"round {round} up: ");
                int delay = delays[round % delays.Length];
                if (pair < 9)
                {
                    screen.Xdo("key", "--delay", delay.ToString(), "Escape", "Escape");
                    Assert.Equal("2 presses of Escape", screen.WaitForLine($"round {round} closed by "));
                    continue;
                }
                // The last pair: one Escape, then a second with a click on the HUD's route button right after it,
                // while the screen it closes is still there.
                int changes = screen.Lines("open ").Count;
                screen.Xdo("key", "Escape");
                screen.WaitFor(() => screen.Lines("open ").Count > changes, $"the top screen of round {round} to close");
                screen.Xdo("key", "Escape", "mousemove", "--window", screen.Window, route.X, route.Y, "click", "1");
                Assert.Equal("2 presses of Escape", screen.WaitForLine($"round {round} closed by "));
                screen.WaitFor(() => OpenNow(screen).Contains(RouteFrame),
                    $"the route list to open from the click right after Escape at {w}x{h}");
                // and one more press closes the route list
                screen.Xdo("key", "Escape");
                screen.WaitFor(() => !OpenNow(screen).Contains(RouteFrame), $"Escape to close the route list at {w}x{h}");
            }
        }
    }

    static int[] OpenNow(XScreen screen) =>
        (screen.LastValue("open ") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
}

/// <summary>A game run on an X display of its own, with a screen of a given size and nothing else on it, that
/// xdotool drives; the run's log lines from the keys tour are read back.</summary>
sealed class XScreen : IDisposable
{
    /// <summary>Generous: a step's keys take a second or two; two test suites on a loaded machine stretch that
    /// many times over, and only a key that never arrives takes this long.</summary>
    public static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(90);
    static readonly TimeSpan Boot = TimeSpan.FromSeconds(180);

    public RunningDesktop Run { get; }
    public string Window { get; }
    readonly VirtualDisplay _screen;

    XScreen(IEnumerable<string> args, int width, int height)
    {
        Run = DesktopRun.StartOnScreen(args, width, height, out _screen);
        try
        {
            Window = Xdo("search", "--sync", "--onlyvisible", "--pid", Run.Process.Id.ToString()).Split('\n')[0].Trim();
            Assert.True(Window.Length > 0, "no window found");
            Assert.True(Run.WaitForLog(Boot, "First frame shown"), "no frame was shown: " + Run.LogSoFar());
            // nothing else is on this screen: the keyboard goes to the game's window
            Xdo("windowfocus", "--sync", Window);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public static XScreen Start(IEnumerable<string> args, int width, int height) => new(args, width, height);

    /// <summary>The rest of the latest tour line that begins with the text (after it), once there is one.</summary>
    public string WaitForLine(string start)
    {
        string? rest = null;
        bool seen = Run.WaitFor(() => (rest = Lines(start).LastOrDefault()) != null, StepTimeout);
        Assert.True(seen, $"expected a line \"{KeysTour.Tag}{start}...\" in the log:\n{Tail()}");
        return rest!;
    }

    public void WaitFor(Func<bool> condition, string what) =>
        Assert.True(Run.WaitFor(condition, StepTimeout), $"expected {what}; the log:\n{Tail()}");

    /// <summary>The quoted value of the latest tour line that begins with the text, or what follows it unquoted.</summary>
    public string? LastValue(string start)
    {
        var rest = Lines(start).LastOrDefault();
        if (rest == null) return null;
        return rest.Length >= 2 && rest[0] == '"' && rest[^1] == '"' ? rest[1..^1] : rest;
    }

    /// <summary>What follows the text in each tour line that begins with it, oldest first.</summary>
    public List<string> Lines(string start)
    {
        var list = new List<string>();
        foreach (var line in Run.LogSoFar().Split('\n'))
        {
            int i = line.IndexOf(KeysTour.Tag + start, StringComparison.Ordinal);
            if (i >= 0) list.Add(line[(i + KeysTour.Tag.Length + start.Length)..].TrimEnd('\r'));
        }
        return list;
    }

    string Tail()
    {
        var lines = Run.LogSoFar().Split('\n');
        return string.Join('\n', lines.Skip(Math.Max(0, lines.Length - 60)));
    }

    /// <summary>"x,y" at the start of the text, as window pixels.</summary>
    public static (string X, string Y) Point(string text)
    {
        var parts = text.Split(',', 2);
        return (parts[0].Trim(), new string(parts[1].TakeWhile(char.IsDigit).ToArray()));
    }

    public string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _screen.Name;
        psi.Environment["XAUTHORITY"] = _screen.AuthFile;
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000)) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + error.Result);
        return output;
    }

    /// <summary>Gives a key that has no symbol the named keysym ("U1F600"), as a keyboard layout would.</summary>
    public void MapSpareKey(string keysymName)
    {
        var d = XOpenDisplay(_screen.Name);
        Assert.True(d != IntPtr.Zero, "could not open display " + _screen.Name);
        try
        {
            ulong sym = XStringToKeysym(keysymName);
            Assert.True(sym != 0, "no keysym " + keysymName);
            XDisplayKeycodes(d, out int min, out int max);
            var map = XGetKeyboardMapping(d, (byte)min, max - min + 1, out int per);
            try
            {
                int spare = -1;
                for (int k = max; k >= min && spare < 0; k--)
                {
                    bool empty = true;
                    for (int i = 0; i < per; i++)
                        if (System.Runtime.InteropServices.Marshal.ReadIntPtr(map, ((k - min) * per + i) * IntPtr.Size) != IntPtr.Zero) empty = false;
                    if (empty) spare = k;
                }
                Assert.True(spare >= 0, "no key without a symbol on display " + _screen.Name);
                var syms = new[] { (nint)sym, (nint)sym };
                XChangeKeyboardMapping(d, spare, 2, syms, 1);
                XSync(d, false);
            }
            finally { XFree(map); }
        }
        finally { XCloseDisplay(d); }
    }

    const string X11 = "libX11.so.6";
    [System.Runtime.InteropServices.DllImport(X11)] static extern IntPtr XOpenDisplay(string name);
    [System.Runtime.InteropServices.DllImport(X11)] static extern int XCloseDisplay(IntPtr d);
    [System.Runtime.InteropServices.DllImport(X11)] static extern ulong XStringToKeysym(string name);
    [System.Runtime.InteropServices.DllImport(X11)] static extern int XDisplayKeycodes(IntPtr d, out int min, out int max);
    [System.Runtime.InteropServices.DllImport(X11)] static extern IntPtr XGetKeyboardMapping(IntPtr d, byte first, int count, out int perKeycode);
    [System.Runtime.InteropServices.DllImport(X11)] static extern int XChangeKeyboardMapping(IntPtr d, int first, int perKeycode, nint[] keysyms, int count);
    [System.Runtime.InteropServices.DllImport(X11)] static extern int XSync(IntPtr d, bool discard);
    [System.Runtime.InteropServices.DllImport(X11)] static extern int XFree(IntPtr data);

    public void Dispose()
    {
        Run.Dispose();
        _screen.Dispose();
    }
}
