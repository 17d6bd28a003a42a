using System.Numerics;

namespace Zov.LocalServer.Content;

/// <summary>A tower of the map: its id, where it stands and its camp at start.</summary>
public sealed record TowerSpot(int Id, float X, float Z, ECamp Camp);

/// <summary>A mechanism of the map, named by its cell key, with the state it starts in (1 reset, 2 triggered).</summary>
public sealed record TriggerSpot(string Gid, float X, float Z, int InitState);

/// <summary>A scripted monster: which agent record it is, where it lives and how it wanders.</summary>
public sealed record MonsterSpot(int AgentId, string Name, float X, float Z, float Speed, float WanderRange, uint Hp);

/// <summary>A prop lying on the ground at start.</summary>
public sealed record GroundProp(uint PropId, float X, float Z);

/// <summary>A role model: whether players may have it and what unlocking it costs.</summary>
public sealed record RoleModel(int Id, bool IsPlayer, int UnlockPrice);

/// <summary>
/// What the world is made of, as the server needs it. Read from the shipped configuration tables, or built
/// directly by a test.
/// </summary>
public sealed class WorldContent
{
    public int MapId { get; init; } = 1;

    public string MapName { get; init; } = "Game";

    public float MapWidth { get; init; } = 100;

    public float MapHeight { get; init; } = 100;

    /// <summary>Where pawns enter the cell (y is ignored: pawns stand at the ground height).</summary>
    public List<Vector3> SpawnPoints { get; init; } = [];

    public List<TowerSpot> Towers { get; init; } = [];

    public List<TriggerSpot> Triggers { get; init; } = [];

    public List<MonsterSpot> Monsters { get; init; } = [];

    public List<GroundProp> GroundProps { get; init; } = [];

    public List<RoleModel> Models { get; init; } = [];

    /// <summary>Prop number to its kind.</summary>
    public Dictionary<int, EPropType> PropTypes { get; init; } = [];

    /// <summary>The bag of a new account: prop number to count.</summary>
    public Dictionary<uint, uint> StartBag { get; init; } = [];

    public RoleModel? FindModel(int id)
    {
        foreach (var model in Models)
        {
            if (model.Id == id)
            {
                return model;
            }
        }

        return null;
    }
}
