using Google.Protobuf;

namespace Zov.Client.Core.Network;

/// <summary>
/// Received packets for reuse: the receive thread takes them and the main thread gives them back after
/// dispatch, so the lock is shared by two threads only.
/// </summary>
internal sealed class ProtoPacketPool
{
    /// <summary>Packets kept for reuse; more than this are left to the collector.</summary>
    public const int MaxKept = 512;

    private readonly Lock gate = new();
    private readonly Stack<ProtoPacket> free = new();

    public int KeptCount
    {
        get
        {
            lock (gate)
            {
                return free.Count;
            }
        }
    }

    public ProtoPacket Take(int id, IMessage msg)
    {
        ProtoPacket? packet;
        lock (gate)
        {
            free.TryPop(out packet);
        }
        packet ??= new ProtoPacket(id, msg);
        packet.Reuse(id, msg, this);
        return packet;
    }

    public void Return(ProtoPacket packet)
    {
        lock (gate)
        {
            if (free.Count < MaxKept)
            {
                free.Push(packet);
            }
        }
    }
}
