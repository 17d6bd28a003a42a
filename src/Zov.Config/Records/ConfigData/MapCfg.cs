namespace Zov.Config.Records.ConfigData;

/// <summary>One map: its tiles, towers, spawn points and editor points.</summary>
public class MapCfg
{
    public int Id;
    public int Width;
    public int Height;
    public int AOIFarDist;
    public int AOINearDist;
    public List<MapEditorPoint>? MapEditorPoints;
    public List<PathData>? PathDatas;
    public List<DungeonPoint>? DungeonPoint;
    public List<SpawnPoint>? SpawnPoint;
    public List<Tower>? Towers;
    /// <summary>The map's tiles, each under its cell key.</summary>
    public List<MapNode>? MapNode;
}

public class MapEditorPoint
{
    public int Id;
    public int X;
    public int Y;
    public int Type;
    public int Range;
    public string? Name;
}

public class PathData
{
    public int Id;
    public string? Name;
    public List<PathPoint>? PathPoint;
}

public class PathPoint
{
    public int Id;
    public int X;
    public int Y;
}

public class DungeonPoint
{
    public int Id;
    public int X;
    public int Y;
}

public class SpawnPoint
{
    public int Id;
    public int X;
    public int Y;
}

public class Tower
{
    public int Id;
    public int X;
    public int Y;
    public string? Camp;
    public int ReloadTime;
    public int AttackDistance;
    public int Damage;
}

/// <summary>One tile of the map, named by its cell key.</summary>
public class MapNode
{
    public string? GID;
    /// <summary>An ETileType value: 0 ground, 1 resource place, 10 dynamic obstacle, 11 static obstacle.</summary>
    public int Type;
    /// <summary>The cell key of the trigger that owns the tile, when one does.</summary>
    public string? TriggerGID;
}
