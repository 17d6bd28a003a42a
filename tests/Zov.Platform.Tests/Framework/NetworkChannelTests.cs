/*
 * Exercises a network channel against a real peer socket while the test steps the frames by hand.
 * Most tests connect through the rig, let the peer write framed bytes, then run frames until a
 * packet or event shows up. Waiting with rig.Frame dispatches packets as they come; waiting with
 * an empty action lets them pile up in PendingReceiveCount, so that one chosen frame handles them
 * together. Events fired during a tick are delivered by a later pool update, which is why several
 * tests run one more frame before they assert.
 */
using System.Net;
using System.Net.Sockets;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Network;

namespace Zov.Platform.Tests.Framework;

public sealed class NetworkChannelTests
{
    /// <summary>
    /// Joins frames into one array so that a single send puts them back to back in the stream.
    /// </summary>
    private static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    [Fact]
    public void FragmentedAndCoalescedPacketsArriveWholeAndInOrder()
    {
        using var rig = new ChannelRig();
        rig.ConnectAndAccept();
        var first = TestCodec.Frame(1, [10, 11, 12, 13, 14]);
        // One byte per send, with a short pause, makes it likely that header and body are split
        // over many reads, so the channel has to collect the pieces.
        foreach (var b in first)
        {
            rig.PeerSend([b]);
            Thread.Sleep(1);
        }
        // Three frames in one send do the opposite: the reader must find each boundary from the
        // lengths, including that of a packet with no payload.
        rig.PeerSend(Concat(TestCodec.Frame(2, []), TestCodec.Frame(3, [7]), TestCodec.Frame(4, new byte[3000])));

        Wait.Until(() => rig.Received.Count == 4, rig.Frame);

        Assert.Equal([1, 2, 3, 4], rig.Received.Select(p => p.Id));
        Assert.Equal([10, 11, 12, 13, 14], rig.Received[0].Payload);
        Assert.Empty(rig.Received[1].Payload);
        Assert.Equal([7], rig.Received[2].Payload);
        Assert.Equal(3000, rig.Received[3].Payload.Length);
    }

    [Fact]
    public void PacketDispatchedByTheTickReachesEventSubscribersInTheNextFrame()
    {
        using var rig = new ChannelRig();
        var frame = 0;
        var delivered = new List<int>();
        // Records the value of frame at delivery, so the list tells in which frame the event
        // arrived.
        rig.Events.Subscribe(500, (_, _) => delivered.Add(frame));
        rig.Channel.RegisterHandler(new ForwardingHandler(50, rig.Events));
        rig.ConnectAndAccept();
        rig.PeerSend(TestCodec.Frame(50, []));
        // No frame may run while waiting here, or the packet would be dispatched before frame 1
        // and the test would lose its timing.
        Wait.Until(() => rig.Channel.PendingReceiveCount == 1, () => { });

        frame = 1;
        // This tick runs the handler, which fires event 500; the event then stays queued until the
        // pool's update in frame 2.
        rig.Frame();
        Assert.Empty(delivered);
        frame = 2;
        rig.Frame();
        Assert.Equal([2], delivered);
    }

    [Fact]
    public void CustomErrorWhileReadingReportsItAndLetsTheNextPacketThrough()
    {
        using var rig = new ChannelRig();
        rig.ConnectAndAccept();
        // The codec reports id 500 as a custom error. Packet 8 directly behind it shows that the
        // reader still finds the next frame boundary afterwards.
        rig.PeerSend(Concat(TestCodec.Frame(500, [1, 2]), TestCodec.Frame(8, [9])));

        Wait.Until(() => rig.Received.Count == 1, rig.Frame);
        // Gives an error event fired in the last tick the frame it needs to be delivered.
        rig.Frame();

        Assert.Equal(8, rig.Received[0].Id);
        Assert.Equal("unknown id 500", rig.Find<NetworkCustomErrorEvent>()?.CustomErrorData);
        Assert.True(rig.Channel.Connected);
        Assert.Null(rig.Find<NetworkErrorEvent>());
    }

