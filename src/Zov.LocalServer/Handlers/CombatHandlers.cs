using System.Numerics;
using Zov.LocalServer.Content;
using Zov.LocalServer.Gateway;
using Zov.LocalServer.PropertyBlocks;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>
/// Weapon attacks, and the change of camp that an NPC offers. An attack hits the nearest living pawn of another
/// camp (a monster, an animal, or a player who changed camp) in front of the attacker within the weapon's reach;
/// a pawn at no hit points dies (see <see cref="Damage"/>). A weapon wears out after the uses its break chance gives.
/// </summary>
public sealed class CombatHandlers
{
    /// <summary>Reach and damage of a weapon whose record gives none.</summary>
    public const float DefaultReach = 2;
    public const uint DefaultDamage = 10;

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
            session.Warn("attack without a weapon in hand; ignored");
            return;
        }

        var direction = Targeting.GroundDirection(request.Direction, pawn.Facing);
        pawn.Facing = direction;
        var reach = info.Distance > 0 ? info.Distance : DefaultReach;
        var target = Targeting.NearestInFront(context.World, pawn, direction, reach);
        var targetPos = target?.Position ?? pawn.Position + (direction * reach);
        context.World.SendToViewers(pawn, new StartAttack
        {
            Attacker = pawn.Id,
            WeaponType = (uint)info.Type,
            AttackerPos = Vectors.ToWire(pawn.Position),
            // On the ground plane: the client raises the point by the ground height itself before the attacker turns to it.
            TargetPos = Vectors.ToWire(new Vector3(targetPos.X, 0, targetPos.Z)),
        }, alsoTo: session);
        session.Send(new UseWeaponResp { BreakPropID = Wear(session, weapon, info) });
        if (target is not null)
        {
            Hit(session, target, info.Damage > 0 ? (uint)info.Damage : DefaultDamage);
        }
    }

    /// <summary>
    /// Counts one use of the held weapon; on its last use the weapon breaks: one leaves the bag, and the hand is
    /// emptied when none is left. Returns the broken weapon's number, else 0.
    /// </summary>
    private int Wear(GatewaySession session, int weapon, PropInfo info)
    {
        var uses = info.Uses;
        if (uses == 0)
        {
            return 0;
        }

        var pawn = session.Pawn!;
        var used = pawn.WeaponWear.GetValueOrDefault(weapon) + 1;
        if (used < uses)
        {
            pawn.WeaponWear[weapon] = used;
            return 0;
        }

        pawn.WeaponWear.Remove(weapon);
        PlayerBag.Change(context, session, ((uint)weapon, -1));
        if (PlayerBag.Count(session, (uint)weapon) == 0)
        {
            pawn.Properties.HandProp = 0;
            PlayerSync.Send(context, session, new PropertyBlockWriter().UInt32("HandProp", 0), visibleToOthers: true);
        }

        return weapon;
    }

    private void Hit(GatewaySession attacker, Pawn target, uint damage)
    {
        var pawn = attacker.Pawn!;
        if (!Damage.Apply(context, target, damage, pawn.Position))
        {
            return;
        }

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
