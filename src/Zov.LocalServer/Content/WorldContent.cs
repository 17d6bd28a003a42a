using System.Numerics;

namespace Zov.LocalServer.Content;

/// <summary>
/// A tower of the map: its id, where it stands, its camp, and how it shoots (milliseconds between shots, reach,
/// damage); a tower of no camp or without reach never shoots.
/// </summary>
public sealed record TowerSpot(int Id, float X, float Z, ECamp Camp, int ReloadTime = 0, int AttackDistance = 0, int Damage = 0);

/// <summary>
/// A mechanism of the map, named by its cell key, with the state it starts in (1 reset, 2 triggered) and what
/// triggering it does (the "Trigger" table's effect, value, range, props, target place and reset time).
/// </summary>
public sealed record TriggerSpot(string Gid, float X, float Z, int InitState)
{
    public ETriggerEffect Effect { get; init; }

    public int EffectValue { get; init; }

    public int EffectRange { get; init; }

    public IReadOnlyList<int> PropList { get; init; } = [];

    /// <summary>The cell key a teleport sends pawns to.</summary>
    public string? TargetPointKey { get; init; }

    /// <summary>Seconds after which a triggered mechanism resets by itself; 0 for never.</summary>
    public double ResetTime { get; init; }

    public EOperateLimit OperateLimit { get; init; }

    /// <summary>Whether it can be set off again while triggered.</summary>
    public bool TriggerForever { get; init; }

    /// <summary>Mechanisms set off together with this one.</summary>
    public IReadOnlyList<string> OtherTriggers { get; init; } = [];

    public ETriggerType TriggerType { get; init; }

    /// <summary>The skill a spawn-skill mechanism casts, and the ground direction it casts it in.</summary>
    public int SkillId { get; init; }

    public System.Numerics.Vector3 EffectDirection { get; init; } = System.Numerics.Vector3.UnitZ;

    /// <summary>The agents a spawning mechanism brings out, each with how many of them may be about at once.</summary>
    public IReadOnlyList<(MonsterSpot Agent, int MaxCount)> Monsters { get; init; } = [];

    /// <summary>The buff an attach-buff mechanism gives.</summary>
    public int BuffId { get; init; }

    /// <summary>Milliseconds between two goes of a mechanism that works by itself.</summary>
    public int DurativeTick { get; init; }

    /// <summary>The ground rectangle an effect covers (x from, x to, z from, z to); null when it covers the range around it.</summary>
    public (float MinX, float MaxX, float MinZ, float MaxZ)? Area { get; init; }

    /// <summary>Whether a place lies within the effect's reach: its rectangle, else its range (plus half a cell) around it.</summary>
    public bool Covers(float x, float z)
    {
        if (Area is { } area)
        {
            return x >= area.MinX && x <= area.MaxX && z >= area.MinZ && z <= area.MaxZ;
        }

        var dx = x - X;
        var dz = z - Z;
        var reach = Math.Max(0, EffectRange) + 0.5f;
        return (dx * dx) + (dz * dz) <= reach * reach;
    }
}

/// <summary>
/// A scripted agent: which agent record it is, where it lives and how it wanders; with an alert range and an attack
/// damage it chases and bites players of other camps, an animal with an alert range flees from them, and a farmer
/// works while it rests.
/// </summary>
public sealed record MonsterSpot(int AgentId, string Name, float X, float Z, float Speed, float WanderRange, uint Hp, uint RoleId = 0, ECamp Camp = ECamp.MonsterCamp)
{
    public float AlertRange { get; init; }

    public float AttackDistance { get; init; }

    public int AttackDamage { get; init; }

    /// <summary>Milliseconds between two attacks.</summary>
    public int AttackCooldown { get; init; }

    /// <summary>The skill animation an attack plays (the agent's first skill).</summary>
    public int AniId { get; init; } = 1;

    public float ChaseSpeed { get; init; }

    public EAIType AIType { get; init; }

    /// <summary>What it may leave on the ground when it dies: a prop, the chance, and how many (at least, at most).</summary>
    public IReadOnlyList<Drop> Drops { get; init; } = [];

    /// <summary>A pawn of the player kind driven by the server ("PlayerAI") rather than an agent ("AIAgent").</summary>
    public bool PlayerKind { get; init; }
}

