namespace Zov.Platform.Framework.Network;

/// <summary>
/// The byte format of one channel. The channel reads exactly <see cref="PacketHeaderLength"/> bytes, asks
/// for the header, reads exactly its <see cref="INetworkPacketHeader.PacketLength"/> further bytes and asks
/// for the packet. Both deserialising calls get spans of the channel's receive buffer, valid only for the
/// call, and run on the channel's receive thread; everything else runs on the main thread.
/// </summary>
public interface IPacketCodec
{
    int PacketHeaderLength { get; }

    /// <summary>Called by the channel when it is created.</summary>
    void Initialize(NetworkChannel channel);

    /// <summary>Called by the channel when it is destroyed.</summary>
    void Shutdown();

    void PrepareForConnecting();

    /// <summary>Queues a heartbeat on the channel; false when none was sent.</summary>
    bool SendHeartBeat();

    /// <summary>Writes one packet to the destination; false when it cannot be written.</summary>
    bool Serialize(NetworkPacket packet, Stream destination);

    /// <summary>Reads a header from exactly <see cref="PacketHeaderLength"/> bytes. <paramref name="previous"/> is the
    /// header this connection's previous packet came with, once that packet has been read (null for the first):
    /// the codec may fill it anew rather than make one. Custom error data, when set, is reported as the channel's
    /// custom error; a null header ends receiving with an error.</summary>
    INetworkPacketHeader? DeserializePacketHeader(ReadOnlySpan<byte> source, INetworkPacketHeader? previous, out object? customErrorData);

    /// <summary>Reads a packet from exactly the header's length of bytes. A null packet is dropped; custom error
    /// data is reported and receiving goes on; an exception ends receiving with an error.</summary>
    NetworkPacket? DeserializePacket(INetworkPacketHeader packetHeader, ReadOnlySpan<byte> source, out object? customErrorData);
}
