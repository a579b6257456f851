using System.Diagnostics;

namespace Rivuzo.Desktop.Tests;

/// <summary>The result of one run of the desktop executable.</summary>
public sealed record DesktopResult(int ExitCode, string Stdout, string Stderr, string DataDir, PngImage? Image)
{
    /// <summary>The engine log the run wrote into its data folder.</summary>
    public string Log => File.Exists(Path.Combine(DataDir, "engine.log")) ? File.ReadAllText(Path.Combine(DataDir, "engine.log")) : "";
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}

/// <summary>
/// Runs the built executable in its own process. A gallery screenshot is one line:
/// <c>var shot = DesktopRun.Scene("myGallery").Image!;</c>
/// </summary>
public static class DesktopRun
{
    /// <summary>Generous: frames are paced at 60 a second and a loaded machine runs them far slower.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(180);

    /// <summary>The time-out of a run of the given frames: the default plus a tenth of a second a frame.</summary>
    public static TimeSpan TimeoutFor(int frames) => DefaultTimeout + TimeSpan.FromSeconds(frames / 10.0);

    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "Rivuzo.Desktop.dll");

    // Each run's folder stays while the tests read its log and picture, and goes when the test process ends.
    static readonly List<string> RunFolders = new();

    static DesktopRun()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            lock (RunFolders)
                foreach (var d in RunFolders)
                {
                    try { Directory.Delete(d, true); }
                    catch (IOException) { }
                    catch (UnauthorizedAccessException) { }
                }
        };
    }

    /// <summary>Opens a registered scene for some frames and returns the decoded last frame.</summary>
    public static DesktopResult Scene(string scene, int frames = 30, params string[] extraArgs) =>
        Run(["--scene", scene, "--frames", frames.ToString()], screenshot: true, timeout: TimeoutFor(frames), extraArgs: extraArgs);

    /// <summary>The same scene drawn twice, with an environment switch set to 1 and without it.</summary>
    public static (DesktopResult On, DesktopResult Off) SceneBothWays(string scene, int frames, string variable)
    {
        DesktopResult Shot(string? value) => Run(["--scene", scene, "--frames", frames.ToString()], screenshot: true,
            env: new Dictionary<string, string?> { [variable] = value }, timeout: TimeoutFor(frames));
        var on = Shot("1");
        var off = Shot(null);
        Assert.True(on.ExitCode == 0, on.ToString());
        Assert.True(off.ExitCode == 0, off.ToString());
        return (on, off);
    }

    /// <summary>Runs with the given arguments, a fresh data folder and (when asked) a screenshot; the
    /// environment changes apply on top of the test's own (null removes a variable).</summary>
    public static DesktopResult Run(IEnumerable<string> args, bool screenshot = false,
        IReadOnlyDictionary<string, string?>? env = null, TimeSpan? timeout = null, params string[] extraArgs)
    {
        var dir = Directory.CreateTempSubdirectory("rivuzo-run-").FullName;
        lock (RunFolders) RunFolders.Add(dir);
        var dataDir = Path.Combine(dir, "data");
        var png = Path.Combine(dir, "shot.png");
        // Each run gets a display of its own, so runs side by side never draw into each other's window (unless
        // the run is to have none).
        bool ownDisplay = OwnDisplay && !(env != null && env.TryGetValue("DISPLAY", out var display) && display == null);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            WorkingDirectory = dir,
        };
        psi.ArgumentList.Add(ExecutablePath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data"); psi.ArgumentList.Add(dataDir);
        if (screenshot) { psi.ArgumentList.Add("--screenshot"); psi.ArgumentList.Add(png); }
        foreach (var a in extraArgs) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;

        using var screen = ownDisplay ? VirtualDisplay.Start(dir) : null;
        if (screen != null) { psi.Environment["DISPLAY"] = screen.Name; psi.Environment["XAUTHORITY"] = screen.AuthFile; }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? DefaultTimeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"Rivuzo.Desktop {string.Join(' ', psi.ArgumentList)} did not finish in time.\n{stderr.Result}");
        }
        p.WaitForExit();
        var image = screenshot && File.Exists(png) ? PngImage.Load(png) : null;
        return new DesktopResult(p.ExitCode, stdout.Result, stderr.Result, dataDir, image);
    }

    /// <summary>The game's command in a new run folder of its own, its data folder inside it.</summary>
    static ProcessStartInfo NewRun(IEnumerable<string> args, out string dir, out string dataDir)
    {
        dir = Directory.CreateTempSubdirectory("rivuzo-run-").FullName;
        lock (RunFolders) RunFolders.Add(dir);
        dataDir = Path.Combine(dir, "data");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            WorkingDirectory = dir,
        };
        psi.ArgumentList.Add(ExecutablePath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data"); psi.ArgumentList.Add(dataDir);
        return psi;
    }

    /// <summary>Starts a run on this test's own display and returns while it plays, for tests that act on the
    /// running window (X clicks, signals to its process) before they wait for its end.</summary>
    public static RunningDesktop Start(IEnumerable<string> args, bool screenshot = false)
    {
        var psi = NewRun(args, out var dir, out var dataDir);
        var png = Path.Combine(dir, "shot.png");
        if (screenshot) { psi.ArgumentList.Add("--screenshot"); psi.ArgumentList.Add(png); }
        return new RunningDesktop(Process.Start(psi)!, string.Join(' ', psi.ArgumentList), dataDir, screenshot ? png : null);
    }

    /// <summary>Starts a run on a virtual display of its own whose screen has the given size, with nothing else on
    /// it, for tests that resize the window or type into it; the display is the caller's to end after the run.
    /// Any client of this machine may connect to it (a test sets its keyboard map).</summary>
    public static RunningDesktop StartOnScreen(IEnumerable<string> args, int width, int height, out VirtualDisplay screen)
    {
        var psi = NewRun(args, out var dir, out var dataDir);
        screen = VirtualDisplay.Start(dir, width, height, openToAll: true);
        psi.Environment["DISPLAY"] = screen.Name;
        psi.Environment["XAUTHORITY"] = screen.AuthFile;
        return new RunningDesktop(Process.Start(psi)!, string.Join(' ', psi.ArgumentList), dataDir, null);
    }

    /// <summary>Whether each run starts its own virtual display (Xvfb is there and a display is asked for).</summary>
    static readonly bool OwnDisplay = HasDisplay && Environment.GetEnvironmentVariable("PATH")!.Split(':')
        .Any(d => File.Exists(Path.Combine(d, "Xvfb")));

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

