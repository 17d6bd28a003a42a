/*
 * Pins the bytes that PropertyBlockWriter produces, once against a hand-written array and once by
 * reading them back through PropertyBlock.Read. The round trip alone would miss an error shared by
 * writer and reader, which the literal bytes catch.
 */
using Zov.LocalServer.PropertyBlocks;

namespace Zov.LocalServer.Tests;

public class PropertyBlockWriterTests
{
    [Fact]
    public void WritesNamesTypeNamesAndLittleEndianValues()
    {
        var writer = new PropertyBlockWriter().UInt32("HP", 80).String("Name", "ab");
        // Each text is preceded by a two-byte length, low byte first; the number 80 has no length
        // because its type fixes the width at four bytes.
        byte[] expected =
        [
            2, 0, (byte)'H', (byte)'P', 6, 0, .. "uint32"u8, 80, 0, 0, 0,
            4, 0, .. "Name"u8, 6, 0, .. "string"u8, 2, 0, (byte)'a', (byte)'b',
        ];
        Assert.Equal(2u, writer.Count);
        Assert.Equal(expected, writer.ToByteString().ToByteArray());
    }

    [Fact]
    public void EveryTypeRoundTripsThroughAStrictReader()
    {
        // The values sit where a wrong width or sign shows: 4,000,000,000 overflows int32,
        // -5,000,000,000 needs 64 bits, and the two characters of h take six bytes.
        var writer = new PropertyBlockWriter()
            .UInt8("a", 255).Bool("b", true).Int32("c", -2).UInt32("d", 4_000_000_000)
            .Float32("e", 1.5f).Int64("f", -5_000_000_000).UInt64("g", ulong.MaxValue).String("h", "狼王");
        var read = PropertyBlock.Read(writer.Count, writer.ToByteString());
        Assert.Equal(("uint8", (object)(byte)255), read["a"]);
        Assert.Equal(("bool", (object)true), read["b"]);
        Assert.Equal(("int32", (object)-2), read["c"]);
        Assert.Equal(("uint32", (object)4_000_000_000u), read["d"]);
        Assert.Equal(("float32", (object)1.5f), read["e"]);
        Assert.Equal(("int64", (object)-5_000_000_000L), read["f"]);
        Assert.Equal(("uint64", (object)ulong.MaxValue), read["g"]);
        Assert.Equal(("string", (object)"狼王"), read["h"]);
    }

    [Fact]
    public void ATextLongerThanTheLengthFieldIsRefused()
    {
        // The 16-bit length holds at most 65,535.
        Assert.Throws<ArgumentException>(() => new PropertyBlockWriter().String("Name", new string('x', 70_000)));
    }
}
