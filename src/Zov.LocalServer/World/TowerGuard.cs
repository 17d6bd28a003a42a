using Zov.LocalServer.Content;
using Zov.LocalServer.Handlers;

namespace Zov.LocalServer.World;

/// <summary>
/// The towers shoot: each, once per reload time, at the nearest living pawn of another camp within its reach
/// (animals are left alone). The shot is shown to everyone who shows the target; the damage lands at once.
/// </summary>
public sealed class TowerGuard : ITickable
{
    /// <summary>World units per second of a tower's bullet, for its flight time.</summary>
    public const float BulletSpeed = 10;

    private readonly ServerContext context;
    private readonly List<(TowerSpot Tower, double[] NextShot)> towers = [];

    public TowerGuard(ServerContext context)
    {
        this.context = context;
        foreach (var tower in context.Content.Towers)
        {
            if (tower.Camp != ECamp.AllCamp && tower.AttackDistance > 0 && tower.Damage > 0)
            {
                towers.Add((tower, [0]));
            }
        }

        context.World.AddTickable(this);
    }

    public void Tick(double seconds)
    {
        var now = context.World.Clock.Now;
        foreach (var (tower, nextShot) in towers)
        {
            if (now < nextShot[0])
            {
                continue;
            }

            var place = Vectors.OnGround(tower.X, tower.Z);
            var target = Nearest(tower, place);
            if (target is null)
            {
                continue;
            }

            nextShot[0] = now + (Math.Max(100, tower.ReloadTime) / 1000.0);
            var owner = Damage.OwnerOf(context, target);
            var flight = Vectors.GroundDistance(place, target.Position) / BulletSpeed;
            context.World.SendToViewers(target, new MapTowerStartAttack { TowerID = tower.Id, TargetEntity = target.Id, FlyTime = flight }, alsoTo: owner);
            Damage.Apply(context, target, (uint)tower.Damage, place);
        }
    }

    private Pawn? Nearest(TowerSpot tower, System.Numerics.Vector3 place)
    {
        Pawn? best = null;
        var bestDistance = float.MaxValue;
        foreach (var entity in context.World.Entities.Values)
        {
            if (entity is not Pawn pawn
                || pawn.Properties.State == (uint)EPawnStatus.DeadStatus
                || pawn.Properties.Camp == (uint)tower.Camp
                || pawn.Properties.Camp == (uint)ECamp.Animal)
            {
                continue;
            }

            var distance = Vectors.GroundDistance(place, pawn.Position);
            if (distance <= tower.AttackDistance && distance < bestDistance)
            {
                best = pawn;
                bestDistance = distance;
            }
        }

        return best;
    }
}
