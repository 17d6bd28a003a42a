/*
 * Runs the accept side of the gateway: the constructor binds the port, then starts a sweep timer
 * and one accept loop. The loop wraps a socket in a GatewaySession, enters it in the shared
 * sessions table with its read task, and only then lets a SessionReader run. That table serves the
 * connection bound, the sweep and Dispose. The finally block of ReadAsync takes a session out
 * again, so the sweep and Dispose only abort and leave removal to it.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Zov.LocalServer.Gateway;

/// <summary>
/// Accepts gateway connections and runs each session's reads asynchronously, so an idle connection holds no thread.
/// Connections beyond the bound are closed on arrival, and one that has not verified in time is closed by a sweep.
/// </summary>
public sealed class GatewayListener : IDisposable
{
    private const int SweepIntervalMs = 250;

    private readonly TcpListener listener;
    private readonly MessageTable table;
    private readonly IGatewayInbox inbox;
    private readonly TrafficRecorder? recorder;
    private readonly GatewayLimits limits;
    private readonly ServerLog log;
    private readonly ConcurrentDictionary<GatewaySession, Task> sessions = new();
    private readonly Task acceptLoop;
    private readonly Timer sweep;
    private int nextId;
    /// <summary>
    /// 1 once a refusal has been logged, 0 again after the next accepted connection, so one stretch
    /// at the bound gives one warning.
    /// </summary>
    private int refusedReported;
    private volatile bool stopping;

    public GatewayListener(IPEndPoint endPoint, MessageTable table, IGatewayInbox inbox, TrafficRecorder? recorder, GatewayLimits limits, ServerLog log)
    {
        this.table = table;
        this.inbox = inbox;
        this.recorder = recorder;
        this.limits = limits;
        this.log = log;
        listener = new TcpListener(endPoint);
        listener.Start();
        // Read back after Start, so that an end point given with port 0 shows the port the system
        // picked.
        EndPoint = (IPEndPoint)listener.LocalEndpoint;
        sweep = new Timer(_ => CloseUnverified(), null, SweepIntervalMs, SweepIntervalMs);
        // Started last: the loop runs on this thread up to its first pending await and uses the
        // fields set above.
        acceptLoop = AcceptAsync();
    }

    public IPEndPoint EndPoint { get; }

    /// <summary>Connections open now.</summary>
    public int Count => sessions.Count;

    public void Dispose()
    {
        if (stopping)
        {
            return;
        }

        stopping = true;
        sweep.Dispose();
        listener.Stop();
        // Waited for before the table is walked, so that the loop is not still adding sessions;
        // the wait ends after two seconds regardless.
        acceptLoop.Wait(2000);
        foreach (var (session, reads) in sessions)
        {
            session.Abort();
            reads.Wait(2000);
        }
    }

    private async Task AcceptAsync()
    {
        while (!stopping)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            if (sessions.Count >= limits.MaxSessions)
            {
                // Each refusal is not logged: a flood of connections must not become a flood of lines.
                if (Interlocked.Exchange(ref refusedReported, 1) == 0)
                {
                    log.Warn($"gateway holds {limits.MaxSessions} connections, its bound; new ones are closed until some end");
                }

                socket.Dispose();
                continue;
            }

            Interlocked.Exchange(ref refusedReported, 0);
            var id = Interlocked.Increment(ref nextId);
            var remote = socket.RemoteEndPoint?.ToString() ?? "?";
            var session = new GatewaySession(id, socket, table, recorder?.AddSession(id, remote), log, inbox.Ready);
            // Asynchronous continuations keep SetResult from running the session's first read on
            // the accept loop.
            var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            sessions[session] = ReadAsync(session, started.Task);
            started.SetResult();
            // Catches a session added after Dispose had already walked the table.
            if (stopping)
            {
                session.Abort();
            }
        }
    }

    private async Task ReadAsync(GatewaySession session, Task started)
    {
        // The session is in the table before its first read, so that its end always finds it there.
        await started.ConfigureAwait(false);
        try
        {
            await new SessionReader(session, table, inbox, limits).RunAsync().ConfigureAwait(false);
        }
        finally
        {
            // Close queues its marker behind waiting packets, so these can still go out. The table
            // entry goes last: until then the session counts toward MaxSessions.
            session.Close();
            inbox.Closed(session);
            sessions.TryRemove(session, out _);
        }
    }

    private void CloseUnverified()
    {
        var now = Environment.TickCount64;
        var deadline = (long)limits.VerifyTimeout.TotalMilliseconds;
        foreach (var session in sessions.Keys)
        {
            // With a 5 s timeout, a session opened at tick 1000 is aborted by the first sweep
            // after tick 6000, so up to about one interval late.
            if (!session.IsVerified && !session.IsClosed && now - session.Opened > deadline)
            {
                session.Warn($"no verification within {limits.VerifyTimeout.TotalSeconds:0.#} s; connection closed");
                session.Abort();
            }
        }
    }
}
