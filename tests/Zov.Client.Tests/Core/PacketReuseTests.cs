/*
 * Follows received packets through their life: DeserializePacketHeader and DeserializePacket take
 * one from a pool, OnMessage queues its event, Clear ends the channel's use, and EventPool.Update
 * delivers the event. A packet is free again once it has been cleared and each event fired for it
 * has been delivered. Receive and Handle play the channel's part for tests that go through the
 * codec, and lastHeader carries the header, and with it the packet pool, from one packet to the
 * next. Other tests use ProtoPacketPool directly, where Take hands out and Clear gives back.
 */
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.Tests.Support;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Network;

namespace Zov.Client.Tests.Core;

/// <summary>Received packets, their events and headers are reused; these check that reuse never hands out a packet
/// or an event that is still in use, and that the kept objects are bounded.</summary>
public sealed class PacketReuseTests
{
    private readonly EventPool pool = new(new Logger());
    private readonly MsgDef table = new();
    private readonly NetworkChannelHelper codec;
    /// <summary>
    /// Null until the first packet; passing it back keeps a test's packets in one pool, without
    /// which no reuse could be seen.
    /// </summary>
    private INetworkPacketHeader? lastHeader;

    public PacketReuseTests()
    {
        table.Read("10146:SrvTimeRes\n10009:RPCMsg", MsgDef.GetMsgType);
        codec = new NetworkChannelHelper(pool, table, () => { });
    }

    private ProtoPacket Receive(long time) => Receive(new Zov.SrvTimeRes { ServerTime = time });

    private ProtoPacket Receive(Google.Protobuf.IMessage body)
    {
        using var stream = new MemoryStream();
        // Written as 10146 whatever the body is; the reader picks the parser from the table, so a
        // changed table decides the type.
        Assert.True(PacketFraming.TryWrite(10146, body, stream));
        var bytes = stream.ToArray();
        // As the channel does: the header of the previous packet is handed back.
        lastHeader = codec.DeserializePacketHeader(bytes.AsSpan(0, PacketFraming.HeaderLength), lastHeader, out _)!;
        return (ProtoPacket)codec.DeserializePacket(lastHeader, bytes.AsSpan(PacketFraming.HeaderLength), out _)!;
    }

    /// <summary>What the channel's tick does with a received packet.</summary>
    private void Handle(ProtoPacket packet)
    {
        new ProtoPacketHandler(packet.Id, codec).Handle(this, packet);
        // Clear comes after the event is queued, so the packet is still held by that event until
        // the next Update.
        packet.Clear();
    }

    [Fact]
    public void APacketIsReusedOnlyOnceItsEventHasBeenDelivered()
    {
        var seen = new List<long>();
        pool.Subscribe(10146, (_, e) => seen.Add(((Zov.SrvTimeRes)((Zov.Client.Core.EventArgs)e).UserData!).ServerTime));
        var first = Receive(1);
        Handle(first);

        // The first packet's event is still queued here, so this one must be a different object.
        var whileQueued = Receive(2);
        Handle(whileQueued);
        Assert.NotSame(first, whileQueued);
        pool.Update();

        Assert.Equal([1, 2], seen);
        var again = Receive(3);
        Assert.True(ReferenceEquals(again, first) || ReferenceEquals(again, whileQueued));
        Assert.Equal(3, ((Zov.SrvTimeRes)again.Msg).ServerTime);
    }

    [Fact]
    public void APacketFiredTwiceBeforeDeliveryDeliversBothWithTheirMessage()
    {
        var seen = new List<object?>();
        pool.Subscribe(10146, (_, e) => seen.Add(((Zov.Client.Core.EventArgs)e).UserData));
        var packet = Receive(7);
        var message = packet.Msg;

        // Two events now share one packet. Neither of the two Clear calls may free it or drop its
        // message before both are delivered.
        codec.OnMessage(packet);
        codec.OnMessage(packet);
        packet.Clear();
        packet.Clear();
        pool.Update();

        Assert.Equal([message, message], seen);
    }

    [Fact]
    public void APacketsOwnEventCarriesItsMessageUntilDeliveredAndTakesNoOtherData()
    {
        Zov.Client.Core.EventArgs? delivered = null;
        object? during = null;
        pool.Subscribe(10146, (_, e) =>
        {
            delivered = (Zov.Client.Core.EventArgs)e;
            // Read during delivery, because the event has lost its data by the time Update
            // returns.
            during = delivered.UserData;
        });
        var packet = Receive(5);
        var message = packet.Msg;
        Handle(packet);
        pool.Update();

        Assert.Same(message, during);
        Assert.Null(delivered!.UserData);
        Assert.Throws<InvalidOperationException>(() => delivered.UserData = "other");
    }

