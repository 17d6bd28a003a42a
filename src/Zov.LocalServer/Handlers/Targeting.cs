using System.Numerics;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>Which pawn a blow or a skill aims at: one of another camp than the attacker's.</summary>
public static class Targeting
{
    /// <summary>Whether the attacker may hurt the pawn: another living pawn of another camp.</summary>
    public static bool IsFoe(Pawn attacker, Pawn pawn) => IsFoe(attacker, attacker.Properties.Camp, pawn);

    /// <summary>
    /// Whether an attacker of a camp may hurt the pawn: another living pawn of another camp. An attacker without a
    /// camp (a mechanism) hurts every pawn.
    /// </summary>
    public static bool IsFoe(WorldEntity attacker, uint? camp, Pawn pawn) =>
        pawn != attacker && pawn.Properties.State != (uint)EPawnStatus.DeadStatus && (camp is null || pawn.Properties.Camp != camp);

    public static Pawn? NearestInFront(GameWorld world, Pawn attacker, Vector3 direction, float reach) =>
        NearestInFront(world, attacker, attacker.Properties.Camp, direction, reach);

    /// <summary>The nearest foe within reach and within 60 degrees of the direction (or on the attacker's spot).</summary>
    public static Pawn? NearestInFront(GameWorld world, WorldEntity attacker, uint? camp, Vector3 direction, float reach)
    {
        Pawn? best = null;
        var bestDistance = float.MaxValue;
        foreach (var entity in world.Entities.Values)
        {
            if (entity is not Pawn monster || !IsFoe(attacker, camp, monster))
            {
                continue;
            }

            var offset = monster.Position - attacker.Position;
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
