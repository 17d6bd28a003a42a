using Zov.LocalServer.Handlers;

namespace Zov.LocalServer.World;

/// <summary>
/// The towers shoot: each tower of a camp, with reach and damage, once per reload time at the nearest living pawn
/// of another camp within its reach (animals are left alone). The shot is shown to everyone who shows the target
/// and to its player; the damage lands at once.
/// </summary>
public sealed class TowerGuard : ITickable
{
    /// <summary>World units per second of a tower's bullet, for its flight time.</summary>
    public const float BulletSpeed = 10;

    private readonly ServerContext context;
    private readonly TowerBook book;

    public TowerGuard(ServerContext context, TowerBook book)
    {
        this.context = context;
        this.book = book;
        context.World.AddTickable(this);
    }

    public void Tick(double seconds)
    {
        var now = context.World.Clock.Now;
        foreach (var tower in book.Towers)
        {
            var spot = tower.Spot;
            if (tower.Camp == ECamp.AllCamp || spot.AttackDistance <= 0 || spot.Damage <= 0 || now < tower.NextShotAt)
            {
                continue;
            }

            var place = Vectors.OnGround(spot.X, spot.Z);
            var target = Nearest(tower, place);
            if (target is null)
            {
                continue;
            }

            tower.NextShotAt = now + (Math.Max(100, spot.ReloadTime) / 1000.0);
            var owner = Damage.OwnerOf(context, target);
            var flight = Vectors.GroundDistance(place, target.Position) / BulletSpeed;
            context.World.SendToViewers(target, new MapTowerStartAttack { TowerID = spot.Id, TargetEntity = target.Id, FlyTime = flight }, alsoTo: owner);
            Damage.Apply(context, target, (uint)spot.Damage, place);
        }
    }

    private Pawn? Nearest(TowerState tower, System.Numerics.Vector3 place)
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
            if (distance <= tower.Spot.AttackDistance && distance < bestDistance)
            {
                best = pawn;
                bestDistance = distance;
            }
        }

        return best;
    }
}
