using System.Numerics;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>Which monster a blow or a skill aims at.</summary>
public static class Targeting
{
    /// <summary>The nearest living monster within reach and within 60 degrees of the direction (or on the attacker's spot).</summary>
    public static Monster? NearestInFront(GameWorld world, Vector3 from, Vector3 direction, float reach)
    {
        Monster? best = null;
        var bestDistance = float.MaxValue;
        foreach (var entity in world.Entities.Values)
        {
            if (entity is not Monster monster || monster.IsDead)
            {
                continue;
            }

            var offset = monster.Position - from;
            offset.Y = 0;
            var distance = offset.Length();
            var inFront = distance < 0.5f || Vector3.Dot(offset / distance, direction) >= 0.5f;
            if (distance <= reach && inFront && distance < bestDistance)
            {
                best = monster;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>A unit direction on the ground from a wire vector, or the fallback when it has none.</summary>
    public static Vector3 GroundDirection(PVector3? wire, Vector3 fallback)
    {
        var direction = Vectors.FromWire(wire);
        direction.Y = 0;
        return Vectors.IsFinite(direction) && direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : fallback;
    }
}
