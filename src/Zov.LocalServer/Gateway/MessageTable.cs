using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Zov.LocalServer.Gateway;

/// <summary>
/// Message number to parser, built from the schema's descriptors: a message has the number of the
/// <c>ECmd</c> value named "Cmd_" and its name.
/// </summary>
public sealed class MessageTable
{
    private readonly Dictionary<int, MessageDescriptor> byNumber = [];
    private readonly Dictionary<Type, int> byType = [];

    public MessageTable()
    {
        var cmd = CmdReflection.Descriptor.FindTypeByName<EnumDescriptor>("ECmd")
            ?? throw new InvalidOperationException("ECmd is missing from the schema");
        FileDescriptor[] files =
        [
            BaseMsgReflection.Descriptor, CommonReflection.Descriptor, GameReflection.Descriptor,
            LobbyReflection.Descriptor, RpcMsgReflection.Descriptor,
        ];
        foreach (var file in files)
        {
            foreach (var message in file.MessageTypes)
            {
                var value = cmd.FindValueByName("Cmd_" + message.Name);
                if (value is null || message.ClrType is null)
                {
                    continue;
                }

                byNumber[value.Number] = message;
                byType[message.ClrType] = value.Number;
            }
        }
    }

    public bool TryGetParser(int number, out MessageParser parser)
    {
        if (byNumber.TryGetValue(number, out var descriptor))
        {
            parser = descriptor.Parser;
            return true;
        }

        parser = null!;
        return false;
    }

    /// <summary>The number of a message type; throws for a type without one (a programmer error).</summary>
    public int NumberOf(IMessage message) => NumberOf(message.GetType());

    public int NumberOf(Type messageType) =>
        byType.TryGetValue(messageType, out var number)
            ? number
            : throw new ArgumentException("no message number for " + messageType.Name, nameof(messageType));

    public bool Contains(int number) => byNumber.ContainsKey(number);
}
