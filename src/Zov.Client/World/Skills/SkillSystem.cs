/*
 * Turns skill messages from the server into what is seen and heard in the scene. The constructor
 * subscribes a handler per message; each looks up the entity by server id and, where it needs one,
 * the skill's record, then spawns effects from the shared prefab dictionary or hands the work to
 * the entity. A flying skill spans two messages: its start shows a SkillEntity, and its destroy
 * message finds that entity again and ends it. Both also report the stage to the local player if
 * it is the caster. Destroy must be called at teardown to release the subscriptions.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Data;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Client.World.Effects;
using Zov.Client.World.Entities;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Tweens;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;
using Zov.Platform.Framework.Events;

namespace Zov.Client.World.Skills;

/// <summary>
/// Presents the server's skills: start effects, flying skill entities, hit effects and explosions, blinks and
/// dashes, and tells the local player when a skill that holds it still reaches a reported stage.
/// </summary>
public sealed class SkillSystem
{
    private readonly EventHelper eventHelper;
    private readonly SkillConfigReader cfgReader;
    /// <summary>
    /// Templates by effect name. The dictionary is the caller's own, filled elsewhere, and a name
    /// missing from it means no effect is shown.
    /// </summary>
    private readonly Dictionary<string, NodeTemplate> effectPrefabs;
    private readonly EntityManager entities;
    private readonly Node sceneRoot;
    /// <summary>
    /// Null when the scene has no such component; shaking is then skipped.
    /// </summary>
    private readonly ShakeCamera? shakeCamera;

    public SkillSystem(EventPool events, EntityManager entities, Node sceneRoot, Dictionary<string, NodeTemplate> effectPrefabs)
    {
        this.entities = entities;
        this.sceneRoot = sceneRoot;
        this.effectPrefabs = effectPrefabs;
        cfgReader = ConfigReaders.GetSkillConfigReader();
        eventHelper = new EventHelper(events);
        eventHelper.Subscribe<Zov.UsePropResp>(Zov.ECmd.CmdUsePropResp, OnUseProp);
        eventHelper.Subscribe<Zov.StartUseSkill>(Zov.ECmd.CmdStartUseSkill, OnStartUseSkill);
        eventHelper.Subscribe<Zov.SkillEntityStart>(Zov.ECmd.CmdSkillEntityStart, OnSkillStart);
        eventHelper.Subscribe<Zov.SkillEffectNotify>(Zov.ECmd.CmdSkillEffectNotify, OnTargetEffect);
        eventHelper.Subscribe<Zov.Teleport>(Zov.ECmd.CmdTeleport, OnEffectTeleport);
        eventHelper.Subscribe<Zov.SkillEntityDestroy>(Zov.ECmd.CmdSkillEntityDestroy, OnEntityDestroy);
        // Inactive nodes are searched too, so a camera switched off at this moment is still found.
        shakeCamera = sceneRoot.GetComponentInChildren<ShakeCamera>(includeInactive: true);
    }

    public void Destroy()
    {
        // Empties the very dictionary passed to the constructor, so its other holders see it empty
        // as well.
        effectPrefabs.Clear();
        eventHelper.Destroy();
    }

    /// <summary>
    /// Needs the scene, an effect name and a loaded template; without one of them it returns early
    /// and the camera does not shake either.
    /// </summary>
    public void ShowStartEffect(ICaster? caster, SkillConfig cfg, Vector3 drt, Vector3 pos)
    {
        if (SceneGone || string.IsNullOrEmpty(cfg.StartEffect))
        {
            return;
        }
        if (!effectPrefabs.TryGetValue(cfg.StartEffect, out var template))
        {
            GameLog.Warning("don't exist StartEffect:" + cfg.StartEffect);
            return;
        }

        Node copy;
        // An effect hung on the caster moves along with it; without a caster, or when the record
        // does not ask for it, the effect stays at the given place in the scene.
        if (caster != null && cfg.IsEffectInStartPos)
        {
            copy = template.Instantiate(caster.GetTransform().Node);
            // Half the height puts it at the middle of the body: a caster 1.8 high gets it at 0.9.
            copy.Transform.LocalPosition = new Vector3(0, caster.GetHeight() / 2, 0);
        }
        else
        {
            copy = template.Instantiate(sceneRoot);
            // The Y of the given position is ignored; the effect lies at the map's fixed height.
            copy.Transform.Position = new Vector3(pos.X, Constant.GlobalData.MapHeightOffset, pos.Z);
        }
        // Set as a world rotation after parenting, so the effect points along the skill's
        // direction whichever way the caster faces.
        copy.Transform.Rotation = VectorMath.LookRotation(drt, Vector3.UnitY, Quaternion.Identity);

        var effect = copy.GetComponent<ParticleEffect>();
        if (effect == null)
        {
            GameLog.Warning("dont exist ParticleEffect");
        }
        else
        {
            effect.Play();
        }
        if (cfg.IsShakeCamera)
        {
            shakeCamera?.Shake(new Vector3(0.3f, 0.3f, 0.3f));
        }
    }

    /// <summary>
    /// Whether the game scene has been unloaded: messages still arrive until the teardown releases the
    /// subscriptions, and effects have nowhere to go then.
    /// </summary>
    private bool SceneGone => sceneRoot.IsDestroyed;

    /// <summary>
    /// Gives null when no entity is shown for the id. The handlers then cast the result, so an
    /// entity of the wrong kind is treated like a missing one.
    /// </summary>
    private EntityBehaviour? Shown(ulong srvID) => EntityIDMap.GetEntity(entities, srvID);

    /// <summary>
    /// False while there is no player data yet.
    /// </summary>
    private static bool IsLocalPlayer(ICaster caster) => PlayerData.Instance?.IsPlayer(caster.GetID()) ?? false;

    private void OnUseProp(Zov.UsePropResp data)
    {
        (Shown(data.Caster) as PawnEntity)?.UseProp(data);
    }

    private void OnStartUseSkill(Zov.StartUseSkill data)
    {
        (Shown(data.Caster) as AIEntity)?.StartUseSkill(data.AniID, MsgHelper.ToVector3(data.TargetPos), data.AIConfigID);
    }

    private void OnSkillStart(Zov.SkillEntityStart data)
    {
        if (SceneGone)
        {
            return;
        }
        var cfg = cfgReader.GetItem(data.PropID);
        // May be null: the skill is still presented, only without what depends on the caster.
        var caster = Shown(data.Caster) as ICaster;
        if (cfg == null)
        {
            GameLog.Error("skill start of an unknown skill " + data.PropID);
        }
        else
        {
            var drt = MsgHelper.ToVector3(data.Drt);
            var pos = MsgHelper.ToVector3(data.Pos);
            ShowStartEffect(caster, cfg, drt, pos);
            if (cfg.NeedEntity)
            {
                // Without the caster the start height is unknown; the entity then starts on the ground.
                var height = (caster?.GetHeight() ?? 0) * cfg.HeightPrecent;
                // The server's id is mapped to a new local one, by which OnEntityDestroy can find
                // the entity later. SkillEntity adds the map's height offset itself, so the start
                // position leaves it out: height 1.8 with a factor of 0.5 is passed as 0.9.
                entities.ShowEntity<SkillEntity>(EntityIDMap.GetNewID(data.SkillEntityID), cfg.EntityAsset ?? string.Empty,
                    Constant.Entity.SkillEntityGroup, new SkillEntity.SkillInitParam
                    {
                        Cfg = cfg,
                        Owner = caster,
                        Direction = drt,
                        StartPos = new Vector3(pos.X, height, pos.Z),
                        TargetID = data.Target,
                    });
            }
            else if (!string.IsNullOrEmpty(cfg.StartSound))
            {
                // Only for skills without an entity, since a SkillEntity plays the start sound
                // itself when shown and it would be heard twice.
                GameEntry.Sound.PlaySound(cfg.StartSound, pos);
            }
        }

        // Stands outside the check of the record, so the player hears of the stage even when the
        // skill is unknown here and is not left held by it.
        if (caster != null && IsLocalPlayer(caster) && caster is PlayerEntity player)
        {
            player.CheckSkillLimitDone(ESkillProcess.Start);
        }
    }

    private void OnTargetEffect(Zov.SkillEffectNotify data)
    {
        if (SceneGone)
        {
            return;
        }
        var cfg = cfgReader.GetItem((int)data.SkillCfgID);
        // Having no hit effect is normal for a skill, so this returns without a log entry, unlike
        // the start effect.
        if (cfg == null || string.IsNullOrEmpty(cfg.DamageEffect) || !effectPrefabs.TryGetValue(cfg.DamageEffect, out var template))
        {
            return;
        }
        var pos = MsgHelper.ToVector3(data.Pos);
        var copy = template.Instantiate(sceneRoot);
        // The reported Y is kept here and raised by the map offset, so a hit can show above the
        // ground.
        copy.Transform.Position = new Vector3(pos.X, pos.Y + Constant.GlobalData.MapHeightOffset, pos.Z);
        copy.Transform.Rotation = Quaternion.Identity;
        var effect = copy.GetComponent<ParticleEffect>();
        if (effect == null)
        {
            GameLog.Error("dont exist ParticleEffect");
            return;
        }
        effect.Play();
    }

    private void OnEntityDestroy(Zov.SkillEntityDestroy data)
    {
        // The entity may already be hidden or never have been shown; there is nothing to end then,
        // and no stage is reported.
        if (Shown(data.SkillEntityID) is not SkillEntity entity)
        {
            return;
        }
        var pos = MsgHelper.ToVector3(data.Pos);
        NodeTemplate? explosion = null;
        // The pattern matches only a path that is neither null nor empty. If the template is
        // missing, explosion stays null and the entity still glides and hides, just without the
        // effect.
        if (entity.cfg is { ExplosionEffect: { Length: > 0 } path })
        {
            effectPrefabs.TryGetValue(path, out explosion);
        }
        // Keeps the entity's current height, so the last glide and the explosion are level with
        // the flight.
        entity.Destroy(new Vector3(pos.X, entity.Transform.Position.Y, pos.Z), explosion);
        // The caster comes from the entity, which has kept it since its start. Reading it after
        // Destroy works because hiding waits for the tween and does not clear Owner.
        if (entity.Owner is PlayerEntity player && IsLocalPlayer(player))
        {
            player.CheckSkillLimitDone(ESkillProcess.Destroy);
        }
    }

    private void OnEffectTeleport(Zov.Teleport data)
    {
        if (SceneGone)
        {
            return;
        }
        if (Shown(data.EntityID) is not PawnEntity pawn)
        {
            GameLog.Error("找不到闪现的实体");
            return;
        }
        var cfg = cfgReader.GetItem(data.SkillID);
        var target = MsgHelper.ToVector3(data.TargetPos);
        // Checked before both ways of moving, so a bad place creates no effect and leaves the pawn
        // where it is.
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Z))
        {
            GameLog.Warning("Teleport of entity " + data.EntityID + " to a place that is not a number ignored");
            return;
        }
        NodeTemplate? extend = null;
        if (cfg is { ExtendEffect: { Length: > 0 } path })
        {
            effectPrefabs.TryGetValue(path, out extend);
        }

        // With an unknown skill the comparison is false, so the pawn blinks to the target without
        // effects.
        if (cfg?.ChangePosWay == Zov.EChangePosWay.ChangePosMove)
        {
            Dash(pawn, target, extend);
            return;
        }

        if (extend != null && cfg != null)
        {
            // The same height serves both ends: a pawn 1.8 high with a factor of 0.5 gives 0.9
            // plus the map offset.
            var h = pawn.GetHeight() * cfg.HeightPrecent + Constant.GlobalData.MapHeightOffset;
            var origin = MsgHelper.ToVector3(data.OriginPos);
            // One copy at the place the pawn leaves and one where it arrives.
            foreach (var at in new[] { new Vector3(origin.X, h, origin.Z), new Vector3(target.X, h, target.Z) })
            {
                var copy = extend.Instantiate(sceneRoot);
                copy.Transform.Position = at;
                copy.Transform.Rotation = Quaternion.Identity;
                copy.GetComponent<ParticleEffect>()?.Play();
            }
        }
        // Done whether or not an effect was found, because the new position comes from the server.
        pawn.Teleport(target);
    }

    private static void Dash(PawnEntity pawn, Vector3 target, NodeTemplate? extend)
    {
        pawn.JumpComp?.ClearSyncBuffer();
        // Without the after-image effect the pawn still dashes: the move is what the server decided.
        Node? effect = null;
        if (extend != null)
        {
            // A child of the pawn, so it travels with the dash and has to be removed at the end.
            effect = extend.Instantiate(pawn.Node);
            var clone = effect.GetComponentInChildren<MeshClone>();
            if (clone != null && pawn.RoleModel != null)
            {
                clone.Enable(pawn.RoleModel.Transform);
            }
        }
        // Only X and Z come from the server; the pawn ends at the map's fixed height.
        var to = new Vector3(target.X, Constant.GlobalData.MapHeightOffset, target.Z);
        var tweens = pawn.Node.World?.Tweens;
        // With no world there is nothing to run a tween, so the pawn is put at the end of the dash
        // at once and the effect goes with it.
        if (tweens == null)
        {
            pawn.Transform.Position = to;
            effect?.Destroy();
            return;
        }
        // The time is fixed whatever the distance: a dash of 6 units averages 12 per second, one
        // of 3 units 6. The effect lives until the move is done.
        tweens.Move(pawn.Transform, to, 0.5f).WhenDone(() => effect?.Destroy());
    }
}
