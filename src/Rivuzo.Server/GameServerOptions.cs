namespace Rivuzo.Server;

/// <summary>How a game server instance is started.</summary>
public sealed class GameServerOptions
{
    /// <summary>Where it listens. Port 0 picks a free port. Only loopback addresses unless <see cref="AllowRemote"/>.</summary>
    public string Url { get; set; } = "http://127.0.0.1:0";

    /// <summary>The SQLite database file; its folder is created when missing.</summary>
    public string DatabasePath { get; set; } = DefaultDatabasePath();

    /// <summary>The protocol carries no credentials at all, so listening beyond this machine needs an explicit opt-in.</summary>
    public bool AllowRemote { get; set; }

    /// <summary>Gift codes added to the database at start when they are not there yet (code, redemptions; 0 = unlimited).</summary>
    public List<(string Code, int Uses)> GiftCodes { get; } = new() { ("RIVUZO100", 1) };

    /// <summary>Coins the server reports for one exchanged diamond (the client applies its own exchange).</summary>
    public int CoinsPerDiamond { get; set; } = 100;

    /// <summary>Developer uploads kept; older ones are deleted.</summary>
    public int KeptUploads { get; set; } = 20;

    /// <summary>The server's clock (getUnixTime and commitData answer with it).</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>Requests a client (one address) may send a second, after a first burst of
    /// <see cref="RequestBurst"/>; past it the answer is 429. 0 switches the limit off.</summary>
    public double RequestsPerSecond { get; set; } = 20;
    public double RequestBurst { get; set; } = 200;

    /// <summary>Cloud saves and developer uploads a client may store a minute, after a first
    /// <see cref="StoreBurst"/>: each may be megabytes.</summary>
    public double StoresPerMinute { get; set; } = 12;
    public double StoreBurst { get; set; } = 10;

    /// <summary>Memory all forms being read at once may take (their texts and read buffers); a form that would
    /// take more is refused with 503 as it arrives.</summary>
    public long FormMemoryBytes { get; set; } = 256L * 1024 * 1024;

    /// <summary>Where the causes of failed requests go (a store that cannot write, say); never a save or a key.</summary>
    public Action<string> Log { get; set; } = line => Console.Error.WriteLine($"{DateTime.Now:HH:mm:ss} {line}");

    /// <summary>Write request lines to the console (the standalone server does; the embedded one stays quiet).</summary>
    public bool LogRequests { get; set; }

    public static string DefaultDatabasePath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "rivuzo", "server.db");
    }

    /// <summary>Reads the command line of the standalone server.</summary>
    public static GameServerOptions FromArgs(IReadOnlyList<string> args)
    {
        var o = new GameServerOptions { Url = "http://127.0.0.1:18080", LogRequests = true };
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--urls":
                case "--url":
                    var urls = Next().Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    if (urls.Length != 1) throw new ArgumentException("--urls takes exactly one address");
                    o.Url = urls[0];
                    break;
                case "--db": o.DatabasePath = Next(); break;
                case "--allow-remote": o.AllowRemote = true; break;
                case "--gift-code":
                    var code = Next();
                    int colon = code.LastIndexOf(':');
                    int uses = 0;
                    if (colon > 0 && int.TryParse(code[(colon + 1)..], out var u) && u >= 0) { uses = u; code = code[..colon]; }
                    if (!FormRules.IsValidGiftCode(code)) throw new ArgumentException($"invalid gift code: {code}");
                    o.GiftCodes.Add((code, uses));
                    break;
                case "--quiet": o.LogRequests = false; break;
                default: throw new ArgumentException($"unknown option: {a}");
            }
        }
        return o;
    }

    public const string Usage =
        "Usage: Rivuzo.Server [--urls http://127.0.0.1:18080] [--db FILE] [--gift-code CODE[:USES]]... [--allow-remote] [--quiet]";
}
