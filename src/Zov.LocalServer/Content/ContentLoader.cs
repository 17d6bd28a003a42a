using System.Globalization;
using System.Numerics;
using Zov.Config.Records.ConfigData;

namespace Zov.LocalServer.Content;

/// <summary>
/// Reads the world's content from the shipped configuration tables, through the client's own table readers, so
/// that the server and the client agree on the map. Map record 1 places everything: spawn points, towers,
/// editor points of type 1 (a monster: Name is the agent id, Range its wander radius), type 2 (props on the
/// ground: Name is the prop number, Range how many) and type 3 (a pawn of the player kind that the server drives,
/// "PlayerAI": Name is the agent record it follows, Range its wander radius), and the "Trigger" table's mechanisms.
/// </summary>
public static class ContentLoader
{
    public const int MonsterPoint = 1;
    public const int PropPoint = 2;
    public const int PlayerAIPoint = 3;

    /// <summary>Most agents of one kind a spawning mechanism keeps about at once, whatever its table asks.</summary>
    public const int MaxSpawnCount = 10;

    /// <summary>What a new account carries: a few apples and a wooden sword, when the tables have them.</summary>
    private static readonly (uint Prop, uint Count)[] StarterKit = [(30, 3), (40, 1)];

    /// <summary>The assets folder: the one given, else the first "assets" folder found walking up from the program.</summary>
    public static string FindAssets(string? given)
    {
        if (given is not null)
        {
            return Directory.Exists(given) ? given : throw new DirectoryNotFoundException("no assets folder at " + given);
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Assets", "ProjectRes", "Config")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("no assets folder with configuration tables above " + AppContext.BaseDirectory);
    }

    /// <summary>The content of map 1; throws when the tables cannot be read (the server cannot run without them).</summary>
    public static WorldContent Load(string assetsFolder, ServerLog? log = null)
        => Load(ConfigTables.ReadFolder(assetsFolder, out _), "under " + assetsFolder, log);

    /// <summary>The content of map 1 from tables already read; <paramref name="source"/> names them in the failure.</summary>
    public static WorldContent Load(ConfigTables tables, string source, ServerLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(tables);
        foreach (var error in tables.Errors)
        {
            log?.Warn("configuration table: " + error);
        }

        var map = tables.MapCfg.GetItem(1) ?? throw new InvalidDataException("the map table has no map 1 " + source);
        var content = new WorldContent
        {
            MapId = map.Id,
            MapWidth = map.Width,
            MapHeight = map.Height,
            AoiDistance = map.AOIFarDist > 0 ? map.AOIFarDist : null,
            Walkable = Walkable(map),
        };

        foreach (var spawn in map.SpawnPoint ?? [])
        {
            content.SpawnPoints.Add(new Vector3(spawn.X, 0, spawn.Y));
        }

        foreach (var tower in map.Towers ?? [])
        {
            content.Towers.Add(new TowerSpot(tower.Id, tower.X, tower.Y, ParseCamp(tower.Camp, log), tower.ReloadTime, tower.AttackDistance, tower.Damage));
        }

        foreach (var point in map.MapEditorPoints ?? [])
        {
            switch (point.Type)
            {
                case MonsterPoint:
                case PlayerAIPoint:
                    AddMonster(content, tables, point, log);
                    break;
                case PropPoint:
                    AddProps(content, tables, point, log);
                    break;
            }
        }

        foreach (var trigger in tables.Trigger.datas)
        {
            var gid = string.IsNullOrEmpty(trigger.PosStr) ? World.CellKey.Of(trigger.X, trigger.Z) : trigger.PosStr;
            var state = trigger.InitStatus is 1 or 2 ? trigger.InitStatus : 1;
            content.Triggers.Add(new TriggerSpot(gid, trigger.X, trigger.Z, state)
            {
                Effect = (ETriggerEffect)trigger.EffectType,
                EffectValue = trigger.EffectValue,
                EffectRange = trigger.EffectRange,
                PropList = trigger.PropList ?? [],
                Monsters = SpawnedAgents(tables, trigger, log),
                TargetPointKey = TargetPointKey(trigger, log),
                ResetTime = Math.Max(0, trigger.ResetTime),
                OperateLimit = (EOperateLimit)trigger.OperateLimit,
                TriggerForever = trigger.TriggerForever,
                // Only "trigger the others when this one triggers" is acted on.
                OtherTriggers = trigger.TriggerOtherTime == (int)ETriggerOtherTime.TriggerWhenTrigger ? trigger.OtherTriggers ?? [] : [],
                TriggerType = (ETriggerType)trigger.TriggerType,
                SkillId = trigger.SkillID,
                EffectDirection = Direction(trigger.EffectDirection),
                BuffId = trigger.BuffID,
                DurativeTick = trigger.DurativeTick,
                Area = trigger.CubeRange is { } cube
                    ? ((float)Math.Min(cube.LeftUpX, cube.RightDownX), (float)Math.Max(cube.LeftUpX, cube.RightDownX),
                       (float)Math.Min(cube.LeftUpZ, cube.RightDownZ), (float)Math.Max(cube.LeftUpZ, cube.RightDownZ))
                    : null,
            });
        }

        foreach (var model in tables.ModelCfg.datas)
        {
            content.Models.Add(new RoleModel(model.Id, model.IsPlayer, model.UnlockPrice));
        }

        foreach (var prop in tables.PropConfig.datas)
        {
            content.Props[prop.Id] = new PropInfo(prop.PropType, prop.Damage, prop.Distance, prop.Heal, prop.SkillID)
            {
                BreakProbability = float.IsFinite(prop.BreakProbability) ? prop.BreakProbability : 0,
            };
        }

        foreach (var skill in tables.SkillConfig.datas)
        {
            content.Skills[skill.Id] = new SkillInfo(skill.Id, skill.EffectType, skill.NeedEntity, skill.FlySpeed, skill.MaxFlyDistance, skill.EffectDistance, skill.EffectValue)
            {
                TargetType = skill.TargetType,
                SpellDistance = skill.SpellDistance,
                BuffId = skill.BuffID,
            };
        }

        foreach (var buff in tables.BuffConfig.datas)
        {
            content.Buffs[buff.Id] = new BuffInfo(buff.Id, buff.BuffType, Math.Max(0, buff.Frequency), Math.Max(1, buff.Times))
            {
                Damage = buff.Damage,
                Heal = buff.Heal,
                Speed = buff.Speed,
                UnableMove = buff.UnableMove,
                Invincible = buff.Invincible,
            };
        }

        foreach (var offer in tables.SystemMarketConfig.datas)
        {
            if (offer.PropID > 0 && offer.Count > 0)
            {
                content.SystemOffers.Add(new SystemOffer(offer.Id, (uint)offer.PropID, offer.Count, offer.Price, offer.OwnerName ?? ""));
            }
        }

        foreach (var formula in tables.PropFormualConfig.datas)
        {
            var materials = new List<(uint, uint)>();
            foreach (var item in formula.Materials ?? [])
            {
                if (item.PropID > 0 && item.Count > 0)
                {
                    materials.Add(((uint)item.PropID, (uint)item.Count));
                }
            }

            content.Formulas[formula.Id] = new Formula(formula.Id, Math.Max(0, formula.GoldCost), formula.MakeSuccessProbability, materials);
        }

        foreach (var (prop, count) in StarterKit)
        {
            if (content.Props.ContainsKey((int)prop))
            {
                content.StartBag[prop] = count;
            }
        }

        return content;
    }

    private static HashSet<string>? Walkable(MapCfg map)
    {
        if (map.MapNode is null || map.MapNode.Count == 0)
        {
            return null;
        }

        var walkable = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in map.MapNode)
        {
            // Doors and other dynamic obstacles open and close with their mechanisms; the client keeps pawns out of
            // closed ones, so only the tiles that never open are blocked here.
            if (node.GID is not null && node.Type != (int)ETileType.TileStaticObstacle)
            {
                walkable.Add(node.GID);
            }
        }

        return walkable;
    }

