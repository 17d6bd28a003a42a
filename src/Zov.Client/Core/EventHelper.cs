using Google.Protobuf;
using Google.Protobuf.Reflection;
using Zov.Client.Core.Network;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;

namespace Zov.Client.Core;

/// <summary>
/// One owner's subscriptions on the global event pool, released all at once. Messages are subscribed typed: the
/// message number and the handler's message type are checked against the message table when subscribing, so a
/// handler never has to cast what the codec fired.
/// </summary>
public sealed class EventHelper
{
    private const string NumberPrefix = "Cmd_";

    private readonly EventPool pool;
    private readonly MsgDef table;
    private readonly Dictionary<int, EventHandler<FrameworkEvent>> eventDict = [];

    public EventHelper()
        : this(GameEntry.Event)
    {
    }

    internal EventHelper(EventPool pool)
        : this(pool, MsgDef.Instance)
    {
    }

    internal EventHelper(EventPool pool, MsgDef table)
    {
        this.pool = pool;
        this.table = table;
    }

    /// <summary>Subscribes one handler to an identifier; a second handler for the same identifier is a programmer error.</summary>
    public void Subscribe(int id, EventHandler<FrameworkEvent> handler)
    {
        if (eventDict.ContainsKey(id))
        {
            throw new InvalidOperationException($"This owner already subscribes event {id}.");
        }
        pool.Subscribe(id, handler);
        eventDict.Add(id, handler);
    }

    /// <summary>
    /// Subscribes a handler of one message type to its message number. A number whose message is not
    /// <typeparamref name="TMessage"/> is a programmer error and throws here, not at the first delivery.
    /// </summary>
    public void Subscribe<TMessage>(Zov.ECmd cmd, Action<TMessage> handler) where TMessage : class, IMessage
    {
        ArgumentNullException.ThrowIfNull(handler);
        var number = (int)cmd;
        var expected = MessageTypeOf(number);
        if (expected != typeof(TMessage))
        {
            throw new InvalidOperationException(
                $"Message {number} carries {expected?.Name ?? "no message"}, not {typeof(TMessage).Name}.");
        }
        Subscribe(number, new MessageSubscription<TMessage>(handler).Deliver);
    }

    /// <summary>
    /// Subscribes a handler of a local event's payload type. A local event has no table, so an event fired
    /// without such a payload is logged and skipped.
    /// </summary>
    public void Subscribe<TData>(int id, Action<TData> handler) where TData : notnull
    {
        ArgumentNullException.ThrowIfNull(handler);
        Subscribe<TData>(id, (_, data) => handler(data));
    }

    /// <summary>The same, for a handler that also needs the event's sender.</summary>
    public void Subscribe<TData>(int id, Action<object?, TData> handler) where TData : notnull
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (SchemaMessageType(id) != null)
        {
            throw new InvalidOperationException($"Event {id} is a message number; subscribe it by its message type.");
        }
        var reported = false;
        Subscribe(id, (sender, e) =>
        {
            if (e is EventArgs { UserData: TData data })
            {
                handler(sender, data);
            }
            else
            {
                ReportWrongData(e, typeof(TData), ref reported);
            }
        });
    }

    public void Destroy()
    {
        foreach (var (id, handler) in eventDict)
        {
            pool.Unsubscribe(id, handler);
        }
        eventDict.Clear();
    }

    /// <summary>
    /// The message type that arrives under a number: the table's, once it has been read; before that (the login
    /// subscribes before the codec reads the table) the schema's, from which the table is generated.
    /// </summary>
    private Type? MessageTypeOf(int number) => table.GetMsgType(number) ?? SchemaMessageType(number);

    private static Type? SchemaMessageType(int number)
    {
        var numbers = Zov.CmdReflection.Descriptor.FindTypeByName<EnumDescriptor>(nameof(Zov.ECmd));
        var value = numbers?.FindValueByNumber(number);
        if (value == null || !value.Name.StartsWith(NumberPrefix, StringComparison.Ordinal))
        {
            return null;
        }
        return MsgDef.GetMsgType(value.Name[NumberPrefix.Length..]);
    }

    /// <summary>An event without the payload its handler takes is skipped; only the first is logged per subscription,
    /// so a faulty sender that fires every frame cannot flood the log.</summary>
    internal static void ReportWrongData(FrameworkEvent e, Type wanted, ref bool reported)
    {
        if (reported)
        {
            return;
        }
        reported = true;
        var data = (e as EventArgs)?.UserData;
        GameLog.Error($"Event {e.Id} carries {data?.GetType().Name ?? "no data"} where {wanted.Name} is expected; skipped, and so are later ones");
    }
}
