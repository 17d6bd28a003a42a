using Google.Protobuf;
using Zov.LocalServer.Gateway;

namespace Zov.LocalServer.World;

/// <summary>When a message is accepted: from any session, once verified, or only from a pawn in the cell.</summary>
public enum SessionPhase
{
    Any,
    Verified,
    InCell,
}

/// <summary>One handler per message number, each with the phase its message belongs to. Used on the world thread.</summary>
public sealed class HandlerTable
{
    private readonly Dictionary<int, (SessionPhase Phase, Action<GatewaySession, IMessage> Run)> handlers = [];
    private readonly HashSet<int> reported = [];
    private readonly MessageTable table;
    private readonly ServerLog log;

    public HandlerTable(MessageTable table, ServerLog log)
    {
        this.table = table;
        this.log = log;
    }

    public void On<T>(SessionPhase phase, Action<GatewaySession, T> handler) where T : IMessage
    {
        var number = table.NumberOf(typeof(T));
        if (!handlers.TryAdd(number, (phase, (s, m) => handler(s, (T)m))))
        {
            throw new InvalidOperationException("a handler for " + typeof(T).Name + " is already registered");
        }
    }

    public int NumberOf<T>() where T : IMessage => table.NumberOf(typeof(T));

    public void Dispatch(GatewaySession session, int number, IMessage message)
    {
        // Packets still queued from a connection that has been closed (a duplicate login, a refusal) are dropped.
        if (session.IsClosed)
        {
            return;
        }

        if (!handlers.TryGetValue(number, out var entry))
        {
            if (reported.Add(number))
            {
                log.Info($"no handler for message {number} ({message.Descriptor.Name}); ignored");
            }

            return;
        }

        var allowed = entry.Phase switch
        {
            SessionPhase.Verified => session.Account is not null,
            SessionPhase.InCell => session.InCell,
            _ => true,
        };
        if (!allowed)
        {
            session.Warn($"{message.Descriptor.Name} is not accepted before {entry.Phase}; ignored");
            return;
        }

        entry.Run(session, message);
    }
}
