using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using Google.Protobuf;

namespace Zov.Client.Core.Network;

/// <summary>
/// The gateway's packet format, both ways: a 3-byte little-endian length L (2 + body length), a flag byte,
/// the 16-bit little-endian message number, then L - 2 bytes of the Protocol Buffers body.
/// </summary>
public static class PacketFraming
{
    public const int HeaderLength = 4;
    public const int msgIDSize = 2;
    public const int packetSizeBit = 3;

    /// <summary>The longest body the 24-bit length can announce.</summary>
    public const int MaxBodyLength = 0xFFFFFF - msgIDSize;

    /// <summary>Writes one packet in one write; a body too long for the length field is refused and logged.</summary>
    public static bool TryWrite(int id, IMessage message, Stream destination)
    {
        var bodyLength = message.CalculateSize();
        if (bodyLength > MaxBodyLength)
        {
            GameLog.Error(string.Format(CultureInfo.InvariantCulture,
                "packet {0} not sent: its body of {1} bytes does not fit the 3-byte length", id, bodyLength));
            return false;
        }
        var total = HeaderLength + msgIDSize + bodyLength;
        var buffer = ArrayPool<byte>.Shared.Rent(total);
        try
        {
            var length = bodyLength + msgIDSize;
            buffer[0] = (byte)length;
            buffer[1] = (byte)(length >> 8);
            buffer[2] = (byte)(length >> 16);
            buffer[3] = 0;
            BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(4, 2), unchecked((ushort)id));
            message.WriteTo(buffer.AsSpan(HeaderLength + msgIDSize, bodyLength));
            destination.Write(buffer, 0, total);
            return true;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Reads the four header bytes: the 24-bit length and the flag. Missing bytes read as 0.</summary>
    public static (int PacketLength, int Flag) ReadHeader(ReadOnlySpan<byte> source)
    {
        if (source.Length >= HeaderLength)
        {
            var word = BinaryPrimitives.ReadUInt32LittleEndian(source);
            return ((int)(word & 0xFFFFFF), (int)(word >> 24));
        }
        var b0 = source.Length > 0 ? source[0] : 0;
        var b1 = source.Length > 1 ? source[1] : 0;
        var b2 = source.Length > 2 ? source[2] : 0;
        var flag = source.Length > 3 ? source[3] : 0;
        return (b0 | (b1 << 8) | (b2 << 16), flag);
    }

    /// <summary>
    /// Reads the message number and body of a packet of <paramref name="packetLength"/> bytes, parsing the body
    /// straight from <paramref name="source"/>. Missing number bytes read as 0. An unknown number gives no
    /// message and the custom error text; a body that does not decode throws.
    /// </summary>
    public static IMessage? ReadMessage(int packetLength, ReadOnlySpan<byte> source, MsgDef table, out int number, out string? customErrorData)
    {
        customErrorData = null;
        if (packetLength >= msgIDSize && source.Length >= packetLength)
        {
            number = source[0] | source[1] << 8;
            var decoder = table.GetDecoder(number);
            if (decoder != null)
            {
                return decoder.Parse(source.Slice(msgIDSize, packetLength - msgIDSize));
            }
        }
        return ReadOtherMessage(packetLength, source, table, out number, out customErrorData);
    }

    /// <summary>What <see cref="ReadMessage"/> does with a packet too short for its number or its length, or of an
    /// unknown number.</summary>
    private static IMessage? ReadOtherMessage(int packetLength, ReadOnlySpan<byte> source, MsgDef table, out int number, out string? customErrorData)
    {
        customErrorData = null;
        var b0 = source.Length > 0 ? source[0] : 0;
        var b1 = source.Length > 1 ? source[1] : 0;
        number = b0 + 256 * b1;
        var parser = table.GetDecoder(number);
        if (parser == null)
        {
            customErrorData = "dont exist cmd " + number.ToString(CultureInfo.InvariantCulture);
            GameLog.Error(customErrorData);
            return null;
        }
        var bodyLength = packetLength - msgIDSize;
        if (bodyLength < 0)
        {
            throw Logged(new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                "packet length {0} is too short for message {1}", packetLength, number)));
        }
        if (source.Length < packetLength)
        {
            throw Logged(new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                "packet of message {0} ends before its {1} body bytes", number, bodyLength)));
        }
        return parser.Parse(source.Slice(msgIDSize, bodyLength));
    }

    private static InvalidDataException Logged(InvalidDataException e)
    {
        GameLog.Error(e.ToString());
        return e;
    }
}
