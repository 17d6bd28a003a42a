using Zov.LocalServer.Handlers;

namespace Zov.LocalServer.World;

/// <summary>
/// Towers change camp in play: players of one camp who hold a tower's foot (within <see cref="CaptureDistance"/>)
/// for <see cref="CaptureSeconds"/>, while no living pawn of the tower's own camp stands there, take it for their
/// camp. The tower shoots at them meanwhile, so a lone player pays in hit points for a tower.
/// </summary>
public sealed class TowerCapture : ITickable
{
    public const float CaptureDistance = 3;

    public const double CaptureSeconds = 5;

    private readonly ServerContext context;
    private readonly TowerBook book;

    public TowerCapture(ServerContext context, TowerBook book)
    {
        this.context = context;
        this.book = book;
        context.World.AddTickable(this);
    }

    public void Tick(double seconds)
    {
        foreach (var tower in book.Towers)
        {
            var holder = Holder(tower);
            if (holder is not { } camp)
            {
                tower.Holder = null;
                continue;
            }

            // Counted in ticks: a manual clock moves all at once before the ticks of a step run.
            if (tower.Holder != camp)
            {
                tower.Holder = camp;
                tower.HeldFor = 0;
            }
            else if ((tower.HeldFor += seconds) >= CaptureSeconds)
            {
                TowerBook.ChangeCamp(context.World, tower, camp);
            }
        }
    }

    /// <summary>The one camp, other than the tower's, whose living players stand at its foot unopposed; else none.</summary>
    private ECamp? Holder(TowerState tower)
    {
        var place = Vectors.OnGround(tower.Spot.X, tower.Spot.Z);
        ECamp? holder = null;
        foreach (var entity in context.World.Entities.Values)
        {
            if (entity is not Pawn pawn || pawn.Properties.State == (uint)EPawnStatus.DeadStatus
                || Vectors.GroundDistance(place, pawn.Position) > CaptureDistance)
            {
                continue;
            }

            var camp = (ECamp)pawn.Properties.Camp;
            if (camp == tower.Camp)
            {
                // A defender at the foot keeps the tower.
                return null;
            }

            if (pawn.EntityType != "Player" || camp is ECamp.Animal or ECamp.AllCamp)
            {
                continue;
            }

            if (holder is not null && holder != camp)
            {
                // Two camps contest the foot: neither takes it.
                return null;
            }

            holder = camp;
        }

        return holder;
    }
}
