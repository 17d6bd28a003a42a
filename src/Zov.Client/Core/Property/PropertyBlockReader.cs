using System.Buffers.Binary;
using System.Text;

namespace Zov.Client.Core.Property;

/// <summary>
/// Reads the entries of a property block: per entry a name and a type name (each a 16-bit little-endian
/// byte length and UTF-8 text) and a little-endian value whose width the type name gives.
/// Every read is bounds-checked; a read that would pass the end fails and leaves the position unchanged.
/// </summary>
public ref struct PropertyBlockReader
{
    private readonly ReadOnlySpan<byte> data;
    private int position;

    public PropertyBlockReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        position = 0;
    }

    public readonly int Position => position;

    public readonly int Remaining => data.Length - position;

    public bool TryReadText(out string text)
    {
        text = string.Empty;
        if (Remaining < 2)
        {
            return false;
        }
        int length = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(position, 2));
        if (Remaining < 2 + length)
        {
            return false;
        }
        text = length == 0 ? string.Empty : Encoding.UTF8.GetString(data.Slice(position + 2, length));
        position += 2 + length;
        return true;
    }

    /// <summary>Reads a text's UTF-8 bytes without decoding them; false when the block ends first.</summary>
    public bool TryReadTextBytes(out ReadOnlySpan<byte> utf8)
    {
        utf8 = default;
        if (Remaining < 2)
        {
            return false;
        }
        int length = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(position, 2));
        if (Remaining < 2 + length)
        {
            return false;
        }
        utf8 = data.Slice(position + 2, length);
        position += 2 + length;
        return true;
    }

    /// <summary>Reads a value of the given wire type; false when the block ends before the value does.</summary>
    public bool TryReadValue(PropertyWireType type, out PropertyValue value)
    {
        value = default;
        if (type == PropertyWireType.String)
        {
            if (!TryReadText(out var text))
            {
                return false;
            }
            value = PropertyValue.FromText(text);
            return true;
        }
        var width = PropertyWireTypes.Width(type);
        if (Remaining < width)
        {
            return false;
        }
        var bytes = data.Slice(position, width);
        value = type switch
        {
            PropertyWireType.Int8 or PropertyWireType.UInt8 => PropertyValue.FromUInt8(bytes[0]),
            PropertyWireType.Bool => PropertyValue.FromBool(bytes[0] != 0),
            PropertyWireType.Int16 or PropertyWireType.Int32 => PropertyValue.FromInt32(BinaryPrimitives.ReadInt32LittleEndian(bytes)),
            PropertyWireType.UInt16 or PropertyWireType.UInt32 => PropertyValue.FromUInt32(BinaryPrimitives.ReadUInt32LittleEndian(bytes)),
            PropertyWireType.Float32 => PropertyValue.FromFloat(BinaryPrimitives.ReadSingleLittleEndian(bytes)),
            PropertyWireType.Int64 => PropertyValue.FromInt64(BinaryPrimitives.ReadInt64LittleEndian(bytes)),
            PropertyWireType.UInt64 => PropertyValue.FromUInt64(BinaryPrimitives.ReadUInt64LittleEndian(bytes)),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no wire type"),
        };
        position += width;
        return true;
    }
}
