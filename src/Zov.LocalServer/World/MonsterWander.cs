using System.Numerics;
using Zov.LocalServer.Handlers;

namespace Zov.LocalServer.World;

/// <summary>
/// Moves the scripted agents each tick. A hunter (alert range and attack damage) chases the nearest player of
/// another camp that comes within its alert range, bites when in reach once per cooldown and gives up beyond its
/// territory; an animal flees from players in its alert range; every agent otherwise walks to a random point
/// within its range of home, rests one to three seconds and walks again (a farmer works while it rests).
/// Every tick of walking sends one movement record to those who show the agent.
/// </summary>
public sealed class MonsterWander : ITickable
{
    private readonly GameWorld world;
    private readonly ServerContext context;
    private readonly Random random;
    private readonly List<Monster> monsters = [];
    private readonly Func<float, float, bool> isBlocked;

    public MonsterWander(ServerContext context, int seed)
    {
        this.context = context;
        world = context.World;
        isBlocked = context.Content.IsBlocked;
        random = new Random(seed);
        world.AddTickable(this);
    }

    public void Add(Monster monster)
    {
        monsters.Add(monster);
        monster.RestLeft = random.NextDouble();
    }

    public void Tick(double seconds)
    {
        var now = world.Clock.Now;
        var anyGone = false;
        foreach (var monster in monsters)
        {
            if (monster.IsDead)
            {
                Revive(monster, now);
                anyGone |= monster.Gone;
            }
            else if (!monster.Held && world.Entities.ContainsKey(monster.Id))
            {
                Think(monster, (float)seconds, now);
            }
        }

        if (anyGone)
        {
            monsters.RemoveAll(static m => m.Gone);
        }
    }

    private void Think(Monster monster, float seconds, double now)
    {
        var spot = monster.Spot;
        var prey = spot.AlertRange > 0 ? NearestPlayer(monster) : null;
        if (prey is not null && spot.AttackDamage > 0)
        {
            Hunt(monster, prey, seconds, now);
            return;
        }

        if (prey is not null && spot.Camp == ECamp.Animal)
        {
            Flee(monster, prey);
        }
        else if (monster.Behaviour == EBehaviorAction.Baflee)
        {
            Tell(monster, EBehaviorAction.Baidle);
        }

        if (monster.WanderRange > 0 || monster.Moving)
        {
            Walk(monster, monster.Spot.Speed, seconds);
        }
    }

    private void Hunt(Monster monster, Pawn prey, float seconds, double now)
    {
        var spot = monster.Spot;
        var distance = Vectors.GroundDistance(monster.Position, prey.Position);
        if (distance > spot.AttackDistance)
        {
            monster.Target = prey.Position;
            monster.Moving = true;
            Walk(monster, spot.ChaseSpeed > 0 ? spot.ChaseSpeed : spot.Speed, seconds);
            return;
        }

        if (monster.Moving)
        {
            monster.Moving = false;
            Report(monster, seconds);
        }

        if (now < monster.NextAttackAt)
        {
            return;
        }

        monster.NextAttackAt = now + (Math.Max(200, spot.AttackCooldown) / 1000.0);
        world.SendToViewers(monster, new StartUseSkill
        {
            Caster = monster.Id,
            AniID = (uint)Math.Max(0, spot.AniId),
            TargetPos = Vectors.ToWire(prey.Position),
            AIConfigID = spot.AgentId,
        });
        Damage.Apply(context, prey, (uint)spot.AttackDamage, monster.Position);
    }

    private void Flee(Monster monster, Pawn from)
    {
        Tell(monster, EBehaviorAction.Baflee);
        var away = monster.Position - from.Position;
        away.Y = 0;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitX;
        var reach = Math.Max(2, monster.WanderRange);
        var target = monster.Position + (away * reach);
        if (!isBlocked(target.X, target.Z))
        {
            monster.Target = Vectors.OnGround(target.X, target.Z);
            monster.Moving = true;
        }
    }

    private Pawn? NearestPlayer(Monster monster)
    {
        var spot = monster.Spot;
        Pawn? best = null;
        var bestDistance = float.MaxValue;
        foreach (var session in world.Sessions)
        {
            var pawn = session.Pawn;
            if (!session.InCell || pawn is null || pawn.Properties.State == (uint)EPawnStatus.DeadStatus || pawn.Properties.Camp == (uint)spot.Camp)
            {
                continue;
            }

            var distance = Vectors.GroundDistance(monster.Position, pawn.Position);
            // A hunter keeps to its territory: it gives up on prey that has left it.
            var inTerritory = Vectors.GroundDistance(monster.Home, pawn.Position) <= monster.WanderRange + spot.AlertRange;
            if (distance <= spot.AlertRange && inTerritory && distance < bestDistance)
            {
                best = pawn;
                bestDistance = distance;
            }
        }

        return best;
    }

