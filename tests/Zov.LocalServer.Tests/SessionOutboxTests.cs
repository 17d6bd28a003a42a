/*
 * Tests the queue between the world and a client's socket, first alone and then inside a
 * GatewaySession. Packets are added, become available through Release, and leave through
 * TakeReleased, which joins them into one buffer up to a batch bound or a marker. The session
 * tests use a real loopback socket but start no sending, so the queues change only through the
 * calls shown. Both directions are bounded: outgoing overflow closes the session, while incoming
 * moves lose their oldest.
 */
using System.Net;
using System.Net.Sockets;
using Zov.LocalServer.Gateway;

namespace Zov.LocalServer.Tests;

public sealed class SessionOutboxTests
{
    [Fact]
    public void NothingIsTakenBeforeItIsReleasedAndReleasedPacketsComeOutInOneBufferInOrder()
    {
        var outbox = new SessionOutbox();
        // Deliberately too small for the three bytes released below; the buffer is passed by
        // reference so that it can be replaced by a larger one.
        var buffer = new byte[2];
        outbox.TryAdd([1, 2]);
        outbox.TryAdd([3]);
        Assert.Equal(0, outbox.TakeReleased(ref buffer, out _));

        outbox.Release();
        outbox.TryAdd([4]);
        Assert.Equal(3, outbox.TakeReleased(ref buffer, out var marker));
        Assert.Null(marker);
        Assert.Equal([1, 2, 3], buffer[..3]);
        // Release covers only what was queued when it was called, so packet 4 stays behind, and
        // Count and Bytes describe what remains.
        Assert.Equal((1, 1), (outbox.Count, outbox.Bytes));
    }

    [Fact]
    public void AMarkerEndsTheBatchItClosesAndIsHandedOut()
    {
        var outbox = new SessionOutbox();
        var buffer = new byte[8];
        outbox.TryAdd([1]);
        outbox.AddMarker(SessionOutbox.Shutdown);
        outbox.TryAdd([2]);
        outbox.Release();
        // A marker adds no bytes, but it splits one release into two takes, so the caller can act
        // on it before sending what follows.
        Assert.Equal(1, outbox.TakeReleased(ref buffer, out var marker));
        Assert.Same(SessionOutbox.Shutdown, marker);
        Assert.Equal(1, outbox.TakeReleased(ref buffer, out marker));
        Assert.Null(marker);
    }

    /// <summary>
    /// One-byte packets reach the packet bound first; four quarters fill the byte bound exactly,
    /// which is still allowed, and the fifth is refused.
    /// </summary>
    [Theory]
    [InlineData(1, SessionOutbox.MaxPackets)]                       // the packet bound
    [InlineData(SessionOutbox.MaxBytes / 4, 4)]                     // the byte bound
    public void APacketBeyondEitherBoundIsRefused(int size, int fits)
    {
        var outbox = new SessionOutbox();
        for (var i = 0; i < fits; i++)
        {
            Assert.True(outbox.TryAdd(new byte[size]));
        }

        Assert.False(outbox.TryAdd(new byte[size]));
        Assert.Equal(fits, outbox.Count);
    }

    [Fact]
    public void OneSendTakesAtMostTheBatchBoundUnlessASinglePacketIsLarger()
    {
        var outbox = new SessionOutbox();
        var buffer = Array.Empty<byte>();
        outbox.TryAdd(new byte[SessionOutbox.MaxBatchBytes - 10]);
        outbox.TryAdd(new byte[20]);
        outbox.TryAdd(new byte[SessionOutbox.MaxBatchBytes + 5]);
        outbox.Release();
        // Adding the 20-byte packet would pass the bound by 10, so it waits for the next take. The
        // last packet exceeds the bound alone and is sent whole, since it could otherwise never
        // leave.
        Assert.Equal(SessionOutbox.MaxBatchBytes - 10, outbox.TakeReleased(ref buffer, out _));
        Assert.Equal(20, outbox.TakeReleased(ref buffer, out _));
        Assert.Equal(SessionOutbox.MaxBatchBytes + 5, outbox.TakeReleased(ref buffer, out _));
    }

    [Fact]
    public void ASessionWhoseClientReadsNothingIsDroppedAtTheBoundWithALogLine()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var peer = new TcpClient();
        peer.Connect((IPEndPoint)listener.LocalEndpoint);
        using var socket = listener.AcceptSocket();
        var lines = new List<string>();
        // Nothing is ever released, as for a peer whose writes never drain.
        var session = new GatewaySession(1, socket, new MessageTable(), null, new ServerLog(lines.Add), _ => { });

        for (var i = 0; i < SessionOutbox.MaxPackets; i++)
        {
            session.SendBytes([1, 2, 3]);
        }

        // A full queue is still accepted; only the packet after it closes the session.
        Assert.False(session.IsClosed);
        session.SendBytes([1, 2, 3]);
        Assert.True(session.IsClosed);
        Assert.Contains(lines, l => l.Contains("gateway session 1: dropped: 4096 packets", StringComparison.Ordinal));
    }

    [Fact]
    public void WaitingMovementReportsKeepTheNewestAndTheWorldIsAskedOnceUntilItTakesThem()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var peer = new TcpClient();
        peer.Connect((IPEndPoint)listener.LocalEndpoint);
        using var socket = listener.AcceptSocket();
        var session = new GatewaySession(1, socket, new MessageTable(), null, new ServerLog(null), _ => { });

        var asks = 0;
        for (var i = 0; i < GatewaySession.MaxQueuedMoves + 8; i++)
        {
            // OfferMove returns true when the world has to be asked to collect, so only the first
            // of these offers counts.
            asks += session.OfferMove(new MoveReq { Timestamp = i }) ? 1 : 0;
        }

        var taken = new List<MoveReq>();
        session.TakeMoves(taken, max: 3);
        Assert.Equal(1, asks);
        // Of the 40 offers, stamped 0 to 39, the three newest are handed over, oldest first.
        Assert.Equal([37f, 38f, 39f], taken.Select(m => m.Timestamp));
        // Taking the moves rearms the request, so the next offer asks again.
        Assert.True(session.OfferMove(new MoveReq()));
    }
}
