using System.Globalization;
using System.Numerics;
using Zov.LocalServer.Gateway;
using Zov.LocalServer.PropertyBlocks;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>
/// Operating the map's mechanisms. Setting one off applies its effect (props given or laid on the ground, monsters
/// brought out, a teleport, damage or a buff around it, a skill cast from it), sets off the mechanisms linked to
/// it, and resets it by itself after its reset time; operating a triggered one that allows it resets it at once.
/// Mechanisms that work by themselves go on their own clock.
/// </summary>
public sealed class TriggerHandlers : ITickable
{
    /// <summary>How far from a mechanism a pawn may operate it (zones are entered from their edge).</summary>
    public const float OperateDistance = 6;

    private const int MaxChain = 8;

    private readonly ServerContext context;
    private readonly BuffKeeper buffs;
    private readonly SkillCasting skills;
    private readonly Dictionary<string, TriggerEntity> triggers = new(StringComparer.Ordinal);

    public TriggerHandlers(ServerContext context, BuffKeeper buffs, SkillCasting skills)
    {
        this.context = context;
        this.buffs = buffs;
        this.skills = skills;
        context.World.Handlers.On<OperateReq>(SessionPhase.InCell, OnOperate);
        context.World.AddTickable(this);
    }

    /// <summary>Most props a spawning mechanism keeps lying about at once; it spawns no more until some are picked.</summary>
    public const int MaxSpawnedProps = 8;

    /// <summary>Drives the monsters that spawning mechanisms bring out; without it they bring out none.</summary>
    public MonsterWander? Wander { get; set; }

    public void Register(TriggerEntity trigger) => triggers[trigger.GID] = trigger;

    public void Tick(double seconds)
    {
        var now = context.World.Clock.Now;
        foreach (var trigger in triggers.Values)
        {
            if (trigger.Spot.TriggerType == ETriggerType.TriggerAuto)
            {
                WorkByItself(trigger, now);
            }
            else if (trigger.ResetAt > 0 && now >= trigger.ResetAt)
            {
                SetState(trigger, TriggerEntity.Reset);
            }
        }
    }

    /// <summary>
    /// A mechanism that works by itself goes once per its tick while a pawn stands in its reach (triggered
    /// meanwhile), and rests (reset) while nobody does.
    /// </summary>
    private void WorkByItself(TriggerEntity trigger, double now)
    {
        if (now < trigger.ResetAt)
        {
            return;
        }

        trigger.ResetAt = now + (Math.Max(200, trigger.Spot.DurativeTick) / 1000.0);
        var anyone = false;
        foreach (var entity in context.World.Entities.Values)
        {
            if (entity is Pawn pawn && pawn.Properties.State != (uint)EPawnStatus.DeadStatus && trigger.Spot.Covers(pawn.Position.X, pawn.Position.Z))
            {
                anyone = true;
                break;
            }
        }

        var state = anyone ? TriggerEntity.Triggered : TriggerEntity.Reset;
        if (trigger.State != state)
        {
            SetState(trigger, state);
        }

        if (anyone)
        {
            ApplyAround(trigger);
        }
    }

    private void OnOperate(GatewaySession session, OperateReq request)
    {
        var pawn = session.Pawn!;
        if (!triggers.TryGetValue(request.TriggerGID, out var trigger) || !context.World.Entities.ContainsKey(trigger.Id))
        {
            session.Warn($"no mechanism {request.TriggerGID} to operate");
            return;
        }

        if (pawn.Properties.State != (uint)EPawnStatus.NormalStatus || Vectors.GroundDistance(pawn.Position, trigger.Position) > OperateDistance)
        {
            session.Warn($"mechanism {trigger.GID} is out of reach");
            return;
        }

        var spot = trigger.Spot;
        var triggered = trigger.State == TriggerEntity.Triggered;
        if (triggered && !spot.TriggerForever)
        {
            if (spot.OperateLimit == EOperateLimit.OperateTriggerOnly)
            {
                return;
            }

            SetState(trigger, TriggerEntity.Reset);
        }
        else
        {
            if (!triggered && spot.OperateLimit == EOperateLimit.OperateResetOnly)
            {
                return;
            }

            SetOff(trigger, session, 0);
        }

        context.World.SendToViewers(pawn, new OperateResp { Entity = pawn.Id }, alsoTo: session);
    }

    private void SetOff(TriggerEntity trigger, GatewaySession by, int depth)
    {
        SetState(trigger, TriggerEntity.Triggered);
        trigger.ResetAt = trigger.Spot.ResetTime > 0 ? context.World.Clock.Now + trigger.Spot.ResetTime : 0;
        Apply(trigger, by);
        if (depth >= MaxChain)
        {
            return;
        }

        foreach (var other in trigger.Spot.OtherTriggers)
        {
            if (triggers.TryGetValue(other, out var linked) && linked != trigger)
            {
                SetOff(linked, by, depth + 1);
            }
        }
    }

    private void Apply(TriggerEntity trigger, GatewaySession by)
    {
        var spot = trigger.Spot;
        switch (spot.Effect)
        {
            case ETriggerEffect.TriggerEffectRewardProp:
                foreach (var prop in spot.PropList)
                {
                    if (prop > 0)
                    {
                        PlayerBag.Give(context, by, (uint)prop, 1);
                        by.Send(new TriggerReward { Item = new BagItem { ItemID = (uint)prop, Count = 1 } });
                    }
                }

                break;
            case ETriggerEffect.TriggerEffectTeleport:
                Teleport(trigger, by);
                break;
            case ETriggerEffect.TriggerEffectSpawnProp:
                SpawnProps(trigger);
                break;
            case ETriggerEffect.TriggerEffectSpawn:
                SpawnMonsters(trigger);
                break;
            case ETriggerEffect.TriggerEffectDamage:
            case ETriggerEffect.TriggerEffectAttachBuff:
                ApplyAround(trigger);
                break;
            case ETriggerEffect.TriggerEffectSpawnSkill:
                if (context.Content.Skills.TryGetValue(spot.SkillId, out var skill))
                {
                    skills.Cast(new SkillCaster(trigger, null, null), skill, spot.EffectDirection);
                }
                else
                {
                    context.Log.Warn($"mechanism {trigger.GID} casts skill {spot.SkillId}, which has no record");
                }

                break;
        }
    }

