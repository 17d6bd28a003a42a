using Google.Protobuf;
using Zov.Platform.Framework;

namespace Zov.Client.Core;

/// <summary>A message number with one message object: the unit the channel "main" sends and receives.</summary>
public sealed class ProtoPacket : NetworkPacket
{
    private readonly ProtoPacketPool? m_Pool;
    private readonly EventArgs? m_Event;
    private int m_Id;
    private IMessage m_Msg;

    // A pooled packet goes back to its pool once the channel has handled it and the event it was fired as has
    // been delivered, whichever comes last. Both happen on the main thread, except a packet refused by a closed
    // connection, which has never been fired.
    private bool m_WithChannel;
    private bool m_EventQueued;

    public ProtoPacket(int id, IMessage msg)
    {
        m_Id = id;
        m_Msg = msg;
    }

    /// <summary>A packet of the codec's pool, with the event it is fired as.</summary>
    internal ProtoPacket(ProtoPacketPool pool)
    {
        m_Pool = pool;
        m_Msg = null!;
        m_Event = new EventArgs(this);
    }

    public override int Id => m_Id;

    public IMessage Msg => m_Msg;

    /// <summary>The next packet on the pool's stack, and how many are on it from this one down.</summary>
    internal ProtoPacket? PoolNext { get; set; }

    internal int PoolDepth { get; set; }

    /// <summary>Called by the channel once it has handled the packet; a pooled packet is given back when its event
    /// is not waiting for delivery, and a packet made with the constructor is left alone.</summary>
    public override void Clear()
    {
        // Clearing the flag first makes a second Clear harmless.
        if (m_WithChannel)
        {
            m_WithChannel = false;
            GiveBackWhenDone();
        }
    }

    /// <summary>The event that carries this packet's message to the subscribers: the packet's own while it is not
    /// queued already, otherwise a new one.</summary>
    internal EventArgs TakeEvent()
    {
        var e = m_Event;
        if (e == null || m_EventQueued || !m_WithChannel)
        {
            return new EventArgs(m_Id, m_Msg);
        }
        m_EventQueued = true;
        e.Set(m_Id, m_Msg);
        return e;
    }

    /// <summary>The packet's own event has been delivered.</summary>
    internal void EventDelivered()
    {
        if (m_EventQueued)
        {
            m_EventQueued = false;
            GiveBackWhenDone();
        }
    }

    internal void Reuse(int id, IMessage msg)
    {
        m_Id = id;
        m_Msg = msg;
        m_WithChannel = true;
    }

    private void GiveBackWhenDone()
    {
        if (!m_WithChannel && !m_EventQueued)
        {
            m_Msg = null!;
            m_Pool!.Return(this);
        }
    }
}

/// <summary>What the codec reads from the first four bytes of a packet. The codec reuses one header for the packets
/// it reads, since the channel drops each header once the packet behind it is read.</summary>
public sealed class PacketHeader(int packetLength, int flag) : INetworkPacketHeader
{
    /// <summary>The bytes that follow the header: 2 for the message number plus the body.</summary>
    public int PacketLength { get; private set; } = packetLength;

    public int Flag { get; private set; } = flag;

    /// <summary>Packets the receive thread holding this header hands out next (see <see cref="ProtoPacketPool.Take"/>).</summary>
    internal ProtoPacket? OwnedPackets;

    internal void Set(int packetLength, int flag)
    {
        PacketLength = packetLength;
        Flag = flag;
    }
}

/// <summary>Hands the received packets of one number to the codec, on the main thread.</summary>
public sealed class ProtoPacketHandler(int id, NetworkChannelHelper networkChannelHelper) : IPacketHandler
{
    public int Id { get; } = id;

    public void Handle(object sender, NetworkPacket packet) => networkChannelHelper.OnMessage((ProtoPacket)packet);
}
