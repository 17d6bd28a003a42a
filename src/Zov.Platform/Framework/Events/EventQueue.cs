namespace Zov.Platform.Framework.Events;

/// <summary>
/// Fired events in firing order, in one array: appending is a store, and the delivery pass walks it by index
/// instead of dequeuing. Capacity grown by a backlog is given up once the queue has been emptied. A value held in
/// the event pool's fields, so that firing and delivering reach the array in one step; the pool swaps whole
/// queues by value.
/// </summary>
/// <remarks>
/// A taken or dropped entry forgets its event but keeps its sender: the senders are the few long-lived objects
/// that fire (the channel's codec fires every received message), so an entry mostly finds its sender there
/// already and is spared storing the reference again.
/// </remarks>
internal struct EventQueue
{
    /// <summary>Entries kept between passes; a backlog beyond this grows the array for that pass only.</summary>
    public const int KeptCapacity = 1024;

    private const int InitialCapacity = 64;

    private (object? Sender, FrameworkEvent Event)[] items;

    public EventQueue()
    {
        items = new (object?, FrameworkEvent)[InitialCapacity];
    }

    public int Count { readonly get; private set; }

    public readonly int Capacity => items.Length;

    public void Add(object? sender, FrameworkEvent e)
    {
        var at = Count;
        if (at == items.Length)
        {
            Array.Resize(ref items, at * 2);
        }
        ref var slot = ref items[at];
        if (!ReferenceEquals(slot.Sender, sender))
        {
            slot.Sender = sender;
        }
        slot.Event = e;
        Count = at + 1;
    }

    /// <summary>The entry at <paramref name="index"/>, whose event the queue forgets so that it keeps no event alive.</summary>
    public readonly (object? Sender, FrameworkEvent Event) Take(int index)
    {
        ref var slot = ref items[index];
        var item = slot;
        slot.Event = null!;
        return item;
    }

    /// <summary>Empties the queue; entries not taken are dropped.</summary>
    public void Reset()
    {
        if (items.Length > KeptCapacity)
        {
            items = new (object?, FrameworkEvent)[InitialCapacity];
        }
        else
        {
            foreach (ref var slot in items.AsSpan(0, Count))
            {
                slot.Event = null!;
            }
        }
        Count = 0;
    }
}
