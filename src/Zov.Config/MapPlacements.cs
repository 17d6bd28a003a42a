using System.Globalization;
using Zov.Config.Records.ConfigData;

namespace Zov.Config;

/// <summary>A monster spawn: the AI agent placed at a cell, wandering within a radius.</summary>
public readonly record struct MonsterSpawn(int PointId, int AgentId, int X, int Z, int Range);

/// <summary>Props lying on the ground at a cell.</summary>
public readonly record struct GroundProp(int PointId, int PropId, int X, int Z, int Count);

/// <summary>
/// A float-button zone: <see cref="ButtonType"/> is the button's type number (0 market ... 6 lock),
/// <see cref="Data"/> the zone's data as the map writes it (market name, resource place id, craft list,
/// talk id or the locked trigger's cell key).
/// </summary>
public readonly record struct FloatButtonZone(int PointId, int ButtonType, int X, int Z, int HalfSize, string Data);

/// <summary>A talk zone and the text of its talker.</summary>
public readonly record struct TalkZone(int PointId, string Talker, int X, int Z, int HalfSize);

/// <summary>
/// What the map's editor points place in the world, read the same way by the scene and the server:
/// type 1 a monster spawn (name: agent id, range: wander radius), type 2 props on the ground (name:
/// prop id, range: count), type 100 + k a float-button zone of button type k (name: its data, range:
/// half size), type 200 a talk zone (name: the talker).
/// </summary>
public sealed class MapPlacements
{
    public const int MonsterSpawnType = 1;
    public const int GroundPropType = 2;

    /// <summary>A spawn of a pawn of the player kind that the server drives; listed with the monster spawns.</summary>
    public const int PlayerAISpawnType = 3;
    public const int FloatButtonBase = 100;
    public const int FloatButtonTypeCount = 7;
    public const int TalkZoneType = 200;

    public List<MonsterSpawn> MonsterSpawns { get; } = [];
    public List<GroundProp> GroundProps { get; } = [];
    public List<FloatButtonZone> FloatButtonZones { get; } = [];
    public List<TalkZone> TalkZones { get; } = [];

    /// <summary>One line per point that could not be read; such points are left out.</summary>
    public List<string> Problems { get; } = [];

    public static MapPlacements Read(MapCfg map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var placements = new MapPlacements();
        foreach (var point in map.MapEditorPoints ?? [])
        {
            if (point is not null)
            {
                placements.Add(point);
            }
        }
        return placements;
    }

    private void Add(MapEditorPoint point)
    {
        var name = point.Name ?? "";
        switch (point.Type)
        {
            case MonsterSpawnType or PlayerAISpawnType when TryId(name, out var agent):
                MonsterSpawns.Add(new MonsterSpawn(point.Id, agent, point.X, point.Y, point.Range));
                break;
            case GroundPropType when TryId(name, out var prop) && point.Range > 0:
                GroundProps.Add(new GroundProp(point.Id, prop, point.X, point.Y, point.Range));
                break;
            case >= FloatButtonBase and < FloatButtonBase + FloatButtonTypeCount:
                FloatButtonZones.Add(new FloatButtonZone(point.Id, point.Type - FloatButtonBase, point.X, point.Y, point.Range, name));
                break;
            case TalkZoneType:
                TalkZones.Add(new TalkZone(point.Id, name, point.X, point.Y, point.Range));
                break;
            default:
                Problems.Add($"editor point {point.Id} of type {point.Type} with the name '{name}' places nothing");
                break;
        }
    }

    /// <summary>
    /// Reads a craft list "propId*count,propId*count" (the data of a crafting zone). Null when any
    /// item is not two whole numbers with a count above 0.
    /// </summary>
    public static List<(int PropId, int Count)>? ParseCraftList(string? data)
    {
        var items = new List<(int, int)>();
        if (string.IsNullOrWhiteSpace(data))
        {
            return items;
        }
        foreach (var item in data.Split(',', StringSplitOptions.TrimEntries))
        {
            var parts = item.Split('*', StringSplitOptions.TrimEntries);
            if (parts.Length != 2 || !TryId(parts[0], out var prop)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count <= 0)
            {
                return null;
            }
            items.Add((prop, count));
        }
        return items;
    }

    private static bool TryId(string text, out int id)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id);
}
