namespace Zov.LocalServer.Gateway;

/// <summary>Reads whole packets from a stream, refusing lengths beyond a bound before allocating anything.</summary>
public sealed class PacketReader
{
    private readonly Stream stream;
    private readonly int maxLength;
    private readonly byte[] header = new byte[PacketCodec.HeaderLength];
    private readonly byte[] number = new byte[PacketCodec.NumberLength];

    public PacketReader(Stream stream, int maxLength)
    {
        this.stream = stream;
        this.maxLength = maxLength;
    }

    /// <summary>
    /// The next packet, or false when the stream ended cleanly between packets.
    /// Throws <see cref="InvalidDataException"/> for a length beyond the bound and
    /// <see cref="EndOfStreamException"/> when the stream ends inside a packet.
    /// </summary>
    public bool TryRead(out RawPacket packet)
    {
        packet = default;
        var got = ReadUpTo(header, 0, header.Length);
        if (got == 0)
        {
            return false;
        }

        if (got < header.Length)
        {
            throw new EndOfStreamException("connection ended inside a packet header");
        }

        var length = PacketCodec.ReadLength(header);
        if (length > maxLength)
        {
            throw new InvalidDataException($"packet length {length} exceeds the limit {maxLength}");
        }

        // A length below 2 leaves the number incomplete; its missing bytes count as zero.
        var numberBytes = Math.Min(length, PacketCodec.NumberLength);
        number[0] = 0;
        number[1] = 0;
        var body = length > PacketCodec.NumberLength ? new byte[length - PacketCodec.NumberLength] : [];
        if (ReadUpTo(number, 0, numberBytes) < numberBytes || ReadUpTo(body, 0, body.Length) < body.Length)
        {
            throw new EndOfStreamException("connection ended inside a packet body");
        }

        packet = new RawPacket(number[0] | (number[1] << 8), header[3], body);
        return true;
    }

    private int ReadUpTo(byte[] buffer, int offset, int count)
    {
        var total = 0;
        while (total < count)
        {
            var n = stream.Read(buffer, offset + total, count - total);
            if (n == 0)
            {
                break;
            }

            total += n;
        }

        return total;
    }
}
