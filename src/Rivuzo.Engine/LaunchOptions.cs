namespace Rivuzo.Engine;

/// <summary>Command-line options of the desktop executable; the run they started keeps them
/// (<see cref="EngineContext.Launch"/>).</summary>
public sealed class LaunchOptions
{
    /// <summary>Exit after this many frames (0: run until closed).</summary>
    public int Frames;
    /// <summary>PNG written from the last frame before exit.</summary>
    public string? Screenshot;
    public string? DataDir;
    /// <summary>A registered scene opened instead of the game.</summary>
    public string? Scene;
    /// <summary>Game server to talk to instead of the embedded one (absolute http or https).</summary>
    public Uri? Server;
    public bool Help;
    /// <summary>Passengers a gallery scene that asks for a count fills the terminal with (0: its own number).</summary>
    public int Passengers;

    public const string Usage =
        "用法: Rivuzo.Desktop [选项]\n" +
        "  --frames N         运行 N 帧后退出\n" +
        "  --screenshot FILE  退出前把最后一帧保存为 PNG\n" +
        "  --data DIR         存档、设置和日志所在的数据文件夹\n" +
        "  --scene NAME       打开指定的场景(画廊、测试场景)而不是游戏\n" +
        "  --server URL       使用指定的游戏服务器 (http/https)\n" +
        "  --passengers N     机场压力测试场景中的旅客人数\n" +
        "  --help             显示本帮助";

    public void Reset()
    {
        Frames = 0; Screenshot = null; DataDir = null; Scene = null; Server = null; Help = false; Passengers = 0;
    }

    /// <summary>Parses the arguments into the fields above; returns an error text, or null when they are valid.</summary>
    public string? Parse(IReadOnlyList<string> args)
    {
        Reset();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a is "--help" or "-h" or "-?") { Help = true; continue; }
            if (a is not ("--frames" or "--screenshot" or "--data" or "--scene" or "--server" or "--passengers"))
                return $"未知选项: {a}";
            if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
                return $"选项 {a} 缺少参数";
            string v = args[++i];
            switch (a)
            {
                case "--frames":
                    if (!int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out Frames) || Frames <= 0)
                        return $"--frames 需要一个正整数, 而不是 {v}";
                    break;
                case "--passengers":
                    if (!int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out Passengers) || Passengers <= 0 || Passengers > 100_000)
                        return $"--passengers 需要 1 到 100000 之间的整数, 而不是 {v}";
                    break;
                case "--screenshot": Screenshot = v; break;
                case "--data": DataDir = v; break;
                case "--scene": Scene = v; break;
                case "--server":
                    if (!Uri.TryCreate(v, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                        return $"--server 需要一个 http 或 https 地址, 而不是 {v}";
                    Server = uri;
                    break;
            }
        }
        return null;
    }
}
