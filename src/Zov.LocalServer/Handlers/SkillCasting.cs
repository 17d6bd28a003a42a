using System.Numerics;
using Zov.LocalServer.Content;
using Zov.LocalServer.Gateway;
using Zov.LocalServer.Properties;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>
/// Acts out a skill cast by using a prop: its start, for a skill with a flying entity the flight (its end and
/// effect come when the flight time has passed), and otherwise the effect at once: damage around its point,
/// healing the caster, or moving the caster. Every cast ends with the destroy of its skill entity id, the stage
/// that frees a caster held still until then.
/// </summary>
public sealed class SkillCasting : ITickable
{
    private readonly ServerContext context;
    private readonly List<Flight> flights = [];

    public SkillCasting(ServerContext context)
    {
        this.context = context;
        context.World.AddTickable(this);
    }

    public void Cast(GatewaySession session, SkillInfo skill, Vector3 direction)
    {
        var caster = session.Pawn!;
        var start = caster.Position;
        var reach = Math.Max(Math.Max(skill.SpellDistance, skill.MaxFlyDistance), skill.EffectDistance);
        var target = skill.TargetType is ESkillTarget.SktargetOther or ESkillTarget.SktargetOtherFirst
            ? Targeting.NearestInFront(context.World, start, direction, reach)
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
        }, alsoTo: session);

        if (skill.NeedEntity && skill.FlySpeed > 0)
        {
            var end = target?.Position ?? start + (direction * skill.MaxFlyDistance);
            var seconds = Vectors.GroundDistance(start, end) / skill.FlySpeed;
            flights.Add(new Flight(session, skill, entityId, Vectors.OnGround(end.X, end.Z), context.World.Clock.Now + seconds));
            return;
        }

        var point = skill.Effect switch
        {
            ESkillEffect.SkEffectChangePos => Move(session, skill, direction),
            ESkillEffect.SkEffectHeal => Heal(session, skill),
            _ => target?.Position ?? (skill.TargetType == ESkillTarget.SktargetAll ? start : start + (direction * skill.EffectDistance)),
        };
        Finish(session, skill, entityId, point);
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
                if (!flight.Session.IsClosed && flight.Session.InCell)
                {
                    Finish(flight.Session, flight.Skill, flight.EntityId, flight.End);
                }
            }
        }
    }

    private void Finish(GatewaySession session, SkillInfo skill, ulong entityId, Vector3 point)
    {
        var caster = session.Pawn!;
        if (skill.Effect == ESkillEffect.SkEffectDamage)
        {
            var radius = Math.Max(1, skill.EffectDistance);
            var hit = false;
            foreach (var entity in context.World.Entities.Values)
            {
                if (entity is Monster monster && !monster.IsDead && Vectors.GroundDistance(monster.Position, point) <= radius)
                {
                    hit = true;
                    Damage.Apply(context, monster, (uint)Math.Max(0, skill.EffectValue), caster.Position);
                }
            }

            if (hit)
            {
                context.World.SendToViewers(caster, new SkillEffectNotify { SkillCfgID = (uint)skill.Id, Pos = Vectors.ToWire(point) }, alsoTo: session);
            }
        }

        context.World.SendToViewers(caster, new SkillEntityDestroy { SkillEntityID = entityId, SkillID = skill.Id, Pos = Vectors.ToWire(point) }, alsoTo: session);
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

    private sealed record Flight(GatewaySession Session, SkillInfo Skill, ulong EntityId, Vector3 End, double LandsAt);
}
