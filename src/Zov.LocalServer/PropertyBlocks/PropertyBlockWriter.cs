/*
 * Builds a typed property list in memory through chained calls, one per property. Each typed
 * method first has Head write the two texts and count the entry, then appends the value.
 * AoiBatchBuilder passes a writer to an entity to fill, then reads Count and ToByteString for the
 * same record. Entries stay in call order, and names are not checked for duplicates.
 */
using System.Buffers.Binary;
using System.Text;
using Google.Protobuf;

namespace Zov.LocalServer.PropertyBlocks;

/// <summary>
/// Writes a property block: per entry the name and the type name (each a 16-bit little-endian byte length
/// and UTF-8), then the value, little-endian. The entry count travels beside the block, so it is counted here.
/// </summary>
public sealed class PropertyBlockWriter
{
    private readonly MemoryStream buffer = new();
    /// <summary>
    /// Shared by the length prefixes and the numeric values, so each use must be copied to the
    /// buffer before the next one overwrites it.
    /// </summary>
    private readonly byte[] scratch = new byte[8];

    public uint Count { get; private set; }

    public PropertyBlockWriter UInt32(string name, uint value)
    {
        Head(name, "uint32");
        BinaryPrimitives.WriteUInt32LittleEndian(scratch, value);
        buffer.Write(scratch, 0, 4);
        return this;
    }

    public PropertyBlockWriter Int32(string name, int value)
    {
        Head(name, "int32");
        BinaryPrimitives.WriteInt32LittleEndian(scratch, value);
        buffer.Write(scratch, 0, 4);
        return this;
    }

    public PropertyBlockWriter Float32(string name, float value)
    {
        Head(name, "float32");
        BinaryPrimitives.WriteSingleLittleEndian(scratch, value);
        buffer.Write(scratch, 0, 4);
        return this;
    }

    public PropertyBlockWriter Int64(string name, long value)
    {
        Head(name, "int64");
        BinaryPrimitives.WriteInt64LittleEndian(scratch, value);
        buffer.Write(scratch, 0, 8);
        return this;
    }

    public PropertyBlockWriter UInt64(string name, ulong value)
    {
        Head(name, "uint64");
        BinaryPrimitives.WriteUInt64LittleEndian(scratch, value);
        buffer.Write(scratch, 0, 8);
        return this;
    }

    public PropertyBlockWriter UInt8(string name, byte value)
    {
        Head(name, "uint8");
        buffer.WriteByte(value);
        return this;
    }

    public PropertyBlockWriter Bool(string name, bool value)
    {
        Head(name, "bool");
        buffer.WriteByte(value ? (byte)1 : (byte)0);
        return this;
    }

    public PropertyBlockWriter String(string name, string value)
    {
        Head(name, "string");
        Text(value);
        return this;
    }

    /// <summary>
    /// Copies just the written length, because the array behind the stream can be longer. Later
    /// writes leave the returned bytes unchanged.
    /// </summary>
    public ByteString ToByteString() => ByteString.CopyFrom(buffer.GetBuffer(), 0, (int)buffer.Length);

    /// <summary>
    /// Counts the entry before its value exists, so the caller must append exactly one value next.
    /// UInt8("hp", 5) takes 2+2, 2+5 and 1 bytes, 12 in all.
    /// </summary>
    private void Head(string name, string typeName)
    {
        Text(name);
        Text(typeName);
        Count++;
    }

    private void Text(string value)
    {
        var length = Encoding.UTF8.GetByteCount(value);
        // The limit is on encoded bytes, not characters, since the prefix has 16 bits.
        if (length > ushort.MaxValue)
        {
            throw new ArgumentException("text longer than a property block can hold", nameof(value));
        }

        BinaryPrimitives.WriteUInt16LittleEndian(scratch, (ushort)length);
        buffer.Write(scratch, 0, 2);
        var start = (int)buffer.Length;
        // Growing the stream may replace its array, so GetBuffer is called only afterwards.
        buffer.SetLength(start + length);
        Encoding.UTF8.GetBytes(value, buffer.GetBuffer().AsSpan(start, length));
        // Encoding into the array does not move the stream, so without this the next write would
        // overwrite the text.
        buffer.Position = start + length;
    }
}
