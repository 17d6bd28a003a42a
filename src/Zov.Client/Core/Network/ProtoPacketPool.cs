using Google.Protobuf;

namespace Zov.Client.Core.Network;

/// <summary>
/// Received packets for reuse, one pool per receive thread and used by that thread alone: a ring of the packets
/// it handed out, the oldest next. A packet is taken again once the channel and the event pool are both done with
/// it, which the last of them marks with one store from whichever thread, so neither a lock nor an atomic
/// operation is on the way. While the oldest two packets are still in use the ring grows, up to its bound. A
/// value held in the header it belongs to, so that taking a packet is one step less.
/// </summary>
internal struct ProtoPacketPool
{
    /// <summary>Packets the ring keeps; past it a packet still in use leaves the ring and is left to the collector.</summary>
    public const int MaxKept = 512;

    private ProtoPacket[]? ring;
    private int filled;
    private int next;

    /// <summary>Packets in the ring, free or in use (tests).</summary>
    public readonly int KeptCount => filled;

    /// <summary>A packet for the message: the oldest of the ring when it is free, else the one after it, which
    /// then trades places with it, else a new one. <paramref name="messageType"/> is the type handle of the
    /// message's exact type, when its decoder knows it, else 0.</summary>
    public ProtoPacket Take(int id, IMessage msg, nint messageType = 0)
    {
        var at = next;
        var packet = at < filled ? ring![at] : null;
        if (packet == null)
        {
            packet = Insert(at);
        }
        else if (!packet.IsFree)
        {
            // A packet held longer than the others moves one place on instead of holding the ring up.
            var after = at + 1 >= filled ? 0 : at + 1;
            var second = ring![after];
            if (after != at && second.IsFree)
            {
                ring[after] = packet;
                ring[at] = second;
                packet = second;
            }
            else
            {
                packet = Insert(at);
            }
        }
        next = at + 1 >= filled ? 0 : at + 1;
        packet.Reuse(id, msg, messageType);
        return packet;
    }

    /// <summary>A new packet at <paramref name="at"/>, the place of the oldest packet, which is still in use: it goes
    /// in before it while the ring may grow, else takes its place and the old one leaves the ring.</summary>
    private ProtoPacket Insert(int at)
    {
        var packet = new ProtoPacket();
        ring ??= new ProtoPacket[4];
        if (filled < MaxKept)
        {
            if (filled == ring.Length)
            {
                Array.Resize(ref ring, Math.Min(ring.Length * 2, MaxKept));
            }
            Array.Copy(ring, at, ring, at + 1, filled - at);
            filled++;
        }
        ring[at] = packet;
        return packet;
    }
}
