using Zov.Platform.Engine;

namespace Zov.Client.World.Triggers;

/// <summary>The part of the scene's trigger index that the grid asks about mechanisms that block their cells.</summary>
public interface ITriggerObstacles
{
    /// <summary>
    /// Whether the trigger owning the cell <paramref name="gid"/> (or, failing that, <paramref name="tileTriggerGid"/>)
    /// is in its unwalkable state; null when that trigger is not indexed or not shown.
    /// </summary>
    bool? IsTriggerBlocking(string gid, string? tileTriggerGid);
}

/// <summary>A scene trigger that the player can operate.</summary>
public interface IOperableTrigger
{
    bool CanOperate();

    bool IsLock { get; }

    /// <summary>The trigger's cell key.</summary>
    string GetPosStr();
}

/// <summary>The scene's trigger index as the world uses it.</summary>
public interface ITriggerIndex : ITriggerObstacles
{
    /// <summary>The operable trigger ahead of <paramref name="probe"/> along its forward direction, or none.</summary>
    IOperableTrigger? GetForwardOperateTrigger(Transform probe);
}
