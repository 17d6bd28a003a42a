namespace Zov.Platform.Engine.Physics;

/// <summary>
/// The live colliders of a world: queries (casts, overlaps) and, each physics step, the overlap pairs whose
/// beginning and end are reported to the behaviours on the colliders' nodes.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> colliders = [];
    private readonly List<RigidBody> bodies = [];
    // The bodies that are not kinematic, in the order they joined: the only ones a step moves (most bodies are
    // kinematic and a step would visit them for nothing). At most every live body.
    private readonly List<RigidBody> moving = [];
    private long bodyJoins;
    private readonly Dictionary<int, Collider> byId = [];
    private readonly uint[] ignore = new uint[LayerBits.Count];
    private readonly ContactTracker contacts;
    // Colliders told of a change since the contact pass last read them, each once: at most every live collider.
    private readonly List<Collider> changed = [];
    private int nextId;

    internal PhysicsWorld(EngineWorld world)
    {
        World = world;
        contacts = new ContactTracker(this);
    }

    /// <summary>The world whose tree the colliders hang in (its structure version tells when bodies may have moved).</summary>
    internal EngineWorld World { get; }

    /// <summary>Moves on whenever a collider joins or leaves physics.</summary>
    internal int ListVersion { get; private set; }

    /// <summary>Moves on whenever the layers' collision rules change.</summary>
    internal int IgnoreVersion { get; private set; }

    /// <summary>
    /// Makes every step read every collider and test every pair the broad phase offers, as after a change to the
    /// trees, instead of reading again only the colliders told of a change and meeting again only their pairs
    /// (tests compare the two).
    /// </summary>
    internal bool MeetsEveryPairEachStep { get; set; }

    /// <summary>The colliders told of a change since the contact pass last read them.</summary>
    internal List<Collider> Changed => changed;

    internal void ColliderChanged(Collider c)
    {
        if (!c.QueuedChanged)
        {
            c.QueuedChanged = true;
            changed.Add(c);
        }
    }

    /// <summary>Forgets the told changes: the contact pass has just read every collider.</summary>
    internal void ClearChanged()
    {
        for (var i = 0; i < changed.Count; i++)
        {
            changed[i].QueuedChanged = false;
        }

        changed.Clear();
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Stops (or restores) contacts and query hits between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        IgnoreVersion++;
        if (ignore)
        {
            this.ignore[layerA] |= 1u << layerB;
            this.ignore[layerB] |= 1u << layerA;
        }
        else
        {
            this.ignore[layerA] &= ~(1u << layerB);
            this.ignore[layerB] &= ~(1u << layerA);
        }
    }

    public bool IsLayerCollisionIgnored(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (ignore[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>As <see cref="IsLayerCollisionIgnored"/>, for layers already known to be valid (a node's).</summary>
    internal bool IgnoresLayers(int layerA, int layerB) => (ignore[layerA] & (1u << layerB)) != 0;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerBits.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }

    /// <summary>
    /// Sweeps a box of <paramref name="halfExtents"/> from <paramref name="center"/> along
    /// <paramref name="direction"/> and adds every collider met within <paramref name="maxDistance"/> to
    /// <paramref name="hits"/>, nearest first; a collider overlapping the start is met at distance 0.
    /// Returns the number of hits added.
    /// </summary>
    public int BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, float maxDistance, int layerMask,
        List<PhysicsHit> hits, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(hits);
        var dir = VectorMath.Normalize(direction);
        halfExtents = Vector3.Abs(halfExtents);
        if (!(maxDistance >= 0))
        {
            return 0;
        }

        if (float.IsPositiveInfinity(maxDistance))
        {
            maxDistance = float.MaxValue;
        }

        var first = hits.Count;
        foreach (var c in colliders)
        {
            if (!Accepts(c, layerMask, includeTriggers))
            {
                continue;
            }

            var b = c.WorldBounds;
            var grown = new Bounds(b.Center, b.Extents + halfExtents);
            if (grown.Raycast(center, dir, maxDistance, out var distance, out var normal))
            {
                var point = distance == 0 ? b.ClosestPoint(center) : b.ClosestPoint(center + (dir * distance));
                hits.Add(new PhysicsHit(c, distance, point, normal));
            }
        }

        SortByDistance(hits, first);
        return hits.Count - first;
    }

    /// <summary>Every collider met by a ray, nearest first (see <see cref="BoxCastAll"/>).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<PhysicsHit> hits,
        bool includeTriggers = true) =>
        BoxCastAll(origin, Vector3.Zero, direction, maxDistance, layerMask, hits, includeTriggers);

    /// <summary>The nearest collider met by a ray, if any.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out PhysicsHit hit,
        bool includeTriggers = true)
    {
        hit = default;
        var dir = VectorMath.Normalize(direction);
        var found = false;
        foreach (var c in colliders)
        {
            if (Accepts(c, layerMask, includeTriggers) &&
                c.WorldBounds.Raycast(origin, dir, maxDistance, out var distance, out var normal) &&
                (!found || distance < hit.Distance))
            {
                hit = new PhysicsHit(c, distance, origin + (dir * distance), normal);
                found = true;
            }
        }

        return found;
    }

    /// <summary>Adds the colliders overlapping a world-space box; returns how many were added.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask, List<Collider> results, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        var box = new Bounds(center, Vector3.Abs(halfExtents));
        var first = results.Count;
        foreach (var c in colliders)
        {
            if (Accepts(c, layerMask, includeTriggers) && c.Overlaps(box))
            {
                results.Add(c);
            }
        }

        return results.Count - first;
    }

    /// <summary>Adds the colliders overlapping a ball; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        var first = results.Count;
        var r2 = radius * radius;
        foreach (var c in colliders)
        {
            if (!Accepts(c, layerMask, includeTriggers))
            {
                continue;
            }

            var overlaps = c is SphereCollider s
                ? Vector3.DistanceSquared(s.WorldCenter, center) <= (s.WorldRadius + radius) * (s.WorldRadius + radius)
                : Vector3.DistanceSquared(c.WorldBounds.ClosestPoint(center), center) <= r2;
            if (overlaps)
            {
                results.Add(c);
            }
        }

        return results.Count - first;
    }

    private static bool Accepts(Collider c, int layerMask, bool includeTriggers) =>
        (layerMask & (1 << c.Layer)) != 0 && (includeTriggers || !c.IsTrigger);

    private static void SortByDistance(List<PhysicsHit> hits, int first)
    {
        // Insertion sort: stable, allocation free, and casts meet few colliders.
        for (var i = first + 1; i < hits.Count; i++)
        {
            var h = hits[i];
            var j = i - 1;
            while (j >= first && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }

            hits[j + 1] = h;
        }
    }

    /// <summary>One physics step: moves bodies, then reports overlaps that began or ended.</summary>
    internal void Step()
    {
        // Moving a body calls no game code, so the list cannot change under the loop.
        for (var i = 0; i < moving.Count; i++)
        {
            moving[i].Integrate(EngineTime.FixedStep, Gravity);
        }

        contacts.Step(colliders, byId);
    }

    internal void Add(Collider c)
    {
        c.Id = ++nextId;
        colliders.Add(c);
        byId[c.Id] = c;
        ListVersion++;
    }

    internal void Remove(Collider c)
    {
        colliders.Remove(c);
        byId.Remove(c.Id);
        ListVersion++;
    }

    /// <summary>The bodies that the steps move (the ones not kinematic), in the order they joined.</summary>
    internal IReadOnlyList<RigidBody> MovingBodies => moving;

    internal void AddBody(RigidBody body)
    {
        body.JoinOrder = ++bodyJoins;
        bodies.Add(body);
        if (!body.IsKinematic)
        {
            moving.Add(body);
        }
    }

    internal void RemoveBody(RigidBody body)
    {
        bodies.Remove(body);
        if (!body.IsKinematic)
        {
            moving.Remove(body);
        }
    }

    /// <summary>A live body became kinematic or stopped being so: it leaves the moving bodies or takes its place among them again.</summary>
    internal void BodyKindChanged(RigidBody body)
    {
        if (body.IsKinematic)
        {
            moving.Remove(body);
            return;
        }

        var low = 0;
        var high = moving.Count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (moving[middle].JoinOrder < body.JoinOrder)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        moving.Insert(low, body);
    }

    internal void Reset()
    {
        foreach (var c in colliders)
        {
            c.ForgetRegistration();
        }

        foreach (var body in bodies)
        {
            body.ForgetRegistration();
        }

        colliders.Clear();
        bodies.Clear();
        moving.Clear();
        byId.Clear();
        ClearChanged();
        ListVersion++;
        contacts.Clear();
    }

}
