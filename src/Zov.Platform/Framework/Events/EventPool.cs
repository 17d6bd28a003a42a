using Zov.Platform.Framework.Logging;

namespace Zov.Platform.Framework.Events;

/// <summary>
/// Subscriptions by event id and a queue of fired events. <see cref="Fire"/> may be called from any thread
/// (socket threads report through it); everything else runs on the main thread, the one that runs the passes.
/// </summary>
/// <remarks>
/// The main thread fires into a queue of its own without a lock; other threads fire into a queue under a lock.
/// Order is kept across the two: while an event of another thread waits, the main thread's events go behind it
/// in the locked queue, and a pass delivers the main thread's queue before the locked one. The main thread is
/// the one that made the pool until another thread runs a pass; the thread that hands the passes over must not
/// fire at the same moment.
/// </remarks>
public sealed class EventPool
{
    /// <summary>Ids below this find their handlers in an array rather than the map: every id the framework and
    /// the game use (the network messages start at 10000).</summary>
    public const int DirectIdLimit = 1 << 14;

    /// <summary>Events that may wait for a pass at once; past it a fired event is dropped and counted, so that
    /// nothing can make the queue grow without bound between two passes.</summary>
    public const int MaxQueued = 1 << 18;

    // Below this many waiting events the main thread appends without the lock: the events other threads may
    // add meanwhile, unseen, are far fewer than the gap, so the bound is never passed.
    private const int LockFreeLimit = MaxQueued - 64;

