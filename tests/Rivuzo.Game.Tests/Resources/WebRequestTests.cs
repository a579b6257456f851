/*
 * Exercises WebRequestMgr over real sockets against a small in-process HTTP server whose reply
 * depends on the request path. Post starts a request, the test thread then pumps frames through
 * RunUntilDone, and the callbacks hand over a WebResult that the tests inspect. The server works
 * on thread-pool tasks and records request bodies in Bodies, which it shares with the test thread.
 * The request time-out lives in state outside the test class, so it is saved on construction and
 * put back on Dispose.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Core.Resources;

namespace Rivuzo.Game.Tests.Resources;

/// <summary>A tiny HTTP server on 127.0.0.1 that answers by path; it stops with the test.</summary>
sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Port reads the real number back, which is available
    /// once the constructor has called Start.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    public readonly List<string> Bodies = new();
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public LoopbackServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling stop or stopping the listener makes the pending accept throw, which is
            // how the loop ends on Dispose.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Each connection gets its own task, so a request to /hang or /slow does not keep the
            // others from being answered.
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var buf = new byte[8192];
            var got = new MemoryStream();
            // headerEnd stays -1 until the blank line that closes the header has arrived; length
            // is the body size the header announces, or 0 when it names none.
            int headerEnd = -1, length = 0;
            while (true)
            {
                int n = await stream.ReadAsync(buf, stop.Token);
                if (n == 0) return;
                got.Write(buf, 0, n);
                // TCP may split a request anywhere, so everything received so far is decoded again
                // after each read. ASCII gives one character per byte, which makes headerEnd
                // usable as a byte offset.
                var text = Encoding.ASCII.GetString(got.ToArray());
                if (headerEnd < 0 && (headerEnd = text.IndexOf("\r\n\r\n", StringComparison.Ordinal)) >= 0)
                {
                    var cl = text[..headerEnd].Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
                    // "Content-Length:" is 15 characters long, so the slice leaves just the
                    // number.
                    length = cl == null ? 0 : int.Parse(cl[15..].Trim());
                }
                // The 4 is the blank-line marker itself. With a header of 120 bytes and the body
                // "sessionId=s+1&count=3" of 21 bytes, reading stops at 145 bytes.
                if (headerEnd >= 0 && got.Length >= headerEnd + 4 + length) break;
            }
            var all = Encoding.UTF8.GetString(got.ToArray());
            // The request line reads like "POST /ok HTTP/1.1", so the second space-separated piece
            // is the path.
            var path = all.Split(' ')[1];
            // Requests are served in parallel and List is not thread-safe. The body is recorded
            // before any reply or delay, so even a request that is never answered leaves its body
            // here.
            lock (Bodies) Bodies.Add(all[(headerEnd + 4)..]);
            // Holds the connection open without replying until the server is disposed, so the
            // client can only end this request by its own time-out.
            if (path == "/hang") { await Task.Delay(Timeout.Infinite, stop.Token); return; }
            if (path == "/slow") await Task.Delay(150, stop.Token);
            if (path == "/huge")
            {
                // a reply past the client's cap: it must stop reading, not fill its memory
                long size = WebRequestMgr.MaxReplyBytes + 1;
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 X\r\nContent-Type: application/json\r\nContent-Length: {size}\r\nConnection: close\r\n\r\n"), stop.Token);
                var zeros = new byte[1 << 16];
                // Sends 64 KiB blocks with a shorter last one, to match the announced length
                // exactly. If the client hangs up midway, the write throws and the outer catch
                // ends this task.
                for (long sent = 0; sent < size; sent += zeros.Length)
                    await stream.WriteAsync(zeros.AsMemory(0, (int)Math.Min(zeros.Length, size - sent)), stop.Token);
                return;
            }
            var (code, body) = path == "/fail" ? (500, "boom") : (200, "{\"code\":200}");
            var bytes = Encoding.UTF8.GetBytes(body);
            var head = $"HTTP/1.1 {code} X\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            await stream.WriteAsync(bytes, stop.Token);
        }
        catch (Exception) { }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}

public sealed class WebRequestTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the requests field below
    /// reads GameContext.Current.
    /// </summary>
    readonly LoopbackServer server = new();
    // the requests of the game this thread runs, with their time-out
    readonly WebRequestMgr.Statics requests = GameContext.Current.State<WebRequestMgr.Statics>();
    readonly TimeSpan oldTimeout;

    public WebRequestTests()
    {
        oldTimeout = requests.RequestTimeout;
        host.Context.LogToStderr = false;
        host.Context.RegisterScene("main", () => { });
    }

    public void Dispose()
    {
        requests.RequestTimeout = oldTimeout;
        server.Dispose();
        host.Dispose();
    }

    /// <summary>Runs frames until nothing is in flight (bounded by a generous wall time), then a few more.</summary>
    void RunUntilDone()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // Frames must keep running for requests to finish, and the sleep leaves time for the
        // network between them. If the wall-time limit is hit, the loop just ends and the InFlight
        // assertion below fails the test.
        while (WebRequestMgr.InFlight > 0 && sw.Elapsed < TimeSpan.FromSeconds(60))
        {
            host.RunFrame();
            Thread.Sleep(2);
        }
        // The additional frames give a wrongly repeated callback the chance to appear before the
        // caller counts results.
        host.RunFrames(5);
        Assert.Equal(0, WebRequestMgr.InFlight);
    }

    /// <summary>A port bound but not listening refuses connections, and stays ours while the test runs
    /// (a port merely found free could be taken by another process meanwhile).</summary>
    static Socket RefusingPort()
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return s;
    }

    /// <summary>
    /// Six requests overlap: two answered by the server (200 and 500), one refused, one timed out
    /// and two with unusable addresses. An HTTP error status still counts as an answer, so it has a
    /// Status and Text and no transport error.
    /// </summary>
    [Fact]
    public void Every_outcome_calls_back_exactly_once_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var results = new Dictionary<string, List<WebResult>>();
        var threads = new List<int>();
        void Send(string key, string url)
        {
            // A list per key, rather than a single value, lets the test catch a second callback
            // for the same request.
            results[key] = new List<WebResult>();
            WebRequestMgr.Instance.Post(url, new WebForm().AddField("sessionId", "s 1").AddField("count", 3), r =>
            {
                threads.Add(Environment.CurrentManagedThreadId);
                results[key].Add(r);
            });
        }
        Send("ok", server.Url("/ok"));
        Send("fail", server.Url("/fail"));
        using var refusing = RefusingPort();
        Send("refused", $"http://127.0.0.1:{((IPEndPoint)refusing.LocalEndPoint!).Port}/refused");
        // Only the request that never gets an answer has a short time-out: the others answer however slow
        // the machine is.
        requests.RequestTimeout = TimeSpan.FromMilliseconds(400);
        Send("hang", server.Url("/hang"));
        // The short value is in force only around the /hang call, so the test relies on Post
        // taking the time-out at the moment it is called.
        requests.RequestTimeout = oldTimeout;
        // A server address from the settings that is no web address at all.
        Send("ftp", "ftp://127.0.0.1/x");
        Send("relative", "rivuzo/server/getUnixTime");

        RunUntilDone();

        Assert.All(results.Values, list => Assert.Single(list));
        Assert.All(threads, t => Assert.Equal(mainThread, t));
        var ok = results["ok"][0];
        Assert.True(ok.IsSuccess);
        Assert.Equal((200, "{\"code\":200}"), (ok.Status, ok.Text));
        var fail = results["fail"][0];
        Assert.False(fail.IsTransportError);
        Assert.Equal((500, "boom"), (fail.Status, fail.Text));
        Assert.True(results["refused"][0].IsTransportError);
        Assert.True(results["hang"][0].IsTransportError);
        Assert.True(results["ftp"][0].IsTransportError);
        Assert.True(results["relative"][0].IsTransportError);
        // the player is told which failure it was
        Assert.Equal(TransportFailure.Refused, results["refused"][0].Failure);
        Assert.Equal(TransportFailure.TimedOut, results["hang"][0].Failure);
        Assert.Equal((TransportFailure.None, TransportFailure.None), (ok.Failure, fail.Failure));
        // Fields keep the order in which they were added, and the space in "s 1" is form-encoded
        // as a plus sign.
        Assert.Contains("sessionId=s+1&count=3", server.Bodies);
    }

    [Fact]
    public void A_reply_past_the_cap_is_a_transport_failure()
    {
        var results = new List<WebResult>();
        WebRequestMgr.Instance.Post(server.Url("/huge"), new WebForm(), results.Add);
        RunUntilDone();
        Assert.True(Assert.Single(results).IsTransportError);
        // The error text has to name the cap in plain invariant digits, whatever the machine's
        // culture.
        Assert.Contains(WebRequestMgr.MaxReplyBytes.ToString(System.Globalization.CultureInfo.InvariantCulture), results[0].TransportError);
        Assert.Equal(TransportFailure.BadReply, results[0].Failure);
    }

    /// <summary>
    /// The manager is an object in the scene, so loading "main" destroys it while /slow, which
    /// waits 150 ms, is outstanding. The request must still finish and call back once, and the next
    /// use of Instance must yield a new manager.
    /// </summary>
    [Fact]
    public void A_request_survives_the_scene_load_that_replaces_its_manager()
    {
        var first = WebRequestMgr.Instance;
        Assert.Same(first, WebRequestMgr.Instance);
        Assert.Single(host.Context.Roots, r => r.Name == "WebRequestMgr");

        int calls = 0;
        first.Post(server.Url("/slow"), new WebForm(), _ => calls++);
        // Covers a post with neither form nor callback; it must still reach the server, as the
        // count of two bodies at the end shows.
        first.Post(server.Url("/ok"), null, null);
        host.Context.LoadScene("main");
        host.RunFrame();
        Assert.True(first.IsDestroyed);

        RunUntilDone();
        Assert.Equal(1, calls);
        var second = WebRequestMgr.Instance;
        Assert.NotSame(first, second);
        Assert.Equal(2, server.Bodies.Count);
    }
}
