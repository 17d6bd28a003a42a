using Zov.LocalServer.Gateway;

namespace Zov.LocalServer.World;

/// <summary>
/// Keeps each session's shown entities in step with what lies within the radius of its pawn, sending one
/// batch of enter and leave records per session when something changed.
/// </summary>
public sealed class AreaOfInterest
{
    private readonly GameWorld world;
    private readonly float radius;
    private readonly AoiBatchBuilder batch = new();
    private readonly List<ulong> gone = [];

    public AreaOfInterest(GameWorld world, float radius)
    {
        this.world = world;
        this.radius = radius;
    }

    public float Radius => radius;

    /// <summary>When it answers true, every batch a session gets also names that session's own pawn: an enter record first and a leave record last.</summary>
    public Func<bool>? NamesOwnPawn { get; set; }

    public void RefreshAll()
    {
        foreach (var session in world.Sessions)
        {
            Refresh(session);
        }
    }

    public void Refresh(GatewaySession session)
    {
        var pawn = session.Pawn;
        if (pawn is null || !session.InCell || session.IsClosed)
        {
            return;
        }

        var namesOwn = NamesOwnPawn?.Invoke() == true;
        if (namesOwn)
        {
            batch.Enter(pawn);
        }
        var ownRecords = batch.Count;

        gone.Clear();
        foreach (var id in session.Visible)
        {
            if (!world.Entities.TryGetValue(id, out var entity) || !InRange(pawn, entity))
            {
                gone.Add(id);
            }
        }

        foreach (var id in gone)
        {
            session.Visible.Remove(id);
            batch.Leave(id);
        }

        foreach (var entity in world.Entities.Values)
        {
            if (entity != pawn && !session.Visible.Contains(entity.Id) && InRange(pawn, entity))
            {
                session.Visible.Add(entity.Id);
                batch.Enter(entity);
            }
        }

        if (batch.Count > ownRecords)
        {
            if (namesOwn)
            {
                batch.Leave(pawn.Id);
            }
            session.Send(batch.Take());
        }
        else if (namesOwn)
        {
            // Nothing else changed: the own pawn's record alone is not sent.
            batch.Take();
        }
    }

    private bool InRange(WorldEntity viewer, WorldEntity entity) => Vectors.GroundDistance(viewer.Position, entity.Position) <= radius;
}