/// <summary>A test that opens a real window: skipped without a display (./test.sh always gives it one).</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (!DesktopRun.HasDisplay) Skip = "No display (DISPLAY/WAYLAND_DISPLAY unset); ./test.sh gives it a virtual display.";
    }
}

/// <summary>Theory form of WindowedFact.</summary>
public sealed class WindowedTheoryAttribute : TheoryAttribute
{
    public WindowedTheoryAttribute()
    {
        if (!DesktopRun.HasDisplay) Skip = "No display (DISPLAY/WAYLAND_DISPLAY unset); ./test.sh gives it a virtual display.";
    }
}

/// <summary>Tests that call into raylib in this process share its global state, so they never run alongside
/// each other; a run of the executable is a process of its own and runs beside the others.</summary>
[CollectionDefinition(Name)]
public sealed class RaylibCollection
{
    public const string Name = "raylib";
}

/// <summary>A desktop run still going: its process, its data folder and how to wait for its end.</summary>
public sealed class RunningDesktop : IDisposable
{
    readonly string _command, _png;
    readonly Task<string> _stdout, _stderr;
    public Process Process { get; }
    public string DataDir { get; }

    internal RunningDesktop(Process process, string command, string dataDir, string? png)
    {
        Process = process;
        _command = command;
        DataDir = dataDir;
        _png = png ?? "";
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Whether the engine log has one of the texts yet (polled until the time-out).</summary>
    public bool WaitForLog(TimeSpan timeout, params string[] anyOf) => WaitFor(() =>
    {
        var log = LogSoFar();
        return anyOf.Any(t => log.Contains(t, StringComparison.Ordinal));
    }, timeout);

    /// <summary>The engine log as far as the run has written it.</summary>
    public string LogSoFar()
    {
        var path = Path.Combine(DataDir, "engine.log");
        try { return File.Exists(path) ? ReadShared(path) : ""; }
        catch (IOException) { return ""; }
    }

    /// <summary>Polls the condition every 100 ms while the process lives; false at the time-out or when it ended.</summary>
    public bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (condition()) return true;
            if (Process.HasExited) return condition();
            Thread.Sleep(100);
        }
        return condition();
    }

    static string ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(f);
        return r.ReadToEnd();
    }

    /// <summary>Sends a POSIX signal to the game's process.</summary>
    public void Signal(int signal)
    {
        // the id of a process that ended and was reaped may already be another program's
        if (Process.HasExited) throw new InvalidOperationException($"the game ended (exit {Process.ExitCode}) before signal {signal}");
        if (kill(Process.Id, signal) != 0) throw new InvalidOperationException($"kill({Process.Id}, {signal}) failed");
    }

    public const int SIGINT = 2, SIGTERM = 15;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    /// <summary>Waits for the end (killing the run after the time-out) and gathers what it left.</summary>
    public DesktopResult Finish(TimeSpan timeout)
    {
        if (!Process.WaitForExit(timeout))
        {
            Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
            throw new TimeoutException($"Rivuzo.Desktop {_command} did not finish in time.\n{_stderr.Result}");
        }
        Process.WaitForExit();
        var image = _png.Length > 0 && File.Exists(_png) ? PngImage.Load(_png) : null;
        return new DesktopResult(Process.ExitCode, _stdout.Result, _stderr.Result, DataDir, image);
    }

    public void Dispose()
    {
        if (!Process.HasExited) { Process.Kill(entireProcessTree: true); Process.WaitForExit(); }
        Process.Dispose();
    }
}

