using System.Numerics;
using Zov.LocalServer.Gateway;
using Zov.LocalServer.PropertyBlocks;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>
/// Hit points lost by any pawn, told to everyone who shows it (and to its player). A pawn at no hit points dies:
/// state 3 and a death notice; a monster then lies for a while and comes back whole at home later.
/// </summary>
public static class Damage
{
    /// <summary>Seconds a dead monster lies before it leaves, and before it comes back.</summary>
    public const double CorpseSeconds = 2;
    public const double RespawnSeconds = 10;

    /// <summary>The push that a killing blow gives the death burst.</summary>
    public const int KillPower = 10;

    /// <summary>Takes hit points; true when the blow killed the pawn.</summary>
    public static bool Apply(ServerContext context, Pawn target, uint damage, Vector3 from)
    {
        var properties = target.Properties;
        if (properties.State == (uint)EPawnStatus.DeadStatus || damage == 0 || target.Invincible)
        {
            return false;
        }

        properties.HP -= Math.Min(properties.HP, damage);
        var killed = properties.HP == 0;
        var changes = new PropertyBlockWriter().UInt32("HP", properties.HP);
        if (killed)
        {
            properties.State = (uint)EPawnStatus.DeadStatus;
            changes.UInt32("State", properties.State);
            target.Moving = false;
            if (target is Monster monster)
            {
                var now = context.World.Clock.Now;
                monster.RemoveAt = now + CorpseSeconds;
                monster.RespawnAt = now + RespawnSeconds;
            }
        }

        var owner = OwnerOf(context, target);
        context.World.SendToViewers(target, new PropsSyncClient { EntityID = target.Id, Num = changes.Count, Data = changes.ToByteString() }, alsoTo: owner);
        if (killed)
        {
            context.World.SendToViewers(target, new DeadNotify { EntityID = target.Id, HitPoint = Vectors.ToWire(from), Power = KillPower }, alsoTo: owner);
        }

        return killed;
    }

    /// <summary>The session whose pawn this is; null for monsters.</summary>
    public static GatewaySession? OwnerOf(ServerContext context, Pawn pawn)
    {
        foreach (var session in context.World.Sessions)
        {
            if (session.Pawn == pawn && session.InCell)
            {
                return session;
            }
        }

        return null;
    }
}
