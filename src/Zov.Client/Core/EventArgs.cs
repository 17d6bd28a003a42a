using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;

namespace Zov.Client.Core;

/// <summary>The one kind of game event: a message number or a local event number, with its user data.</summary>
public sealed class EventArgs : FrameworkEvent
{
    private int m_EventId;
    private GameEventPool? pool;

    public EventArgs(int eventId, object? userData)
    {
        m_EventId = eventId;
        UserData = userData;
    }

    public override int Id => m_EventId;

    public object? UserData { get; set; }

    /// <summary>Called by the event pool after delivery. An event made with the constructor keeps its data; one
    /// taken from the codec's pool drops it and goes back for the next message.</summary>
    public override void Clear()
    {
        var pool = this.pool;
        if (pool != null)
        {
            this.pool = null;
            UserData = null;
            pool.Return(this);
        }
    }

    internal void Reuse(int eventId, object? userData, GameEventPool pool)
    {
        m_EventId = eventId;
        UserData = userData;
        this.pool = pool;
    }
}

/// <summary>Events for received messages, reused once delivered. Main thread only: the codec fires them and the
/// event pool delivers them there.</summary>
internal sealed class GameEventPool
{
    /// <summary>Events kept for reuse; more than this are left to the collector.</summary>
    public const int MaxKept = 512;

    private readonly Stack<EventArgs> free = new();

    public int KeptCount => free.Count;

    public EventArgs Take(int eventId, object? userData)
    {
        if (!free.TryPop(out var e))
        {
            e = new EventArgs(eventId, userData);
        }
        e.Reuse(eventId, userData, this);
        return e;
    }

    public void Return(EventArgs e)
    {
        if (free.Count < MaxKept)
        {
            free.Push(e);
        }
    }
}
