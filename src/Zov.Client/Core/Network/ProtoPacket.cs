using Google.Protobuf;
using Zov.Platform.Framework;

namespace Zov.Client.Core;

/// <summary>A message number with one message object: the unit the channel "main" sends and receives.</summary>
public sealed class ProtoPacket : NetworkPacket
{
    private int m_Id;
    private IMessage m_Msg;
    private ProtoPacketPool? m_Pool;

    public ProtoPacket(int id, IMessage msg)
    {
        m_Id = id;
        m_Msg = msg;
    }

    public override int Id => m_Id;

    public IMessage Msg => m_Msg;

    /// <summary>A received packet goes back to the codec's pool once the channel has handled it; a packet made
    /// with the constructor is left alone.</summary>
    public override void Clear()
    {
        var pool = m_Pool;
        if (pool != null)
        {
            // Forgetting the pool first makes a second Clear harmless.
            m_Pool = null;
            m_Msg = null!;
            pool.Return(this);
        }
    }

    internal void Reuse(int id, IMessage msg, ProtoPacketPool pool)
    {
        m_Id = id;
        m_Msg = msg;
        m_Pool = pool;
    }
}

/// <summary>What the codec reads from the first four bytes of a packet.</summary>
public sealed class PacketHeader(int packetLength, int flag) : INetworkPacketHeader
{
    /// <summary>The bytes that follow the header: 2 for the message number plus the body.</summary>
    public int PacketLength { get; } = packetLength;

    public int Flag { get; } = flag;
}

/// <summary>Hands the received packets of one number to the codec, on the main thread.</summary>
public sealed class ProtoPacketHandler(int id, NetworkChannelHelper networkChannelHelper) : IPacketHandler
{
    public int Id { get; } = id;

    public void Handle(object sender, NetworkPacket packet) => networkChannelHelper.OnMessage((ProtoPacket)packet);
}
