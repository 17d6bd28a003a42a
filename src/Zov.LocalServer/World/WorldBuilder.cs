using System.Numerics;
using Zov.LocalServer.Content;
using Zov.LocalServer.Handlers;

namespace Zov.LocalServer.World;

/// <summary>Registers every message handler and places the content's monsters, props and mechanisms in the world.</summary>
public static class WorldBuilder
{
    /// <summary>Seconds before a picked prop lies on the ground again.</summary>
    public const double PropRespawnSeconds = 30;

    public static void Populate(ServerContext context)
    {
        var world = context.World;
        _ = new LoginHandlers(context);
        _ = new LobbyHandlers(context);
        var buffs = new BuffKeeper(context);
        var skills = new SkillCasting(context, buffs);
        var mail = new MailHandlers(context);
        var market = new MarketHandlers(context, mail);
        _ = new CellHandlers(context, market);
        _ = new BagHandlers(context, new PropRespawner(world, PropRespawnSeconds), skills);
        _ = new CraftHandlers(context);
        _ = new CombatHandlers(context);
        _ = new SocialHandlers(context);
        var towers = new TowerBook(context.Content);
        _ = new MapHandlers(context, towers);
        var mechanisms = new TriggerHandlers(context, buffs, skills);
        _ = new TowerGuard(context, towers);
        var wander = new MonsterWander(context, context.Options.Seed);
        // Spawning mechanisms hand their monsters to the wanderer, made after them so the ticks keep their order.
        mechanisms.Wander = wander;
        _ = new TowerCapture(context, towers);

        foreach (var spot in context.Content.Monsters)
        {
            var monster = Monster.Of(world.NewEntityId(), spot);
            world.Add(monster);
            wander.Add(monster);
        }

        AddWanderers(context, wander);

        foreach (var prop in context.Content.GroundProps)
        {
            world.Add(new GroundPropEntity(world.NewEntityId(), Vectors.OnGround(prop.X, prop.Z), prop.PropId));
        }

        foreach (var spot in context.Content.Triggers)
        {
            var trigger = new TriggerEntity(world.NewEntityId(), Vectors.OnGround(spot.X, spot.Z), spot);
            world.Add(trigger);
            mechanisms.Register(trigger);
        }
    }

    /// <summary>Half the side of the square around a spawn point in which extra wanderers are placed.</summary>
    public const float WandererSpread = 20;

    private const int PlacementTries = 10;

    // The extra monsters the options ask for: copies of the content's monsters (or a plain one) that only wander.
    private static void AddWanderers(ServerContext context, MonsterWander wander)
    {
        var count = Math.Clamp(context.Options.Monsters, 0, LocalServerOptions.MaxMonsters);
        if (count == 0)
        {
            return;
        }

        var content = context.Content;
        var random = new Random(context.Options.Seed);
        var added = new List<WorldEntity>(count);
        for (var i = 0; i < count; i++)
        {
            var template = content.Monsters.Count > 0 ? content.Monsters[i % content.Monsters.Count] : new MonsterSpot(0, "Monster", 0, 0, 2, 6, 100);
            var home = content.SpawnPoints.Count > 0 ? content.SpawnPoints[i % content.SpawnPoints.Count] : Vector3.Zero;
            var (x, z) = (home.X, home.Z);
            for (var t = 0; t < PlacementTries; t++)
            {
                var (tx, tz) = (home.X + ((random.NextSingle() * 2) - 1) * WandererSpread, home.Z + ((random.NextSingle() * 2) - 1) * WandererSpread);
                if (!content.IsBlocked(tx, tz))
                {
                    (x, z) = (tx, tz);
                    break;
                }
            }

            var spot = template with { X = x, Z = z, AlertRange = 0, AttackDamage = 0, WanderRange = Math.Max(template.WanderRange, 3) };
            var monster = Monster.Of(context.World.NewEntityId(), spot);
            added.Add(monster);
            wander.Add(monster);
        }

        context.World.AddAll(added);
    }
}
