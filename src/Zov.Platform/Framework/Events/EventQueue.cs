namespace Zov.Platform.Framework.Events;

/// <summary>
/// Fired events in firing order, in one array: appending is a store, and the delivery pass walks it by index
/// instead of dequeuing. Capacity grown by a backlog is given up once the queue has been emptied.
/// </summary>
internal sealed class EventQueue
{
    /// <summary>Entries kept between passes; a backlog beyond this grows the array for that pass only.</summary>
    public const int KeptCapacity = 1024;

    private const int InitialCapacity = 64;

    private (object? Sender, FrameworkEvent Event)[] items = new (object?, FrameworkEvent)[InitialCapacity];

    public int Count { get; private set; }

    public int Capacity => items.Length;

    public void Add(object? sender, FrameworkEvent e)
    {
        var at = Count;
        if (at == items.Length)
        {
            Array.Resize(ref items, at * 2);
        }
        items[at] = (sender, e);
        Count = at + 1;
    }

    /// <summary>The entry at <paramref name="index"/>, forgotten by the queue so that it keeps no event alive.</summary>
    public (object? Sender, FrameworkEvent Event) Take(int index)
    {
        var item = items[index];
        items[index] = default;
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
            Array.Clear(items, 0, Count);
        }
        Count = 0;
    }
}
