/*
 * Covers PacketFraming, which turns messages into packets and back. A packet is a four-byte
 * header, holding a 24-bit length and a flag, followed by a two-byte message number and the
 * protobuf body; the length counts the number and the body. Frame writes one packet through
 * TryWrite, and ReadAll decodes a stream with ReadHeader and ReadMessage, looking numbers up in
 * the MsgDef from Table. The messages are protobuf's own well-known types, so the expected sizes
 * can be worked out by hand.
 */
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.Tests.Support;

namespace Zov.Client.Tests.Core;

public class PacketFramingTests
{
    /// <summary>
    /// Numbers other than these three have no parser, which the tests with unknown numbers rely on.
    /// </summary>
    private static MsgDef Table()
    {
        var table = new MsgDef();
        table.Read("10003:Empty\n10030:StringValue\n10058:BytesValue", name => name switch
        {
            "Empty" => typeof(Empty),
            "StringValue" => typeof(StringValue),
            "BytesValue" => typeof(BytesValue),
            _ => null,
        });
        return table;
    }

    private static byte[] Frame(int id, IMessage message)
    {
        using var stream = new MemoryStream();
        Assert.True(PacketFraming.TryWrite(id, message, stream));
        return stream.ToArray();
    }

    [Fact]
    public void AnEmptyBodyIsSixBytesWithLengthTwo()
    {
        Assert.Equal(new byte[] { 0x02, 0x00, 0x00, 0x00, 0x13, 0x27 }, Frame(10003, new Empty()));
    }

    [Fact]
    public void TheLengthCountsTheNumberAndTheBodyLowestByteFirst()
    {
        var body = new BytesValue { Value = ByteString.CopyFrom(new byte[300]) };
        var bytes = Frame(10058, body);

        // 300 bytes encode to 303: one tag byte, two for the length and the data. The packet
        // length is then 305, or 0x0131, which fills two length bytes and so reveals their order.
        var expectedLength = 2 + body.CalculateSize();
        Assert.Equal(6 + body.CalculateSize(), bytes.Length);
        Assert.Equal([(byte)expectedLength, (byte)(expectedLength >> 8), 0, 0, 0x4A, 0x27], bytes[..6]);
        Assert.Equal(body.ToByteArray(), bytes[6..]);
    }

    [Fact]
    public void ABodyTooLongForTheLengthFieldIsRefusedAndNothingIsWritten()
    {
        // The tag and length bytes around the value push the encoded body past MaxBodyLength.
        var body = new BytesValue { Value = ByteString.CopyFrom(new byte[PacketFraming.MaxBodyLength]) };
        using var stream = new MemoryStream();
        using var log = new LogCapture();

        Assert.False(PacketFraming.TryWrite(10058, body, stream));

        // An empty stream matters as much as the false result, since a partial packet would shift
        // everything sent after it.
        Assert.Equal(0, stream.Length);
        Assert.Single(log.Texts(GameLogLevel.Error), e => e.Contains("10058", StringComparison.Ordinal));
    }

    /// <summary>Reads packets the way the channel does: the header, then exactly the bytes it announces.</summary>
    private static List<(int Number, IMessage? Message, string? Error)> ReadAll(Stream source, Func<bool> atEnd, MsgDef table)
    {
        var read = new List<(int, IMessage?, string?)>();
        while (!atEnd())
        {
            var headerBytes = new byte[PacketFraming.HeaderLength];
            source.ReadExactly(headerBytes);
            var (length, _) = PacketFraming.ReadHeader(headerBytes);
            var packet = new byte[length];
            var got = 0;
            // One Read may return fewer bytes than asked for, so it repeats until the packet is
            // complete. The source must hold whole packets.
            while (got < length)
            {
                got += source.Read(packet, got, length - got);
            }
            var message = PacketFraming.ReadMessage(length, packet, table, out var number, out var error);
            read.Add((number, message, error));
        }
        return read;
    }

    /// <summary>
    /// One byte per read splits every field, three splits the four-byte header, and 4096 exceeds
    /// the whole stream of 34 bytes.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4096)]
    public void PacketsDecodeAcrossFragmentedAndCoalescedReads(int bytesPerRead)
    {
        var stream = Frame(10030, new StringValue { Value = "第一" })
            .Concat(Frame(10003, new Empty()))
            .Concat(Frame(10030, new StringValue { Value = "second" }))
            .ToArray();
        var source = new TrickleStream(stream, bytesPerRead);

        var read = ReadAll(source, () => source.AtEnd, Table());

        Assert.Equal(
            [(10030, "第一"), (10003, "<empty>"), (10030, "second")],
            read.Select(r => (r.Number, r.Message is StringValue s ? s.Value : r.Message is Empty ? "<empty>" : "?")));
    }

    [Fact]
    public void AnUnknownNumberIsLoggedAndDroppedAndTheNextPacketDecodes()
    {
        var unknown = Frame(10999, new StringValue { Value = "lost" });
        unknown[3] = 0x7F; // the flag may hold anything
        var stream = unknown.Concat(Frame(10030, new StringValue { Value = "kept" })).ToArray();
        var source = new TrickleStream(stream, 5);
        using var log = new LogCapture();

        var read = ReadAll(source, () => source.AtEnd, Table());

        Assert.Equal((10999, null, "dont exist cmd 10999"), (read[0].Number, read[0].Message, read[0].Error));
        Assert.Equal("kept", Assert.IsType<StringValue>(read[1].Message).Value);
        Assert.Equal(["dont exist cmd 10999"], log.Texts(GameLogLevel.Error));
    }

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 0x13 })]
    public void APacketTooShortForItsNumberReadsTheMissingBytesAsZero(byte[] packet)
    {
        // With the high byte missing, 0x13 reads as number 19, which the table does not list.
        var message = PacketFraming.ReadMessage(packet.Length, packet, Table(), out var number, out var error);

        Assert.Null(message);
        Assert.Equal(packet.Length == 0 ? 0 : 0x13, number);
        Assert.Equal("dont exist cmd " + number, error);
    }

    [Fact]
    public void ABodyThatDoesNotDecodeIsLoggedAndPassedOn()
    {
        // 0x2E 0x27 is 10030; the body then announces a text of five bytes but holds only one.
        byte[] packet = [0x2E, 0x27, 0x0A, 0x05, 0x41];
        using var log = new LogCapture();

        Assert.ThrowsAny<Exception>(() => PacketFraming.ReadMessage(packet.Length, packet, Table(), out _, out _));

        Assert.Single(log.Texts(GameLogLevel.Error));
    }

    [Fact]
    public void TheHeaderReadsALittleEndian24BitLengthAndTheFlag()
    {
        // 0x0C + 0x01 × 256 + 0x02 × 65536 = 0x02010C; the fourth byte is the flag and stays out
        // of the length.
        var (length, flag) = PacketFraming.ReadHeader([0x0C, 0x01, 0x02, 0x09]);
        Assert.Equal((0x02010C, 9), (length, flag));
    }
}
