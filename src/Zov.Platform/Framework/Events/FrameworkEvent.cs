namespace Zov.Platform.Framework.Events;

/// <summary>The base of everything delivered by the <see cref="EventPool"/>; the id picks the subscribers.</summary>
public abstract class FrameworkEvent
{
    public abstract int Id { get; }

    /// <summary>Called after delivery; events that are reused drop their payload here.</summary>
    public virtual void Clear()
    {
    }
}
