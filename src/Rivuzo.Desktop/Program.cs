using System.Runtime.InteropServices;
using Rivuzo.Engine;
using Rivuzo.Engine.Raylib;
using Rivuzo.Game;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;

namespace Rivuzo.Desktop;

public static class Program
{
    public const int ExitUsage = 1, ExitNoDisplay = 2, ExitDataFolderInUse = 3;
    public const string DataFolderInUseMessage =
        "数据文件夹 {0} 正被另一个运行中的游戏使用。请先关闭那个游戏, 或用 --data 指定另一个文件夹。";
    public const string NoDisplayMessage =
        "无法打开游戏窗口: 没有图形显示 (DISPLAY 和 WAYLAND_DISPLAY 都未设置)。请在桌面环境中运行, 或在无显示的机器上使用 xvfb-run。";
    /// <summary>Frames rendered for a screenshot when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Reads the string table and the design tables once on a worker, in a game context of its own,
    /// while the window opens: the boot then finds that code compiled, which took it about 0.15 s cold. What
    /// they find wrong the boot finds and tells again.</summary>
    static void WarmUpBoot() => Task.Run(() =>
    {
        var scratch = new GameContext();
        using var mute = EngineLog.MuteThisThread();
        try
        {
            new StringResMgr().InitStringConfByJson();
            new GameDesignHolder().InitGameConfigWithLocalData();
        }
        catch (Exception)
        {
            // the boot reads them again and says what is wrong
        }
        finally
        {
            GameContext.ClearCurrent(scratch);
        }
    });

    public static int Main(string[] args)
    {
        // This executable is its own font probe: a named font meets the native loader here first.
        if (args.Length > 0 && args[0] == FontProbe.Argument) return FontProbe.RunChild(args[1..]);
        FontProbe.UseThisExecutable();
        var options = new LaunchOptions();
        var error = options.Parse(args);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.DataDir != null) DataFolder.Override(options.DataDir);
        // Two games on one folder would write over each other's saves: the second one leaves it untouched.
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryTake(DataFolder.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"无法写入数据文件夹 {DataFolder.Path}: {e.Message}");
            return ExitUsage;
        }
        if (folderLock == null)
        {
            Console.Error.WriteLine(string.Format(DataFolderInUseMessage, DataFolder.Path));
            return ExitDataFolderInUse;
        }
        using (folderLock) return Run(options);
    }

    static int Run(LaunchOptions options)
    {
        // raylib crashes the whole process when it finds no display, so look before any call into it.
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return ExitNoDisplay;
        }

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

        int frames = options.Frames;
        if (options.Screenshot != null && frames == 0) frames = DefaultScreenshotFrames;
        // The embedded server comes up on a worker while the window opens and the font is baked; its address
        // is given to the game on this thread. What was refused on the way (a stored address) is told on the
        // first screen.
        var notices = new List<string>();
        ServerWiring.Starting? starting = null;
        Exception? notStarted = null;
        try { starting = ServerWiring.Begin(options.Server, notices.Add); }
        catch (Exception e) { notStarted = e; }
        Rivuzo.Server.GameServer? server = null;
        WarmUpBoot();
        try
        {
            using var host = new RaylibHost();
            try
            {
                if (notStarted != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(notStarted);
                server = starting!.Finish();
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
            ctx.Launch = options;
            ctx.StartupNotices.AddRange(notices);
            GameEntry.Register(ctx);
            if (options.Scene != null)
            {
                if (!ctx.LoadScene(options.Scene))
                {
                    Console.Error.WriteLine($"没有名为 {options.Scene} 的场景。可用的场景: {string.Join(", ", ctx.SceneNames.Order())}");
                    return ExitUsage;
                }
            }
            else
            {
                GameStart.Start(ctx);
                if (!ctx.IsLoadingScene && ctx.ActiveScene == null && ctx.HasScene(TestScene.SceneName)) ctx.LoadScene(TestScene.SceneName);
            }
            return host.Run(frames, options.Screenshot);
        }
        finally
        {
            // A window that failed to open leaves the server to be stopped all the same.
            server ??= starting?.Started();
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
