using Google.Protobuf;

namespace Zov.LocalServer.Gateway;

/// <summary>
/// The gateway's packet frame: a 3-byte little-endian length L (message number plus body), a flag byte,
/// a 2-byte little-endian message number and the protobuf body.
/// </summary>
public static class PacketCodec
{
    public const int HeaderLength = 4;
    public const int NumberLength = 2;

    /// <summary>The largest length the 24-bit field can hold.</summary>
    public const int MaxEncodableLength = 0xFFFFFF;

    /// <summary>One buffer holding the whole packet.</summary>
    public static byte[] Encode(int number, IMessage message)
    {
        var bodyLength = message.CalculateSize();
        if (bodyLength + NumberLength > MaxEncodableLength)
        {
            throw new ArgumentException("message too large for one packet", nameof(message));
        }

        var packet = new byte[HeaderLength + NumberLength + bodyLength];
        WriteHeader(packet, bodyLength + NumberLength, number);
        message.WriteTo(packet.AsSpan(HeaderLength + NumberLength));
        return packet;
    }

    /// <summary>A packet whose body is given as raw bytes (used to send bodies that are not valid messages).</summary>
    public static byte[] EncodeRaw(int number, ReadOnlySpan<byte> body)
    {
        var packet = new byte[HeaderLength + NumberLength + body.Length];
        WriteHeader(packet, body.Length + NumberLength, number);
        body.CopyTo(packet.AsSpan(HeaderLength + NumberLength));
        return packet;
    }

    /// <summary>Writes the length, a zero flag and the message number into the first six bytes.</summary>
    public static void WriteHeader(Span<byte> destination, int length, int number)
    {
        destination[0] = (byte)length;
        destination[1] = (byte)(length >> 8);
        destination[2] = (byte)(length >> 16);
        destination[3] = 0;
        destination[4] = (byte)number;
        destination[5] = (byte)(number >> 8);
    }

    /// <summary>The 24-bit length of a header.</summary>
    public static int ReadLength(ReadOnlySpan<byte> header) => header[0] | (header[1] << 8) | (header[2] << 16);
}
