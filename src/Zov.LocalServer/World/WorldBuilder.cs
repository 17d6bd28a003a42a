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

        foreach (var spot in context.Content.Monsters)
        {
            var properties = new PawnProperties
            {
                Name = spot.Name,
                HP = spot.Hp,
                MaxHP = spot.Hp,
                Speed = spot.Speed,
                RoleID = spot.RoleId,
                Camp = (uint)spot.Camp,
            };
            var monster = new Monster(world.NewEntityId(), spot, properties);
            world.Add(monster);
            wander.Add(monster);
        }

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
}
