/*
 * Tests the channel's limits on queued packets, work per tick and silence over real loopback
 * sockets. Receiving goes on between frames, while packets and events are handed out when a frame
 * is stepped; tests use this gap to fill the queue before anything drains it. Wait.Until repeats
 * its second argument until the condition holds, so an empty action there waits for the socket
 * alone. Silence and heartbeats are measured in stepped time, so a minute passes quickly.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Network;
using Zov.Platform.Headless;

namespace Zov.Platform.Tests.Framework;

/// <summary>What a peer can make the channel hold, and how long it can keep it waiting.</summary>
public sealed class NetworkChannelBoundsTests
{
    private const int FramesPerSecond = 64;

    /// <summary>Sends the chunk over and over from a non-blocking socket until sends have been refused for a while
    /// (the peer's window is full); returns the bytes sent and a task that sends the rest of the frame in flight,
    /// which can only finish once the channel reads again.</summary>
    private static (long Sent, Thread Finish) FloodUntilBlocked(Socket peer, byte[] chunk, int frameLength, long limit)
    {
        peer.Blocking = false;
        long sent = 0;
        var refusedSince = Stopwatch.StartNew();
        var refused = false;
        while (sent < limit)
        {
            // A send may accept part of the chunk, so the next one starts where the last ended.
            // The stream stays a seamless repetition of whole frames.
            var offset = (int)(sent % chunk.Length);
            try
            {
                sent += peer.Send(chunk, offset, chunk.Length - offset, SocketFlags.None);
                refused = false;
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.WouldBlock)
            {
                // A single refusal can be a short pause while the channel is still reading.
                // Sending ends once refusals have gone on for more than 300 ms, and an accepted
                // send starts the count again.
                if (!refused)
                {
                    refused = true;
                    refusedSince.Restart();
                }
                else if (refusedSince.ElapsedMilliseconds > 300)
                {
                    break;
                }
                Thread.Sleep(5);
            }
        }
        peer.Blocking = true;
        // Bytes missing from the frame in flight. With frames of 100 bytes, 250 sent leaves 50;
        // 200 sent would give 100, which the outer remainder turns into 0.
        var rest = (int)((frameLength - sent % frameLength) % frameLength);
        // The chunk holds a whole number of frames, so the rest of a frame never runs past its
        // end.
        var restOffset = (int)(sent % chunk.Length);
        // This send waits until the channel reads again, which needs frames stepped by the test's
        // own thread, so it has a thread of its own. As a background thread it cannot keep the
        // process alive if the test fails.
        var finish = new Thread(() => peer.Send(chunk, restOffset, rest, SocketFlags.None)) { IsBackground = true };
        finish.Start();
        return (sent + rest, finish);
    }

    [Theory]
    [InlineData(32, int.MaxValue, 32)]
    [InlineData(int.MaxValue, 10_000, 10)]
    public void AFloodFillsTheQueueToItsBoundThenTheSocketIsNotReadAndEveryPacketStillArrivesInOrder(
        int maxPackets, int maxBytes, int expectedFull)
    {
        // One row sets a packet limit and lifts the byte limit; the other does the reverse, where
        // ten frames with 1000 bytes of payload reach the 10,000 bytes.
        using var rig = new ChannelRig();
        rig.Channel.MaxQueuedPackets = maxPackets;
        rig.Channel.MaxQueuedBytes = maxBytes;
        rig.Channel.MaxDispatchPerTick = 8;
        rig.ConnectAndAccept();
        var frame = TestCodec.Frame(5, new byte[1000]);
        var chunk = new byte[frame.Length * 1000];
        for (var i = 0; i < 1000; i++)
        {
            frame.CopyTo(chunk, i * frame.Length);
        }
        // 512 MiB, an end for the loop in case the channel never stops reading. The first
        // assertion then fails instead of the flood running on.
        const long Limit = 512L << 20;

        var (sent, rest) = FloodUntilBlocked(rig.Peer!, chunk, frame.Length, Limit);

        Assert.True(sent < Limit, "the peer's sends never blocked, so the channel kept reading");
        // No frame has been stepped during the flood, so the queue stands at its bound with
        // nothing handed out.
        Assert.Equal(expectedFull, rig.Channel.PendingReceiveCount);
        var expected = (int)(sent / frame.Length);
        var peak = 0;
        // Each pass steps one frame, which frees room and lets the socket be read again. The queue
        // may refill between frames but must not go above its bound, and no frame may deliver more
        // than eight packets.
        Wait.Until(() => rig.Received.Count == expected, () =>
        {
            var before = rig.Received.Count;
            rig.Frame();
            Assert.InRange(rig.Received.Count - before, 0, 8);
            peak = Math.Max(peak, rig.Channel.PendingReceiveCount);
        }, seconds: 30);
        Assert.True(rest.Join(TimeSpan.FromSeconds(5)));
        Assert.InRange(peak, 0, expectedFull);
        Assert.All(rig.Received, p => Assert.Equal(5, p.Id));
        Assert.True(rig.Channel.Connected);
    }

    [Fact]
    public void AFloodOfBadPacketsWaitsInTheBoundedQueueInsteadOfTheEventPool()
    {
        using var rig = new ChannelRig();
        rig.Channel.MaxQueuedPackets = 32;
        var errors = 0;
        rig.Events.Subscribe(NetworkCustomErrorEvent.EventId, (_, _) => errors++);
        rig.ConnectAndAccept();
        // 160 KB: small enough for the sockets' buffers, so the peer's send returns while the channel stalls.
        const int Count = 20_000;
        // The codec turns a frame with this id into a custom error, so the test expects one error
        // event per frame sent.
        var frame = TestCodec.Frame(500, [1, 2]);
        var flood = new byte[frame.Length * Count];
        for (var i = 0; i < Count; i++)
        {
            frame.CopyTo(flood, i * frame.Length);
        }

        rig.PeerSend(flood);
        Wait.Until(() => rig.Channel.PendingReceiveCount == 32, () => { });
        // Gives the receiving side time to go past 32 if it did not stop there.
        Thread.Sleep(100);

        Assert.Equal(32, rig.Channel.PendingReceiveCount);
        // Bad packets become events when a tick takes them from the queue, not on arrival, so none
        // exist yet. Later each tick may add no more than its dispatch limit.
        Assert.Equal(0, rig.Events.QueuedCount);
        Wait.Until(() => errors == Count, () =>
        {
            rig.Frame();
            Assert.InRange(rig.Events.QueuedCount, 0, NetworkChannel.DefaultMaxDispatchPerTick);
        });
    }

    [Fact]
    public void APacketLongerThanTheQueuedByteBoundStillGetsInOneAtATime()
    {
        using var rig = new ChannelRig();
        // Both byte limits are far below one packet of 1,200,000 bytes. An empty queue must still
        // accept it, and a tick must still hand it out, or the connection would be stuck for good.
        rig.Channel.MaxQueuedBytes = 1000;
        rig.Channel.MaxDispatchBytesPerTick = 1000;
        rig.ConnectAndAccept();
        var big = TestCodec.Frame(6, new byte[1_200_000]);
        rig.PeerSend([.. big, .. big, .. big]);

        var peak = 0;
        var perTick = 0;
        Wait.Until(() => rig.Received.Count == 3, () =>
        {
            var before = rig.Received.Count;
            // Sampled before the frame, because the frame empties the queue.
            peak = Math.Max(peak, rig.Channel.PendingReceiveCount);
            rig.Frame();
            perTick = Math.Max(perTick, rig.Received.Count - before);
        });

        Assert.Equal(1, peak);
        Assert.Equal(1, perTick);
        Assert.All(rig.Received, p => Assert.Equal(1_200_000, p.Payload.Length));
    }

    [Fact]
    public void ATickHandsOutAtMostItsShareOfTheQueue()
    {
        using var rig = new ChannelRig();
        rig.Channel.MaxDispatchPerTick = 4;
        rig.ConnectAndAccept();
        rig.PeerSend([.. Enumerable.Range(1, 10).SelectMany(i => TestCodec.Frame(i, []))]);
        // Waits for all ten without stepping a frame; otherwise the first tick could find fewer
        // than four.
        Wait.Until(() => rig.Channel.PendingReceiveCount == 10, () => { });

        var counts = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            rig.Frame();
            counts.Add(rig.Received.Count);
        }

        // Running totals: ten packets at four a tick go out as 4, 4, 2 and then 0.
        Assert.Equal([4, 8, 10, 10], counts);
        Assert.Equal(Enumerable.Range(1, 10), rig.Received.Select(p => p.Id));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Silence
    {
        PartOfAPacket,
        UnansweredRequest,
        IdleWithHeartbeatsOnly,
        RequestAnsweredLate,
    }

    [Theory]
    [InlineData(Silence.PartOfAPacket, true)]
    [InlineData(Silence.UnansweredRequest, true)]
    [InlineData(Silence.IdleWithHeartbeatsOnly, false)]
    [InlineData(Silence.RequestAnsweredLate, false)]
    public void SilenceEndsTheConnectionAfterTwoHeartbeatIntervalsOnlyWhileSomethingIsDue(Silence kind, bool timesOut)
    {
        using var rig = new ChannelRig();
        rig.ConnectAndAccept();
        if (kind == Silence.PartOfAPacket)
        {
            // Cut off after seven bytes, before the frame is complete, so the channel stays in the
            // middle of a packet.
            rig.PeerSend(TestCodec.Frame(3, [1, 2, 3, 4])[..7]);
            Wait.Until(() => rig.Channel.MidPacket, () => { });
        }
        if (kind is Silence.UnansweredRequest or Silence.RequestAnsweredLate)
        {
            rig.Channel.Send(new TestPacket(20, []));
        }
        // The timeout of 60 seconds at 64 frames a second gives 3840 frames.
        var limitFrame = (int)(rig.Channel.SilenceTimeout * FramesPerSecond);
        Assert.Equal(60 * FramesPerSecond, limitFrame);

        for (var f = 1; f < limitFrame - 1; f++)
        {
            rig.Frame();
            if (f == 50 * FramesPerSecond && kind == Silence.RequestAnsweredLate)
            {
                rig.PeerSend(TestCodec.Frame(1, []));
                // Updating with zero elapsed time delivers the answer without moving the silence
                // clock, however many passes the socket needs.
                Wait.Until(() => rig.Received.Count == 1, () => rig.Network.Update(0));
            }
        }
        rig.Frame();
        // The loop ran 3838 frames and one more followed, so 3839 have passed, just short of the
        // limit, and no case may have timed out.
        Assert.Null(rig.Find<NetworkErrorEvent>());
        // Another full minute carries the cases with something due past the limit. The idle and
        // answered cases must stay connected through it.
        for (var f = 0; f < 60 * FramesPerSecond; f++)
        {
            rig.Frame();
        }
        rig.Frame();

        Assert.Equal(timesOut ? NetworkErrorCode.TimedOut : null, rig.Find<NetworkErrorEvent>()?.Code);
        Assert.Equal(!timesOut, rig.Channel.Connected);
    }

    [Fact]
    public void AClosedEventSaysWhetherThePeerEndedTheConnection()
    {
        using var rig = new ChannelRig();
        rig.ConnectAndAccept();
        rig.Channel.Close();
        // Steps a frame after the local close, before the same channel connects again. The first
        // event is then by this side and the second by the peer.
        rig.Frame();
        rig.ConnectAndAccept();
        rig.Peer!.Close();
        Wait.Until(() => rig.Seen.OfType<NetworkClosedEvent>().Count() == 2, rig.Frame);

        Assert.Equal([false, true], rig.Seen.OfType<NetworkClosedEvent>().Select(e => e.ByPeer));
    }

    [Fact]
    public void HeartbeatsFollowRealTimeEvenWhenFramesAreLongerThanTheFrameCap()
    {
        using var data = new TempFolder();
        using var assets = new TempFolder();
        // Frames of one second are longer than the 0.25 second cap on frame time.
        using var host = HeadlessHost.Create(data.Path, assets.Path, step: 1.0);
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var codec = new TestCodec();
        var channel = host.Network.CreateChannel("main", codec);
        channel.Connect(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
        using var peer = listener.AcceptSocket();
        Wait.Until(() => channel.Connected, () => { });
        host.RunFrame();

        // After 65 real seconds, beats 30 seconds apart come to two. Counted in capped time, 65 *
        // 0.25 = 16.25 seconds would give none.
        for (var second = 0; second < 65; second++)
        {
            host.RunFrame();
        }

        Assert.Equal(2, codec.HeartBeats);
    }
}