    [Fact]
    public void APacketRefusedBeforeItIsFiredGoesBackAtItsClear()
    {
        // No event was queued, so Clear alone makes the packet free for the next Receive.
        var refused = Receive(1);
        refused.Clear();
        Assert.Same(refused, Receive(2));
    }

    [Fact]
    public void TheHeaderHandedBackIsReusedAndOneOfAnotherCodecIsNot()
    {
        ReadOnlySpan<byte> bytes = [0x05, 0x00, 0x00, 0x09];
        ReadOnlySpan<byte> other = [0x07, 0x01, 0x00, 0x00];
        // The first three bytes are the length, lowest first, and the fourth is the flag: 5 and 9
        // here, 0x107 and 0 for the other.
        var first = (PacketHeader)codec.DeserializePacketHeader(bytes, null, out _)!;
        Assert.Equal((5, 9), (first.PacketLength, first.Flag));

        // A second connection starts with a header of its own.
        var second = (PacketHeader)codec.DeserializePacketHeader(other, null, out _)!;
        Assert.NotSame(first, second);
        Assert.Equal((0x107, 0), (second.PacketLength, second.Flag));

        // Reuse overwrites the header in place, so values needed later have to be read before it
        // is handed back.
        Assert.Same(first, codec.DeserializePacketHeader(other, first, out _));
        Assert.Equal((0x107, 0), (first.PacketLength, first.Flag));

        var otherCodec = new NetworkChannelHelper(pool, table, () => { });
        var foreign = otherCodec.DeserializePacketHeader(bytes, first, out _)!;
        Assert.NotSame(first, foreign);
        Assert.Equal((0x107, 0), (first.PacketLength, first.Flag));
        // A header built directly has the right type but was not made by this codec, so it is not
        // reused either.
        var plain = new PacketHeader(5, 0);
        Assert.NotSame(plain, codec.DeserializePacketHeader(bytes, plain, out _));
    }

    [Fact]
    public void EachConnectionHandsOutPacketsOfItsOwnPool()
    {
        using var stream = new MemoryStream();
        Assert.True(PacketFraming.TryWrite(10146, new Zov.SrvTimeRes { ServerTime = 1 }, stream));
        var bytes = stream.ToArray();
        // The ref parameter holds one connection's header, and the header determines the pool its
        // packets come from.
        ProtoPacket Read(ref INetworkPacketHeader? header)
        {
            header = codec.DeserializePacketHeader(bytes.AsSpan(0, PacketFraming.HeaderLength), header, out _)!;
            return (ProtoPacket)codec.DeserializePacket(header, bytes.AsSpan(PacketFraming.HeaderLength), out _)!;
        }
        INetworkPacketHeader? a = null;
        INetworkPacketHeader? b = null;
        var fromA = Read(ref a);
        fromA.Clear();

        // The packet a's thread gave back is not handed out by b's, which may still be finishing its last packet.
        var fromB = Read(ref b);
        Assert.NotSame(fromA, fromB);
        // Connection a gets its packet back, so it was free all along and b passed it over only
        // for having another pool.
        Assert.Same(fromA, Read(ref a));
    }

    [Fact]
    public void ThePoolKeepsAtMostItsBoundAndHandsOutWhatItKept()
    {
        var pool = new ProtoPacketPool();
        var packets = new List<ProtoPacket>();
        // Nothing is cleared in this loop, so each Take has to make a new packet; the last ten are
        // handed out but not kept.
        for (var i = 0; i < ProtoPacketPool.MaxKept + 10; i++)
        {
            packets.Add(pool.Take(10146, new Zov.SrvTimeRes()));
        }
        Assert.Equal(ProtoPacketPool.MaxKept + 10, packets.Distinct().Count());
        Assert.Equal(ProtoPacketPool.MaxKept, pool.KeptCount);

        foreach (var packet in packets)
        {
            packet.Clear();
        }

        var reused = new HashSet<ProtoPacket>();
        for (var i = 0; i < ProtoPacketPool.MaxKept; i++)
        {
            reused.Add(pool.Take(10146, new Zov.SrvTimeRes()));
        }
        Assert.Equal(ProtoPacketPool.MaxKept, reused.Count);
        Assert.Subset(packets.ToHashSet(), reused);

        // Every kept packet is in use again: the next one is new and the ring stays at its bound.
        var extra = pool.Take(10146, new Zov.SrvTimeRes());
        Assert.DoesNotContain(extra, packets);
        Assert.Equal(ProtoPacketPool.MaxKept, pool.KeptCount);
    }

