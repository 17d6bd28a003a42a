/*
 * Decodes a property block into a dictionary from entry name to type name and value, so tests can
 * compare it with what was written. Read moves one cursor through the bytes and lends it by
 * reference to Text and Take, which advance it past what they consume. Entries lie back to back
 * without separators, so one wrong width misreads all that follows.
 */
using System.Buffers.Binary;
using System.Text;
using Google.Protobuf;

namespace Zov.LocalServer.Tests;

/// <summary>Reads a property block the way the client does, strictly: any unknown type or short block fails the test.</summary>
internal static class PropertyBlock
{
    public static Dictionary<string, (string Type, object Value)> Read(uint count, ByteString block)
    {
        var bytes = block.ToByteArray();
        var at = 0;
        var entries = new Dictionary<string, (string, object)>();
        for (var i = 0; i < count; i++)
        {
            var name = Text(bytes, ref at);
            var type = Text(bytes, ref at);
            // Each value is boxed as its exact type, so a caller must unbox a uint32 with (uint);
            // (int) would throw.
            object value = type switch
            {
                "uint8" => bytes[at++],
                "bool" => bytes[at++] != 0,
                "int32" => Take(bytes, ref at, 4, b => BinaryPrimitives.ReadInt32LittleEndian(b)),
                "uint32" => Take(bytes, ref at, 4, b => BinaryPrimitives.ReadUInt32LittleEndian(b)),
                "float32" => Take(bytes, ref at, 4, b => BinaryPrimitives.ReadSingleLittleEndian(b)),
                "int64" => Take(bytes, ref at, 8, b => BinaryPrimitives.ReadInt64LittleEndian(b)),
                "uint64" => Take(bytes, ref at, 8, b => BinaryPrimitives.ReadUInt64LittleEndian(b)),
                "string" => Text(bytes, ref at),
                _ => throw new InvalidDataException("unexpected type name " + type),
            };
            Assert.True(entries.TryAdd(name, (type, value)), "entry written twice: " + name);
        }

        // Count and length must agree: bytes left over mean more was written than the count
        // declares.
        Assert.Equal(bytes.Length, at);
        return entries;
    }

    private static string Text(byte[] bytes, ref int at)
    {
        // The prefix counts UTF-8 bytes, not characters.
        var length = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at, 2));
        var text = Encoding.UTF8.GetString(bytes, at + 2, length);
        at += 2 + length;
        return text;
    }

    private static T Take<T>(byte[] bytes, ref int at, int width, Func<ReadOnlySpan<byte>, T> read)
    {
        var value = read(bytes.AsSpan(at, width));
        at += width;
        return value;
    }
}
