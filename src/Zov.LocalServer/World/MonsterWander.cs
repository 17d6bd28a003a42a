using System.Numerics;

namespace Zov.LocalServer.World;

/// <summary>
/// Moves the scripted monsters: each walks to a random point within its range of home, rests one to three
/// seconds and walks again. Every tick of walking sends one movement record to those who show the monster.
/// </summary>
public sealed class MonsterWander : ITickable
{
    private readonly GameWorld world;
    private readonly Random random;
    private readonly List<Monster> monsters = [];
    private readonly Func<float, float, bool> isBlocked;

    public MonsterWander(GameWorld world, int seed, Func<float, float, bool> isBlocked)
    {
        this.world = world;
        this.isBlocked = isBlocked;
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
        foreach (var monster in monsters)
        {
            if (monster.IsDead)
            {
                Revive(monster, now);
            }
            else if (world.Entities.ContainsKey(monster.Id))
            {
                Step(monster, (float)seconds);
            }
        }
    }

    // A dead monster lies where it fell for a while, then leaves; later it comes back whole at home.
    private void Revive(Monster monster, double now)
    {
        if (now >= monster.RemoveAt && world.Entities.ContainsKey(monster.Id))
        {
            world.Remove(monster.Id);
        }

        if (now >= monster.RespawnAt)
        {
            monster.Properties.HP = monster.Properties.MaxHP;
            monster.Properties.State = (uint)EPawnStatus.NormalStatus;
            monster.Position = monster.Home;
            monster.Target = monster.Home;
            monster.Moving = false;
            monster.RestLeft = 1;
            world.Add(monster);
        }
    }

    private void Step(Monster monster, float seconds)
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
        }

        var toTarget = monster.Target - monster.Position;
        toTarget.Y = 0;
        var distance = toTarget.Length();
        var stride = monster.Properties.Speed * seconds;
        if (distance > 1e-4f)
        {
            monster.Facing = toTarget / distance;
        }

        if (distance <= stride)
        {
            monster.Position = monster.Target;
            monster.Moving = false;
            monster.RestLeft = 1 + random.NextDouble() * 2;
        }
        else
        {
            monster.Position += monster.Facing * stride;
        }

        Report(monster, seconds);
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
        var update = new MoveUpdate
        {
            EntityID = monster.Id,
            Pos = Vectors.ToWire(monster.Position),
            Rota = Vectors.ToWire(monster.Facing),
            Stoped = !monster.Moving,
            Timestamp = seconds,
        };
        world.SendToViewers(monster, update);
    }
}
