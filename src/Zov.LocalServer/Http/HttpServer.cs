/*
 * Accepts TCP connections in one loop and hands each to its own unawaited task, which reads a
 * request, passes it to the given handler and carries out the reply. The constructor binds the
 * port and starts the loop, so connections may arrive before it returns. The set of open clients
 * is the shared state: the accept loop adds to it, each serving task removes its own client, and
 * its size decides whether the next connection is served or refused. Dispose cancels one stop
 * token that the loop, the reads, the writes and the held replies observe.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zov.LocalServer.Http;

/// <summary>
/// A small HTTP/1.1 server on a TCP listener: one POST request per connection, bounded header and body, answered
/// with "Connection: close". Connections are served asynchronously, at most so many at once, and each request must
/// arrive whole within a deadline, so slow peers hold neither threads nor the service.
/// </summary>
public sealed class HttpServer : IDisposable
{
    private const int WriteTimeoutMs = 5000;

    /// <summary>How long a refused connection is read from before it is closed.</summary>
    private const int RefuseLingerMs = 200;

    private readonly TcpListener listener;
    private readonly Func<HttpRequest, HttpReply> handle;
    private readonly HttpRequestReader reader;
    private readonly HttpLimits limits;
    private readonly ServerLog log;
    private readonly CancellationTokenSource stopping = new();
    /// <summary>
    /// A concurrent dictionary used as a set; the byte value carries nothing. Dispose can enumerate
    /// the keys while serving tasks remove theirs.
    /// </summary>
    private readonly ConcurrentDictionary<TcpClient, byte> open = new();
    private readonly Task acceptLoop;
    /// <summary>
    /// 1 once the bound has been logged, 0 again after the next served connection, so a run of
    /// refusals writes one warning rather than one per connection.
    /// </summary>
    private int busyReported;

    public HttpServer(IPEndPoint endPoint, Func<HttpRequest, HttpReply> handle, HttpLimits limits, ServerLog log)
    {
        this.handle = handle;
        this.limits = limits;
        this.log = log;
        reader = new HttpRequestReader(limits.MaxHeader, limits.MaxBody);
        listener = new TcpListener(endPoint);
        listener.Start();
        // Read only after Start, because with port 0 the system picks the port when the listener
        // binds; callers then see the real number.
        EndPoint = (IPEndPoint)listener.LocalEndpoint;
        // Comes last: the loop runs on the constructor's thread up to its first pending accept and
        // uses the fields set above.
        acceptLoop = AcceptAsync();
    }

    public IPEndPoint EndPoint { get; }

    /// <summary>Connections served now.</summary>
    public int Count => open.Count;

    public void Dispose()
    {
        if (stopping.IsCancellationRequested)
        {
            return;
        }

        // Cancelled before the sockets are closed, so that tasks woken by the closing find the
        // stop already signalled and the deadline filter in ServeAsync does not report a timeout.
        stopping.Cancel();
        listener.Stop();
        foreach (var client in open.Keys)
        {
            client.Dispose();
        }

        // Waits at most two seconds, and for the accept loop only; serving tasks finish on their
        // own.
        acceptLoop.Wait(2000);
    }

    private async Task AcceptAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException or OperationCanceledException)
            {
                return;
            }

            // Only this loop adds clients and the tasks only remove them, so the count cannot pass
            // the bound between this check and the add below. With a bound of 256, the connection
            // that finds 256 open is refused.
            if (open.Count >= limits.MaxConnections)
            {
                // Not awaited, so a lingering refusal does not delay the next accept. Refused
                // clients never enter the open set and do not count towards the bound.
                _ = RefuseAsync(client);
                continue;
            }

            Interlocked.Exchange(ref busyReported, 0);
            open[client] = 0;
            _ = ServeAsync(client);
        }
    }

    // Beyond the bound a connection gets a short answer at once rather than a wait.
    private async Task RefuseAsync(TcpClient client)
    {
        if (Interlocked.Exchange(ref busyReported, 1) == 0)
        {
            log.Warn($"login service serves {limits.MaxConnections} connections, its bound; new ones are answered with status 503");
        }

        using (client)
        {
            try
            {
                client.SendTimeout = WriteTimeoutMs;
                var stream = client.GetStream();
                await WriteAsync(stream, HttpReply.Text(503, "busy"), stopping.Token).ConfigureAwait(false);
                // What the peer sent is read away briefly, so that closing does not reset the connection before
                // the answer is read.
                client.Client.Shutdown(SocketShutdown.Send);
                // The linger ends when the peer closes, after 200 ms, or when the server stops,
                // whichever comes first.
                using var linger = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
                linger.CancelAfter(RefuseLingerMs);
                var scrap = new byte[1024];
                while (await stream.ReadAsync(scrap, linger.Token).ConfigureAwait(false) > 0)
                {
                }
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
            }
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        // Covers reading the request only. The handler, the write and a held reply run under the
        // stop token instead, so a held connection outlives the deadline.
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
        deadline.CancelAfter(limits.Deadline);
        try
        {
            client.SendTimeout = WriteTimeoutMs;
            var stream = client.GetStream();
            HttpRequest? request;
            int errorStatus;
            try
            {
                (request, errorStatus) = await reader.ReadAsync(stream, deadline.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!stopping.IsCancellationRequested)
            {
                // The filter above tells the two causes of cancellation apart: here the deadline
                // ran out, while a stopping server falls through to the outer catch and logs
                // nothing.
                log.Warn($"login service closed a connection whose request did not arrive within {limits.Deadline.TotalSeconds:0.#} s");
                return;
            }

            if (request is null)
            {
                // Status 0 means the peer closed before its headers were complete, so there is
                // nobody to answer and nothing is logged.
                if (errorStatus != 0)
                {
                    log.Warn($"login service refused a request with status {errorStatus}");
                    await WriteAsync(stream, HttpReply.Text(errorStatus, "bad request"), stopping.Token).ConfigureAwait(false);
                }

                return;
            }

            var reply = handle(request);
            switch (reply.Kind)
            {
                case HttpReplyKind.Respond:
                    await WriteAsync(stream, reply, stopping.Token).ConfigureAwait(false);
                    break;
                case HttpReplyKind.Hold:
                    // Ends only by cancellation when the server stops; until then the connection
                    // keeps its place in the open set and counts towards the bound.
                    await Task.Delay(Timeout.Infinite, stopping.Token).ConfigureAwait(false);
                    break;
                case HttpReplyKind.Close:
                    break;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            log.Warn("login service connection failed: " + e.Message);
        }
        catch (OperationCanceledException)
        {
            // The server stops.
        }
        finally
        {
            // Runs on every way out and frees the place for a new connection. A Close reply needs
            // no step of its own: disposing the client here, with nothing written, is the close.
            open.TryRemove(client, out _);
            client.Dispose();
        }
    }

    private static async Task WriteAsync(Stream stream, HttpReply reply, CancellationToken cancel)
    {
        var head = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Type: {reply.ContentType}\r\n" +
                   $"Content-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
        var headBytes = Encoding.ASCII.GetBytes(head);
        // Head and body go out in a single write. Content-Length counts encoded bytes, not
        // characters: the body "busy" gives 4.
        var all = new byte[headBytes.Length + reply.Body.Length];
        headBytes.CopyTo(all, 0);
        reply.Body.CopyTo(all, headBytes.Length);
        await stream.WriteAsync(all, cancel).ConfigureAwait(false);
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        400 => "Bad Request",
        404 => "Not Found",
        405 => "Method Not Allowed",
        411 => "Length Required",
        413 => "Content Too Large",
        431 => "Request Header Fields Too Large",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };
}
