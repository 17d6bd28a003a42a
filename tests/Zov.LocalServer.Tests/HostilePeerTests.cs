/*
 * Puts the server's bounds on connections, deadlines and message rates under real load and times
 * the answers. Start builds the server, with a change to the options that lowers one bound to what
 * a test can reach; Connect opens plain connections that say only what the test writes. The tests
 * then look at three things: what the crowding peers get, how soon a good client is answered, and
 * what the server logged.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text;

namespace Zov.LocalServer.Tests;

/// <summary>
/// Peers that try to wear the server down (slow headers, idle unverified connections, floods) while a good client is
/// served within a stated time.
/// </summary>
[Collection(nameof(HostilePeerTests))]
public sealed class HostilePeerTests : IDisposable
{
    /// <summary>How long a good client may wait for its answer while the hostile peers run.</summary>
    private static readonly TimeSpan Served = TimeSpan.FromSeconds(2);

    private readonly List<TcpClient> peers = [];
    /// <summary>
    /// Written by the server's threads and searched by the test's thread, so it is used under a
    /// lock on itself.
    /// </summary>
    private readonly List<string> lines = [];
    /// <summary>
    /// Null until a test calls Start, so Dispose has to allow for a test that failed before that.
    /// </summary>
    private LocalServer? server;

    public void Dispose()
    {
        foreach (var peer in peers)
        {
            peer.Dispose();
        }

        server?.Dispose();
    }

    private LocalServer Start(Action<LocalServerOptions>? change = null)
    {
        var options = TestContent.Options();
        options.Log = l =>
        {
            lock (lines)
            {
                lines.Add(l);
            }
        };
        // Runs last, so a test's own values win over the defaults set above.
        change?.Invoke(options);
        server = LocalServer.Start(options);
        return server;
    }

    private TcpClient Connect(System.Net.IPEndPoint endPoint)
    {
        var peer = new TcpClient();
        peer.Connect(endPoint);
        peers.Add(peer);
        return peer;
    }

    // True when the server ends the connection (an end of stream or a reset) within three seconds.
    private static bool ClosedByServer(TcpClient peer)
    {
        peer.ReceiveTimeout = 3000;
        try
        {
            // The first read may return bytes the server sent before closing; the second must then
            // find the end. A read that times out also throws an IOException, but the filter does
            // not match it, so a connection left open fails the test with that exception.
            return peer.GetStream().Read(new byte[256]) == 0 || peer.GetStream().Read(new byte[256]) == 0;
        }
        catch (IOException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionReset })
        {
            return true;
        }
    }

    private static TimeSpan Timed(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed;
    }

    private bool Logged(string part)
    {
        lock (lines)
        {
            return lines.Exists(l => l.Contains(part, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void SlowHeadersNeitherDelayAGoodRequestNorOutliveTheirDeadline()
    {
        var s = Start(o => o.HttpRequestDeadline = TimeSpan.FromMilliseconds(600));
        for (var i = 0; i < 30; i++)
        {
            // The text stops inside a header name, so the server can do nothing but wait for the
            // rest.
            Connect(s.HttpEndPoint).GetStream().Write("POST /srvinfo HTTP/1.1\r\nCont"u8);
        }

        Assert.InRange(Timed(() => Assert.Equal(200, WebLogin.Post(s, "/srvinfo", "{}").Status)), TimeSpan.Zero, Served);

        // Each slow peer is closed once its whole request is overdue, however it trickles.
        var slow = peers[0];
        slow.GetStream().Write("e"u8);
        Assert.True(ClosedByServer(slow));
        Assert.True(Logged("did not arrive within 0.6 s"));
    }

    [Fact]
    public void ConnectionsBeyondTheBoundAreAnsweredBusyAndServiceComesBackWhenTheyEnd()
    {
        var s = Start(o => o.MaxHttpConnections = 3);
        for (var i = 0; i < 3; i++)
        {
            Connect(s.HttpEndPoint);
        }

        // Connect returns before the server has counted the connection. Without this wait the
        // request below could still find a free place and get 200.
        Assert.True(SpinWait.SpinUntil(() => s.OpenHttpConnections == 3, 3000));
        var answer = RawHttp.Exchange(s, Encoding.ASCII.GetBytes("POST /srvinfo HTTP/1.1\r\nContent-Length: 2\r\n\r\n{}"));
        Assert.Equal(503, RawHttp.Status(answer));

        foreach (var peer in peers)
        {
            peer.Dispose();
        }

        // A place comes free only once the server has noticed that a peer is gone, so the request
        // is repeated for up to three seconds.
        Assert.True(SpinWait.SpinUntil(() => WebLogin.Post(s, "/srvinfo", "{}").Status == 200, 3000));
    }

    [Fact]
    public void UnverifiedConnectionsAreClosedAfterTheDeadlineAndHoldNoThreadMeanwhile()
    {
        var s = Start(o => o.VerifyTimeout = TimeSpan.FromSeconds(1.5));
        // Taken after the start, so that the server's own threads are not counted as an increase.
        var threads = Process.GetCurrentProcess().Threads.Count;
        for (var i = 0; i < 200; i++)
        {
            Connect(s.GatewayEndPoint);
        }

        // Two threads each would add 400; the pool may add a few of its own.
        Assert.True(SpinWait.SpinUntil(() => s.OpenGatewaySessions == 200, 3000));
        // There is no lower bound, because pool threads may end meanwhile and make the difference
        // negative.
        Assert.InRange(Process.GetCurrentProcess().Threads.Count - threads, int.MinValue, 40);

        // A good player still gets in while they wait, and stays past the deadline.
        using var player = Player.Join(s, WebLogin.DeviceA);
        // 1.8 s is longer than the 1.5 s allowed, counted even from the player's own connection,
        // which came last.
        Thread.Sleep(1800);
        Assert.All(peers, p => Assert.True(ClosedByServer(p)));

        // An answer here shows that the deadline applies to connections without verification and
        // not to this player.
        player.Sync();
        Assert.True(Logged("no verification within 1.5 s; connection closed"));
    }

    [Fact]
    public void ConnectionsBeyondTheGatewaysBoundAreClosedOnArrival()
    {
        var s = Start(o => o.MaxGatewaySessions = 2);
        using var a = Player.Join(s, WebLogin.DeviceA);
        using var b = Player.Join(s, WebLogin.DeviceB);
        Assert.True(ClosedByServer(Connect(s.GatewayEndPoint)));
        // The connection turned away must not cost those already inside their place.
        a.Sync();
        Assert.True(Logged("holds 2 connections, its bound"));
    }

    [Fact]
    public void AFloodingSessionIsSlowedToItsRateWhileAGoodClientIsAnsweredInTime()
    {
        var s = Start(o => o.MessagesPerSecond = 50);
        using var flooder = Player.Join(s, WebLogin.DeviceA);
        using var good = Player.Join(s, WebLogin.DeviceB);
        var request = Google.Protobuf.MessageExtensions.ToByteArray(new StorePageDataReq { Page = 1 });
        var packet = Gateway.PacketCodec.EncodeRaw(ScriptedClient.NumberOf<StorePageDataReq>(), request);
        // The packets are laid end to end in one buffer, so the flood goes out in a single send
        // instead of 2000 separate ones.
        var burst = new byte[packet.Length * 2000];
        for (var i = 0; i < 2000; i++)
        {
            packet.CopyTo(burst, i * packet.Length);
        }

        // Started before the send, so the second also covers the time spent sending and the good
        // client's wait.
        var watch = Stopwatch.StartNew();
        flooder.Client.SendRaw(burst);
        Assert.InRange(Timed(good.Sync), TimeSpan.Zero, Served);

        // In its first second the flooder gets about its burst of 50 and 50 more, far from its 2000 requests.
        flooder.Client.SetReadTimeout(300);
        var answered = 0;
        try
        {
            // Once the server holds back, a read gets nothing for 300 ms and throws; that ends the
            // count just as the full second does.
            while (watch.Elapsed < TimeSpan.FromSeconds(1) && flooder.Client.ReadFrame() is not null)
            {
                answered++;
            }
        }
        catch (IOException)
        {
        }

        // The expected figure is about 100; the upper bound leaves room for a slow machine and is
        // still a tenth of the flood.
        Assert.InRange(answered, 50, 200);
        Assert.True(Logged("sends more than 50 messages a second"));
    }

    [Fact]
    public void AMoveFloodIsAppliedAtTheBoundedRateNewestLastAndItsNeighbourStaysServed()
    {
        var s = Start();
        using var flooder = Player.Join(s, WebLogin.DeviceA);
        using var neighbour = Player.Join(s, WebLogin.DeviceB);
        flooder.Enter();
        neighbour.Enter();
        // The flooder is told of the neighbour's arrival, so the two are in sight of each other
        // before the moves begin.
        flooder.Client.Next<EntityAOIS>();
        s.Step(1);

        const int Moves = 20_000;
        var wire = new MemoryStream();
        for (var i = 1; i <= Moves; i++)
        {
            // X climbs from just over 1 to 2 across all 20,000 moves, so the walk stays short and
            // the newest report can be told by its X of 2.
            var x = 1 + (i * 0.00005f);
            wire.Write(Gateway.PacketCodec.Encode(ScriptedClient.NumberOf<MoveReq>(), new MoveReq { Pos = new PVector3 { X = x, Y = 5 }, Rota = new PVector3 { X = 1 } }));
        }

        flooder.Client.SendRaw(wire.ToArray());
        // Waits until the server has taken in the whole flood; stepping sooner would judge moves
        // that had not arrived.
        flooder.Sync();
        for (var tick = 0; tick < 3; tick++)
        {
            s.Step(0.05);
        }

        // Brings in what the server has sent the neighbour so far, so the list of relayed moves
        // below is complete.
        neighbour.Sync();
        var relayed = neighbour.Client.Received<MoveUpdate>().Where(m => m.EntityID == flooder.EntityId).ToList();
        // The burst, then at most the rate per tick for three ticks; the last is the newest report.
        Assert.InRange(relayed.Count, 2, (int)(World.MovementGate.MoveBurst + (3 * World.MovementGate.MovesPerTick)));
        Assert.Equal(1 + (Moves * 0.00005f), relayed[^1].Pos.X, 1e-4f);
        // The world must hold the same newest place that the neighbour was told.
        Assert.Equal(1 + (Moves * 0.00005f), s.Inspect(w => w.Entities[flooder.EntityId].Position.X), 1e-4f);
    }
}

/// <summary>
/// The thread count is that of the whole process and the waits are real time, so tests running
/// alongside would distort both.
/// </summary>
[CollectionDefinition(nameof(HostilePeerTests), DisableParallelization = true)]
public sealed class HostilePeerCollection;
