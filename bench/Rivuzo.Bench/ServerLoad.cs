/*
 * Measures the game server from outside by running this program twice: Run becomes either the
 * server process (Host) or the driver (Drive). Drive starts the host, waits for its LISTEN line to
 * learn the address, stores 64 saves and then runs the phases one after another on one shared
 * Client. Phase starts a looping task per simulated client, gathers times in Samples and passes
 * them to Report once the tasks have ended. The save keys live in the Client, so they carry over
 * from phase to phase.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using System.Text.Json;
using Rivuzo.Server;

namespace Rivuzo.Bench;

/// <summary>
/// Drives the game server with many clients at once and reports requests/s, p50/p99 and saves/s:
/// dotnet run -c Release --project bench/Rivuzo.Bench -- server-load [seconds]
/// The server runs in a process of its own (this program started again with "server-host"), its rate limits
/// off, its database in a temporary folder; the clients speak the form protocol as the game does.
/// </summary>
public static class ServerLoadTool
{
    /// <summary>
    /// Base64 characters in one save: of 21504, Bin1 takes 14336 and Bin3 7104, which leaves 64 for
    /// the middle part that Save builds per call.
    /// </summary>
    const int SaveChars = 21 * 1024;

    public static int Run(string[] args)
    {
        // The host form needs the database path as its third argument; Drive passes it.
        if (args.Length > 1 && args[1] == "host") return Host(args[2]).GetAwaiter().GetResult();
        // Parsed culture-independently, so "2.5" means two and a half seconds everywhere; anything
        // that is not a number gives 10.
        double seconds = args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 10;
        return Drive(seconds).GetAwaiter().GetResult();
    }

    static async Task<int> Host(string db)
    {
        var server = await GameServer.StartAsync(new GameServerOptions
        {
            DatabasePath = db,
            RequestsPerSecond = 0,
            StoresPerMinute = 0,
        });
        // Drive waits for this exact prefix, so it may be printed only once the server accepts
        // requests.
        Console.WriteLine("LISTEN " + server.BaseUrl);
        // End of input also ends the wait, so the server stops as well when the driver dies and
        // its pipe closes.
        await Console.In.ReadLineAsync();   // the driver closes stdin when it is done
        await server.StopAsync();
        return 0;
    }

    sealed class Samples
    {
        public readonly List<long> Ticks = new();
        public int Refused;
        /// <summary>
        /// Hundreds of tasks add to one list, which needs the lock; Report reads without it because
        /// the tasks are finished by then.
        /// </summary>
        public void Add(long t) { lock (Ticks) Ticks.Add(t); }
        public void Fail() => Interlocked.Increment(ref Refused);
    }

    static async Task<int> Drive(double seconds)
    {
        // Lets the pool grow to 128 threads without its usual delay, which would otherwise show up
        // in the measured times.
        ThreadPool.SetMinThreads(128, 128);
        var dir = Path.Combine(Path.GetTempPath(), "rivuzo-load-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet command the process path is dotnet itself, which needs this assembly as
        // its first argument; a native launcher does not.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(ServerLoadTool).Assembly.Location);
        psi.ArgumentList.Add("server-load");
        psi.ArgumentList.Add("host");
        psi.ArgumentList.Add(Path.Combine(dir, "server.db"));
        using var host = Process.Start(psi)!;
        string? line;
        // Skips other output until the address line; null means the host's output ended without
        // one.
        while ((line = await host.StandardOutput.ReadLineAsync()) != null && !line.StartsWith("LISTEN ", StringComparison.Ordinal)) { }
        if (line == null) { Console.Error.WriteLine("the server did not start"); return 1; }
        string baseUrl = line["LISTEN ".Length..];
        Console.WriteLine($"server {baseUrl}, {Environment.ProcessorCount} cores, load {File.ReadAllText("/proc/loadavg").Trim()}");

        // The connection cap lies above the 532 clients of the largest phase, each with one
        // request at a time, so none queues for a connection here.
        using var http = new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = 2000,
            PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
        }) { Timeout = TimeSpan.FromSeconds(30) };
        var client = new Client(http, baseUrl);

        // Saves for the readers to read.
        for (int i = 0; i < 64; i++) await client.Save("reader-" + i, 0);

        await Phase(client, "32 writers alone", seconds, readers: 0, writers: 32);
        await Phase(client, "8 writers alone", seconds, readers: 0, writers: 8);
        await Phase(client, "500 clients of reads and clocks flat out", seconds, readers: 500, writers: 0);
        await Phase(client, "500 clients of reads and clocks flat out, 32 writers", seconds, readers: 500, writers: 32);
        // A player's client asks now and then: each of the 500 once every 100 ms, while 32 others save flat out.
        await Phase(client, "500 clients of reads and clocks at 10/s each, 32 writers", seconds, readers: 500, writers: 32, pauseMs: 100);

        // Closing the input ends Host's wait. The folder goes last, since the server holds its
        // database until it exits.
        host.StandardInput.Close();
        if (!host.WaitForExit(10_000)) host.Kill();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    static async Task Phase(Client client, string name, double seconds, int readers, int writers, int pauseMs = 0)
    {
        var clock = new Samples();
        var read = new Samples();
        var save = new Samples();
        // Checked only between requests: those under way still finish, so rates use the measured
        // elapsed time rather than the seconds asked for.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        var sw = Stopwatch.StartNew();
        var tasks = new List<Task>();
        for (int i = 0; i < readers; i++)
        {
            // The loop variable is shared by all the lambdas, so each task needs its own copy.
            int n = i;
            tasks.Add(Task.Run(async () =>
            {
                for (int k = 0; !stop.IsCancellationRequested; k++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    // Alternates clock and read, half the clients starting with each: client 5
                    // reads reader-5, asks the clock, then reads reader-7.
                    bool ok = (k + n) % 2 == 0 ? await client.Time() : await client.Read("reader-" + (n + k) % 64);
                    var into = (k + n) % 2 == 0 ? clock : read;
                    if (ok) into.Add(Stopwatch.GetTimestamp() - t0); else into.Fail();
                    // Outside the timed part and on top of it: with 100 ms, a 5 ms request gives
                    // about 9.5 a second.
                    if (pauseMs > 0) await Task.Delay(pauseMs);
                }
            }));
        }
        for (int i = 0; i < writers; i++)
        {
            // One id per writer keeps its saves strictly in sequence, each sent after the last was
            // answered.
            string id = "writer-" + i;
            tasks.Add(Task.Run(async () =>
            {
                for (int k = 1; !stop.IsCancellationRequested; k++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    if (await client.Save(id, k)) save.Add(Stopwatch.GetTimestamp() - t0); else save.Fail();
                }
            }));
        }
        await Task.WhenAll(tasks);
        double elapsed = sw.Elapsed.TotalSeconds;
        Console.WriteLine($"== {name} ({elapsed:F1} s)");
        if (readers > 0)
        {
            Report("getUnixTime", clock, elapsed);
            Report("getChunk", read, elapsed);
        }
        if (writers > 0) Report("saveChunk", save, elapsed, " saves/s");
        int all = clock.Ticks.Count + read.Ticks.Count + save.Ticks.Count;
        Console.WriteLine($"   all: {all / elapsed:F0} requests/s");
    }

    static void Report(string what, Samples s, double elapsed, string unit = " requests/s")
    {
        var t = s.Ticks.ToArray();
        Array.Sort(t);
        // Picks the sample at rank q, clamped to the last: of 10 sorted times p50 is index 5, p99
        // index 9, and max would be 10 but becomes 9.
        double Ms(double q) => t.Length == 0 ? 0 : t[Math.Min(t.Length - 1, (int)(q * t.Length))] * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"   {what,-12} {t.Length / elapsed,8:F0}{unit}  p50 {Ms(0.50),7:F2} ms  p99 {Ms(0.99),7:F2} ms  max {Ms(1.0),7:F2} ms  failed {s.Refused}");
    }

    /// <summary>The game's side of the protocol: a save key the server hands out is kept and sent again.</summary>
    sealed class Client(HttpClient http, string baseUrl)
    {
        readonly Dictionary<string, string> _keys = new();
        static readonly string Bin1 = Fill(SaveChars * 2 / 3), Bin2 = Fill(64), Bin3 = Fill(SaveChars - SaveChars * 2 / 3 - 64);

        static string Fill(int chars)
        {
            // Three bytes make four base64 characters, so a multiple of 4 comes out exactly: 64
            // gives 48 bytes and 64 characters. Seeding with the length repeats the same data
            // every run.
            var bytes = new byte[chars / 4 * 3];
            new Random(chars).NextBytes(bytes);
            return Convert.ToBase64String(bytes);
        }

        string? Key(string id) { lock (_keys) return _keys.GetValueOrDefault(id); }

        /// <summary>
        /// Gives null for a transport error, a timeout, unreadable JSON or a status other than 200,
        /// so callers count them all as failed.
        /// </summary>
        async Task<JsonElement?> Post(string endpoint, List<KeyValuePair<string, string>> form, string? id)
        {
            if (id != null && Key(id) is { } key) form.Add(new("saveKey", key));
            using var content = new FormUrlEncodedContent(form);
            try
            {
                using var resp = await http.PostAsync(baseUrl + endpoint, content);
                var body = JsonDocument.Parse(await resp.Content.ReadAsStringAsync()).RootElement.Clone();
                // Stored before the status is checked, so a key in a refused reply is kept too.
                if (id != null && body.TryGetProperty("saveKey", out var k)) lock (_keys) _keys[id] = k.GetString()!;
                return resp.StatusCode == HttpStatusCode.OK ? body : null;
            }
            catch (Exception e) when (e is HttpRequestException or JsonException or TaskCanceledException) { return null; }
        }

        public async Task<bool> Time() =>
            await Post("getUnixTime", [new("sessionId", "")], null) is { } b && b.GetProperty("code").GetInt32() == 200;

        public async Task<bool> Read(string id) =>
            await Post("getChunk", [new("openId", id)], id) is { } b && b.GetProperty("code").GetInt32() == 200;

        public async Task<bool> Save(string id, int n)
        {
            // Each save differs from the last, as a player's do.
            string bin2 = Convert.ToBase64String(Encoding.ASCII.GetBytes($"save {n:D12} of {id}".PadRight(45)));
            // The padded 45 bytes encode to 60 characters, so the size stays the same from save to
            // save.
            var form = new List<KeyValuePair<string, string>> { new("bin1", Bin1), new("bin2", bin2), new("bin3", Bin3), new("openId", id) };
            return await Post("saveChunk", form, id) is { } b && b.GetProperty("code").GetInt32() == 200;
        }
    }
}
