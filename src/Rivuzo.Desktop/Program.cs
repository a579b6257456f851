using System.Runtime.InteropServices;
using Rivuzo.Engine;
using Rivuzo.Engine.Raylib;
using Rivuzo.Game;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;

namespace Rivuzo.Desktop;

public static class Program
{
    public const int ExitUsage = 1, ExitNoDisplay = 2;
    public const string NoDisplayMessage =
        "无法打开游戏窗口: 没有图形显示 (DISPLAY 和 WAYLAND_DISPLAY 都未设置)。请在桌面环境中运行, 或在无显示的机器上使用 xvfb-run。";
    /// <summary>Frames rendered for a screenshot when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 60;

    public static int Main(string[] args)
    {
        // This executable is its own font probe: a named font meets the native loader here first.
        if (args.Length > 0 && args[0] == FontProbe.Argument) return FontProbe.RunChild(args[1..]);
        FontProbe.UseThisExecutable();
        var error = LaunchOptions.Parse(args);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }
        if (LaunchOptions.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        // raylib crashes the whole process when it finds no display, so look before any call into it.
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return ExitNoDisplay;
        }

        if (LaunchOptions.DataDir != null) DataFolder.Override(LaunchOptions.DataDir);
        try
        {
            EngineLog.OpenFile(Path.Combine(DataFolder.Ensure(), "engine.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"无法写入数据文件夹 {DataFolder.Path}: {e.Message}");
            return ExitUsage;
        }
        EngineLog.Info($"Starting; data folder {DataFolder.Path}");

        int frames = LaunchOptions.Frames;
        if (LaunchOptions.Screenshot != null && frames == 0) frames = DefaultScreenshotFrames;
        // Started on this thread, before the window: the data folder, the settings and the game's server address
        // belong to the thread that runs the game, so a worker would put the server's database in the default
        // folder and give its address to a game that nobody runs. What it refused on the way (a stored address)
        // is told on the first screen.
        var notices = new List<string>();
        Task<Rivuzo.Server.GameServer?> starting;
        try { starting = Task.FromResult(ServerWiring.Start(LaunchOptions.Server, notices.Add)); }
        catch (Exception e) { starting = Task.FromException<Rivuzo.Server.GameServer?>(e); }
        Rivuzo.Server.GameServer? server = null;
        try
        {
            using var host = new RaylibHost();
            try
            {
                server = starting.GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
            {
                Console.Error.WriteLine("无法启动内置游戏服务器: " + e.Message);
                return ExitUsage;
            }
            // SIGTERM (logging out, a service manager) and SIGINT end the run the way closing the window does:
            // the frame loop stops, the saves are written and the process exits 0.
            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
            void QuitOnSignal(PosixSignalContext signal)
            {
                signal.Cancel = true;
                EngineLog.Info("Quitting on " + signal.Signal);
                host.RequestClose();
            }
            var ctx = host.Context;
            ctx.StartupNotices.AddRange(notices);
            GameEntry.Register(ctx);
            if (LaunchOptions.Scene != null)
            {
                if (!ctx.LoadScene(LaunchOptions.Scene))
                {
                    Console.Error.WriteLine($"没有名为 {LaunchOptions.Scene} 的场景。可用的场景: {string.Join(", ", ctx.SceneNames.Order())}");
                    return ExitUsage;
                }
            }
            else
            {
                GameEntry.Start(ctx);
                if (!ctx.IsLoadingScene && ctx.ActiveScene == null && ctx.HasScene(TestScene.SceneName)) ctx.LoadScene(TestScene.SceneName);
            }
            return host.Run(frames, LaunchOptions.Screenshot);
        }
        finally
        {
            // A window that failed to open leaves the server to be stopped all the same.
            if (server == null && !starting.IsFaulted)
                try { server = starting.GetAwaiter().GetResult(); }
                catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException) { }
            // the passenger file waits up to a second between writes; what waits is written on the way out
            SaveLoadMgr.FlushPendingSaves();
            // The frame loop's context is no longer pumped: stop the server off it, or its continuations never run.
            SynchronizationContext.SetSynchronizationContext(null);
            if (server != null) Task.Run(() => server.StopAsync()).GetAwaiter().GetResult();
            EngineLog.Info("Exiting");
            EngineLog.Close();
        }
    }
}