/// <summary>One thing a dying agent may leave on the ground.</summary>
public sealed record Drop(uint PropId, float Probability, int MinCount, int MaxCount);

/// <summary>A prop lying on the ground at start.</summary>
public sealed record GroundProp(uint PropId, float X, float Z);

/// <summary>What the server needs of a prop: its kind, and for weapons and food what they do.</summary>
public sealed record PropInfo(EPropType Type, int Damage = 0, int Distance = 0, int Heal = 0, int SkillId = 0)
{
    /// <summary>The chance that one use breaks a weapon; 0 for a weapon that never breaks.</summary>
    public float BreakProbability { get; init; }

    /// <summary>
    /// How many uses a weapon lasts: the uses its break chance gives on average (one over the chance, rounded
    /// up), counted out rather than drawn so that a player can tell when it will go; 0 for never.
    /// </summary>
    public int Uses => BreakProbability is > 0 and <= 1 ? (int)Math.Ceiling(1 / BreakProbability) : BreakProbability > 1 ? 1 : 0;
}

/// <summary>What the server needs of a skill to act it out.</summary>
public sealed record SkillInfo(int Id, ESkillEffect Effect, bool NeedEntity, float FlySpeed, int MaxFlyDistance, int EffectDistance, float EffectValue)
{
    public ESkillTarget TargetType { get; init; }

    public int SpellDistance { get; init; }

    /// <summary>The buff a buff skill attaches to what it hits.</summary>
    public int BuffId { get; init; }
}

/// <summary>
/// A buff: its bit in a pawn's buff mask, what it does every <see cref="FrequencyMs"/> (damage, healing) for
/// <see cref="Times"/> periods, and what it does while it lasts (holds the pawn, keeps it from harm, adds speed).
/// </summary>
public sealed record BuffInfo(int Id, uint BuffType, int FrequencyMs, int Times)
{
    public int Damage { get; init; }

    public int Heal { get; init; }

    public int Speed { get; init; }

    public bool UnableMove { get; init; }

    public bool Invincible { get; init; }
}

/// <summary>An offer of the system's merchant, which never runs out.</summary>
public sealed record SystemOffer(long DBID, uint PropId, uint Count, uint Price, string Owner);

/// <summary>A crafting formula: the prop made, its coin cost per crafting, its chance and the materials for one prop.</summary>
public sealed record Formula(int PropId, int GoldCost, float SuccessProbability, IReadOnlyList<(uint PropId, uint Count)> Materials);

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

    /// <summary>The map's area-of-interest distance, when its table gives one.</summary>
    public float? AoiDistance { get; init; }

    /// <summary>The cell keys that are not static obstacles; null when every place may be walked on.</summary>
    public HashSet<string>? Walkable { get; set; }

    /// <summary>Where pawns enter the cell (y is ignored: pawns stand at the ground height).</summary>
    public List<Vector3> SpawnPoints { get; init; } = [];

    public List<TowerSpot> Towers { get; init; } = [];

    public List<TriggerSpot> Triggers { get; init; } = [];

    public List<MonsterSpot> Monsters { get; init; } = [];

    public List<GroundProp> GroundProps { get; init; } = [];

    public List<RoleModel> Models { get; init; } = [];

    /// <summary>Prop number to what the server needs of it.</summary>
    public Dictionary<int, PropInfo> Props { get; init; } = [];

    public List<SystemOffer> SystemOffers { get; init; } = [];

    /// <summary>Buff number to what the buff does.</summary>
    public Dictionary<int, BuffInfo> Buffs { get; init; } = [];

    /// <summary>Skill number to what the skill does.</summary>
    public Dictionary<int, SkillInfo> Skills { get; init; } = [];

    /// <summary>Prop number to the formula that makes it.</summary>
    public Dictionary<int, Formula> Formulas { get; init; } = [];

    /// <summary>The bag of a new account: prop number to count.</summary>
    public Dictionary<uint, uint> StartBag { get; init; } = [];

    /// <summary>Whether a place lies on a tile that can never be walked (a missing tile counts as such).</summary>
    public bool IsBlocked(float x, float z) => Walkable is not null && !Walkable.Contains(World.CellKey.Of(x, z));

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
