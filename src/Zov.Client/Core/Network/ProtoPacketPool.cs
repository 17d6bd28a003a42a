using Google.Protobuf;

namespace Zov.Client.Core.Network;

/// <summary>
/// Received packets for reuse, without a lock on the way: packets given back (by the main thread after dispatch,
/// rarely by a receive thread) are pushed on a shared stack with one compare-and-swap, and the receive thread takes
/// the whole stack with one exchange when the packets it holds run out, then hands them out one by one on its own.
/// </summary>
internal sealed class ProtoPacketPool
{
    /// <summary>Packets kept on the shared stack; more are left to the collector.</summary>
    public const int MaxKept = 512;

    private ProtoPacket? returned;

    /// <summary>Packets on the shared stack (tests; not for a busy pool).</summary>
    public int KeptCount
    {
        get
        {
            var count = 0;
            for (var p = Volatile.Read(ref returned); p != null; p = p.PoolNext)
            {
                count++;
            }
            return count;
        }
    }

    /// <summary>A packet for the message; <paramref name="owned"/> is the chain of packets held by the calling
    /// receive thread alone, refilled from the shared stack when empty.</summary>
    public ProtoPacket Take(ref ProtoPacket? owned, int id, IMessage msg)
    {
        var packet = owned ?? Interlocked.Exchange(ref returned, null);
        if (packet == null)
        {
            packet = new ProtoPacket(this);
        }
        else
        {
            owned = packet.PoolNext;
            packet.PoolNext = null;
        }
        packet.Reuse(id, msg);
        return packet;
    }

    /// <summary>Gives a packet back from any thread. The depth is read with the head it is pushed on; two threads
    /// giving back at once can miscount it by the packets of that race, which only a closing connection sees.</summary>
    public void Return(ProtoPacket packet)
    {
        while (true)
        {
            var head = Volatile.Read(ref returned);
            var depth = head == null ? 1 : head.PoolDepth + 1;
            if (depth > MaxKept)
            {
                return;
            }
            packet.PoolNext = head;
            packet.PoolDepth = depth;
            if (Interlocked.CompareExchange(ref returned, packet, head) == head)
            {
                return;
            }
        }
    }
}
