namespace Zov.Platform.Engine;

/// <summary>
/// Live behaviours in the order they came alive, with a snapshot to iterate while callbacks add and remove
/// behaviours. The snapshot is copied again only when the list changed since it was last taken.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour> items = [];
    private Behaviour[] snapshot = new Behaviour[64];
    private int version;
    private int snapshotVersion = -1;
    private int snapshotCount;

    public int Count => items.Count;

    /// <summary>The array that the last <see cref="TakeSnapshot"/> filled.</summary>
    public Behaviour[] Snapshot => snapshot;

    public void Add(Behaviour b)
    {
        items.Add(b);
        version++;
    }

    public void Remove(Behaviour b)
    {
        // The list keeps the order the behaviours came alive in, so a search by that order finds it at once;
        // the search through the whole list is only a guard.
        var at = IndexByOrder(b.LiveOrder);
        if (at < items.Count && ReferenceEquals(items[at], b))
        {
            items.RemoveAt(at);
            version++;
        }
        else if (items.Remove(b))
        {
            version++;
        }
    }

    /// <summary>The index of the first behaviour that came alive at <paramref name="order"/> or later.</summary>
    private int IndexByOrder(long order)
    {
        var low = 0;
        var high = items.Count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (items[middle].LiveOrder < order)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    public Behaviour[] ToArray() => [.. items];

    /// <summary>Puts a live behaviour back in its place by the order it came alive (the list keeps that order).</summary>
    public void Insert(Behaviour b)
    {
        items.Insert(IndexByOrder(b.LiveOrder), b);
        version++;
    }

    /// <summary>
    /// Puts a behaviour into the snapshot being walked, in its place by age, when that place lies after
    /// <paramref name="current"/>; returns the snapshot's new count. The snapshot no longer matches the list, so
    /// the next <see cref="TakeSnapshot"/> copies afresh.
    /// </summary>
    public int InsertIntoSnapshot(Behaviour b, int current, int count)
    {
        if (Array.IndexOf(snapshot, b, 0, count) >= 0)
        {
            return count;
        }

        var at = count;
        while (at > current + 1 && snapshot[at - 1].LiveOrder > b.LiveOrder)
        {
            at--;
        }

        if (at <= current || (current >= 0 && snapshot[current].LiveOrder > b.LiveOrder))
        {
            return count;
        }

        if (snapshot.Length == count)
        {
            Array.Resize(ref snapshot, count * 2);
        }

        Array.Copy(snapshot, at, snapshot, at + 1, count - at);
        snapshot[at] = b;
        snapshotVersion = -1;
        snapshotCount = Math.Max(snapshotCount, count + 1);
        return count + 1;
    }

    /// <summary>Fills <see cref="Snapshot"/> with the list as it is now; returns how many it holds.</summary>
    public int TakeSnapshot()
    {
        if (snapshotVersion == version)
        {
            return snapshotCount;
        }

        var count = items.Count;
        if (snapshot.Length < count)
        {
            snapshot = new Behaviour[Math.Max(count, snapshot.Length * 2)];
        }

        items.CopyTo(snapshot);
        if (count < snapshotCount)
        {
            // Behaviours gone from the world are not kept alive by the snapshot.
            Array.Clear(snapshot, count, snapshotCount - count);
        }

        snapshotCount = count;
        snapshotVersion = version;
        return count;
    }
}
