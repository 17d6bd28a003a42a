using Zov.Client.Core;
using Zov.Client.Core.Network;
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

    public PacketReuseTests()
    {
        table.Read("10146:SrvTimeRes\n10009:RPCMsg", MsgDef.GetMsgType);
        codec = new NetworkChannelHelper(pool, table, () => { });
    }

    private ProtoPacket Receive(long time)
    {
        using var stream = new MemoryStream();
        Assert.True(PacketFraming.TryWrite(10146, new Zov.SrvTimeRes { ServerTime = time }, stream));
        var bytes = stream.ToArray();
        var header = codec.DeserializePacketHeader(bytes.AsSpan(0, PacketFraming.HeaderLength), out _)!;
        return (ProtoPacket)codec.DeserializePacket(header, bytes.AsSpan(PacketFraming.HeaderLength), out _)!;
    }

    /// <summary>What the channel's tick does with a received packet.</summary>
    private void Handle(ProtoPacket packet)
    {
        new ProtoPacketHandler(packet.Id, codec).Handle(this, packet);
        packet.Clear();
    }

    [Fact]
    public void APacketIsReusedOnlyOnceItsEventHasBeenDelivered()
    {
        var seen = new List<long>();
        pool.Subscribe(10146, (_, e) => seen.Add(((Zov.SrvTimeRes)((Zov.Client.Core.EventArgs)e).UserData!).ServerTime));
        var first = Receive(1);
        Handle(first);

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

        codec.OnMessage(packet);
        codec.OnMessage(packet);
        packet.Clear();
        packet.Clear();
        pool.Update();

        Assert.Equal([message, message], seen);
    }

    [Fact]
    public void APacketRefusedBeforeItIsFiredGoesBackAtItsClear()
    {
        var refused = Receive(1);
        refused.Clear();
        Assert.Same(refused, Receive(2));
    }

    [Fact]
    public void TheHeaderIsReusedButNeverWhileAnotherReadHoldsIt()
    {
        ReadOnlySpan<byte> bytes = [0x05, 0x00, 0x00, 0x09];
        ReadOnlySpan<byte> other = [0x07, 0x01, 0x00, 0x00];
        var held = (PacketHeader)codec.DeserializePacketHeader(bytes, out _)!;
        var second = (PacketHeader)codec.DeserializePacketHeader(other, out _)!;

        Assert.NotSame(held, second);
        Assert.Equal((5, 9), (held.PacketLength, held.Flag));
        Assert.Equal((0x107, 0), (second.PacketLength, second.Flag));

        codec.DeserializePacket(second, [0x22, 0x27], out _);
        Assert.Same(second, codec.DeserializePacketHeader(bytes, out _));
    }

    [Fact]
    public void ThePoolKeepsAtMostItsBoundAndHandsOutWhatItKept()
    {
        var pool = new ProtoPacketPool();
        ProtoPacket? owned = null;
        var packets = new List<ProtoPacket>();
        for (var i = 0; i < ProtoPacketPool.MaxKept + 10; i++)
        {
            packets.Add(pool.Take(ref owned, 10146, new Zov.SrvTimeRes()));
        }
        Assert.Equal(ProtoPacketPool.MaxKept + 10, packets.Distinct().Count());

        foreach (var packet in packets)
        {
            packet.Clear();
        }
        Assert.Equal(ProtoPacketPool.MaxKept, pool.KeptCount);

        var reused = new HashSet<ProtoPacket>();
        for (var i = 0; i < ProtoPacketPool.MaxKept; i++)
        {
            reused.Add(pool.Take(ref owned, 10146, new Zov.SrvTimeRes()));
        }
        Assert.Equal(0, pool.KeptCount);
        Assert.Equal(ProtoPacketPool.MaxKept, reused.Count);
        Assert.Subset(packets.ToHashSet(), reused);
    }

    [Fact]
    public void PacketsGivenBackFromManyThreadsAreAllKeptOnce()
    {
        var pool = new ProtoPacketPool();
        ProtoPacket? owned = null;
        var packets = new ProtoPacket[400];
        for (var i = 0; i < packets.Length; i++)
        {
            packets[i] = pool.Take(ref owned, 10146, new Zov.SrvTimeRes());
        }

        Parallel.For(0, packets.Length, i => packets[i].Clear());

        var taken = new HashSet<ProtoPacket>();
        for (var i = 0; i < packets.Length; i++)
        {
            taken.Add(pool.Take(ref owned, 10146, new Zov.SrvTimeRes()));
        }
        Assert.Equal(packets.ToHashSet(), taken);
    }
}
