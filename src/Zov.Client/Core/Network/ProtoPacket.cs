using Google.Protobuf;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Network;

namespace Zov.Client.Core.Network;

/// <summary>A message number with one message object: the unit the channel "main" sends and receives.</summary>
public sealed class ProtoPacket : NetworkPacket
{
    private int id;
    private IMessage msg;
    private ProtoPacketPool? pool;

    public ProtoPacket(int id, IMessage msg)
    {
        this.id = id;
        this.msg = msg;
    }

    public override int Id => id;

    public IMessage Msg => msg;

    /// <summary>A received packet goes back to the codec's pool once the channel has handled it; a packet made
    /// with the constructor is left alone.</summary>
    public override void Clear()
    {
        var pool = this.pool;
        if (pool != null)
        {
            // Forgetting the pool first makes a second Clear harmless.
            this.pool = null;
            msg = null!;
            pool.Return(this);
        }
    }

    internal void Reuse(int id, IMessage msg, ProtoPacketPool pool)
    {
        this.id = id;
        this.msg = msg;
        this.pool = pool;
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
