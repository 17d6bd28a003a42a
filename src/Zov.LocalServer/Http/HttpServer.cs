using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zov.LocalServer.Http;

/// <summary>
/// A small HTTP/1.1 server on a TCP listener: one POST request per connection, bounded header and body,
/// answered with "Connection: close". Requests are served on the thread pool.
/// </summary>
public sealed class HttpServer : IDisposable
{
    private const int IoTimeoutMs = 5000;

    private readonly TcpListener listener;
    private readonly Func<HttpRequest, HttpReply> handle;
    private readonly HttpRequestReader reader;
    private readonly ServerLog log;
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentDictionary<TcpClient, byte> open = new();
    private readonly Thread acceptThread;

    public HttpServer(IPEndPoint endPoint, Func<HttpRequest, HttpReply> handle, int maxHeader, int maxBody, ServerLog log)
    {
        this.handle = handle;
        this.log = log;
        reader = new HttpRequestReader(maxHeader, maxBody);
        listener = new TcpListener(endPoint);
        listener.Start();
        EndPoint = (IPEndPoint)listener.LocalEndpoint;
        acceptThread = new Thread(AcceptLoop) { IsBackground = true, Name = "login-http-accept" };
        acceptThread.Start();
    }

    public IPEndPoint EndPoint { get; }

    public void Dispose()
    {
        if (stopping.IsCancellationRequested)
        {
            return;
        }

        stopping.Cancel();
        listener.Stop();
        foreach (var client in open.Keys)
        {
            client.Dispose();
        }

        acceptThread.Join(2000);
        stopping.Dispose();
    }

    private void AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = listener.AcceptTcpClient();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            open[client] = 0;
            _ = Task.Run(() => Serve(client));
        }
    }

    private void Serve(TcpClient client)
    {
        try
        {
            client.ReceiveTimeout = IoTimeoutMs;
            client.SendTimeout = IoTimeoutMs;
            var stream = client.GetStream();
            var request = reader.Read(new BufferedStream(stream), out var errorStatus);
            if (request is null)
            {
                if (errorStatus != 0)
                {
                    log.Warn($"login service refused a request with status {errorStatus}");
                    Write(stream, HttpReply.Text(errorStatus, "bad request"));
                }

                return;
            }

            var reply = handle(request);
            switch (reply.Kind)
            {
                case HttpReplyKind.Respond:
                    Write(stream, reply);
                    break;
                case HttpReplyKind.Hold:
                    stopping.Token.WaitHandle.WaitOne();
                    break;
                case HttpReplyKind.Close:
                    break;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            log.Warn("login service connection failed: " + e.Message);
        }
        finally
        {
            open.TryRemove(client, out _);
            client.Dispose();
        }
    }

    private static void Write(Stream stream, HttpReply reply)
    {
        var head = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Type: {reply.ContentType}\r\n" +
                   $"Content-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
        var headBytes = Encoding.ASCII.GetBytes(head);
        var all = new byte[headBytes.Length + reply.Body.Length];
        headBytes.CopyTo(all, 0);
        reply.Body.CopyTo(all, headBytes.Length);
        stream.Write(all);
        stream.Flush();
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
        _ => "Status",
    };
}
