namespace Zov.Platform.Engine;

/// <summary>
/// Live behaviours in the order they came alive, with a snapshot to iterate while callbacks add and remove
/// behaviours. The snapshot is copied again only when the list changed since it was last taken. The list and the
/// snapshot keep each behaviour's live order beside it, so that finding a place by age reads no behaviour.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour[] items = new Behaviour[64];
    private long[] orders = new long[64];
    private int count;
    private Behaviour[] snapshot = new Behaviour[64];
    private long[] snapshotOrders = new long[64];
    private int version;
    private int snapshotVersion = -1;
    private int snapshotCount;

    public int Count => count;

    /// <summary>The array that the last <see cref="TakeSnapshot"/> filled.</summary>
    public Behaviour[] Snapshot => snapshot;

    /// <summary>The live order of the behaviour at <paramref name="at"/> in the snapshot, as it was put there.</summary>
    public long SnapshotOrderAt(int at) => snapshotOrders[at];

    /// <summary>Adds a behaviour that has just come alive: its live order is the highest yet.</summary>
    public void Add(Behaviour b) => InsertAt(count, b);

    public void Remove(Behaviour b)
    {
        // The list keeps the order the behaviours came alive in, so a search by that order finds it at once;
        // the search through the whole list is only a guard.
        var at = LowerBound(orders, count, b.LiveOrder);
        if (at >= count || !ReferenceEquals(items[at], b))
        {
            at = Array.IndexOf(items, b, 0, count);
            if (at < 0)
            {
                return;
            }
        }

        count--;
        Array.Copy(items, at + 1, items, at, count - at);
        Array.Copy(orders, at + 1, orders, at, count - at);
        items[count] = null!;
        version++;
    }

    public Behaviour[] ToArray() => items.AsSpan(0, count).ToArray();

    /// <summary>Puts a live behaviour back in its place by the order it came alive (the list keeps that order).</summary>
    public void Insert(Behaviour b) => InsertAt(LowerBound(orders, count, b.LiveOrder), b);

    private void InsertAt(int at, Behaviour b)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref orders, count * 2);
        }

        Array.Copy(items, at, items, at + 1, count - at);
        Array.Copy(orders, at, orders, at + 1, count - at);
        items[at] = b;
        orders[at] = b.LiveOrder;
        count++;
        version++;
    }

    /// <summary>The index of the first of <paramref name="length"/> ascending orders that is <paramref name="order"/> or later.</summary>
    private static int LowerBound(long[] orders, int length, long order)
    {
        var low = 0;
        var high = length;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (orders[middle] < order)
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

    /// <summary>
    /// Puts a behaviour into the snapshot being walked, in its place by age, when that place lies after
    /// <paramref name="current"/>; returns the snapshot's new count. The snapshot no longer matches the list, so
    /// the next <see cref="TakeSnapshot"/> copies afresh.
    /// </summary>
    public int InsertIntoSnapshot(Behaviour b, int current, int count)
    {
        var order = b.LiveOrder;
        var at = LowerBound(snapshotOrders, count, order);
        if (at < count && snapshotOrders[at] == order && ReferenceEquals(snapshot[at], b))
        {
            // Still in the snapshot: it left the list after the snapshot was taken.
            return count;
        }

        if (at <= current)
        {
            // Its place lies before the one being called: its turn in this pass has gone.
            return count;
        }

        if (snapshot.Length == count)
        {
            Array.Resize(ref snapshot, count * 2);
            Array.Resize(ref snapshotOrders, count * 2);
        }

        Array.Copy(snapshot, at, snapshot, at + 1, count - at);
        Array.Copy(snapshotOrders, at, snapshotOrders, at + 1, count - at);
        snapshot[at] = b;
        snapshotOrders[at] = order;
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

        if (snapshot.Length < count)
        {
            var size = Math.Max(count, snapshot.Length * 2);
            snapshot = new Behaviour[size];
            snapshotOrders = new long[size];
        }

        Array.Copy(items, snapshot, count);
        Array.Copy(orders, snapshotOrders, count);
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
