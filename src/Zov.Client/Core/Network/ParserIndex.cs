using Google.Protobuf;
using Zov.Platform.Framework.Network;

namespace Zov.Client.Core.Network;

/// <summary>
/// The decoders of one message table, looked up once per received packet by its number. Never changed once built.
/// </summary>
internal sealed class ParserIndex
{
    public static readonly ParserIndex Empty = new(new Dictionary<int, MessageParser?>(), new Dictionary<int, Type?>());

    private readonly PacketIdIndex<MessageDecoder?> decoders;

    /// <summary>Decoders for the parsers of <paramref name="parsersByNumber"/>, typed by the message types of
    /// <paramref name="types"/>.</summary>
    public ParserIndex(Dictionary<int, MessageParser?> parsersByNumber, Dictionary<int, Type?> types)
    {
        var byNumber = new Dictionary<int, MessageDecoder?>(parsersByNumber.Count);
        foreach (var (number, parser) in parsersByNumber)
        {
            byNumber[number] = parser == null ? null : MessageDecoder.Of(parser, types.GetValueOrDefault(number));
        }
        decoders = new(byNumber);
    }

    public MessageDecoder? Find(int number) => decoders.Find(number);
}
