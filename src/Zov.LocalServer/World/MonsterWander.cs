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

    public MonsterWander(GameWorld world, int seed)
    {
        this.world = world;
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
        foreach (var monster in monsters)
        {
            if (world.Entities.ContainsKey(monster.Id))
            {
                Step(monster, (float)seconds);
            }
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

            var angle = random.NextDouble() * Math.PI * 2;
            var reach = monster.WanderRange * (float)Math.Sqrt(random.NextDouble());
            monster.Target = Vectors.OnGround(monster.Home.X + reach * (float)Math.Cos(angle), monster.Home.Z + reach * (float)Math.Sin(angle));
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
