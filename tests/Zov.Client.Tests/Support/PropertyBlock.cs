/*
 * Builds a property block as a flat run of entries, each a name, a type name and the raw value
 * bytes. The typed helpers encode a value and pass it to Entry, which appends it and raises Count.
 * The count is not part of Bytes, so callers send it separately.
 */
using System.Buffers.Binary;
using System.Text;

namespace Zov.Client.Tests.Support;

/// <summary>Writes property blocks the way the server does.</summary>
internal sealed class PropertyBlock
{
    private readonly List<byte> bytes = [];

    public uint Count { get; private set; }

    public byte[] Bytes => [.. bytes];

    /// <summary>
    /// Nothing checks the value against the type name, so the caller must supply matching bytes. HP
    /// as uint32 90 takes 4 + 8 + 4 = 16 bytes.
    /// </summary>
    public PropertyBlock Entry(string name, string typeName, params byte[] value)
    {
        Text(name);
        Text(typeName);
        bytes.AddRange(value);
        Count++;
        return this;
    }

    public PropertyBlock UInt32(string name, uint value) => Entry(name, "uint32", LittleEndian(value));

    public PropertyBlock String(string name, string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        // A string value carries its own two-byte length, counted in UTF-8 bytes: "3:4" becomes 03
        // 00 33 3A 34.
        var bytes = new byte[2 + utf8.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)utf8.Length);
        utf8.CopyTo(bytes, 2);
        return Entry(name, "string", bytes);
    }

    public static byte[] LittleEndian(uint value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, value);
        return bytes;
    }

    /// <summary>
    /// The cast keeps the bit pattern, so -1 is written as FF FF FF FF.
    /// </summary>
    public static byte[] LittleEndian(int value) => LittleEndian(unchecked((uint)value));

    public static byte[] LittleEndian(long value)
    {
        var bytes = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, value);
        return bytes;
    }

    public static byte[] LittleEndian(float value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        return bytes;
    }

    private void Text(string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        var length = new byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(length, (ushort)utf8.Length);
        bytes.AddRange(length);
        bytes.AddRange(utf8);
    }
}