    [Fact]
    public void BodyThatDoesNotDecodeRaisesTheErrorAndStopsReceiving()
    {
        using var rig = new ChannelRig();
        rig.ConnectAndAccept();
        // Packet 1 must still arrive although the one behind it is broken, and packet 2 must not,
        // because reading ends at the fault.
        rig.PeerSend(Concat(TestCodec.Frame(1, []), TestCodec.Frame(TestCodec.BrokenId, [1]), TestCodec.Frame(2, [])));

        Wait.Until(() => rig.Find<NetworkErrorEvent>() is not null, rig.Frame);
        // These extra frames give packet 2 or a closed event time to turn up; without them the
        // checks for their absence could pass merely by being early.
        for (var i = 0; i < 5; i++)
        {
            rig.Frame();
        }

        Assert.Equal(NetworkErrorCode.PacketDecodeFailed, rig.Find<NetworkErrorEvent>()!.Code);
        Assert.Equal([1], rig.Received.Select(p => p.Id));
        Assert.False(rig.Channel.Connected);
        // A decode fault ends the connection with the error event alone, not with a closed event
        // as well.
        Assert.Null(rig.Find<NetworkClosedEvent>());
    }

    [Fact]
    public void CloseByThePeerRaisesClosedOnce()
    {
        using var rig = new ChannelRig();
        rig.ConnectAndAccept();
        rig.Peer!.Shutdown(SocketShutdown.Both);
        rig.Peer.Close();

        Wait.Until(() => rig.Find<NetworkClosedEvent>() is not null, rig.Frame);
        // A second closed event would be delivered in this frame and make Assert.Single fail.
        rig.Frame();

        Assert.Single(rig.Seen.OfType<NetworkClosedEvent>());
        Assert.Null(rig.Find<NetworkErrorEvent>());
        Assert.False(rig.Channel.Connected);
    }

    [Fact]
    public void CloseInTheMiddleOfAPacketIsACloseNotAPacket()
    {
        using var rig = new ChannelRig();
        rig.ConnectAndAccept();
        // Seven bytes stop short of the end of the four-byte payload, so the reader is still
        // waiting for the rest when the socket closes.
        rig.PeerSend(TestCodec.Frame(3, [1, 2, 3, 4])[..7]);
        rig.Peer!.Close();

        Wait.Until(() => rig.Find<NetworkClosedEvent>() is not null, rig.Frame);

        Assert.Empty(rig.Received);
    }

    /// <summary>
    /// 1025 is the first length past the limit of 1024, and 0xFFFFFF is the largest that three
    /// length bytes can hold.
    /// </summary>
    [Theory]
    [InlineData(0xFFFFFF)]
    [InlineData(1025)]
    public void LengthBeyondTheLimitIsAnErrorWithoutReadingTheBody(int length)
    {
        using var rig = new ChannelRig();
        rig.Channel.MaxPacketLength = 1024;
        rig.ConnectAndAccept();
        // The length goes out low byte first: 1025 is 0x0401, sent as 1, 4, 0. No body follows, so
        // the error has to come from the header alone.
        rig.PeerSend([(byte)length, (byte)(length >> 8), (byte)(length >> 16), 0, 1, 0]);

        Wait.Until(() => rig.Find<NetworkErrorEvent>() is not null, rig.Frame);

        Assert.Equal(NetworkErrorCode.PacketTooLarge, rig.Find<NetworkErrorEvent>()!.Code);
        Assert.False(rig.Channel.Connected);
    }

    [Fact]
    public void LengthAtTheLimitIsRead()
    {
        using var rig = new ChannelRig();
        rig.Channel.MaxPacketLength = 1024;
        rig.ConnectAndAccept();
        // The length counts two bytes on top of the payload: 1022 + 2 = 1024, the largest value
        // still accepted.
        rig.PeerSend(TestCodec.Frame(6, new byte[1022]));

        Wait.Until(() => rig.Received.Count == 1, rig.Frame);

        Assert.Equal(1022, rig.Received[0].Payload.Length);
    }

