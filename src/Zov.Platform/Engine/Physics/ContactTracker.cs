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
    private HashSet<long> pairs = new(PairKeyComparer.Instance);
    private HashSet<long> nextPairs = new(PairKeyComparer.Instance);
    private readonly HashSet<long> solidPairs = new(PairKeyComparer.Instance);
    private readonly List<(Collider A, Collider B, PairEvent Kind)> events = [];
    private readonly GridBroadPhase broadPhase = new();
    private readonly List<Enter> enters = [];
    private static readonly Comparison<Enter> EnterOrder = CompareEnters;
    private Entry[] entries = new Entry[64];
    private Bounds[] bounds = new Bounds[64];
    private int entriesUsed;
    // What the table was last read in full for: a collider joining or leaving, or a change to the trees (a body
    // given or taken above a collider), calls for a full read; otherwise only the colliders told of a change.
    private bool tableRead;
    private int tableListVersion;
    private int tableStructureVersion;

    /// <summary>Finds this step's overlap pairs and reports the ones that began or ended.</summary>
    internal void Step(List<Collider> colliders, Dictionary<int, Collider> byId)
    {
        FindPairs(colliders);
        foreach (var key in pairs)
        {
            if (nextPairs.Contains(key))
            {
                continue;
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

        (pairs, nextPairs) = (nextPairs, pairs);
        nextPairs.Clear();
        Dispatch();
    }

    private void FindPairs(List<Collider> colliders)
    {
        var count = colliders.Count;
        if (entries.Length < count)
        {
            var size = Math.Max(count, entries.Length * 2);
            entries = new Entry[size];
            bounds = new Bounds[size];
            entriesUsed = 0;
        }
        else if (count < entriesUsed)
        {
            // Colliders gone from physics are not kept alive by the last step's entries.
            Array.Clear(entries, count, entriesUsed - count);
        }

        var structureVersion = physics.World?.StructureVersion ?? 0;
        if (tableRead && count == entriesUsed && tableListVersion == physics.ListVersion && tableStructureVersion == structureVersion)
        {
            // Every other collider is as it was read: its transform has not gone stale since, nor its volume.
            var changed = physics.Changed;
            for (var k = 0; k < changed.Count; k++)
            {
                var c = changed[k];
                Read(c, c.EntryIndex);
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

        physics.ClearChanged();
        var visitor = new CandidateVisitor(this);
        broadPhase.Find(bounds.AsSpan(0, count), ref visitor);
        // Pairs are reported in the order of their boxes' left edges (ties by age), however the grid met them.
        enters.Sort(EnterOrder);
        for (var i = 0; i < enters.Count; i++)
        {
            events.Add((enters[i].A, enters[i].B, PairEvent.TriggerEnter));
        }

        enters.Clear();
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
        if (a.Order < b.Order)
        {
            TestPair(ref a, ref b);
        }
        else
        {
            TestPair(ref b, ref a);
        }
    }

    /// <summary>Tests one pair, <paramref name="a"/> the one whose box starts further left.</summary>
    private void TestPair(ref Entry a, ref Entry b)
    {
        var trigger = a.Trigger || b.Trigger;
        // Cheap tests first, on what the entries hold: static solid scenery touching itself is the common case.
        // Two boxes overlap exactly when their bounds do, which the test before has already found.
        if ((!trigger && !a.Body && !b.Body) || b.Bounds.Min.X > a.Bounds.Max.X || !a.Bounds.Intersects(b.Bounds) ||
            a.Node == b.Node || this.physics.IgnoresLayers(a.Layer, b.Layer) || (!(a.Box && b.Box) && !a.Collider.Overlaps(b.Collider)))
        {
            return;
        }

        var key = Key(a.Id, b.Id);
        nextPairs.Add(key);
        if (!trigger)
        {
            solidPairs.Add(key);
        }
        else if (!pairs.Contains(key))
        {
            enters.Add(new Enter(a.Collider, b.Collider, a.Order, b.Order));
        }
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

    /// <summary>
    /// Hashes a pair key by all its bits. The default hash of a long xors its halves, which for neighbouring ids
    /// (colliders made one after another) gives a few small numbers, and the sets' lookups then go linear.
    /// </summary>
    private sealed class PairKeyComparer : IEqualityComparer<long>
    {
        public static readonly PairKeyComparer Instance = new();

        public bool Equals(long x, long y) => x == y;

        public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
    }

    private readonly record struct Enter(Collider A, Collider B, long OrderA, long OrderB);

    private readonly struct CandidateVisitor(ContactTracker tracker) : IPairVisitor
    {
        public void Visit(int a, int b) => tracker.Candidate(a, b);
    }
}
