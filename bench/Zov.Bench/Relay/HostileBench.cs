/*
 * Runs a local server in this process and times one client's requests to it, first alone and then
 * under load from other connections. Run keeps the same client socket for both phases, starts the
 * flooding threads and the unfinished HTTP requests between them, and tears the load down before
 * it reports. RoundTrips collects each phase in a LatencyHistogram, whose percentiles feed the
 * printed lines and the ratio. Server, client and load share the process, so the memory figure
 * covers them all.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Google.Protobuf;
using Zov.LocalServer;
using Zov.LocalServer.Content;
using Zov.LocalServer.Gateway;

namespace Zov.Bench.Relay;

/// <summary>
/// A good client's round trip (a lobby request answered by the world) while hostile peers run: verified sessions
/// that flood requests and movement reports without reading, unverified connections that send garbage, and slow
/// HTTP peers. The baseline is the same client against the same server with no hostile peer, in the same run.
/// Prints p50 and p99 round trips, the ratio, the server's log lines and the process's memory growth.
/// Run: <c>dotnet run -c Release --project bench/Zov.Bench -- hostile [--seconds 10] [--flooders 4]</c>.
/// </summary>
internal static class HostileBench
{
    private static readonly MessageTable Table = new();

    public static int Run(string[] args)
    {
        var seconds = Option(args, "--seconds", 10);
        var flooders = Option(args, "--flooders", 4);
        long lines = 0;
        var content = new WorldContent { SpawnPoints = [Vector3.Zero], Models = [new RoleModel(1, true, 0)] };
        // The log callback only counts lines and drops their text. Interlocked keeps the count
        // right whichever threads the server logs from.
        using var server = LocalServer.LocalServer.Start(new LocalServerOptions { Content = content, Log = _ => Interlocked.Increment(ref lines) });
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        Console.WriteLine($"good client's round trip: alone (baseline), then beside {flooders} flooding sessions, {flooders} unverified garbage senders and 100 slow HTTP peers; {seconds} s each");

        using var good = Join(http, server, "bench-good");
        var alone = RoundTrips(good, TimeSpan.FromSeconds(seconds));
        Report("alone", alone);

        GC.Collect();
        var memoryBefore = Process.GetCurrentProcess().WorkingSet64;
        // Taken after the baseline phase, so the lines logged by the start and by that phase stay
        // out of the difference.
        var linesBefore = Interlocked.Read(ref lines);
        using var stop = new CancellationTokenSource();
        var hostile = new List<Thread>();
        var sockets = new List<Socket>();
        // Each turn adds two connections with a thread each, so 4 flooders make 8 threads. The
        // first has logged in and asked to enter the cell; the second sends the same kind of burst
        // with no verification before it.
        for (var i = 0; i < flooders; i++)
        {
            var flooder = Join(http, server, "bench-flooder-" + i);
            sockets.Add(flooder);
            hostile.Add(Flood(flooder, Burst(i), stop.Token));
            var stranger = Connect(server.GatewayEndPoint);
            sockets.Add(stranger);
            hostile.Add(Flood(stranger, Burst(i), stop.Token));
        }

        for (var i = 0; i < 100; i++)
        {
            var slow = Connect(IPEndPoint.Parse(server.LoginAddress));
            sockets.Add(slow);
            // Only the request line is sent. No blank line ends the headers, so the request stays
            // incomplete and the connection stays open until the teardown.
            slow.Send("POST /srvinfo HTTP/1.1\r\n"u8);
        }

        var crowded = RoundTrips(good, TimeSpan.FromSeconds(seconds));
        // Timed before the stop, while the flooding threads and the unfinished requests are still
        // there.
        var srvinfo = Stopwatch.StartNew();
        var status = SrvInfo(http, server.LoginAddress);
        var srvinfoMs = srvinfo.Elapsed.TotalMilliseconds;
        // The order matters: the token ends threads that are between sends, closing the sockets
        // frees those blocked inside one, and only then can the joins be sure to return.
        stop.Cancel();
        foreach (var socket in sockets)
        {
            socket.Dispose();
        }

        foreach (var thread in hostile)
        {
            thread.Join();
        }

        Report("beside them", crowded);
        // Percentiles are upper edges of histogram buckets, so the ratio moves in steps: 0.20 ms
        // alone and 0.60 ms beside the others give 3. RoundTrips records at least one sample for a
        // positive duration, so neither side is NaN.
        Console.WriteLine($"ratio beside / alone: p50 {crowded.Percentile(0.5) / alone.Percentile(0.5):0.00}x, p99 {crowded.Percentile(0.99) / alone.Percentile(0.99):0.00}x");
        Console.WriteLine($"a /srvinfo among the slow peers: status {status} in {srvinfoMs:0.0} ms");
        // The load is already closed when the working set is read here. The division cuts to whole
        // megabytes, and the result is negative if the process has shrunk.
        Console.WriteLine($"server log lines while they ran: {Interlocked.Read(ref lines) - linesBefore}; working set grew by {(Process.GetCurrentProcess().WorkingSet64 - memoryBefore) / (1024 * 1024)} MB");
        return 0;
    }

    // Requests and movement reports, back to back, as one buffer sent again and again.
    private static byte[] Burst(int seed)
    {
        // Holds 200 pairs, or 400 packets. The seed shifts the pages, so flooder 0 asks for 0 to
        // 199 and flooder 1 for 1 to 200, while X runs from 0 to 1.99 in each burst.
        var wire = new MemoryStream();
        for (var i = 0; i < 200; i++)
        {
            wire.Write(PacketCodec.Encode(Table.NumberOf(typeof(StorePageDataReq)), new StorePageDataReq { Page = (uint)(i + seed) }));
            wire.Write(PacketCodec.Encode(Table.NumberOf(typeof(MoveReq)), new MoveReq { Pos = new PVector3 { X = i * 0.01f }, Rota = new PVector3 { X = 1 } }));
        }

        return wire.ToArray();
    }

    private static Thread Flood(Socket socket, byte[] burst, CancellationToken stop)
    {
        var thread = new Thread(() =>
        {
            try
            {
                // Send blocks while the connection's buffers are full, so the token is seen only
                // between bursts.
                while (!stop.IsCancellationRequested)
                {
                    socket.Send(burst);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // Closed by the server, or by the end of the run.
            }
        }) { IsBackground = true };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// Keeps one request in flight at a time: the next is sent only after the reply to the last, so
    /// a slow server lowers the number of samples as well as raising their values.
    /// </summary>
    private static LatencyHistogram RoundTrips(Socket good, TimeSpan duration)
    {
        var histogram = new LatencyHistogram();
        var frames = new FrameBuffer();
        var request = PacketCodec.Encode(Table.NumberOf(typeof(RoleModelInfoReq)), new RoleModelInfoReq());
        var reply = Table.NumberOf(typeof(RoleModelInfoResp));
        var end = Stopwatch.StartNew();
        while (end.Elapsed < duration)
        {
            var start = Stopwatch.GetTimestamp();
            good.Send(request);
            var answered = false;
            while (!answered)
            {
                while (frames.TryNext(out var number, out _))
                {
                    // Other packets, such as answers to the join, are read and passed over. The |=
                    // keeps the answer noted when more packets follow it in the buffer.
                    answered |= number == reply;
                }

                // Reads only when the buffered packets held no reply. The receive timeout set in
                // Join makes this throw after 30 s of silence, so an unanswered request ends the
                // run instead of hanging it.
                if (!answered && !frames.Fill(good))
                {
                    throw new IOException("the server closed the good client's connection");
                }
            }

            histogram.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // Comes after the sample is recorded, so the pause is not part of the latency. It
            // holds the client to about 100 requests a second at most.
            Thread.Sleep(10);
        }

        return histogram;
    }

    private static void Report(string name, LatencyHistogram h) =>
        Console.WriteLine($"{name,-12} p50 {h.Percentile(0.5),8:0.00} ms   p99 {h.Percentile(0.99),8:0.00} ms   ({h.Count} round trips)");

    /// <summary>
    /// Logs in over HTTP for the id and token, then sends the verification and the entry request on
    /// a new gateway socket. It does not wait for their answers, which stay in the stream for
    /// whoever reads the socket. The caller owns the socket and has to dispose it.
    /// </summary>
    private static Socket Join(HttpClient http, LocalServer.LocalServer server, string device)
    {
        var body = $"{{\"User\":\"{device}\",\"Password\":\"123456789012\",\"Token\":null,\"Channel\":null,\"ClientVer\":\"1.0.0\",\"Data\":null}}";
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var reply = http.PostAsync($"http://{server.LoginAddress}/login", content).GetAwaiter().GetResult();
        using var json = JsonDocument.Parse(reply.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        var socket = Connect(server.GatewayEndPoint);
        Send(socket, new ClientVertifyReq { UID = json.RootElement.GetProperty("UID").GetUInt64(), Token = json.RootElement.GetProperty("Token").GetString() });
        Send(socket, new EnterCellReq());
        socket.ReceiveTimeout = 30_000;
        return socket;
    }

    /// <summary>
    /// Gives the HTTP status, or 0 when the request fails or runs into the client's 30 s timeout,
    /// so the report is still printed.
    /// </summary>
    private static int SrvInfo(HttpClient http, string login)
    {
        using var content = new ByteArrayContent("{}"u8.ToArray());
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        try
        {
            using var reply = http.PostAsync($"http://{login}/srvinfo", content).GetAwaiter().GetResult();
            return (int)reply.StatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return 0;
        }
    }

    private static Socket Connect(IPEndPoint endPoint)
    {
        var socket = new Socket(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        socket.Connect(endPoint);
        return socket;
    }

    private static void Send(Socket socket, IMessage message) => socket.Send(PacketCodec.Encode(Table.NumberOf(message), message));

    /// <summary>
    /// Takes the number after the name. The fallback is used when the name is missing or comes
    /// last, and for a value that is not plain digits or is 0: both "--seconds 0" and "--seconds
    /// -5" give 10, the second because NumberStyles.None allows no sign.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;
    }
}
