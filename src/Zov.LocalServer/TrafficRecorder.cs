using Zov.LocalServer.Gateway;
using Zov.LocalServer.Http;

namespace Zov.LocalServer;

/// <summary>One HTTP request the login service received and what it did with it.</summary>
public sealed record HttpExchange(string Path, string RequestBody, HttpReplyKind Reply, int Status, string ReplyBody);

/// <summary>
/// What clients sent: the HTTP bodies and, per gateway session, the packets. Kept only when the server's options
/// ask for it (tests do), and then up to bounds: what comes beyond them is counted in <see cref="Dropped"/>. Thread-safe.
/// </summary>
public sealed class TrafficRecorder
{
    /// <summary>HTTP exchanges kept.</summary>
    public const int DefaultMaxHttp = 10_000;

    /// <summary>Gateway sessions kept.</summary>
    public const int DefaultMaxSessions = 1_000;

    /// <summary>Packets kept per session.</summary>
    public const int DefaultMaxPackets = 50_000;

    private readonly object gate = new();
    private readonly List<HttpExchange> http = [];
    private readonly List<SessionRecord> sessions = [];
    private readonly int maxHttp;
    private readonly int maxSessions;
    private readonly int maxPackets;
    private long dropped;

    public TrafficRecorder(int maxHttp = DefaultMaxHttp, int maxSessions = DefaultMaxSessions, int maxPackets = DefaultMaxPackets)
    {
        this.maxHttp = maxHttp;
        this.maxSessions = maxSessions;
        this.maxPackets = maxPackets;
    }

    public IReadOnlyList<HttpExchange> Http
    {
        get
        {
            lock (gate)
            {
                return [.. http];
            }
        }
    }

    public IReadOnlyList<SessionRecord> Sessions
    {
        get
        {
            lock (gate)
            {
                return [.. sessions];
            }
        }
    }

    /// <summary>Exchanges, sessions and packets that came beyond the bounds and were not kept.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    internal void AddHttp(HttpExchange exchange)
    {
        lock (gate)
        {
            if (http.Count < maxHttp)
            {
                http.Add(exchange);
                return;
            }
        }

        CountDropped();
    }

    /// <summary>The record of a new session, or null beyond the bound of sessions.</summary>
    internal SessionRecord? AddSession(int id, string remote)
    {
        lock (gate)
        {
            if (sessions.Count < maxSessions)
            {
                var record = new SessionRecord(id, remote, maxPackets, CountDropped);
                sessions.Add(record);
                return record;
            }
        }

        CountDropped();
        return null;
    }

    private void CountDropped() => Interlocked.Increment(ref dropped);
}
