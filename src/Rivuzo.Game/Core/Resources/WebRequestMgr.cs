using Rivuzo.Engine;

namespace Rivuzo.Game.Core.Resources;

/// <summary>
/// Sends the game-server requests as form POSTs. Every request calls back exactly once on the main thread,
/// with the outcome: an answer, a transport error or a time-out. Requests do not belong to the manager's
/// scene object, so a scene load that replaces it still lets them call back.
/// </summary>
public sealed class WebRequestMgr : Component
{
    static WebRequestMgr? instance { get => GameContext.Current.Get<WebRequestMgr>(); set => GameContext.Current.Set(value); }
    /// <summary>A reply is read whole into memory: past this (three cloud-save parts of the server's largest
    /// size, with room) it is a failure, not a read without end.</summary>
    public const long MaxReplyBytes = 64L << 20;

    static readonly HttpClient Client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxReplyBytes };

    /// <summary>The request timeout of this game.</summary>
    public sealed class Statics
    {
        public TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);
    }

    static Statics S => GameContext.Current.State<Statics>();

    /// <summary>How long a request may take before it fails as a transport error.</summary>
    public static TimeSpan RequestTimeout { get => S.RequestTimeout; set => S.RequestTimeout = value; }

    // Counted per frame loop: a reply bound for a loop that has ended never calls back, and must not count
    // against the next one (a game run again in the same process).
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<MainThreadContext, StrongBox> inFlight = new();
    sealed class StrongBox
    {
        public int Count;
        // Sent and their reply not yet handed to the frame loop: changed off the frame loop's thread.
        public int Unanswered;
    }

    /// <summary>Requests of the current frame loop sent and not yet called back.</summary>
    public static int InFlight =>
        EngineContext.HasCurrent && inFlight.TryGetValue(EngineContext.Current.MainThread, out var b) ? b.Count : 0;

    /// <summary>Requests of the current frame loop whose reply (or failure) has not yet been handed to the loop;
    /// each one handed over is called back at the loop's next pump.</summary>
    public static int Unanswered =>
        EngineContext.HasCurrent && inFlight.TryGetValue(EngineContext.Current.MainThread, out var b) ? Volatile.Read(ref b.Unanswered) : 0;

    /// <summary>The manager of the current scene, created on first use and again after a scene load.</summary>
    public static WebRequestMgr Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed || instance.GameObject.IsDestroying
                || !ReferenceEquals(instance.GameObject.Context, EngineContext.Current))
                instance = new SceneObject("WebRequestMgr").AddComponent<WebRequestMgr>();
            return instance;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Posts the form to the address; the callback (optional) receives the finished request.</summary>
    public void Post(string serverURL, WebForm? form, Action<WebResult>? callback)
    {
        var main = EngineContext.Current.MainThread;
        Send(serverURL, form, callback, main).Forget("POST " + serverURL);
    }

    static async Task Send(string url, WebForm? form, Action<WebResult>? callback, MainThreadContext main)
    {
        var count = inFlight.GetOrCreateValue(main);
        count.Count++;
        Interlocked.Increment(ref count.Unanswered);
        WebResult result;
        using (var cts = new CancellationTokenSource(RequestTimeout))
        {
            try
            {
                using var content = new FormUrlEncodedContent(form?.Fields ?? new List<KeyValuePair<string, string>>());
                using var response = await Client.PostAsync(url, content, cts.Token).ConfigureAwait(false);
                var text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
                result = new WebResult(null, (int)response.StatusCode, text);
            }
            catch (OperationCanceledException) when (cts.IsCancellationRequested)
            {
                result = new WebResult($"timed out after {RequestTimeout.TotalSeconds:0.#} s", 0, "") { Failure = TransportFailure.TimedOut };
            }
            catch (Exception e)
            {
                // Whatever went wrong (a refused connection, an address from the settings with another
                // scheme), the requester is answered: a request that never calls back would keep its
                // networking overlay up and a paused clock paused.
                result = new WebResult(Causes(e), 0, "") { Failure = FailureOf(e) };
            }
        }
        // The exchange above runs off the frame loop; the reply goes back whole through the loop's pump, so
        // it is handled at the first frame after it arrived, however many steps the exchange took.
        main.Post(_ =>
        {
            count.Count--;
            // on the game's thread, so the game's own log listeners hear it
            if (result.IsTransportError) EngineLog.Warning($"POST {url}: no answer ({result.Failure}): {result.TransportError}");
            else if (result.Status != 200) EngineLog.Warning($"POST {url}: HTTP {result.Status}");
            try { callback?.Invoke(result); }
            catch (Exception e) { EngineLog.Error($"Reply handler of {url} failed: {e}"); }
        }, null);
        Interlocked.Decrement(ref count.Unanswered);
    }

    /// <summary>The message of the exception and of each inner one: "connection refused" is often only in the
    /// innermost.</summary>
    static string Causes(Exception e)
    {
        var parts = new List<string>();
        for (var x = e; x != null; x = x.InnerException)
            if (parts.Count == 0 || !parts[^1].Contains(x.Message, StringComparison.Ordinal)) parts.Add(x.Message);
        return string.Join(" <- ", parts);
    }

    static TransportFailure FailureOf(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
            if (x is System.Net.Sockets.SocketException s)
                return s.SocketErrorCode switch
                {
                    System.Net.Sockets.SocketError.ConnectionRefused => TransportFailure.Refused,
                    System.Net.Sockets.SocketError.TimedOut => TransportFailure.TimedOut,
                    _ => TransportFailure.NoAnswer,
                };
        return e is HttpRequestException { HttpRequestError: HttpRequestError.InvalidResponse or HttpRequestError.ConfigurationLimitExceeded }
            ? TransportFailure.BadReply : TransportFailure.NoAnswer;
    }
}
