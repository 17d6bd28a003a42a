/*
 * Covers the optional server settings and the two parts that bound what a server stores or prints,
 * the traffic recorder and the log throttle. Servers here run on a manual clock, so the world
 * moves only through Step, and the log tests supply their own clock through a field they advance
 * by hand. Limits are checked by exact counts, so a change in what is kept, dropped or folded
 * shows up as a different number.
 */
using System.Net;
using System.Net.Sockets;

namespace Zov.LocalServer.Tests;

public sealed class ServerOptionsTests
{
    [Fact]
    public void TrafficIsNotRecordedUnlessAsked()
    {
        using var server = LocalServer.Start(new LocalServerOptions { Content = TestContent.Small(), ManualClock = true });
        using var player = Player.Join(server, WebLogin.DeviceA);
        // Join has used both HTTP and the gateway, and Sync waits until its request is answered,
        // so there was traffic to record.
        player.Sync();
        Assert.Empty(server.Traffic.Sessions);
        Assert.Empty(server.Traffic.Http);
    }

    [Fact]
    public void TheRecorderKeepsWhatFitsItsBoundsAndCountsTheRest()
    {
        var recorder = new TrafficRecorder(maxHttp: 1, maxSessions: 1, maxPackets: 2);
        recorder.AddHttp(new HttpExchange("/a", "", Http.HttpReplyKind.Respond, 200, ""));
        recorder.AddHttp(new HttpExchange("/b", "", Http.HttpReplyKind.Respond, 200, ""));
        var session = recorder.AddSession(1, "here")!;
        Assert.Null(recorder.AddSession(2, "there"));
        for (var i = 0; i < 5; i++)
        {
            session.Add(new Gateway.ReceivedPacket(i, null, []));
        }

        Assert.Equal("/a", Assert.Single(recorder.Http).Path);
        Assert.Equal([0, 1], session.Packets.Select(p => p.Number));
        // One exchange, one session and three of the five packets exceed their bounds, and all go
        // into the same counter.
        Assert.Equal(1 + 1 + 3, recorder.Dropped);
    }

    [Fact]
    public void ExtraWanderingMonstersArePlacedAndWander()
    {
        using var server = LocalServer.Start(new LocalServerOptions { Content = TestContent.Small(), ManualClock = true, Monsters = 40 });
        // ToList runs inside Inspect, so the positions are copied out before the world is stepped.
        var before = server.Inspect(w => w.Entities.Values.Where(e => e.EntityType == "AIAgent").Select(e => (e.Id, e.Position)).ToList());
        server.Step(5);
        var after = server.Inspect(w => w.Entities.Values.Where(e => e.EntityType == "AIAgent").ToDictionary(e => e.Id, e => e.Position));

        // The 40 extra monsters come on top of the one in the small content.
        Assert.Equal(41, before.Count);
        Assert.All(before, m => Assert.InRange(Math.Abs(m.Position.X), 0, 22));
        // More than half must have moved; requiring all would fail whenever one stands still.
        Assert.True(before.Count(m => after[m.Id] != m.Position) > 20);
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData("0", 0)]
    public void TheMonstersArgumentSetsTheirNumber(string value, int expected)
    {
        Assert.Equal(expected, ServerArguments.Parse(["--monsters", value], out _)!.Monsters);
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("many")]
    [InlineData("20001")]
    public void AMonstersArgumentOutOfRangeIsRefused(string value)
    {
        Assert.Null(ServerArguments.Parse(["--monsters", value], out var error));
        Assert.Equal("not understood: --monsters " + value, error);
    }

    [Fact]
    public void APortAlreadyTakenEndsTheProgramWithAnErrorCodeInsteadOfAnException()
    {
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system choose a free port, which is known only once the listener has
        // started.
        holder.Start();
        var taken = ((IPEndPoint)holder.LocalEndpoint).ToString();
        var code = Program.Main(["--http", taken, "--gateway", "127.0.0.1:0", "--assets", RepositoryAssets.Folder]);
        Assert.Equal(1, code);
    }
}

public sealed class LogThrottleTests
{
    /// <summary>
    /// Milliseconds, read by the throttle through a lambda. xUnit creates a new instance for each
    /// test, so it starts at 0.
    /// </summary>
    private long now;

    [Fact]
    public void LinesBeyondTheRateAreCountedAndTheCountPrecedesTheNextLinePassed()
    {
        var lines = new List<string>();
        var throttle = new LogThrottle(lines.Add, 3, () => now);
        for (var i = 0; i < 10; i++)
        {
            throttle.Write("line " + i);
        }

        Assert.Equal(["line 0", "line 1", "line 2"], lines);
        now += 1100;
        throttle.Write("later");
        // Ten lines at a rate of three leave seven uncounted in the output; the summary appears
        // only when a line passes again.
        Assert.Equal(["(7 lines like the following were not logged)", "later"], lines[3..]);
    }

    [Fact]
    public void ARunOfIdenticalLinesIsWrittenOnceAndCountedOnceASecondAndWhenAnotherLineComes()
    {
        var lines = new List<string>();
        var throttle = new LogThrottle(lines.Add, 3, () => now);
        for (var i = 0; i < 20_000; i++)
        {
            throttle.Write("bad property block");
            // The clock jumps after write 9,999 (counting from 0), so the next write reports
            // repeats 1 to 10,000. The remaining 9,999 are reported when the other line arrives.
            now += i == 9_999 ? 1000 : 0;
        }
        throttle.Write("other");

        Assert.Equal(["bad property block", "... repeated 10000 times", "... repeated 9999 times", "other"], lines);
    }

    [Fact]
    public void TheServerLogFoldsAndBoundsEveryLine()
    {
        var lines = new List<string>();
        var log = new ServerLog(lines.Add, () => now);
        for (var i = 0; i < 5_000; i++)
        {
            log.Warn("session 7 sent an unknown message");
        }
        for (var i = 0; i < 5_000; i++)
        {
            log.Info("line " + i);
        }

        Assert.Equal("warning: session 7 sent an unknown message", lines[0]);
        Assert.Equal("... repeated 4999 times", lines[1]);
        Assert.Equal(ServerLog.LinesPerSecond + 1, lines.Count);
        Assert.Equal("line " + (ServerLog.LinesPerSecond - 2), lines[^1]);
    }
}
