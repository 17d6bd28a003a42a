using System.Numerics;
using Zov.LocalServer.Content;
using Zov.LocalServer.Gateway;
using Zov.LocalServer.PropertyBlocks;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>Who casts a skill: a player's pawn (with its session and camp) or a mechanism (no session, no camp).</summary>
public sealed record SkillCaster(WorldEntity Entity, uint? Camp, GatewaySession? Owner)
{
    public static SkillCaster Of(GatewaySession session) => new(session.Pawn!, session.Pawn!.Properties.Camp, session);
}

/// <summary>
/// Acts out a skill cast by using a prop or by a mechanism: its start, for a skill with a flying entity the flight (its end and
/// effect come when the flight time has passed), and otherwise the effect at once: damage around its point,
/// healing the caster, or moving the caster. The effect is told (<c>SkillEffectNotify</c>) where it took hold: at
/// the point of a hit, at a healed caster, at the place a moved caster reached. Every cast ends with the destroy of its skill entity id, the stage
/// that frees a caster held still until then.
/// </summary>
public sealed class SkillCasting : ITickable
{
    private readonly ServerContext context;
    private readonly BuffKeeper buffs;
    private readonly List<Flight> flights = [];

    public SkillCasting(ServerContext context, BuffKeeper buffs)
    {
        this.context = context;
        this.buffs = buffs;
        context.World.AddTickable(this);
    }

    public void Cast(SkillCaster who, SkillInfo skill, Vector3 direction)
    {
        var caster = who.Entity;
        var start = caster.Position;
        var reach = Math.Max(Math.Max(skill.SpellDistance, skill.MaxFlyDistance), skill.EffectDistance);
        var target = skill.TargetType is ESkillTarget.SktargetOther or ESkillTarget.SktargetOtherFirst
            ? Targeting.NearestInFront(context.World, caster, who.Camp, direction, reach)
            : null;
        var entityId = context.World.NewEntityId();
        context.World.SendToViewers(caster, new SkillEntityStart
        {
            Caster = caster.Id,
            SkillEntityID = entityId,
            PropID = skill.Id,
            Drt = Vectors.ToWire(direction),
            Pos = Vectors.ToWire(start),
            Target = target?.Id ?? 0,
        }, alsoTo: who.Owner);

        if (skill.NeedEntity && skill.FlySpeed > 0)
        {
            var end = target?.Position ?? start + (direction * skill.MaxFlyDistance);
            var seconds = Vectors.GroundDistance(start, end) / skill.FlySpeed;
            flights.Add(new Flight(who, skill, entityId, Vectors.OnGround(end.X, end.Z), context.World.Clock.Now + seconds));
            return;
        }

        var point = (skill.Effect, who.Owner) switch
        {
            (ESkillEffect.SkEffectChangePos, { } session) => Move(session, skill, direction),
            (ESkillEffect.SkEffectHeal, { } session) => Heal(session, skill),
            _ => target?.Position ?? (skill.TargetType == ESkillTarget.SktargetAll ? start : start + (direction * skill.EffectDistance)),
        };
        Finish(who, skill, entityId, point);
    }

    public void Tick(double seconds)
    {
        var now = context.World.Clock.Now;
        for (var i = flights.Count - 1; i >= 0; i--)
        {
            var flight = flights[i];
            if (flight.LandsAt <= now)
            {
                flights.RemoveAt(i);
                // A player who left meanwhile takes the skill with them; a mechanism's stays.
                if (flight.Caster.Owner is not { } owner || (!owner.IsClosed && owner.InCell))
                {
                    Finish(flight.Caster, flight.Skill, flight.EntityId, flight.End);
                }
            }
        }
    }

    private void Finish(SkillCaster who, SkillInfo skill, ulong entityId, Vector3 point)
    {
        var caster = who.Entity;
        var buff = skill.Effect == ESkillEffect.SkEffectBuff ? context.Content.Buffs.GetValueOrDefault(skill.BuffId) : null;
        // A heal or a move of a player's pawn takes effect on the caster itself, where it ends up.
        var hit = who.Owner is not null && skill.Effect is ESkillEffect.SkEffectHeal or ESkillEffect.SkEffectChangePos;
        if (skill.Effect == ESkillEffect.SkEffectDamage || buff is not null)
        {
            var radius = Math.Max(1, skill.EffectDistance);
            foreach (var entity in context.World.Entities.Values)
            {
                if (entity is Pawn foe && Targeting.IsFoe(caster, who.Camp, foe) && Vectors.GroundDistance(foe.Position, point) <= radius)
                {
                    hit = true;
                    if (buff is not null)
                    {
                        buffs.Attach(foe, buff);
                    }
                    else
                    {
                        Damage.Apply(context, foe, (uint)Math.Max(0, skill.EffectValue), caster.Position);
                    }
                }
            }

        }

        if (hit)
        {
            // On the ground plane: the client raises the effect by the ground height itself.
            var ground = new System.Numerics.Vector3(point.X, 0, point.Z);
            context.World.SendToViewers(caster, new SkillEffectNotify { SkillCfgID = (uint)skill.Id, Pos = Vectors.ToWire(ground) }, alsoTo: who.Owner);
        }

        context.World.SendToViewers(caster, new SkillEntityDestroy { SkillEntityID = entityId, SkillID = skill.Id, Pos = Vectors.ToWire(point) }, alsoTo: who.Owner);
    }

    private Vector3 Move(GatewaySession session, SkillInfo skill, Vector3 direction)
    {
        var pawn = session.Pawn!;
        var origin = pawn.Position;
        // Stops short of a tile that never opens.
        var target = origin;
        for (var step = 1; step <= Math.Max(0, skill.EffectDistance) * 2; step++)
        {
            var next = origin + (direction * (step * 0.5f));
            if (context.Content.IsBlocked(next.X, next.Z))
            {
                break;
            }

            target = Vectors.OnGround(next.X, next.Z);
        }

        pawn.Position = target;
        pawn.LastMoveTime = context.World.Clock.Now;
        context.World.SendToViewers(pawn, new Teleport
        {
            EntityID = pawn.Id,
            TargetPos = Vectors.ToWire(target),
            OriginPos = Vectors.ToWire(origin),
            SkillID = skill.Id,
        }, alsoTo: session);
        return target;
    }

    private Vector3 Heal(GatewaySession session, SkillInfo skill)
    {
        var properties = session.Pawn!.Properties;
        properties.HP = (uint)Math.Min(properties.MaxHP, properties.HP + Math.Max(0, skill.EffectValue));
        PlayerSync.Send(context, session, new PropertyBlockWriter().UInt32("HP", properties.HP), visibleToOthers: true);
        return session.Pawn.Position;
    }

    private sealed record Flight(SkillCaster Caster, SkillInfo Skill, ulong EntityId, Vector3 End, double LandsAt);
}