    private static void AddMonster(WorldContent content, ConfigTables tables, MapEditorPoint point, ServerLog? log)
    {
        var agent = int.TryParse(point.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? tables.AIAgent.GetItem(id) : null;
        if (agent is null)
        {
            log?.Warn($"map point {point.Id} names no AI agent ({point.Name}); skipped");
            return;
        }

        content.Monsters.Add(Agent(agent, point.X, point.Y, point.Range) with { PlayerKind = point.Type == PlayerAIPoint });
    }

    /// <summary>An agent record placed at a point, wandering within a range of it.</summary>
    private static MonsterSpot Agent(AIAgent agent, float x, float z, float wanderRange)
    {
        var speed = agent.Speed > 0 ? (float)agent.Speed : 2f;
        var hp = (uint)Math.Max(1, agent.HP);
        return new MonsterSpot(agent.Id, agent.Name ?? "", x, z, speed, Math.Max(0, wanderRange), hp, (uint)Math.Max(0, agent.ResID), agent.Camp)
        {
            AlertRange = Math.Max(0, agent.AlertRange),
            AttackDistance = Math.Max(0, agent.AttackDistance),
            AttackDamage = Math.Max(0, agent.AttackDamage),
            AttackCooldown = Math.Max(0, agent.AttackCooldown),
            AniId = agent.AISkills is { Count: > 0 } skills ? skills[0].AniID : 1,
            ChaseSpeed = agent.MaxSpeed > 0 ? agent.MaxSpeed : speed,
            AIType = agent.AIType,
            Drops = Drops(agent),
        };
    }

    /// <summary>The agents a spawning mechanism brings out around itself, wandering within its effect range.</summary>
    private static List<(MonsterSpot, int)> SpawnedAgents(ConfigTables tables, Trigger trigger, ServerLog? log)
    {
        var agents = new List<(MonsterSpot, int)>();
        foreach (var item in trigger.TriggerMonsterItems ?? [])
        {
            if (item is null || item.MaxMonsterCount <= 0)
            {
                continue;
            }

            if (tables.AIAgent.GetItem(item.MonsterID) is not { } agent)
            {
                log?.Warn($"trigger {trigger.Id} spawns AI agent {item.MonsterID}, which has no record; left out");
                continue;
            }

            agents.Add((Agent(agent, trigger.X, trigger.Z, Math.Max(1, trigger.EffectRange)), Math.Min(item.MaxMonsterCount, MaxSpawnCount)));
        }

        return agents;
    }

    private static List<Drop> Drops(AIAgent agent)
    {
        var drops = new List<Drop>();
        foreach (var drop in agent.DropProps ?? [])
        {
            if (drop.PropID > 0 && drop.MaxCount > 0)
            {
                drops.Add(new Drop((uint)drop.PropID, drop.Probability, Math.Max(1, drop.MinCount), Math.Max(drop.MinCount, drop.MaxCount)));
            }
        }

        return drops;
    }

    private static void AddProps(WorldContent content, ConfigTables tables, MapEditorPoint point, ServerLog? log)
    {
        if (!uint.TryParse(point.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var prop) || tables.PropConfig.GetItem((int)prop) is null)
        {
            log?.Warn($"map point {point.Id} names no prop ({point.Name}); skipped");
            return;
        }

        // Several props of one point lie side by side so that each can be picked on its own.
        var count = Math.Clamp(point.Range, 1, 20);
        for (var i = 0; i < count; i++)
        {
            content.GroundProps.Add(new GroundProp(prop, point.X + (0.4f * i), point.Y));
        }
    }

    /// <summary>The trigger's target point when the table gives it as text; a text that does not decode is left out.</summary>
    private static string? TargetPointKey(Trigger trigger, ServerLog? log)
    {
        if (trigger.TargetPointKey is not { ValueKind: System.Text.Json.JsonValueKind.String } key)
        {
            return null;
        }

        try
        {
            return key.GetString();
        }
        catch (InvalidOperationException)
        {
            // The value is kept as the table wrote it, so an escaped lone surrogate only shows here.
            log?.Warn($"trigger {trigger.Id}: its TargetPointKey is no valid text; left out");
            return null;
        }
    }

    /// <summary>"Up", "Down", "Left" or "Right" (with or without the "Drt" of the direction names) on the ground; up when none.</summary>
    private static Vector3 Direction(string? text)
    {
        var name = text?.Trim() ?? "";
        if (name.StartsWith("Drt", StringComparison.OrdinalIgnoreCase))
        {
            name = name[3..];
        }

        return name.ToUpperInvariant() switch
        {
            "DOWN" => -Vector3.UnitZ,
            "LEFT" => -Vector3.UnitX,
            "RIGHT" => Vector3.UnitX,
            _ => Vector3.UnitZ,
        };
    }

    private static ECamp ParseCamp(string? text, ServerLog? log)
    {
        if (Enum.TryParse<ECamp>(text, ignoreCase: true, out var camp))
        {
            return camp;
        }

        log?.Warn($"tower camp \"{text}\" is no camp; AllCamp taken");
        return ECamp.AllCamp;
    }
}
