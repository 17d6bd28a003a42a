using Google.Protobuf;

namespace Zov.Client.Core;

/// <summary>
/// Received packets for reuse: the receive thread takes them and the main thread gives them back after
/// dispatch, so the lock is shared by two threads only.
/// </summary>
internal sealed class ProtoPacketPool
{
    /// <summary>Packets kept for reuse; more than this are left to the collector.</summary>
    public const int MaxKept = 512;

    private readonly Lock m_Gate = new();
    private readonly Stack<ProtoPacket> m_Free = new();

    public int KeptCount
    {
        get
        {
            lock (m_Gate)
            {
                return m_Free.Count;
            }
        }
    }

    public ProtoPacket Take(int id, IMessage msg)
    {
        ProtoPacket? packet;
        lock (m_Gate)
        {
            m_Free.TryPop(out packet);
        }
        packet ??= new ProtoPacket(id, msg);
        packet.Reuse(id, msg, this);
        return packet;
    }

    public void Return(ProtoPacket packet)
    {
        lock (m_Gate)
        {
            if (m_Free.Count < MaxKept)
            {
                m_Free.Push(packet);
            }
        }
    }
}
