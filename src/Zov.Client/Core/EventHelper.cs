using Zov.Platform.Framework;

namespace Zov.Client.Core;

/// <summary>One owner's subscriptions on the global event pool, released all at once.</summary>
public sealed class EventHelper
{
    private readonly EventPool m_Pool;
    private readonly Dictionary<int, EventHandler<FrameworkEvent>> eventDict = [];

    public EventHelper()
        : this(GameEntry.Event)
    {
    }

    internal EventHelper(EventPool pool)
    {
        m_Pool = pool;
    }

    /// <summary>Subscribes one handler to an identifier; a second handler for the same identifier is a programmer error.</summary>
    public void Subscribe(int id, EventHandler<FrameworkEvent> handler)
    {
        if (eventDict.ContainsKey(id))
        {
            throw new InvalidOperationException($"This owner already subscribes event {id}.");
        }
        m_Pool.Subscribe(id, handler);
        eventDict.Add(id, handler);
    }

    public void Subscribe(Zov.ECmd cmd, EventHandler<FrameworkEvent> handler) => Subscribe((int)cmd, handler);

    public void Destroy()
    {
        foreach (var (id, handler) in eventDict)
        {
            m_Pool.Unsubscribe(id, handler);
        }
        eventDict.Clear();
    }

    /// <summary>The event's user data as <typeparamref name="T"/>; the event must be one of the game's.</summary>
    public static T GetUserData<T>(FrameworkEvent e)
    {
        var args = e as EventArgs ?? throw new InvalidOperationException($"Event {e.Id} is not a game event.");
        return (T)args.UserData!;
    }
}
