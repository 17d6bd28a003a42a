using System.Numerics;
using Zov.LocalServer.Gateway;
using Zov.LocalServer.Properties;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>
/// Weapon attacks against the monsters, and the change of camp that an NPC offers. An attack hits the nearest
/// living monster in front of the attacker within the weapon's reach; a monster at no hit points dies, lies for a
/// while and comes back at home later.
/// </summary>
public sealed class CombatHandlers
{
    /// <summary>Reach and damage of a weapon whose record gives none.</summary>
    public const float DefaultReach = 2;
    public const uint DefaultDamage = 10;

    /// <summary>Seconds a dead monster lies before it leaves, and before it comes back.</summary>
    public const double CorpseSeconds = 2;
    public const double RespawnSeconds = 10;

    /// <summary>The push that a killing blow gives the death burst.</summary>
    public const int KillPower = 10;

    private readonly ServerContext context;

    public CombatHandlers(ServerContext context)
    {
        this.context = context;
        context.World.Handlers.On<UseWeaponReq>(SessionPhase.InCell, OnUseWeapon);
        context.World.Handlers.On<ChangeCampReq>(SessionPhase.InCell, OnChangeCamp);
    }

    private void OnUseWeapon(GatewaySession session, UseWeaponReq request)
    {
        var pawn = session.Pawn!;
        var weapon = (int)pawn.Properties.HandProp;
        if (pawn.Properties.State != (uint)EPawnStatus.NormalStatus
            || !context.Content.Props.TryGetValue(weapon, out var info)
            || info.Type is not (EPropType.Weapon or EPropType.WeaponRanged)
            || PlayerBag.Count(session, (uint)weapon) == 0)
        {
            context.Log.Warn($"session {session.Id}: attack without a weapon in hand; ignored");
            return;
        }

        var direction = Vectors.FromWire(request.Direction);
        direction.Y = 0;
        direction = Vectors.IsFinite(direction) && direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : pawn.Facing;
        pawn.Facing = direction;
        var reach = info.Distance > 0 ? info.Distance : DefaultReach;
        var target = FindTarget(pawn, direction, reach);
        var targetPos = target?.Position ?? pawn.Position + (direction * reach);
        context.World.SendToViewers(pawn, new StartAttack
        {
            Attacker = pawn.Id,
            WeaponType = (uint)info.Type,
            AttackerPos = Vectors.ToWire(pawn.Position),
            TargetPos = Vectors.ToWire(Vectors.OnGround(targetPos.X, targetPos.Z)),
        }, alsoTo: session);
        session.Send(new UseWeaponResp());
        if (target is not null)
        {
            Hit(session, target, info.Damage > 0 ? (uint)info.Damage : DefaultDamage);
        }
    }

    private Monster? FindTarget(Pawn attacker, Vector3 direction, float reach)
    {
        Monster? best = null;
        var bestDistance = float.MaxValue;
        foreach (var entity in context.World.Entities.Values)
        {
            if (entity is not Monster monster || monster.IsDead)
            {
                continue;
            }

            var offset = monster.Position - attacker.Position;
            offset.Y = 0;
            var distance = offset.Length();
            // In front: within 60 degrees of the attack's direction (or standing on the attacker).
            var inFront = distance < 0.5f || Vector3.Dot(offset / distance, direction) >= 0.5f;
            if (distance <= reach && inFront && distance < bestDistance)
            {
                best = monster;
                bestDistance = distance;
            }
        }

        return best;
    }

    private void Hit(GatewaySession attacker, Monster monster, uint damage)
    {
        var properties = monster.Properties;
        properties.HP -= Math.Min(properties.HP, damage);
        var changes = new PropertyBlockWriter().UInt32("HP", properties.HP);
        if (properties.HP == 0)
        {
            properties.State = (uint)EPawnStatus.DeadStatus;
            changes.UInt32("State", properties.State);
            monster.Moving = false;
            var now = context.World.Clock.Now;
            monster.RemoveAt = now + CorpseSeconds;
            monster.RespawnAt = now + RespawnSeconds;
        }

        context.World.SendToViewers(monster, new PropsSyncClient { EntityID = monster.Id, Num = changes.Count, Data = changes.ToByteString() });
        if (properties.HP > 0)
        {
            return;
        }

        var pawn = attacker.Pawn!;
        context.World.SendToViewers(monster, new DeadNotify { EntityID = monster.Id, HitPoint = Vectors.ToWire(pawn.Position), Power = KillPower });
        pawn.Properties.KillCount++;
        pawn.Properties.Score++;
        PlayerSync.Send(
            context, attacker, new PropertyBlockWriter().UInt32("KillCount", pawn.Properties.KillCount).UInt32("Score", pawn.Properties.Score),
            visibleToOthers: false);
    }

    private void OnChangeCamp(GatewaySession session, ChangeCampReq request)
    {
        var pawn = session.Pawn!;
        if (pawn.Properties.Camp != (uint)ECamp.HumanCamp)
        {
            session.Send(new ChangeCampResp { Err = ESrvErrCode.InValidRequest });
            return;
        }

        pawn.Properties.Camp = (uint)ECamp.MonsterCamp;
        PlayerSync.Send(context, session, new PropertyBlockWriter().UInt32("Camp", pawn.Properties.Camp), visibleToOthers: true);
        session.Send(new ChangeCampResp());
    }
}
