using Google.Protobuf.Reflection;

namespace Zov;

/// <summary>A message type of the schema together with its message number.</summary>
public readonly record struct NumberedMessage(int Number, string Name, MessageDescriptor Descriptor);

/// <summary>
/// Finds the message types of the wire schema by message number or by schema name. Built from the file
/// descriptors of the schema, so it always agrees with the generated classes. Nothing changes after
/// construction, so the receive thread and the main thread may share one instance.
/// </summary>
public sealed class MessageCatalog
{
    private const string NumberPrefix = "Cmd_";

    private readonly Dictionary<string, MessageDescriptor> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, MessageDescriptor> byNumber = [];
    private readonly Dictionary<string, int> numberByName = new(StringComparer.Ordinal);
    private readonly List<NumberedMessage> numbered = [];

    /// <summary>Builds the catalogue of the seven schema files.</summary>
    public MessageCatalog()
    {
        foreach (var file in SchemaFiles())
        {
            // Map entries are nested types, so only the file's own messages are listed here.
            foreach (var message in file.MessageTypes)
            {
                if (!byName.TryAdd(message.Name, message))
                {
                    throw new InvalidOperationException($"Message name {message.Name} is declared twice.");
                }
            }
        }

        var numbers = CmdReflection.Descriptor.FindTypeByName<EnumDescriptor>("ECmd")
            ?? throw new InvalidOperationException("The message numbers are missing.");
        foreach (var value in numbers.Values)
        {
            if (value.Number == 0)
            {
                continue;
            }
            if (!value.Name.StartsWith(NumberPrefix, StringComparison.Ordinal))
            {
                throw new InvalidOperationException($"Message number {value.Name} lacks the {NumberPrefix} prefix.");
            }
            var name = value.Name[NumberPrefix.Length..];
            if (!byName.TryGetValue(name, out var message))
            {
                throw new InvalidOperationException($"Message number {value.Number} names no message ({name}).");
            }
            if (!byNumber.TryAdd(value.Number, message) || !numberByName.TryAdd(name, value.Number))
            {
                throw new InvalidOperationException($"Message number {value.Number} ({name}) is given twice.");
            }
            numbered.Add(new NumberedMessage(value.Number, name, message));
        }
        numbered.Sort((a, b) => a.Number.CompareTo(b.Number));
    }

    /// <summary>The file descriptors of the schema, in the order in which the message numbers run through them.</summary>
    public static IReadOnlyList<FileDescriptor> SchemaFiles() =>
    [
        CmdReflection.Descriptor,
        BaseMsgReflection.Descriptor,
        CommonReflection.Descriptor,
        GameReflection.Descriptor,
        LobbyReflection.Descriptor,
        RpcMsgReflection.Descriptor,
        OrvelSvrMsgReflection.Descriptor,
    ];

    /// <summary>Every message that has a number, in ascending number order.</summary>
    public IReadOnlyList<NumberedMessage> Numbered => numbered;

    /// <summary>The message type carried under a message number, or null when the number names none.</summary>
    public MessageDescriptor? FindByNumber(int number) => byNumber.GetValueOrDefault(number);

    /// <summary>The message type of a schema name (exact, case-sensitive), or null when there is none.</summary>
    public MessageDescriptor? FindByName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return byName.GetValueOrDefault(name);
    }

    /// <summary>The message number of a schema name, or null for a name without a number.</summary>
    public int? NumberOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return numberByName.TryGetValue(name, out var number) ? number : null;
    }
}