    // The handlers of each id, in one array that is replaced, never changed, when they change: a delivery walks the
    // array it found, whatever its handlers subscribe or unsubscribe meanwhile.
    private readonly Dictionary<int, EventHandler<FrameworkEvent>[]> handlers = [];
    private readonly EventHandler<FrameworkEvent>[]?[] directHandlers = new EventHandler<FrameworkEvent>[]?[DirectIdLimit];
    private readonly Lock queueGate = new();
    // Events fired by other threads, under the gate; the delivery pass swaps it with the emptied batch in one
    // lock, so a pass costs one lock per batch of events rather than one per event.
    private EventQueue queue = new();
    // Events fired by the main thread while no event of another thread waits; the main thread's alone.
    private EventQueue local = new();
    private EventQueue delivering = new();
    private int deliverAt;
    // The counts of the two queues, for the other side's bound and order checks (written under the gate by the
    // other threads, by the main thread alone for its own queue).
    private int queuedCount;
    private int localCount;
    private int dropped;
    private int mainThread = Environment.CurrentManagedThreadId;
    private readonly Logger log;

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
                return queue.Count + local.Count + delivering.Count - deliverAt;
            }
        }
    }

    public int HandlerCount(int id) => handlers.TryGetValue(id, out var list) ? list.Length : 0;

    public bool IsSubscribed(int id, EventHandler<FrameworkEvent> handler) =>
        handlers.TryGetValue(id, out var list) && Array.IndexOf(list, handler) >= 0;

    /// <summary>Adds a handler; the same handler twice for one id is a programmer error.</summary>
    public void Subscribe(int id, EventHandler<FrameworkEvent> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (handlers.TryGetValue(id, out var list) && Array.IndexOf(list, handler) >= 0)
        {
            throw new InvalidOperationException($"Event {id}: this handler is already subscribed.");
        }
        SetHandlers(id, list == null ? [handler] : [.. list, handler]);
    }

    /// <summary>Removes a handler. A handler that is not subscribed is logged and ignored (owners torn down by a
    /// restart may release after the pool was cleared).</summary>
    public bool Unsubscribe(int id, EventHandler<FrameworkEvent> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (handlers.TryGetValue(id, out var list))
        {
            var at = Array.IndexOf(list, handler);
            if (at >= 0)
            {
                SetHandlers(id, list.Length == 1 ? null : [.. list.AsSpan(0, at), .. list.AsSpan(at + 1)]);
                return true;
            }
        }
        log.Warning($"Event {id}: unsubscribing a handler that is not subscribed.");
        return false;
    }

    /// <summary>Queues the event for the next delivery pass; safe from any thread.</summary>
    public void Fire(object? sender, FrameworkEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (Environment.CurrentManagedThreadId == Volatile.Read(ref mainThread))
        {
            FireFromMainThread(sender, e);
            return;
        }
        lock (queueGate)
        {
            if (queue.Count + Volatile.Read(ref localCount) >= MaxQueued)
            {
                dropped++;
                return;
            }
            queue.Add(sender, e);
            Volatile.Write(ref queuedCount, queue.Count);
        }
    }

    /// <summary>Queues the event like <see cref="Fire"/>, for a caller known to run on the main thread (the one
    /// that runs the passes), which is spared finding out which thread it is on.</summary>
    public void FireFromMainThread(object? sender, FrameworkEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var count = local.Count;
        if (count < LockFreeLimit && Volatile.Read(ref queuedCount) == 0)
        {
            local.Add(sender, e);
            Volatile.Write(ref localCount, count + 1);
            return;
        }
        FireLockedFromMainThread(sender, e);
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
        var me = Environment.CurrentManagedThreadId;
        if (me != mainThread)
        {
            // Another thread runs the passes from now on; it fires without the lock, the former one with it.
            lock (queueGate)
            {
                Volatile.Write(ref mainThread, me);
            }
        }
        while (true)
        {
            // The fields are read anew for every event: a handler that runs a nested pass (or clears the pool)
            // works on the same batch, so the order stays the firing order.
            if (deliverAt < delivering.Count)
            {
                DeliverBatch();
                continue;
            }
            delivering.Reset();
            deliverAt = 0;
            if (local.Count > 0)
            {
                // The main thread's events came before (or at the same time as) every event of the locked queue.
                (local, delivering) = (delivering, local);
                Volatile.Write(ref localCount, 0);
                continue;
            }
            int lost;
            lock (queueGate)
            {
                lost = dropped;
                dropped = 0;
                if (queue.Count > 0)
                {
                    (queue, delivering) = (delivering, queue);
                    Volatile.Write(ref queuedCount, 0);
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
            local.Reset();
            Volatile.Write(ref localCount, 0);
            queue.Reset();
            Volatile.Write(ref queuedCount, 0);
        }
    }

    /// <summary>The main thread's event when an event of another thread waits (it goes behind it) or the queues
    /// are near their bound (the count is checked under the lock).</summary>
    private void FireLockedFromMainThread(object? sender, FrameworkEvent e)
    {
        lock (queueGate)
        {
            if (queue.Count + local.Count >= MaxQueued)
            {
                dropped++;
                return;
            }
            if (queue.Count > 0)
            {
                queue.Add(sender, e);
                Volatile.Write(ref queuedCount, queue.Count);
                return;
            }
            local.Add(sender, e);
            Volatile.Write(ref localCount, local.Count);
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
            ReportFailure(handler, e, ex);
        }
    }

    private void ReportFailure(EventHandler<FrameworkEvent> handler, FrameworkEvent e, Exception ex)
    {
        var method = handler.Method;
        log.CallbackFailed($"Event {e.Id} ({e.GetType().Name}) handler {method.DeclaringType?.Name}.{method.Name}", ex);
    }

    private void SetHandlers(int id, EventHandler<FrameworkEvent>[]? list)
    {
        if (list == null)
        {
            handlers.Remove(id);
        }
        else
        {
            handlers[id] = list;
        }
        if ((uint)id < DirectIdLimit)
        {
            directHandlers[id] = list;
        }
    }

    private EventHandler<FrameworkEvent>[]? HandlersOf(int id) =>
        (uint)id < DirectIdLimit ? directHandlers[id] : handlers.GetValueOrDefault(id);

    /// <summary>
    /// Delivers the waiting events of the batch, up to the first handler that throws, which is logged; the pass
    /// comes back for the rest. An event with one handler is delivered here without a try block of its own.
    /// </summary>
    private void DeliverBatch()
    {
        EventHandler<FrameworkEvent>? handler = null;
        FrameworkEvent? e = null;
        try
        {
            // The fields are read anew for every event: a handler that runs a nested pass moves them on.
            while (deliverAt < delivering.Count)
            {
                handler = null;
                (var sender, e) = delivering.Take(deliverAt++);
                var id = e.Id;
                var list = HandlersOf(id);
                if (list is { Length: 1 })
                {
                    handler = list[0];
                    handler(sender, e);
                    handler = null;
                    e.Clear();
                }
                else
                {
                    Deliver(id, list, sender, e);
                }
            }
        }
        catch (Exception ex) when (handler != null)
        {
            ReportFailure(handler, e!, ex);
            e!.Clear();
        }
    }

    private void Deliver(object? sender, FrameworkEvent e) => Deliver(e.Id, HandlersOf(e.Id), sender, e);

    private void Deliver(int id, EventHandler<FrameworkEvent>[]? list, object? sender, FrameworkEvent e)
    {
        if (list == null)
        {
            e.Clear();
            return;
        }
        // Handlers may subscribe or unsubscribe while they run: a handler added during the pass waits for the next
        // event (it is not in the array walked), one removed during the pass is not called any more (its owner is
        // gone).
        try
        {
            for (var i = 0; i < list.Length; i++)
            {
                var handler = list[i];
                if (i == 0 || StillSubscribed(id, list, handler))
                {
                    Call(handler, sender, e);
                }
            }
        }
        finally
        {
            e.Clear();
        }
    }

    private bool StillSubscribed(int id, EventHandler<FrameworkEvent>[] walked, EventHandler<FrameworkEvent> handler)
    {
        var now = HandlersOf(id);
        return ReferenceEquals(now, walked) || (now != null && Array.IndexOf(now, handler) >= 0);
    }
}
