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
        if (items.Remove(b))
        {
            version++;
        }
    }

    public Behaviour[] ToArray() => [.. items];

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
