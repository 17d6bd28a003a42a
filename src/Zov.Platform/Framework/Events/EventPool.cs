using Zov.Platform.Framework.Logging;

namespace Zov.Platform.Framework.Events;

/// <summary>
/// Subscriptions by event id and a queue of fired events. <see cref="Fire"/> may be called from any thread
/// (socket threads report through it); everything else runs on the main thread.
/// </summary>
public sealed class EventPool
{
    /// <summary>Ids below this find their handlers in an array rather than the map: every id the framework and
    /// the game use (the network messages start at 10000).</summary>
    public const int DirectIdLimit = 1 << 14;

    /// <summary>Events that may wait for a pass at once; past it a fired event is dropped and counted, so that
    /// nothing can make the queue grow without bound between two passes.</summary>
    public const int MaxQueued = 1 << 18;

    private readonly Dictionary<int, List<EventHandler<FrameworkEvent>>> handlers = [];
    private readonly List<EventHandler<FrameworkEvent>>?[] directHandlers = new List<EventHandler<FrameworkEvent>>?[DirectIdLimit];
    private readonly Lock queueGate = new();
    // Fired events, under the gate; the delivery pass swaps it with the emptied main-thread queue in one lock, so
    // a pass costs one lock per batch of events rather than one per event.
    private EventQueue queue = new();
    private EventQueue delivering = new();
    private int deliverAt;
    private int dropped;
    private readonly Logger log;
    private EventHandler<FrameworkEvent>[] snapshot = new EventHandler<FrameworkEvent>[8];

    public EventPool(Logger log)
    {
        this.log = log;
    }

    /// <summary>Queued events not yet delivered. Main thread only.</summary>
    public int QueuedCount
    {
        get
        {
            lock (queueGate)
            {
                return queue.Count + delivering.Count - deliverAt;
            }
        }
    }

    public int HandlerCount(int id) => handlers.TryGetValue(id, out var list) ? list.Count : 0;

    public bool IsSubscribed(int id, EventHandler<FrameworkEvent> handler) =>
        handlers.TryGetValue(id, out var list) && list.Contains(handler);

    /// <summary>Adds a handler; the same handler twice for one id is a programmer error.</summary>
    public void Subscribe(int id, EventHandler<FrameworkEvent> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!handlers.TryGetValue(id, out var list))
        {
            list = [];
            handlers.Add(id, list);
            if ((uint)id < DirectIdLimit)
            {
                directHandlers[id] = list;
            }
        }
        if (list.Contains(handler))
        {
            throw new InvalidOperationException($"Event {id}: this handler is already subscribed.");
        }
        list.Add(handler);
    }

    /// <summary>Removes a handler. A handler that is not subscribed is logged and ignored (owners torn down by a
    /// restart may release after the pool was cleared).</summary>
    public bool Unsubscribe(int id, EventHandler<FrameworkEvent> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (handlers.TryGetValue(id, out var list) && list.Remove(handler))
        {
            if (list.Count == 0)
            {
                handlers.Remove(id);
                if ((uint)id < DirectIdLimit)
                {
                    directHandlers[id] = null;
                }
            }
            return true;
        }
        log.Warning($"Event {id}: unsubscribing a handler that is not subscribed.");
        return false;
    }

    /// <summary>Queues the event for the next delivery pass; safe from any thread.</summary>
    public void Fire(object? sender, FrameworkEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        lock (queueGate)
        {
            if (queue.Count >= MaxQueued)
            {
                dropped++;
                return;
            }
            queue.Add(sender, e);
        }
    }

    /// <summary>Delivers the event at once, bypassing the queue. Main thread only.</summary>
    public void FireNow(object? sender, FrameworkEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Deliver(sender, e);
    }

    /// <summary>
    /// Delivers queued events one by one until the queue is empty; events fired by handlers during the pass
    /// join the queue behind those already waiting and are delivered in the same pass.
    /// </summary>
    public void Update()
    {
        while (true)
        {
            // The fields are read anew for every event: a handler that runs a nested pass (or clears the pool)
            // works on the same batch, so the order stays the firing order.
            if (deliverAt < delivering.Count)
            {
                var (sender, e) = delivering.Take(deliverAt++);
                Deliver(sender, e);
                continue;
            }
            delivering.Reset();
            deliverAt = 0;
            int lost;
            lock (queueGate)
            {
                lost = dropped;
                dropped = 0;
                if (queue.Count > 0)
                {
                    (queue, delivering) = (delivering, queue);
                }
            }
            if (lost > 0)
            {
                log.Warning($"{lost} events were dropped: {MaxQueued} were already waiting for delivery.");
            }
            if (delivering.Count == 0)
            {
                return;
            }
        }
    }

    /// <summary>Drops every subscription and queued event (shutdown).</summary>
    public void Clear()
    {
        handlers.Clear();
        Array.Clear(directHandlers);
        delivering.Reset();
        deliverAt = 0;
        lock (queueGate)
        {
            queue.Reset();
        }
    }

    /// <summary>One faulty handler is logged and skipped: the event's other handlers and the queue go on.</summary>
    private void Call(EventHandler<FrameworkEvent> handler, object? sender, FrameworkEvent e)
    {
        try
        {
            handler(sender, e);
        }
        catch (Exception ex)
        {
            var method = handler.Method;
            log.CallbackFailed($"Event {e.Id} ({e.GetType().Name}) handler {method.DeclaringType?.Name}.{method.Name}", ex);
        }
    }

    private void Deliver(object? sender, FrameworkEvent e)
    {
        var id = e.Id;
        var list = (uint)id < DirectIdLimit ? directHandlers[id] : handlers.GetValueOrDefault(id);
        if (list == null)
        {
            e.Clear();
            return;
        }
        if (list.Count == 1)
        {
            // A lone handler needs no copy: nothing else of this list is called whatever it changes.
            try
            {
                Call(list[0], sender, e);
            }
            finally
            {
                e.Clear();
            }
            return;
        }
        // Handlers may subscribe or unsubscribe while they run, so the pass walks a copy: a handler added
        // during the pass waits for the next event, one removed during the pass is not called any more (its
        // owner is gone). The copy buffer is taken for the pass so that a nested FireNow gets its own.
        var count = list.Count;
        var buffer = snapshot;
        if (buffer.Length < count)
        {
            buffer = new EventHandler<FrameworkEvent>[Math.Max(count, buffer.Length * 2)];
        }
        snapshot = [];
        list.CopyTo(buffer);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var handler = buffer[i];
                if (i == 0 || list.Contains(handler))
                {
                    Call(handler, sender, e);
                }
            }
        }
        finally
        {
            Array.Clear(buffer, 0, count);
            if (snapshot.Length < buffer.Length)
            {
                snapshot = buffer;
            }
            e.Clear();
        }
    }
}
