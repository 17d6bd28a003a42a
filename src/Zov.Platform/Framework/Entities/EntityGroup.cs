/*
 * Tracks the entities shown in one group and caches hidden ones, each stamped with the group's own
 * clock. EntityManager calls AddShown and RemoveShown as entities come and go, Keep after hiding
 * one, and TakeKept before building a new one. Update, reached through IReleasablePool, advances
 * the clock and releases expired entries. The cache list stays in the order of keeping, oldest
 * first.
 */
using Zov.Platform.Engine;
using Zov.Platform.Framework.Pooling;

namespace Zov.Platform.Framework.Entities;

/// <summary>
/// A named set of entities with a cache of hidden instances: up to <see cref="InstanceCapacity"/> are kept
/// for reuse, and every <see cref="AutoReleaseInterval"/> seconds those unused for longer than
/// <see cref="InstanceExpireTime"/> are released.
/// </summary>
public sealed class EntityGroup : IReleasablePool
{
    private readonly List<EntityBehaviour> shown = [];
    private readonly List<Kept> kept = [];
    private readonly EngineWorld world;
    private float sinceRelease;
    /// <summary>
    /// Seconds summed from Update, not wall time, so kept entities do not age while Update is not
    /// called.
    /// </summary>
    private double now;

    internal EntityGroup(string name, float autoReleaseInterval, int instanceCapacity, float instanceExpireTime, int priority,
        Node node, EngineWorld world)
    {
        Name = name;
        AutoReleaseInterval = autoReleaseInterval;
        InstanceCapacity = instanceCapacity;
        InstanceExpireTime = instanceExpireTime;
        Priority = priority;
        Node = node;
        this.world = world;
    }

    public string Name { get; }

    public float AutoReleaseInterval { get; set; }

    public int InstanceCapacity { get; set; }

    public float InstanceExpireTime { get; set; }

    public int Priority { get; set; }

    /// <summary>The node the group's entities hang under.</summary>
    public Node Node { get; }

    public IReadOnlyList<EntityBehaviour> ShownEntities => shown;

    public int UnusedCount => kept.Count;

    public void ReleaseAllUnused()
    {
        while (kept.Count > 0)
        {
            Release(kept.Count - 1);
        }
    }

    void IReleasablePool.Update(float realElapsedSeconds)
    {
        now += realElapsedSeconds;
        sinceRelease += realElapsedSeconds;
        if (sinceRelease < AutoReleaseInterval)
        {
            return;
        }
        sinceRelease = 0;
        // Walks backwards because Release removes at the index. With an interval of 10 and an
        // expiry of 30, an entity kept at 5 survives the sweep at 30 (age 25) and goes at 40 (age
        // 35).
        for (var i = kept.Count - 1; i >= 0; i--)
        {
            if (now - kept[i].Since >= InstanceExpireTime)
            {
                Release(i);
            }
        }
    }

    internal void AddShown(EntityBehaviour entity) => shown.Add(entity);

    internal void RemoveShown(EntityBehaviour entity) => shown.Remove(entity);

    /// <summary>A kept instance of the asset whose logic is of the type, taken out of the cache.</summary>
    internal EntityBehaviour? TakeKept(string assetPath, Type logicType)
    {
        for (var i = kept.Count - 1; i >= 0; i--)
        {
            var entity = kept[i].Entity;
            // The type must match exactly; an instance of a derived logic type is not reused.
            if (entity.AssetPath == assetPath && entity.GetType() == logicType)
            {
                kept.RemoveAt(i);
                return entity;
            }
        }
        return null;
    }

    internal void Keep(EntityBehaviour entity)
    {
        if (InstanceCapacity <= 0)
        {
            Recycle(entity);
            return;
        }
        kept.Add(new Kept(entity, now));
        // Evicts from the front, the longest kept: with a capacity of 2, keeping A, B, C releases
        // A. A lowered capacity takes effect here, at the next Keep.
        while (kept.Count > InstanceCapacity)
        {
            Release(0);
        }
    }

    private void Release(int index)
    {
        var entity = kept[index].Entity;
        kept.RemoveAt(index);
        Recycle(entity);
    }

    private void Recycle(EntityBehaviour entity)
    {
        try
        {
            entity.OnRecycled();
        }
        catch (Exception ex)
        {
            EngineWorld.Report(world, EntityManager.Describe(entity, nameof(entity.OnRecycled)), ex);
        }
        // Reached even when OnRecycled threw; the callback may also have destroyed the node
        // itself.
        if (!entity.Node.IsDestroyed)
        {
            world.Destroy(entity.Node);
        }
    }

    private readonly record struct Kept(EntityBehaviour Entity, double Since);
}
