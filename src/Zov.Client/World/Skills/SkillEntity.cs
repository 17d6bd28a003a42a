/*
 * Moves a skill object through the scene between its show and its hiding. OnShown takes the launch
 * data from a SkillInitParam and decides whether the object flies; OnFrame then moves it, along a
 * fixed direction or towards a target. Destroy stops the flight, glides to the final place in a
 * short tween and hides the entity when that is done. The object is kept and shown again for later
 * skills, so OnShown must set the flight state afresh and delayed work must check the id.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Client.World.Effects;
using Zov.Client.World.Entities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;

namespace Zov.Client.World.Skills;

/// <summary>An extra effect on a skill entity's object, started when the entity is shown.</summary>
public interface ISkillExtentEffect
{
    void Play();
}

/// <summary>A flying skill object: flies straight or homes on its target until the server ends it.</summary>
public sealed class SkillEntity : EntityBehaviour
{
    /// <summary>The show parameter.</summary>
    public sealed class SkillInitParam
    {
        public required SkillConfig Cfg;
        public ICaster? Owner;
        public Vector3 Direction;
        public Vector3 StartPos;
        public ulong TargetID;
    }

    private Vector3 drtVec;
    private bool bLanuch;
    private EntityBehaviour? target;
    /// <summary>
    /// Child node found once in OnInit and played each time the entity is hidden; null when the
    /// object has no such child.
    /// </summary>
    private Node? destroyEffectPrefab;
    private bool speedLogged;

    public SkillConfig? cfg { get; private set; }

    public ICaster? Owner { get; private set; }

    public bool IsFlying => bLanuch;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        destroyEffectPrefab = Node.Find(Constant.Skill.DestroyEffectPrefab);
    }

    protected override void OnShown(object? userData)
    {
        base.OnShown(userData);
        if (userData is not SkillInitParam p)
        {
            // A wrong parameter fails at once, before any state of the previous show could be used
            // for this one.
            throw new ArgumentException("SkillEntity needs SkillEntity.SkillInitParam", nameof(userData));
        }

        cfg = p.Cfg;
        Owner = p.Owner;
        speedLogged = false;
        Transform.Position = p.StartPos + new Vector3(0, Constant.GlobalData.MapHeightOffset, 0);
        var at = Transform.Position;
        // Only X and Z of the direction are used, so the object stays level even when the
        // direction points up or down.
        Transform.LookAt(new Vector3(at.X + p.Direction.X, at.Y, at.Z + p.Direction.Z));
        // The distance only decides whether the object flies; OnFrame does not count it down, so
        // the flight lasts until Destroy or hiding.
        bLanuch = cfg.MaxFlyDistance > 0;
        drtVec = VectorMath.Normalize(p.Direction);
        Node.GetComponentInChildren<Animator>()?.SetTrigger("Start");
        // Null when the skill does not lock, the id is 0 or the target is not found. A locking
        // skill without a target stays where it started.
        target = cfg.LockTarget && p.TargetID != 0 ? EntityIDMap.GetEntity(GameEntry.Entity, p.TargetID) : null;
        if (!string.IsNullOrEmpty(cfg.StartSound))
        {
            GameEntry.Sound.PlaySound(cfg.StartSound, Transform.Position);
        }
        Node.GetComponentInChildren<ISkillExtentEffect>()?.Play();
    }

    protected override void OnFrame(float deltaTime)
    {
        if (!bLanuch || cfg == null)
        {
            return;
        }
        // Written as a negation so that a speed that is not a number is caught together with zero
        // and negative ones.
        if (!(cfg.FlySpeed > 0))
        {
            // Told once per flight: the record, not the frame, is what is wrong.
            if (!speedLogged)
            {
                speedLogged = true;
                GameLog.Error("fly speed is 0 " + cfg.Name);
            }
            return;
        }

        // Distance for this frame: speed 8 with a frame of 0.02 seconds gives a step of 0.16.
        var step = cfg.FlySpeed * deltaTime;
        if (!cfg.LockTarget)
        {
            Transform.Position += drtVec * step;
            return;
        }
        // Once the target is hidden the object waits in place; it does not fall back to flying
        // straight.
        if (target == null || !target.IsShown)
        {
            return;
        }
        var here = Transform.Position;
        var goal = target.Transform.Position;
        // The goal takes the object's own height, so homing never changes Y.
        Transform.Position = VectorMath.MoveTowards(here, new Vector3(goal.X, here.Y, goal.Z), step);
    }

    /// <summary>Stops the flight and glides to <paramref name="destroyPos"/>; then the explosion plays and the entity is hidden.</summary>
    public void Destroy(Vector3 destroyPos, NodeTemplate? effectObj)
    {
        // Stopped first, otherwise OnFrame would go on moving the object against the tween.
        bLanuch = false;
        var shownAs = Id;
        var world = Node.World;
        if (world == null)
        {
            return;
        }
        world.Tweens.Move(Transform, destroyPos, 0.1f).WhenDone(() =>
        {
            if (effectObj != null)
            {
                // Placed under the world's root and not under this node, so the explosion outlives
                // the hiding below.
                var effect = effectObj.Instantiate(world.Root);
                effect.Transform.Position = destroyPos;
                effect.Transform.Rotation = Quaternion.Identity;
                effect.GetComponent<ParticleEffect>()?.Play();
            }
            // During the 0.1 seconds of the glide the object may have been hidden and shown as
            // another skill; that one must not be hidden.
            if (IsShown && Id == shownAs)
            {
                GameEntry.Entity.HideEntity(this);
            }
        });
    }

    protected override void OnHidden(bool isShutdown, object? userData)
    {
        bLanuch = false;
        target = null;
        var effect = destroyEffectPrefab?.GetComponent<ParticleEffect>();
        if (effect != null)
        {
            // The child belongs to the kept object: it plays, but the object stays for the next show.
            effect.dontDestroy = true;
            effect.Play();
        }
        base.OnHidden(isShutdown, userData);
    }
}
