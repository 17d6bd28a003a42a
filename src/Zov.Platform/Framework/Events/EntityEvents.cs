/*
 * Reports how an attempt to show an entity ended: success hands over the live entity, while
 * failure has only the request's id, asset path and group name, plus a message.
 */
using Zov.Platform.Framework.Entities;

namespace Zov.Platform.Framework.Events;

public sealed class EntityShownEvent(EntityBehaviour entity, float duration, object? userData) : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.EntityShown;

    public override int Id => EventId;

    /// <summary>
    /// Clear is not overridden here, so this reference outlasts delivery, and a handler that stores
    /// the event keeps the entity reachable.
    /// </summary>
    public EntityBehaviour Entity { get; } = entity;

    public float Duration { get; } = duration;

    public object? UserData { get; } = userData;
}

public sealed class EntityShowFailureEvent(int entityId, string assetPath, string groupName, string errorMessage, object? userData)
    : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.EntityShowFailure;

    public override int Id => EventId;

    public int EntityId { get; } = entityId;

    public string AssetPath { get; } = assetPath;

    public string GroupName { get; } = groupName;

    public string ErrorMessage { get; } = errorMessage;

    public object? UserData { get; } = userData;
}
