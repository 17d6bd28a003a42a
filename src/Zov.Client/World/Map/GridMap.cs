using System.Globalization;
using System.Numerics;
using Zov;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Utilities;
using Zov.Client.World.Triggers;
using Zov.Config.Records.ConfigData;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;

namespace Zov.Client.World.Map;

/// <summary>
/// The client's picture of the world's floor: the map's tiles by cell key, which say where the player may walk,
/// and the conversions every user of the grid shares (cell keys and the four facings).
/// </summary>
public sealed class GridMap
{
    private readonly Dictionary<string, MapNode> nodeDict = [];
    private readonly Dictionary<string, ResPlaceConfig> ResMap = [];
    private readonly Dictionary<string, DigNode> digNodes = [];
    private readonly List<Collider> treeHits = [];
    private NodeTemplate? digNodePrefab;

    /// <summary>The most dig spots the grid keeps; one per cell of the map at most.</summary>
    public const int MaxDigNodes = 4096;

    /// <summary>How far around a point a tree counts as near.</summary>
    public const float TreeSearchRadius = 2f;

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
            if (context.GridMap == null)
            {
                context.GridMap = new GridMap(
                    ConfigReaders.GetMapCfgReader().GetItem(1), ConfigReaders.GetResPlaceConfigReader().GetDatas().Values);
                context.GridMap.LoadDigNodePrefab();
            }
            return context.GridMap;
        }
    }

    /// <summary>The dig-spot template once it has loaded.</summary>
    public NodeTemplate? DigNodePrefab => digNodePrefab;

    /// <summary>Starts loading the dig-spot template; a failed load leaves the grid without dig spots.</summary>
    internal void LoadDigNodePrefab()
    {
        var grid = this;
        GameEntry.Resource?.LoadAsset<NodeTemplate>(AssetUtility.GetMapResAsset("DigNode"), new Zov.Platform.Framework.Resources.AssetLoadCallbacks(
            (_, asset, _, _) => grid.digNodePrefab = (NodeTemplate)asset,
            (path, _, error, _) => GameLog.Warning("GridMap: no dig-spot template " + path + ": " + error)));
    }

    /// <summary>Gives the dig-spot template directly (the scene's own, or a test's).</summary>
    internal void SetDigNodePrefab(NodeTemplate template) => digNodePrefab = template;

    /// <summary>The dig spot of a cell, made from the template on first request under <paramref name="parent"/>; none while the template is missing.</summary>
    public DigNode? GetDigNode(string gid, Node? parent = null)
    {
        if (digNodes.TryGetValue(gid, out var known) && !known.Node.IsDestroyed)
        {
            return known;
        }
        if (digNodePrefab == null)
        {
            GameLog.Error("DigNodePrefab not loaded");
            return null;
        }
        if (!TryParseGID(gid, out var x, out var z))
        {
            GameLog.Warning("GridMap: no dig spot for the cell key " + gid);
            return null;
        }
        if (digNodes.Count >= MaxDigNodes)
        {
            GameLog.Warning("GridMap: already " + MaxDigNodes + " dig spots; none made at " + gid);
            return null;
        }
        var node = digNodePrefab.Instantiate(parent ?? ParticlePanel?.Node.Parent ?? GameEntry.Base?.Root);
        node.Transform.Position = new Vector3(x, Constant.GlobalData.MapHeightOffset, z);
        var dig = node.GetComponent<DigNode>() ?? node.AddComponent<DigNode>();
        dig.Init(gid, ResMap.GetValueOrDefault(gid));
        digNodes[gid] = dig;
        return dig;
    }

    /// <summary>The transform of the last tree (a collider on the layer "TreeRes") within 2 units of a point, or none.</summary>
    public Transform? GetTreeInAround(Vector3 center)
    {
        var physics = ParticlePanel?.Node.World?.Physics ?? GameEntry.Base?.Physics;
        if (physics == null)
        {
            return null;
        }
        treeHits.Clear();
        physics.OverlapSphere(center, TreeSearchRadius, Constant.ConstLayerMask.TreeRes, treeHits);
        var last = treeHits.Count > 0 ? treeHits[^1].Transform : null;
        treeHits.Clear();
        return last;
    }

    private static bool TryParseGID(string gid, out float x, out float z)
    {
        x = z = 0;
        var colon = gid.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0
            || !int.TryParse(gid.AsSpan(0, colon), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ix)
            || !int.TryParse(gid.AsSpan(colon + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var iz))
        {
            return false;
        }
        x = ix;
        z = iz;
        return true;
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
        digNodes.Clear();
        if (ClientScope.Current is { } context && ReferenceEquals(context.GridMap, this))
        {
            context.GridMap = null;
        }
    }

    public MapNode? GetMapNode(string gid) => nodeDict.GetValueOrDefault(gid);

    /// <summary>Whether the position may not be walked on: no tile, a static obstacle, or a closed mechanism.</summary>
    public bool IsObstacle(Vector3 position)
    {
        var gid = GetGID(position);
        var node = GetMapNode(gid);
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
        var rounded = Math.Round((double)value, MidpointRounding.ToEven) + 0.0;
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
        var yaw = (int)MathF.Round(VectorMath.ToEuler(rotation).Y) % 360;
        return yaw switch
        {
            0 => EDirection.DrtUp,
            180 => EDirection.DrtDown,
            270 => EDirection.DrtLeft,
            _ => EDirection.DrtRight,
        };
    }
}