    [Fact]
    public void QueuedPacketsAreWrittenByTheTickInOrder()
    {
        using var rig = new ChannelRig();
        rig.ConnectAndAccept();
        rig.Channel.Send(new TestPacket(11, [1]));
        rig.Channel.Send(new TestPacket(12, []));
        // Send only queues; both packets are still here because no tick has run to write them.
        Assert.Equal(2, rig.Channel.QueuedSendCount);

        rig.Frame();

        var frames = rig.PeerReceive(2);
        Assert.Equal([11, 12], frames.Select(f => f.Id));
        Assert.Equal([1], frames[0].Payload);
    }

    [Fact]
    public void SendWhileNotConnectedRaisesTheErrorAndDropsThePacket()
    {
        using var rig = new ChannelRig();
        // The rig is deliberately left unconnected. Send reports through an event instead of
        // throwing, so a frame is needed before the error can be seen.
        rig.Channel.Send(new TestPacket(11, []));
        rig.Frame();

        Assert.Equal(NetworkErrorCode.NotConnected, rig.Find<NetworkErrorEvent>()?.Code);
        // The packet is not kept back for a later connection.
        Assert.Equal(0, rig.Channel.QueuedSendCount);
    }

    [Fact]
    public void RefusedConnectionRaisesTheError()
    {
        using var rig = new ChannelRig();
        // FreePort has closed its listener again, so nothing answers on this port and the connect
        // is refused.
        var port = FreePort();
        rig.Channel.Connect(IPAddress.Loopback, port);

        Wait.Until(() => rig.Find<NetworkErrorEvent>() is not null, rig.Frame);

        Assert.Equal(NetworkErrorCode.ConnectFailed, rig.Find<NetworkErrorEvent>()!.Code);
        Assert.Null(rig.Find<NetworkConnectedEvent>());
        // The codec is prepared once for the attempt even though no connection comes about.
        Assert.Equal(1, rig.Codec.Prepared);
    }

    [Fact]
    public void HeartbeatsGoOutAt30And60SecondsOfConnectedTimeWhateverElseIsSent()
    {
        using var rig = new ChannelRig();
        // 64 frames make one second, so this is 40 seconds without a connection. That is longer
        // than the 30-second interval, and still no heartbeat may go out or be credited to the
        // later connection.
        for (var i = 0; i < 64 * 40; i++)
        {
            rig.Frame();
        }
        Assert.Equal(0, rig.Codec.HeartBeats);

        rig.ConnectAndAccept();
        var beatsAt = new List<int>();
        for (var f = 1; f <= 64 * 61; f++)
        {
            // One ordinary packet each second, 61 in all, would postpone the heartbeats if sending
            // restarted their timer.
            if (f % 64 == 0)
            {
                rig.Channel.Send(new TestPacket(20, []));
            }
            if (f % (64 * 20) == 0)
            {
                // Answers now and then keep the unanswered requests from ending the connection.
                var got = rig.Received.Count;
                rig.PeerSend(TestCodec.Frame(1, []));
                // Update(0) dispatches the packet without advancing time, so however long the wait
                // takes, the heartbeats stay on their frames.
                Wait.Until(() => rig.Received.Count > got, () => rig.Network.Update(0));
            }
            // Comparing the count around a single frame pins each heartbeat to its frame number:
            // 1920 for 30 seconds and 3840 for 60.
            var before = rig.Codec.HeartBeats;
            rig.Frame();
            if (rig.Codec.HeartBeats != before)
            {
                beatsAt.Add(f);
            }
        }

        Assert.Equal([64 * 30, 64 * 60], beatsAt);
        // Reads exactly the 61 ordinary packets and 2 heartbeats expected; they share one stream,
        // so they are told apart by id.
        var written = rig.PeerReceive(61 + 2).Select(p => p.Id).ToList();
        Assert.Equal(2, written.Count(id => id == TestCodec.HeartBeatId));
        Assert.Equal(61, written.Count(id => id == 20));
    }

