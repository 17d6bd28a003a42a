namespace Zov.Client.World;

/// <summary>The part of the scene's trigger index that the grid asks about mechanisms that block their cells.</summary>
public interface ITriggerObstacles
{
    /// <summary>
    /// Whether the trigger owning the cell <paramref name="gid"/> (or, failing that, <paramref name="tileTriggerGid"/>)
    /// is in its unwalkable state; null when that trigger is not indexed or not shown.
    /// </summary>
    bool? IsTriggerBlocking(string gid, string? tileTriggerGid);
}
