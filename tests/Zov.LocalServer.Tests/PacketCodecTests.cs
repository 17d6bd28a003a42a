/*
 * Pins down the gateway's packet format from both sides. PacketCodec.Encode is compared with exact
 * bytes, and PacketReader is fed streams that are whole, too long or cut short. A packet is a
 * three-byte length, a flag byte, a two-byte message number and the body, with the lowest byte
 * first. MessageTable, which ties numbers to message types, is checked last.
 */
using Zov.LocalServer.Gateway;

namespace Zov.LocalServer.Tests;

public class PacketCodecTests
{
    [Fact]
    public void EncodeWritesLengthFlagNumberAndBody()
    {
        // The length counts the number and the body but not the four bytes before them: 2 for an
        // empty body, 4 for a body of two bytes. Number 10003 is 0x2713, sent as 13 27.
        Assert.Equal(new byte[] { 0x02, 0x00, 0x00, 0x00, 0x13, 0x27 }, PacketCodec.Encode(10003, new HeartBeat()));
        Assert.Equal(new byte[] { 0x04, 0x00, 0x00, 0x00, 0xA2, 0x27, 0x08, 0x01 }, PacketCodec.Encode(10146, new SrvTimeRes { ServerTime = 1 }));
    }

    public static TheoryData<byte[], int, byte, byte[]> Packets => new()
    {
        // number 10003, empty body
        { [0x02, 0x00, 0x00, 0x00, 0x13, 0x27], 10003, 0, [] },
        // any flag value is carried and otherwise ignored
        { [0x03, 0x00, 0x00, 0xAB, 0x13, 0x27, 0x55], 10003, 0xAB, [0x55] },
        // a length of 1 leaves the high byte of the number at zero
        { [0x01, 0x00, 0x00, 0x00, 0x13], 0x13, 0, [] },
        // a length of 0 gives number 0
        { [0x00, 0x00, 0x00, 0x00], 0, 0, [] },
        // three length bytes, lowest first
        { [0x05, 0x00, 0x00, 0x00, 0x10, 0x27, 1, 2, 3], 10000, 0, [1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Packets))]
    public void ReaderCutsPackets(byte[] wire, int number, byte flag, byte[] body)
    {
        // The packet is laid down twice, so a reader that takes a byte too many or too few spoils
        // the second one.
        var reader = new PacketReader(new MemoryStream([.. wire, .. wire]), 1024);
        for (var i = 0; i < 2; i++)
        {
            Assert.True(reader.TryRead(out var packet));
            Assert.Equal(number, packet.Number);
            Assert.Equal(flag, packet.Flag);
            Assert.Equal(body, packet.Body);
        }

        // A stream that ends between packets is a normal end: false, not an exception.
        Assert.False(reader.TryRead(out _));
    }

    [Fact]
    public void ReaderRefusesALengthBeyondItsBoundBeforeReadingTheBody()
    {
        // The length reads as 16777215, over the bound of 1048576. The stream holds no body, so
        // trying to read one would give EndOfStreamException instead.
        var reader = new PacketReader(new MemoryStream([0xFF, 0xFF, 0xFF, 0x00]), 1 << 20);
        Assert.Throws<InvalidDataException>(() => reader.TryRead(out _));
    }

    /// <summary>
    /// The streams end inside the length, one byte short of the full body, and halfway through the
    /// number.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x02, 0x00 })]
    [InlineData(new byte[] { 0x04, 0x00, 0x00, 0x00, 0x13, 0x27, 0x01 })]
    [InlineData(new byte[] { 0x04, 0x00, 0x00, 0x00, 0x13 })]
    public void ReaderFailsWhenTheStreamEndsInsideAPacket(byte[] wire)
    {
        var reader = new PacketReader(new MemoryStream(wire), 1024);
        Assert.Throws<EndOfStreamException>(() => reader.TryRead(out _));
    }

    [Fact]
    public void MessageTableNumbersEveryNumberedMessageAndNothingElse()
    {
        var table = new MessageTable();
        Assert.Equal(10000, table.NumberOf(new ClientVertifyReq()));
        Assert.Equal(10062, table.NumberOf(new EntityAOIS()));
        Assert.Equal(10146, table.NumberOf(new SrvTimeRes()));
        Assert.True(table.TryGetParser(10059, out var parser));
        // An empty body is a valid protobuf message with default values, so parsing it is enough
        // to learn which type the parser makes.
        Assert.IsType<MoveUpdate>(parser.ParseFrom([]));
        Assert.False(table.Contains(9999));
        // A message type without a number cannot be sent as a packet, so asking for its number
        // throws.
        Assert.Throws<ArgumentException>(() => table.NumberOf(new USMoveReq()));
    }
}