    private void Teleport(TriggerEntity trigger, GatewaySession by)
    {
        var key = trigger.Spot.TargetPointKey?.Split(':');
        if (key is not { Length: 2 }
            || !float.TryParse(key[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(key[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z))
        {
            context.Log.Warn($"mechanism {trigger.GID} names no place to teleport to");
            return;
        }

        var pawn = by.Pawn!;
        var target = Vectors.OnGround(x, z);
        var teleport = new TriggerTeleport { TriggerGID = trigger.GID, TargetPos = Vectors.ToWire(target) };
        teleport.Entitys.Add(pawn.Id);
        by.Send(teleport);
        context.World.SendToViewers(pawn, new IntoDungeon { EntityID = pawn.Id, TargetPos = Vectors.ToWire(target) }, alsoTo: by);
        pawn.Position = target;
        pawn.LastMoveTime = context.World.Clock.Now;
        context.World.Aoi.RefreshAll();
    }

    /// <summary>Lays the mechanism's props on the ground around it, once picked gone for good, up to <see cref="MaxSpawnedProps"/> lying at once.</summary>
    private void SpawnProps(TriggerEntity trigger)
    {
        var world = context.World;
        trigger.SpawnedProps.RemoveAll(id => !world.Entities.ContainsKey(id));
        var added = new List<WorldEntity>();
        foreach (var prop in trigger.Spot.PropList)
        {
            if (prop <= 0 || !context.Content.Props.ContainsKey(prop))
            {
                continue;
            }

            if (trigger.SpawnedProps.Count >= MaxSpawnedProps)
            {
                context.Log.Info($"mechanism {trigger.GID} has {MaxSpawnedProps} props lying about, its bound; it spawns no more");
                break;
            }

            var place = PlaceAround(trigger);
            var entity = new GroundPropEntity(world.NewEntityId(), place, (uint)prop) { GrowsBack = false };
            trigger.SpawnedProps.Add(entity.Id);
            added.Add(entity);
        }

        if (added.Count > 0)
        {
            world.AddAll(added);
        }
    }

    /// <summary>Brings out the mechanism's agents around it, as many of each kind as are not about already.</summary>
    private void SpawnMonsters(TriggerEntity trigger)
    {
        if (Wander is not { } wander)
        {
            return;
        }

        var world = context.World;
        var added = new List<WorldEntity>();
        trigger.Summoned.RemoveAll(static m => m.Gone || m.IsDead);
        foreach (var (agent, maxCount) in trigger.Spot.Monsters)
        {
            var about = 0;
            foreach (var monster in trigger.Summoned)
            {
                about += monster.Spot.AgentId == agent.AgentId ? 1 : 0;
            }

            for (var i = about; i < maxCount; i++)
            {
                var place = PlaceAround(trigger);
                var monster = Monster.Of(world.NewEntityId(), agent with { X = place.X, Z = place.Z }, summoned: true);
                trigger.Summoned.Add(monster);
                wander.Add(monster);
                added.Add(monster);
            }
        }

        if (added.Count > 0)
        {
            world.AddAll(added);
        }
    }

    /// <summary>The next of eight places on a ring around the mechanism (its effect range, at least a cell), off the obstacles.</summary>
    private Vector3 PlaceAround(TriggerEntity trigger)
    {
        var radius = Math.Max(1, trigger.Spot.EffectRange);
        for (var tries = 0; tries < 8; tries++)
        {
            var angle = trigger.NextPlace++ % 8 * (MathF.PI / 4);
            var x = trigger.Position.X + (radius * MathF.Cos(angle));
            var z = trigger.Position.Z + (radius * MathF.Sin(angle));
            if (!context.Content.IsBlocked(x, z))
            {
                return Vectors.OnGround(x, z);
            }
        }

        return trigger.Position;
    }

    /// <summary>Hurts, or gives the buff to, every living pawn within the mechanism's reach.</summary>
    private void ApplyAround(TriggerEntity trigger)
    {
        var spot = trigger.Spot;
        var buff = spot.Effect == ETriggerEffect.TriggerEffectAttachBuff ? context.Content.Buffs.GetValueOrDefault(spot.BuffId) : null;
        var damage = (uint)Math.Max(0, spot.EffectValue);
        foreach (var entity in context.World.Entities.Values)
        {
            if (entity is not Pawn pawn || pawn.Properties.State == (uint)EPawnStatus.DeadStatus || !spot.Covers(pawn.Position.X, pawn.Position.Z))
            {
                continue;
            }

            if (buff is not null)
            {
                buffs.Attach(pawn, buff);
            }
            else if (spot.Effect == ETriggerEffect.TriggerEffectDamage)
            {
                Damage.Apply(context, pawn, damage, trigger.Position);
            }
        }
    }

    private void SetState(TriggerEntity trigger, int state)
    {
        trigger.State = state;
        if (state == TriggerEntity.Reset)
        {
            trigger.ResetAt = 0;
        }

        var changes = new PropertyBlockWriter().Int32("State", state);
        context.World.SendToViewers(trigger, new PropsSyncClient { EntityID = trigger.Id, Num = changes.Count, Data = changes.ToByteString() });
    }
}