    [Fact]
    public void APacketStillInUseIsNeverHandedOutAndDoesNotHoldUpTheFreeOnes()
    {
        var pool = new ProtoPacketPool();
        var packets = new ProtoPacket[6];
        for (var i = 0; i < packets.Length; i++)
        {
            packets[i] = pool.Take(10146, new Zov.SrvTimeRes());
        }
        // One packet stays in use; the others are done.
        foreach (var packet in packets.Where((_, i) => i != 1))
        {
            packet.Clear();
        }

        var taken = new List<ProtoPacket>();
        for (var i = 0; i < 5; i++)
        {
            taken.Add(pool.Take(10146, new Zov.SrvTimeRes()));
        }
        // The search goes through the ring in order and skips the packet at index 1, so five Takes
        // need no new one.
        Assert.Equal([packets[0], packets[2], packets[3], packets[4], packets[5]], taken);
        Assert.Equal(6, pool.KeptCount);

        // All in use now: the ring grows with a new packet.
        var extra = pool.Take(10146, new Zov.SrvTimeRes());
        Assert.DoesNotContain(extra, packets);
        Assert.Equal(7, pool.KeptCount);

        // Once the held packet is done it is handed out again.
        packets[1].Clear();
        var again = new List<ProtoPacket>();
        // With the extra packet all seven are free now, so seven Takes must return seven different
        // packets without growth.
        foreach (var packet in taken.Append(extra))
        {
            packet.Clear();
        }
        for (var i = 0; i < 7; i++)
        {
            again.Add(pool.Take(10146, new Zov.SrvTimeRes()));
        }
        Assert.Equal(7, again.Distinct().Count());
        Assert.Contains(packets[1], again);
        Assert.Equal(7, pool.KeptCount);
    }

    [Fact]
    public void PacketsGivenBackFromManyThreadsAreAllKeptOnce()
    {
        var pool = new ProtoPacketPool();
        // The count has to stay within MaxKept, since packets beyond it are not kept.
        var packets = new ProtoPacket[400];
        for (var i = 0; i < packets.Length; i++)
        {
            packets[i] = pool.Take(10146, new Zov.SrvTimeRes());
        }

        // Clear runs on many threads at once; a lost or doubled return would leave the set below
        // short or holding a new packet.
        Parallel.For(0, packets.Length, i => packets[i].Clear());

        var taken = new HashSet<ProtoPacket>();
        for (var i = 0; i < packets.Length; i++)
        {
            taken.Add(pool.Take(10146, new Zov.SrvTimeRes()));
        }
        Assert.Equal(packets.ToHashSet(), taken);
    }

    [Fact]
    public void AReusedPacketsEventIsCheckedByTheTypeOfItsNewMessage()
    {
        // The typed check of a received message compares the type its decoder made, which a reused packet's event
        // must not keep from its former message: here the table changes at a new login while a handler of the former
        // type is still subscribed.
        using var log = new LogCapture();
        var times = new List<long>();
        // The handler expects SrvTimeRes, so an event with another message type is logged as an
        // error instead of being passed to it.
        new EventHelper(pool, table).Subscribe<Zov.SrvTimeRes>(Zov.ECmd.CmdSrvTimeRes, m => times.Add(m.ServerTime));
        var first = Receive(5);
        Handle(first);
        pool.Update();

        table.Read("10146:HeartBeat", MsgDef.GetMsgType);
        var reused = Receive(new Zov.HeartBeat());
        // The same packet must come back, or the case of an event with a former type would not
        // arise.
        Assert.Same(first, reused);
        Assert.IsType<Zov.HeartBeat>(reused.Msg);
        Handle(reused);
        pool.Update();

        table.Read("10146:SrvTimeRes", MsgDef.GetMsgType);
        Handle(Receive(6));
        pool.Update();

        Assert.Equal([5, 6], times);
        Assert.Single(log.Texts(GameLogLevel.Error), t => t.StartsWith("Event 10146 carries HeartBeat", StringComparison.Ordinal));
    }
}