/// <summary>
/// A virtual X server of one run's own. The server takes the first free display number itself and says which
/// once it accepts connections (-displayfd), so servers started at the same moment, by this suite or another
/// beside it, never pick the same one; only a client holding the run's random cookie may connect.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process _server;
    public string Name { get; }
    public string AuthFile { get; }

    VirtualDisplay(Process server, string name, string authFile) { _server = server; Name = name; AuthFile = authFile; }

    /// <summary>A display with one screen of the given size; <paramref name="openToAll"/> lets clients in
    /// without the cookie.</summary>
    public static VirtualDisplay Start(string dir, int width = 1280, int height = 720, bool openToAll = false)
    {
        var auth = Path.Combine(dir, "Xauthority");
        WriteCookie(auth);
        var psi = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dir,
        };
        // -noreset: a server whose last client left starts over, and a client connecting meanwhile is turned away.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-noreset", "-nolisten", "tcp", "-auth", auth })
            psi.ArgumentList.Add(a);
        if (openToAll) psi.ArgumentList.Add("-ac");
        var server = Process.Start(psi)!;
        var stderr = server.StandardError.ReadToEndAsync();
        // The number comes once the server is ready, or the stream ends when it gave up.
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(DesktopRun.DefaultTimeout) || !int.TryParse(number.Result, out int display))
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            throw new InvalidOperationException("Xvfb gave no display number: " + stderr.Result);
        }
        _ = server.StandardOutput.ReadToEndAsync();
        return new VirtualDisplay(server, ":" + display, auth);
    }

    /// <summary>An authority file of one MIT-MAGIC-COOKIE-1 entry for any address and display number.</summary>
    static void WriteCookie(string path)
    {
        var ms = new MemoryStream();
        void Field(ReadOnlySpan<byte> bytes) { ms.WriteByte((byte)(bytes.Length >> 8)); ms.WriteByte((byte)bytes.Length); ms.Write(bytes); }
        ms.WriteByte(0xFF); ms.WriteByte(0xFF);   // FamilyWild: any address
        Field([]);                                  // address
        Field([]);                                  // display number: any
        Field("MIT-MAGIC-COOKIE-1"u8);
        Field(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        File.WriteAllBytes(path, ms.ToArray());
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    public void Dispose()
    {
        if (!_server.HasExited) { _server.Kill(); _server.WaitForExit(); }
        _server.Dispose();
    }
}
