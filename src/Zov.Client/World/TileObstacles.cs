using Zov;

namespace Zov.Client.World;

/// <summary>Whether a tile may be walked on, by its type and, for a dynamic obstacle, its trigger's state.</summary>
public static class TileObstacles
{
    /// <param name="tileType">The tile's <see cref="ETileType"/> as stored in the map table, or null when the cell has no tile.</param>
    /// <param name="triggerBlocks">Asked only for a dynamic obstacle: whether its trigger is in its unwalkable state (null: unknown).</param>
    public static bool IsBlocked(int? tileType, Func<bool?> triggerBlocks)
    {
        if (tileType == null)
        {
            return true;
        }

        switch (tileType.Value)
        {
            case (int)ETileType.TileStaticObstacle:
                return true;
            case (int)ETileType.TileDynamicObstacle:
                // A mechanism whose trigger is not in the index or not shown yet cannot say it is open: keep it shut.
                return triggerBlocks() ?? true;
            default:
                return false;
        }
    }
}