    private void Walk(Monster monster, float speed, float seconds)
    {
        if (!monster.Moving)
        {
            monster.RestLeft -= seconds;
            if (monster.RestLeft > 0)
            {
                return;
            }

            monster.Target = PickTarget(monster);
            monster.Moving = true;
            if (monster.Spot.AIType == EAIType.AitypeFarm)
            {
                Tell(monster, EBehaviorAction.Baidle);
            }
        }

        var toTarget = monster.Target - monster.Position;
        toTarget.Y = 0;
        var distance = toTarget.Length();
        var stride = speed * seconds;
        if (distance < 1e-4f)
        {
            // Picked its own spot: nothing to walk, nothing to report.
            Rest(monster);
            return;
        }

        monster.Facing = toTarget / distance;
        if (distance <= stride)
        {
            monster.Position = monster.Target;
            Rest(monster);
        }
        else
        {
            monster.Position += monster.Facing * stride;
        }

        Report(monster, seconds);
    }

    private void Rest(Monster monster)
    {
        monster.Moving = false;
        monster.RestLeft = 1 + (random.NextDouble() * 2);
        if (monster.Spot.AIType == EAIType.AitypeFarm)
        {
            Tell(monster, EBehaviorAction.Banpcwork);
        }
    }

    private void Tell(Monster monster, EBehaviorAction action)
    {
        if (monster.Behaviour == action)
        {
            return;
        }

        monster.Behaviour = action;
        world.SendToViewers(monster, new BehaviorSyncNotify { EntityID = monster.Id, Action = action });
    }

    // A dead monster leaves its drops, lies where it fell for a while, then leaves; later it comes back whole at home.
    private void Revive(Monster monster, double now)
    {
        if (!monster.Dropped)
        {
            monster.Dropped = true;
            LeaveDrops(monster);
        }

        if (now >= monster.RemoveAt && world.Entities.ContainsKey(monster.Id))
        {
            world.Remove(monster.Id);
        }

        if (monster.Summoned)
        {
            monster.Gone = !world.Entities.ContainsKey(monster.Id);
            return;
        }

        if (now >= monster.RespawnAt)
        {
            monster.Properties.HP = monster.Properties.MaxHP;
            monster.Properties.State = (uint)EPawnStatus.NormalStatus;
            monster.Position = monster.Home;
            monster.Target = monster.Home;
            monster.Moving = false;
            monster.RestLeft = 1;
            monster.Behaviour = EBehaviorAction.Banone;
            monster.Dropped = false;
            world.Add(monster);
        }
    }

    /// <summary>Most props one drop leaves, so that a table's large count cannot flood the ground.</summary>
    private const int MaxDropCount = 5;

    private void LeaveDrops(Monster monster)
    {
        var left = new List<WorldEntity>();
        foreach (var drop in monster.Spot.Drops)
        {
            if (random.NextDouble() >= drop.Probability)
            {
                continue;
            }

            var count = Math.Min(MaxDropCount, random.Next(drop.MinCount, drop.MaxCount + 1));
            for (var i = 0; i < count; i++)
            {
                var angle = random.NextDouble() * Math.PI * 2;
                var x = monster.Position.X + (0.6f * (float)Math.Cos(angle));
                var z = monster.Position.Z + (0.6f * (float)Math.Sin(angle));
                left.Add(new GroundPropEntity(world.NewEntityId(), Vectors.OnGround(x, z), drop.PropId) { GrowsBack = false });
            }
        }

        if (left.Count > 0)
        {
            world.AddAll(left);
        }
    }

    // A few tries for a point off the obstacles; a monster hemmed in walks home.
    private Vector3 PickTarget(Monster monster)
    {
        for (var i = 0; i < 5; i++)
        {
            var angle = random.NextDouble() * Math.PI * 2;
            var reach = monster.WanderRange * (float)Math.Sqrt(random.NextDouble());
            var x = monster.Home.X + (reach * (float)Math.Cos(angle));
            var z = monster.Home.Z + (reach * (float)Math.Sin(angle));
            if (!isBlocked(x, z))
            {
                return Vectors.OnGround(x, z);
            }
        }

        return monster.Home;
    }

    // Walking monsters report once per tick, so each record comes one tick after the one before.
    private void Report(Monster monster, float seconds)
    {
        world.SendToViewers(monster, new MoveUpdate
        {
            EntityID = monster.Id,
            Pos = Vectors.ToWire(monster.Position),
            Rota = Vectors.ToWire(monster.Facing),
            Stoped = !monster.Moving,
            Timestamp = seconds,
        });
    }
}
