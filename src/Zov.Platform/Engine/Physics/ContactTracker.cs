namespace Zov.Platform.Engine.Physics;

/// <summary>
/// Overlap pairs from one physics step to the next. A pair with a trigger on either side reports enter and
/// exit; a pair of solid colliders counts only with a body on one side and reports its end. A collider that
/// leaves physics (disabled, inactive, destroyed) drops its pairs without an exit; coming back it starts afresh,
/// so enabling a collider over an overlap reports enter.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld physics)
{
    private readonly PhysicsWorld physics = physics;
    private HashSet<long> pairs = new(LongKeyComparer.Instance);
    private HashSet<long> nextPairs = new(LongKeyComparer.Instance);
    private readonly HashSet<long> solidPairs = new(LongKeyComparer.Instance);
    private readonly List<(Collider A, Collider B, PairEvent Kind)> events = [];
    private readonly GridBroadPhase broadPhase = new();
    private readonly List<Enter> enters = [];
    private static readonly Comparison<Enter> EnterOrder = CompareEnters;
    private Entry[] entries = new Entry[64];
    private Bounds[] bounds = new Bounds[64];
    private int entriesUsed;
    // The last step's pairs and this step's, in the order the broad phase meets them: exits are told in the order
    // of the step that met the pairs. A step after which only some colliders changed keeps the pairs of the others
    // as they were and meets again only the changed ones' pairs (sorted into place among the kept ones).
    private PairRecord[] order = new PairRecord[16];
    private int orderCount;
    private PairRecord[] found = new PairRecord[16];
    private int foundCount;
    private PairRecord[] merged = new PairRecord[16];
    // The entries read again in this step, marked with the step's stamp.
    private int[] changedIndexes = new int[64];
    private int[] changedMarks = new int[64];
    private int changeStamp;
    private int tableIgnoreVersion;
    // What the table was last read in full for: a collider joining or leaving, or a change to the trees (a body
    // given or taken above a collider), calls for a full read; otherwise only the colliders told of a change.
    private bool tableRead;
    private int tableListVersion;
    private int tableStructureVersion;

    /// <summary>Finds this step's overlap pairs and reports the ones that began or ended.</summary>
    internal void Step(List<Collider> colliders, Dictionary<int, Collider> byId)
    {
        var onlyChanged = FindPairs(colliders);
        for (var r = 0; r < orderCount; r++)
        {
            var key = order[r].Key;
            if ((onlyChanged && !IsChanged(order[r])) || nextPairs.Contains(key))
            {
                continue;
            }

            if (onlyChanged)
            {
                pairs.Remove(key);
            }

            if (TryGetPair(byId, key, out var a, out var b))
            {
                var solid = solidPairs.Remove(key);
                events.Add((a, b, solid ? PairEvent.CollisionEnd : PairEvent.TriggerExit));
            }
            else
            {
                solidPairs.Remove(key);
            }
        }

        if (onlyChanged)
        {
            for (var f = 0; f < foundCount; f++)
            {
                pairs.Add(found[f].Key);
            }

            MergeFound();
        }
        else
        {
            (pairs, nextPairs) = (nextPairs, pairs);
            (order, found) = (found, order);
            orderCount = foundCount;
        }

        nextPairs.Clear();
        foundCount = 0;
        Dispatch();
    }

    private bool IsChanged(in PairRecord r) => changedMarks[r.A] == changeStamp || changedMarks[r.B] == changeStamp;

    /// <summary>This step's pairs: the last step's whose colliders did not change, with the ones just met sorted in among them.</summary>
    private void MergeFound()
    {
        SortFound();
        GridBroadPhase.Grow(ref merged, orderCount + foundCount);
        var n = 0;
        var f = 0;
        for (var r = 0; r < orderCount; r++)
        {
            ref var kept = ref order[r];
            if (IsChanged(kept))
            {
                continue;
            }

            while (f < foundCount && found[f].Order.CompareTo(kept.Order) < 0)
            {
                merged[n++] = found[f++];
            }

            merged[n++] = kept;
        }

        while (f < foundCount)
        {
            merged[n++] = found[f++];
        }

        (order, merged) = (merged, order);
        orderCount = n;
    }

    /// <summary>
    /// Sorts the pairs just met. The changed colliders are met in about the order of their entries, so the pairs
    /// come nearly sorted: an insertion sort, given up for a general sort once it has moved pairs too far.
    /// </summary>
    private void SortFound()
    {
        var budget = 8 * foundCount;
        for (var i = 1; i < foundCount; i++)
        {
            var item = found[i];
            var j = i - 1;
            while (j >= 0 && found[j].Order.CompareTo(item.Order) > 0)
            {
                found[j + 1] = found[j];
                j--;
                if (--budget < 0)
                {
                    found[j + 1] = item;
                    Array.Sort(found, 0, foundCount, PairRecordOrder.Instance);
                    return;
                }
            }

            found[j + 1] = item;
        }
    }

    /// <summary>Meets this step's pairs; returns whether only the changed colliders' pairs were met again.</summary>
    private bool FindPairs(List<Collider> colliders)
    {
        var count = colliders.Count;
        if (entries.Length < count)
        {
            var size = Math.Max(count, entries.Length * 2);
            entries = new Entry[size];
            bounds = new Bounds[size];
            changedMarks = new int[size];
            entriesUsed = 0;
        }
        else if (count < entriesUsed)
        {
            // Colliders gone from physics are not kept alive by the last step's entries.
            Array.Clear(entries, count, entriesUsed - count);
        }

        var structureVersion = physics.World.StructureVersion;
        var changedCount = 0;
        var onlyChanged = false;
        if (tableRead && count == entriesUsed && tableListVersion == physics.ListVersion && tableStructureVersion == structureVersion &&
            !physics.MeetsEveryPairEachStep)
        {
            // Every other collider is as it was read: its transform has not gone stale since, nor its volume. With
            // the layers' rules unchanged too, every pair of two such colliders is as the last step met it.
            onlyChanged = tableIgnoreVersion == physics.IgnoreVersion;
            if (changeStamp == int.MaxValue)
            {
                Array.Clear(changedMarks);
                changeStamp = 0;
            }

            changeStamp++;
            var changed = physics.Changed;
            changedCount = changed.Count;
            GridBroadPhase.Grow(ref changedIndexes, changedCount);
            for (var k = 0; k < changedCount; k++)
            {
                var c = changed[k];
                var i = c.EntryIndex;
                Read(c, i);
                changedIndexes[k] = i;
                changedMarks[i] = changeStamp;
            }
        }
        else
        {
            entriesUsed = count;
            for (var i = 0; i < count; i++)
            {
                var c = colliders[i];
                c.EntryIndex = i;
                Read(c, i);
            }

            tableRead = true;
            tableListVersion = physics.ListVersion;
            tableStructureVersion = structureVersion;
        }

        tableIgnoreVersion = physics.IgnoreVersion;
        physics.ClearChanged();
        if (onlyChanged)
        {
            for (var k = 0; k < changedCount; k++)
            {
                var i = changedIndexes[k];
                broadPhase.Update(i, bounds[i]);
            }

            var around = new ChangedVisitor(this);
            for (var k = 0; k < changedCount; k++)
            {
                broadPhase.FindAround(changedIndexes[k], ref around);
            }
        }
        else
        {
            var visitor = new CandidateVisitor(this);
            broadPhase.Find(bounds.AsSpan(0, count), ref visitor);
        }

        // Pairs are reported in the order of their boxes' left edges (ties by age), however the grid met them.
        enters.Sort(EnterOrder);
        for (var i = 0; i < enters.Count; i++)
        {
            events.Add((enters[i].A, enters[i].B, PairEvent.TriggerEnter));
        }

        enters.Clear();
        return onlyChanged;
    }

    private void Read(Collider c, int i)
    {
        var bounds = c.WorldBounds;
        var node = c.Node;
        entries[i] = new Entry(c, node, bounds, c.HasBody, c.IsTrigger, c is BoxCollider, node.Layer, c.Id, OrderKey(bounds.Min.X, c.Id));
        this.bounds[i] = bounds;
    }

    private void Candidate(int i, int j)
    {
        // Most pairs the grid gives do not touch: the compact boxes tell so without the entries.
        if (!bounds[i].Intersects(bounds[j]))
        {
            return;
        }

        ref var a = ref entries[i];
        ref var b = ref entries[j];
        var met = a.Order < b.Order ? TestPair(ref a, ref b) : TestPair(ref b, ref a);
        if (met)
        {
            GridBroadPhase.Grow(ref found, foundCount + 1);
            found[foundCount++] = new PairRecord(broadPhase.OrderOf(i, j), Key(a.Id, b.Id), i, j);
        }
    }

    /// <summary>A candidate of a changed collider <paramref name="i"/>: a pair of two changed ones is met from the later one.</summary>
    private void ChangedCandidate(int i, int j)
    {
        if (j < i || changedMarks[j] != changeStamp)
        {
            Candidate(i, j);
        }
    }

    /// <summary>
    /// Tests one pair whose bounds overlap, <paramref name="a"/> the one whose box starts further left; true when
    /// it counts this step.
    /// </summary>
    private bool TestPair(ref Entry a, ref Entry b)
    {
        var trigger = a.Trigger || b.Trigger;
        // Cheap tests first, on what the entries hold: static solid scenery touching itself is the common case.
        // The bounds overlap (the caller tested them), and two boxes overlap exactly when their bounds do.
        if ((!trigger && !a.Body && !b.Body) || b.Bounds.Min.X > a.Bounds.Max.X || a.Node == b.Node ||
            this.physics.IgnoresLayers(a.Layer, b.Layer) || (!(a.Box && b.Box) && !a.Collider.Overlaps(b.Collider)))
        {
            return false;
        }

        var key = Key(a.Id, b.Id);
        if (!nextPairs.Add(key))
        {
            return false;
        }

        if (!trigger)
        {
            solidPairs.Add(key);
        }
        else if (!pairs.Contains(key))
        {
            enters.Add(new Enter(a.Collider, b.Collider, a.Order, b.Order));
        }

        return true;
    }

    private static int CompareEnters(Enter x, Enter y)
    {
        var byFirst = x.OrderA.CompareTo(y.OrderA);
        return byFirst != 0 ? byFirst : x.OrderB.CompareTo(y.OrderB);
    }

    /// <summary>A sort key that orders by <paramref name="x"/>, then by <paramref name="id"/>.</summary>
    private static long OrderKey(float x, int id)
    {
        // Flipping the magnitude bits of negative floats makes their bits order like the numbers.
        var bits = BitConverter.SingleToInt32Bits(x);
        bits = bits >= 0 ? bits : bits ^ int.MaxValue;
        return ((long)bits << 32) | (uint)id;
    }

    private void Dispatch()
    {
        // Callbacks may enable, disable or destroy colliders, so they run after the pass over the pairs.
        try
        {
            for (var i = 0; i < events.Count; i++)
            {
                (var a, var b, var kind) = events[i];
                Notify(a, b, kind);
                Notify(b, a, kind);
            }
        }
        finally
        {
            // A throwing callback must not make the next step report the same contacts again.
            events.Clear();
        }
    }

    private static void Notify(Collider self, Collider other, PairEvent kind)
    {
        var node = self.Node;
        if (node.IsDestroyed)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b)
            {
                continue;
            }

            var callback = kind switch
            {
                PairEvent.TriggerEnter => BehaviourCallback.TriggerEntered,
                PairEvent.TriggerExit => BehaviourCallback.TriggerExited,
                _ => BehaviourCallback.CollisionEnded,
            };
            b.Invoke(callback, 0, other);
        }
    }

    private static bool TryGetPair(Dictionary<int, Collider> byId, long key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Collider? a,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Collider? b)
    {
        a = null;
        b = null;
        return byId.TryGetValue((int)(key >> 32), out a) && byId.TryGetValue((int)key, out b);
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal void Clear()
    {
        tableRead = false;
        pairs.Clear();
        nextPairs.Clear();
        orderCount = 0;
        foundCount = 0;
        solidPairs.Clear();
        events.Clear();
        enters.Clear();
    }

    private enum PairEvent
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnd,
    }

    /// <summary>What the pair tests need of one collider, read once a step so that they touch no other memory.</summary>
    private readonly record struct Entry(Collider Collider, Node Node, Bounds Bounds, bool Body, bool Trigger, bool Box, int Layer, int Id, long Order);

    private readonly record struct Enter(Collider A, Collider B, long OrderA, long OrderB);

    private readonly struct CandidateVisitor(ContactTracker tracker) : IPairVisitor
    {
        public void Visit(int a, int b) => tracker.Candidate(a, b);
    }

    private readonly struct ChangedVisitor(ContactTracker tracker) : IPairVisitor
    {
        public void Visit(int a, int b) => tracker.ChangedCandidate(a, b);
    }

    /// <summary>A pair met in a step: where the broad phase meets it, its key and its colliders' entries.</summary>
    private readonly record struct PairRecord(PairOrder Order, long Key, int A, int B);

    private sealed class PairRecordOrder : IComparer<PairRecord>
    {
        public static readonly PairRecordOrder Instance = new();

        public int Compare(PairRecord x, PairRecord y) => x.Order.CompareTo(y.Order);
    }
}
