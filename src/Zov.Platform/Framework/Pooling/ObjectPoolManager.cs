namespace Zov.Platform.Framework.Pooling;

/// <summary>A cache of instances that are kept for reuse while nothing uses them.</summary>
public interface IReleasablePool
{
    string Name { get; }

    /// <summary>Instances kept for reuse.</summary>
    int UnusedCount { get; }

    /// <summary>Destroys every kept instance.</summary>
    void ReleaseAllUnused();

    /// <summary>Called every frame; destroys instances kept longer than the pool allows.</summary>
    void Update(float realElapsedSeconds);
}

/// <summary>The pools of one run: entity and form instance caches register here.</summary>
public sealed class ObjectPoolManager
{
    private readonly List<IReleasablePool> pools = [];

    public IReadOnlyList<IReleasablePool> Pools => pools;

    public void Register(IReleasablePool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        if (pools.Contains(pool))
        {
            throw new InvalidOperationException($"Pool '{pool.Name}' is already registered.");
        }
        pools.Add(pool);
    }

    public bool Unregister(IReleasablePool pool) => pools.Remove(pool);

    /// <summary>Destroys every instance that the pools keep unused.</summary>
    public void ReleaseAllUnused()
    {
        for (var i = 0; i < pools.Count; i++)
        {
            pools[i].ReleaseAllUnused();
        }
    }

    internal void Update(float realElapsedSeconds)
    {
        for (var i = 0; i < pools.Count; i++)
        {
            pools[i].Update(realElapsedSeconds);
        }
    }

    internal void Shutdown()
    {
        ReleaseAllUnused();
        pools.Clear();
    }
}
