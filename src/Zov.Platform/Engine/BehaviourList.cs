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
    // The pass walking the snapshot: how many it holds, the place being called (-1 before the first), and the
    // first live order given after the snapshot was taken (behaviours alive since before it belong to the pass).
    private bool walking;
    private int walkCount;
    private int walkAt;
    private long walkOrdersAfter;

    public int Count => count;

    /// <summary>
    /// Takes a snapshot of the list for a pass that walks it through <see cref="Next"/>; <paramref name="nextOrder"/>
    /// is the live order the next behaviour to come alive will get.
    /// </summary>
    public void BeginPass(long nextOrder)
    {
        walkCount = TakeSnapshot();
        walkOrdersAfter = nextOrder;
        walkAt = -1;
        walking = true;
    }

    /// <summary>The next behaviour of the pass, or null once it has walked them all, which ends it.</summary>
    public Behaviour? Next()
    {
        if (++walkAt < walkCount)
        {
            return snapshot[walkAt];
        }

        walking = false;
        return null;
    }

    /// <summary>Ends the pass, walked to its end or not.</summary>
    public void EndPass() => walking = false;

    /// <summary>Whether the pass being walked has come to the place of a behaviour of the live order <paramref name="order"/>.</summary>
    public bool PassReached(long order) => walking && walkAt >= 0 && order <= snapshotOrders[walkAt];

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

    /// <summary>
    /// Puts a live behaviour back in its place by the order it came alive (the list keeps that order). One put back
    /// during a pass, alive since before it and not reached yet, is called in that pass, as it would have been had
    /// it never left the list.
    /// </summary>
    public void Rejoin(Behaviour b)
    {
        InsertAt(LowerBound(orders, count, b.LiveOrder), b);
        if (walking && b.LiveOrder < walkOrdersAfter)
        {
            InsertIntoSnapshot(b);
        }
    }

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
    /// Puts a behaviour into the snapshot being walked, in its place by age, when that place lies after the one
    /// being called. The snapshot no longer matches the list, so the next <see cref="TakeSnapshot"/> copies afresh.
    /// </summary>
    private void InsertIntoSnapshot(Behaviour b)
    {
        var order = b.LiveOrder;
        var at = LowerBound(snapshotOrders, walkCount, order);
        if (at < walkCount && snapshotOrders[at] == order && ReferenceEquals(snapshot[at], b))
        {
            // Still in the snapshot: it left the list after the snapshot was taken.
            return;
        }

        if (at <= walkAt)
        {
            // Its place lies before the one being called: its turn in this pass has gone.
            return;
        }

        if (snapshot.Length == walkCount)
        {
            Array.Resize(ref snapshot, walkCount * 2);
            Array.Resize(ref snapshotOrders, walkCount * 2);
        }

        Array.Copy(snapshot, at, snapshot, at + 1, walkCount - at);
        Array.Copy(snapshotOrders, at, snapshotOrders, at + 1, walkCount - at);
        snapshot[at] = b;
        snapshotOrders[at] = order;
        snapshotVersion = -1;
        walkCount++;
        snapshotCount = Math.Max(snapshotCount, walkCount);
    }

    /// <summary>Fills the snapshot with the list as it is now; returns how many it holds.</summary>
    private int TakeSnapshot()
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
