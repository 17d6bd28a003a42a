using Google.Protobuf;

namespace Zov.Client.Core.Network;

/// <summary>
/// The decoders of one message table, looked up once per received packet. A packet's number is 16-bit, so the
/// table's 16-bit numbers sit in one array from the lowest of them (at most <see cref="MaxSpan"/> entries) and are
/// found without hashing; other numbers, which no packet can carry, stay in the map. Never changed once built.
/// </summary>
internal sealed class ParserIndex
{
    /// <summary>The most entries the array can need: every 16-bit number.</summary>
    public const int MaxSpan = ushort.MaxValue + 1;

    public static readonly ParserIndex Empty = new(new Dictionary<int, MessageParser?>(), new Dictionary<int, Type?>());

    private readonly Dictionary<int, MessageDecoder?> byNumber = [];
    private readonly MessageDecoder?[] parsers;
    private readonly int lowest;

    /// <summary>Decoders for the parsers of <paramref name="parsersByNumber"/>, typed by the message types of
    /// <paramref name="types"/>.</summary>
    public ParserIndex(Dictionary<int, MessageParser?> parsersByNumber, Dictionary<int, Type?> types)
    {
        foreach (var (number, parser) in parsersByNumber)
        {
            byNumber[number] = parser == null ? null : MessageDecoder.Of(parser, types.GetValueOrDefault(number));
        }
        var low = int.MaxValue;
        var high = int.MinValue;
        foreach (var number in byNumber.Keys)
        {
            if (IsPacketNumber(number))
            {
                low = Math.Min(low, number);
                high = Math.Max(high, number);
            }
        }
        if (low > high)
        {
            parsers = [];
            return;
        }
        lowest = low;
        parsers = new MessageDecoder?[high - low + 1];
        foreach (var (number, parser) in byNumber)
        {
            if (IsPacketNumber(number))
            {
                parsers[number - low] = parser;
            }
        }
    }

    /// <summary>Entries of the array (tests).</summary>
    public int Span => parsers.Length;

    public MessageDecoder? Find(int number)
    {
        var index = (uint)(number - lowest);
        if (index < (uint)parsers.Length)
        {
            return parsers[index];
        }
        return byNumber.TryGetValue(number, out var parser) ? parser : null;
    }

    private static bool IsPacketNumber(int number) => (uint)number < MaxSpan;
}
