using Zov.Platform.Engine;

namespace Zov.Platform.Framework.Entities;

/// <summary>
/// The logic of an entity shown through the <see cref="EntityManager"/>. An instance may be hidden and shown
/// again (its node is kept for reuse), so set-up that must happen once goes in <see cref="OnInit"/>.
/// </summary>
public abstract class EntityBehaviour : Behaviour
{
    /// <summary>The framework entity id it is shown under (0 while not shown).</summary>
    public int Id { get; internal set; }

    public string AssetPath { get; internal set; } = "";

    public EntityGroup? Group { get; internal set; }

    public bool IsShown { get; internal set; }

    /// <summary>Once per instance, before its first show.</summary>
    protected internal virtual void OnInit(object? userData)
    {
    }

    /// <summary>Each time the entity is shown; the node is active by then.</summary>
    protected internal virtual void OnShown(object? userData)
    {
    }

    /// <summary>Each time the entity is hidden, before its node is deactivated; <paramref name="isShutdown"/>
    /// when the host shuts down.</summary>
    protected internal virtual void OnHidden(bool isShutdown, object? userData)
    {
    }

    /// <summary>Once, when the kept instance is released for good.</summary>
    protected internal virtual void OnRecycled()
    {
    }
}
