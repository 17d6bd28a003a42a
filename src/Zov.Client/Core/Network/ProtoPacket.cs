using Google.Protobuf;
using Zov.Platform.Framework;

namespace Zov.Client.Core;

/// <summary>A message number with one message object: the unit the channel "main" sends and receives.</summary>
public sealed class ProtoPacket : NetworkPacket
{
    public ProtoPacket(int id, IMessage msg)
    {
        Id = id;
        Msg = msg;
    }

    public override int Id { get; }

    public IMessage Msg { get; }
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
