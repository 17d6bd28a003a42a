using Zov.LocalServer.Gateway;
using Zov.LocalServer.Http;

namespace Zov.LocalServer;

/// <summary>One HTTP request the login service received and what it did with it.</summary>
public sealed record HttpExchange(string Path, string RequestBody, HttpReplyKind Reply, int Status, string ReplyBody);

/// <summary>What every client sent: the HTTP bodies and, per gateway session, the packets. Thread-safe.</summary>
public sealed class TrafficRecorder
{
    private readonly object gate = new();
    private readonly List<HttpExchange> http = [];
    private readonly List<SessionRecord> sessions = [];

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

    internal void AddHttp(HttpExchange exchange)
    {
        lock (gate)
        {
            http.Add(exchange);
        }
    }

    internal SessionRecord AddSession(int id, string remote)
    {
        var record = new SessionRecord(id, remote);
        lock (gate)
        {
            sessions.Add(record);
        }

        return record;
    }
}
