/*
 * Supplies a small packet format with which network tests can drive a channel. Frame builds the
 * bytes, Serialize writes them to the channel's stream, and the two deserialising methods take
 * them apart again, header first and then the body. Counters and flags note the calls the codec
 * receives, so that a test can check them.
 */
using System.Buffers.Binary;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Network;

namespace Zov.Platform.Tests.Framework;

internal sealed class TestPacket(int id, byte[] payload) : NetworkPacket
{
    public override int Id { get; } = id;

    public byte[] Payload { get; } = payload;
}

internal sealed class TestHeader(int length, int flag) : INetworkPacketHeader
{
    public int PacketLength { get; } = length;

    public int Flag { get; } = flag;
}

/// <summary>
/// Framing of the game's gateway: 3-byte little-endian length of what follows the 4-byte header, a flag
/// byte, then a 2-byte id and the payload. Ids 1 to 99 are known; <see cref="BrokenId"/> does not decode.
/// </summary>
internal sealed class TestCodec : IPacketCodec
{
    public const int HeartBeatId = 77;
    public const int BrokenId = 66;

    public NetworkChannel? Channel { get; private set; }

    public int HeartBeats { get; private set; }

    public int Prepared { get; private set; }

    public bool ShutDown { get; private set; }

    public int PacketHeaderLength => 4;

    public void Initialize(NetworkChannel channel) => Channel = channel;

    public void Shutdown()
    {
        ShutDown = true;
        Channel = null;
    }

    public void PrepareForConnecting() => Prepared++;

    public bool SendHeartBeat()
    {
        HeartBeats++;
        // Needs Initialize to have run and Shutdown not yet, since Shutdown clears the channel.
        // The frame sent is 2, 0, 0, 0, 77, 0: a length of two for the bare id.
        Channel!.Send(new TestPacket(HeartBeatId, []));
        return true;
    }

    public bool Serialize(NetworkPacket packet, Stream destination)
    {
        destination.Write(Frame(packet.Id, ((TestPacket)packet).Payload));
        return true;
    }

    public INetworkPacketHeader? DeserializePacketHeader(ReadOnlySpan<byte> b, INetworkPacketHeader? previous, out object? customErrorData)
    {
        customErrorData = null;
        // Shifts bind tighter than the bitwise or, so the bytes 2, 1, 0 give 2 + 256 = 258.
        return new TestHeader(b[0] | b[1] << 8 | b[2] << 16, b[3]);
    }

    public NetworkPacket? DeserializePacket(INetworkPacketHeader packetHeader, ReadOnlySpan<byte> source, out object? customErrorData)
    {
        customErrorData = null;
        var id = BinaryPrimitives.ReadUInt16LittleEndian(source);
        if (id == BrokenId)
        {
            // Fails by throwing, while an unknown id below returns null with error data, so tests
            // can reach both ways a body may be rejected.
            throw new InvalidDataException("body does not decode");
        }
        if (id is 0 or > 99)
        {
            customErrorData = "unknown id " + id;
            return null;
        }
        // Copied out because a span cannot be stored in the packet.
        return new TestPacket(id, source[2..].ToArray());
    }

    public static byte[] Frame(int id, byte[] payload)
    {
        // The length counts the id and the payload but not the header: a payload of 3 bytes gives
        // length 5 and an array of 9. The flag byte at index 3 stays zero.
        var length = payload.Length + 2;
        var bytes = new byte[4 + length];
        bytes[0] = (byte)length;
        bytes[1] = (byte)(length >> 8);
        bytes[2] = (byte)(length >> 16);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), (ushort)id);
        payload.CopyTo(bytes, 6);
        return bytes;
    }
}
