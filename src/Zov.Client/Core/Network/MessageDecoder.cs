using Google.Protobuf;

namespace Zov.Client.Core.Network;

/// <summary>
/// Parses the body of one message type. Made once per type of the message table around the type's own parser,
/// so that a packet is parsed through the typed parser, which builds the message without the extra call the
/// untyped one makes.
/// </summary>
internal abstract class MessageDecoder(MessageParser parser, nint messageType)
{
    /// <summary>The parser this decoder parses with.</summary>
    public MessageParser Parser { get; } = parser;

    /// <summary>The type handle of the messages this decoder makes, exactly, or 0 when it does not know it. A
    /// received packet's event carries it, so that a typed subscription checks the message without reading it.</summary>
    public nint MessageType { get; } = messageType;

    /// <summary>The message of the body; a body that does not decode is logged and throws.</summary>
    public IMessage Parse(ReadOnlySpan<byte> body)
    {
        try
        {
            return ParseBody(body);
        }
        catch (Exception e)
        {
            GameLog.Error(e.ToString());
            throw;
        }
    }

    private protected abstract IMessage ParseBody(ReadOnlySpan<byte> body);

    /// <summary>The decoder of a parser: typed when it is the typed parser of a generated message type, else
    /// through the untyped parser.</summary>
    public static MessageDecoder Of(MessageParser parser, Type? messageType)
    {
        if (messageType != null && Array.Exists(messageType.GetInterfaces(), i => IsMessageOf(i, messageType))
            && typeof(MessageParser<>).MakeGenericType(messageType).IsInstanceOfType(parser))
        {
            var typed = typeof(TypedDecoder<>).MakeGenericType(messageType);
            return (MessageDecoder)Activator.CreateInstance(typed, parser)!;
        }
        return new UntypedDecoder(parser);
    }

    private static bool IsMessageOf(Type face, Type messageType) =>
        face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IMessage<>) && face.GenericTypeArguments[0] == messageType;

    // Generated message classes are sealed, so the parser of T makes messages of exactly T.
    private sealed class TypedDecoder<T>(MessageParser parser)
        : MessageDecoder(parser, typeof(T).IsSealed ? typeof(T).TypeHandle.Value : 0) where T : IMessage<T>
    {
        private readonly MessageParser<T> typed = (MessageParser<T>)parser;

        private protected override IMessage ParseBody(ReadOnlySpan<byte> body) => typed.ParseFrom(body);
    }

    private sealed class UntypedDecoder(MessageParser parser) : MessageDecoder(parser, 0)
    {
        private protected override IMessage ParseBody(ReadOnlySpan<byte> body) => Parser.ParseFrom(body);
    }
}
