using Zov.Platform.Framework;

namespace Zov.Client.Core;

/// <summary>The one kind of game event: a message number or a local event number, with its user data.</summary>
public sealed class EventArgs : FrameworkEvent
{
    private int m_EventId;
    private GameEventPool? m_Pool;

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
        var pool = m_Pool;
        if (pool != null)
        {
            m_Pool = null;
            UserData = null;
            pool.Return(this);
        }
    }

    internal void Reuse(int eventId, object? userData, GameEventPool pool)
    {
        m_EventId = eventId;
        UserData = userData;
        m_Pool = pool;
    }
}

/// <summary>Events for received messages, reused once delivered. Main thread only: the codec fires them and the
/// event pool delivers them there.</summary>
internal sealed class GameEventPool
{
    /// <summary>Events kept for reuse; more than this are left to the collector.</summary>
    public const int MaxKept = 512;

    private readonly Stack<EventArgs> m_Free = new();

    public int KeptCount => m_Free.Count;

    public EventArgs Take(int eventId, object? userData)
    {
        if (!m_Free.TryPop(out var e))
        {
            e = new EventArgs(eventId, userData);
        }
        e.Reuse(eventId, userData, this);
        return e;
    }

    public void Return(EventArgs e)
    {
        if (m_Free.Count < MaxKept)
        {
            m_Free.Push(e);
        }
    }
}
