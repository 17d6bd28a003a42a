/*
 * Picked queues a taken prop with a due time on the world clock, and Tick, registered through the
 * constructor, later adds a new entity with the same PropID and position.
 */
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>Puts a picked prop back on the ground after a while, under a new entity id.</summary>
public sealed class PropRespawner : ITickable
{
    private readonly GameWorld world;
    private readonly double delay;
    private readonly List<(double At, GroundPropEntity Prop)> pending = [];

    public PropRespawner(GameWorld world, double delaySeconds)
    {
        this.world = world;
        delay = delaySeconds;
        world.AddTickable(this);
    }

    public void Picked(GroundPropEntity prop) => pending.Add((world.Clock.Now + delay, prop));

    public void Tick(double seconds)
    {
        var now = world.Clock.Now;
        // Runs backwards because RemoveAt shifts later entries down, and those have already been
        // checked; several props may fall due in one tick.
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].At <= now)
            {
                var old = pending[i].Prop;
                pending.RemoveAt(i);
                world.Add(new GroundPropEntity(world.NewEntityId(), old.Position, old.PropID));
            }
        }
    }
}
