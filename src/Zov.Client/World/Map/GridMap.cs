using System.Globalization;
using System.Numerics;
using Zov;
using Zov.Client.Core;
using Zov.Config.Records.ConfigData;
using Zov.Platform.Engine;

namespace Zov.Client.World;

/// <summary>
/// The client's picture of the world's floor: the map's tiles by cell key, which say where the player may walk,
/// and the conversions every user of the grid shares (cell keys and the four facings).
/// </summary>
public sealed class GridMap
{
    private readonly Dictionary<string, MapNode> nodeDict = [];
    private readonly Dictionary<string, ResPlaceConfig> ResMap = [];

    /// <summary>Builds the grid from the tile list of one map and the resource places; repeated keys keep the first.</summary>
    internal GridMap(MapCfg? map, IEnumerable<ResPlaceConfig> resPlaces)
    {
        if (map == null)
        {
            GameLog.Error("GridMap: the map table has no record 1; every position is blocked");
        }
        foreach (var node in map?.MapNode ?? [])
        {
            if (node?.GID == null || !nodeDict.TryAdd(node.GID, node))
            {
                GameLog.Warning("GridMap: tile without key or repeated: " + node?.GID);
            }
        }
        foreach (var place in resPlaces)
        {
            foreach (var gid in place.MapNodes ?? [])
            {
                if (gid != null)
                {
                    ResMap.TryAdd(gid, place);
                }
            }
        }
    }

    /// <summary>The grid, built from map record 1 and the resource places on first use.</summary>
    public static GridMap Instance
    {
        get
        {
            var context = ClientScope.Required;
            return context.GridMap ??= new GridMap(
                ConfigReaders.GetMapCfgReader().GetItem(1), ConfigReaders.GetResPlaceConfigReader().GetDatas().Values);
        }
    }

    /// <summary>The trigger index of the loaded scene; none until <see cref="InitTriggerMgr"/> runs.</summary>
    public ITriggerIndex? TriggerMgr { get; set; }

    /// <summary>Indexes the triggers of the scene under <paramref name="sceneRoot"/> and keeps the index.</summary>
    public TriggerManager InitTriggerMgr(Node sceneRoot)
    {
        var index = new TriggerManager(sceneRoot, gid => GetMapNode(gid)?.TriggerGID);
        TriggerMgr = index;
        return index;
    }

    /// <summary>The scene's ground plane, given to particle effects as their collision plane.</summary>
    public Transform? ParticlePanel { get; set; }

    /// <summary>Drops the instance; the next use of <see cref="Instance"/> builds a new grid.</summary>
    public void Destroy()
    {
        if (ClientScope.Current is { } context && ReferenceEquals(context.GridMap, this))
        {
            context.GridMap = null;
        }
    }

    public MapNode? GetMapNode(string gid) => nodeDict.GetValueOrDefault(gid);

    /// <summary>Whether the position may not be walked on: no tile, a static obstacle, or a closed mechanism.</summary>
    public bool IsObstacle(Vector3 position)
    {
        string gid = GetGID(position);
        MapNode? node = GetMapNode(gid);
        if (node == null)
        {
            return true;
        }
        switch (node.Type)
        {
            case (int)ETileType.TileStaticObstacle:
                return true;
            case (int)ETileType.TileDynamicObstacle:
                // A mechanism whose trigger is not indexed or not shown yet cannot say it is open: keep it shut.
                return TriggerMgr?.IsTriggerBlocking(gid, node.TriggerGID) ?? true;
            default:
                return false;
        }
    }

    /// <summary>Whether the position's cell belongs to a resource place that yields <paramref name="prop"/>.</summary>
    public bool HasResOnPlace(Vector3 position, int prop) =>
        ResMap.TryGetValue(GetGID(position), out var place) && place.PropID == prop;

    /// <summary>
    /// The cell key of a position: "x:z", each rounded to the nearest whole number with halves going to the even
    /// neighbour; y plays no part.
    /// </summary>
    public static string GetGID(Vector3 position) => KeyPart(position.X) + ":" + KeyPart(position.Z);

    private static string KeyPart(float value)
    {
        if (!float.IsFinite(value))
        {
            // No tile is ever keyed like this, so a broken position counts as off the map.
            return "NaN";
        }

        // Adding +0 turns a rounded -0 into +0, so a key never reads "-0".
        double rounded = Math.Round((double)value, MidpointRounding.ToEven) + 0.0;
        return rounded.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>The yaw in whole degrees of a relayed facing: forward 0, right 90, left 270, back 180, any other 90.</summary>
    public static int GetRotaY(Vector3 direction)
    {
        if (VectorMath.Approximately(direction, Vector3.UnitZ))
        {
            return 0;
        }
        if (VectorMath.Approximately(direction, -Vector3.UnitX))
        {
            return 270;
        }
        if (VectorMath.Approximately(direction, -Vector3.UnitZ))
        {
            return 180;
        }
        return 90;
    }

    public static Vector3 GetDirection(EDirection direction) => direction switch
    {
        EDirection.DrtUp => Vector3.UnitZ,
        EDirection.DrtDown => -Vector3.UnitZ,
        EDirection.DrtLeft => -Vector3.UnitX,
        EDirection.DrtRight => Vector3.UnitX,
        _ => Vector3.Zero,
    };

    /// <summary>The facing of a rotation by its whole-degree yaw: 0 forward, 180 back, 270 left, anything else right.</summary>
    public static EDirection GetDrtVec(Quaternion rotation)
    {
        int yaw = (int)MathF.Round(VectorMath.ToEuler(rotation).Y) % 360;
        return yaw switch
        {
            0 => EDirection.DrtUp,
            180 => EDirection.DrtDown,
            270 => EDirection.DrtLeft,
            _ => EDirection.DrtRight,
        };
    }
}