    /// <summary>
    /// A silent peer gives one missed event, a peer that answers between the two heartbeats gives
    /// none.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void MissedHeartbeatIsReportedUnlessAPacketArrivedSinceTheLastOne(bool peerAnswers, int missedEvents)
    {
        using var rig = new ChannelRig();
        rig.ConnectAndAccept();
        for (var f = 1; f <= 64 * 60; f++)
        {
            rig.Frame();
            // Second 31 lies after the heartbeat at 30 and before the one at 60, so this packet
            // counts as the answer to the first.
            if (f == 64 * 31 && peerAnswers)
            {
                rig.PeerSend(TestCodec.Frame(1, []));
                Wait.Until(() => rig.Received.Count == 1, () => rig.Network.Update(0));
            }
        }

        Assert.Equal(2, rig.Codec.HeartBeats);
        // The second heartbeat falls in the last frame of the loop, so an event fired there needs
        // one more pool update to be delivered.
        rig.Events.Update();
        Assert.Equal(missedEvents, rig.Seen.OfType<NetworkMissedHeartbeatEvent>().Count());
    }

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port. The listener is stopped before
    /// returning, so nobody is listening there.
    /// </summary>
    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>
    /// Fails on each packet, to show that a fault in one handler stays with that packet.
    /// </summary>
    private sealed class ThrowingHandler(int id) : IPacketHandler
    {
        public int Id { get; } = id;

        public void Handle(object sender, NetworkPacket packet) => throw new InvalidDataException("handler fault");
    }

    [Fact]
    public void AThrowingPacketHandlerIsLoggedAndThePacketsBehindItAreStillHandled()
    {
        using var rig = new ChannelRig();
        rig.Channel.RegisterHandler(new ThrowingHandler(60));
        rig.ConnectAndAccept();
        rig.PeerSend(Concat(TestCodec.Frame(60, [1]), TestCodec.Frame(2, [2])));
        // Both packets must be queued before the frame, so that the throw happens with another
        // packet waiting behind it in the same tick.
        Wait.Until(() => rig.Channel.PendingReceiveCount == 2, () => { });

        rig.Frame();

        Assert.Equal([2], rig.Received.Select(p => p.Id));
        Assert.True(rig.Log.Contains(LogLevel.Error, "Channel 'main': ThrowingHandler for packet 60 threw"));
        // A handler fault is only logged; it does not count as a fault of the connection.
        Assert.Null(rig.Find<NetworkErrorEvent>());
    }

    [Fact]
    public void PacketsReachTheHandlerOfTheirIdAndAnIdWithoutOneIsDroppedWithAWarning()
    {
        using var rig = new ChannelRig();
        var handled = new List<TestPacket>();
        // Registered with the higher id first, so finding a handler cannot depend on ids being
        // added in ascending order.
        rig.Channel.RegisterHandler(new RecordingHandler(80, handled));
        rig.Channel.RegisterHandler(new RecordingHandler(60, handled));
        rig.ConnectAndAccept();
        // 55 lies between two handled ids, 99 beyond the highest one.
        rig.PeerSend(Concat(TestCodec.Frame(80, [1]), TestCodec.Frame(55, [2]), TestCodec.Frame(60, [3]),
            TestCodec.Frame(99, [4]), TestCodec.Frame(3, [5])));
        // With all five waiting, one frame handles the whole mix, and the handled list shows
        // arrival order.
        Wait.Until(() => rig.Channel.PendingReceiveCount == 5, () => { });

        rig.Frame();

        Assert.Equal([(80, 1), (60, 3)], handled.Select(p => (p.Id, (int)p.Payload[0])));
        Assert.Equal([3], rig.Received.Select(p => p.Id));
        Assert.True(rig.Log.Contains(LogLevel.Warning, "no handler for packet 55; dropped"));
        Assert.True(rig.Log.Contains(LogLevel.Warning, "no handler for packet 99; dropped"));
    }

    /// <summary>
    /// Fires event 500 from inside the channel's tick, the situation in which delivery has to wait
    /// for the next frame.
    /// </summary>
    private sealed class ForwardingHandler(int id, EventPool events) : IPacketHandler
    {
        public int Id { get; } = id;

        public void Handle(object sender, NetworkPacket packet) => events.Fire(sender, new TestEvent(500));
    }
}
