using System.Collections.Concurrent;
using System.Net;

namespace Rivuzo.Server;

/// <summary>
/// A token bucket per client address: a client may send <see cref="Burst"/> requests at once and then
/// <see cref="PerSecond"/> a second. Buckets of quiet clients are dropped once there are many, so a crowd of
/// addresses cannot fill the memory either.
/// </summary>
public sealed class ClientRateLimit
{
    sealed class Bucket
    {
        public double Tokens;
        public long Stamp;
    }

    const int PruneAbove = 4096;
    readonly ConcurrentDictionary<IPAddress, Bucket> _buckets = new();
    readonly TimeProvider _time;

    public double PerSecond { get; }
    public double Burst { get; }

    public ClientRateLimit(double perSecond, double burst, TimeProvider time)
    {
        PerSecond = perSecond;
        Burst = Math.Max(1, burst);
        _time = time;
    }

    /// <summary>Takes one request's token; false when the client has none left (answer 429).</summary>
    public bool TryTake(IPAddress? client)
    {
        if (PerSecond <= 0) return true;
        long now = _time.GetTimestamp();
        var b = _buckets.GetOrAdd(ClientOf(client), _ => new Bucket { Tokens = Burst, Stamp = now });
        lock (b)
        {
            b.Tokens = Math.Min(Burst, b.Tokens + _time.GetElapsedTime(b.Stamp, now).TotalSeconds * PerSecond);
            b.Stamp = now;
            if (b.Tokens < 1) return false;
            b.Tokens -= 1;
        }
        if (_buckets.Count > PruneAbove) Prune(now);
        return true;
    }

    /// <summary>The client an address stands for: every loopback address (127.x.y.z, ::1, either mapped) is
    /// this machine, one client, or a local process could take a fresh bucket per address.</summary>
    public static IPAddress ClientOf(IPAddress? address)
    {
        if (address == null) return IPAddress.None;
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        return IPAddress.IsLoopback(address) ? IPAddress.Loopback : address;
    }

    /// <summary>Seconds until the client's next token.</summary>
    public int RetryAfterSeconds => (int)Math.Ceiling(1 / Math.Max(PerSecond, 1e-3));

    void Prune(long now)
    {
        foreach (var (ip, b) in _buckets)
            if (_time.GetElapsedTime(b.Stamp, now).TotalSeconds * PerSecond >= Burst) _buckets.TryRemove(ip, out _);
    }
}
