namespace Zov.Platform.Engine;

/// <summary>
/// Overlap pairs from one physics step to the next. A pair with a trigger on either side reports enter and
/// exit; a pair of solid colliders counts only with a body on one side and reports its end. A collider that
/// leaves physics (disabled, inactive, destroyed) drops its pairs without an exit; coming back it starts afresh,
/// so enabling a collider over an overlap reports enter.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld physics)
{
    private readonly PhysicsWorld _physics = physics;
    private HashSet<long> _pairs = [];
    private HashSet<long> _nextPairs = [];
    private readonly HashSet<long> _solidPairs = [];
    private readonly List<(Collider A, Collider B, PairEvent Kind)> _events = [];
    private readonly GridBroadPhase _broadPhase = new();
    private Entry[] _entries = new Entry[64];
    private long[] _order = new long[64];
    private Bounds[] _bounds = new Bounds[64];

    /// <summary>Finds this step's overlap pairs and reports the ones that began or ended.</summary>
    internal void Step(List<Collider> colliders, Dictionary<int, Collider> byId)
    {
        FindPairs(colliders);
        foreach (long key in _pairs)
        {
            if (!_nextPairs.Contains(key) && TryGetPair(byId, key, out Collider? a, out Collider? b))
            {
                bool solid = _solidPairs.Remove(key);
                _events.Add((a, b, solid ? PairEvent.CollisionEnd : PairEvent.TriggerExit));
            }
            else if (!_nextPairs.Contains(key))
            {
                _solidPairs.Remove(key);
            }
        }

        (_pairs, _nextPairs) = (_nextPairs, _pairs);
        _nextPairs.Clear();
        Dispatch();
    }

    private void FindPairs(List<Collider> colliders)
    {
        int count = colliders.Count;
        if (_entries.Length < count)
        {
            int size = Math.Max(count, _entries.Length * 2);
            _entries = new Entry[size];
            _order = new long[size];
            _bounds = new Bounds[size];
        }

        for (int i = 0; i < count; i++)
        {
            Collider c = colliders[i];
            Bounds bounds = c.WorldBounds;
            _entries[i] = new Entry(c, bounds, c.HasBody);
            _order[i] = OrderKey(bounds.Min.X, c.Id);
        }

        // Pairs are met in the order of their boxes' left edges (ties by age), so contacts are reported in an
        // order that does not depend on how the colliders were found.
        Array.Sort(_order, _entries, 0, count);
        for (int i = 0; i < count; i++)
        {
            _bounds[i] = _entries[i].Bounds;
        }

        if (_broadPhase.Find(_bounds.AsSpan(0, count)))
        {
            foreach (long pair in _broadPhase.Pairs)
            {
                TestPair(ref _entries[(int)(pair >> 32)], ref _entries[(int)pair]);
            }
        }
        else
        {
            // Too crowded for the grid's bound: sweep along x, which needs no memory.
            for (int i = 0; i < count; i++)
            {
                float maxX = _entries[i].Bounds.Max.X;
                for (int j = i + 1; j < count && _entries[j].Bounds.Min.X <= maxX; j++)
                {
                    TestPair(ref _entries[i], ref _entries[j]);
                }
            }
        }

        Array.Clear(_entries, 0, count);
    }

    /// <summary>Tests one pair, <paramref name="a"/> the one whose box starts further left.</summary>
    private void TestPair(ref Entry a, ref Entry b)
    {
        bool trigger = a.Collider.IsTrigger || b.Collider.IsTrigger;
        // Cheap tests first: static solid scenery touching itself is the common case. Two boxes overlap exactly
        // when their bounds do, which the test before has already found.
        if ((!trigger && !a.Body && !b.Body) || b.Bounds.Min.X > a.Bounds.Max.X || !a.Bounds.Intersects(b.Bounds) ||
            a.Collider.Node == b.Collider.Node || _physics.IsLayerCollisionIgnored(a.Collider.Layer, b.Collider.Layer) ||
            (!(a.Collider is BoxCollider && b.Collider is BoxCollider) && !a.Collider.Overlaps(b.Collider)))
        {
            return;
        }

        long key = Key(a.Collider.Id, b.Collider.Id);
        _nextPairs.Add(key);
        if (!_pairs.Contains(key) && trigger)
        {
            _events.Add((a.Collider, b.Collider, PairEvent.TriggerEnter));
        }
        else if (!trigger)
        {
            _solidPairs.Add(key);
        }
    }

    /// <summary>A sort key that orders by <paramref name="x"/>, then by <paramref name="id"/>.</summary>
    private static long OrderKey(float x, int id)
    {
        // Flipping the magnitude bits of negative floats makes their bits order like the numbers.
        int bits = BitConverter.SingleToInt32Bits(x);
        bits = bits >= 0 ? bits : bits ^ int.MaxValue;
        return ((long)bits << 32) | (uint)id;
    }

    private void Dispatch()
    {
        // Callbacks may enable, disable or destroy colliders, so they run after the pass over the pairs.
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                (Collider a, Collider b, PairEvent kind) = _events[i];
                Notify(a, b, kind);
                Notify(b, a, kind);
            }
        }
        finally
        {
            // A throwing callback must not make the next step report the same contacts again.
            _events.Clear();
        }
    }

    private static void Notify(Collider self, Collider other, PairEvent kind)
    {
        Node node = self.Node;
        if (node.IsDestroyed)
        {
            return;
        }

        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b)
            {
                continue;
            }

            BehaviourCallback callback = kind switch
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
        _pairs.Clear();
        _nextPairs.Clear();
        _solidPairs.Clear();
        _events.Clear();
    }

    private enum PairEvent
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnd,
    }

    private readonly record struct Entry(Collider Collider, Bounds Bounds, bool Body);
}
