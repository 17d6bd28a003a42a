/*
 * Translates a pawn's movement and actions into animator parameters, and finds the particle
 * effects that go with its animations. Init has to come first, since it looks up the animator, the
 * pawn and the particle root and clears the state flags. After that, movement is pushed in the
 * after-frame step, while the action methods set a trigger, bool or integer on demand. Without an
 * animator those setters have nothing to act on and return quietly.
 */
using System.Globalization;
using Zov.Client.Core;
using Zov.Client.World.Effects;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;

namespace Zov.Client.World.Animation;

/// <summary>The states of a pawn's animation that the client names.</summary>
public enum EAniStatus
{
    Idle = 1,
    Walk = 2,
    Frozen = 3,
    Dead = 4,
}

/// <summary>
/// Drives a pawn's animator through its named parameters: the movement parameters after every frame, and the
/// action triggers that the pawn's logic asks for.
/// </summary>
public sealed class AnimeComponent : Behaviour
{
    private Animator? ani;
    private PawnEntity? owner;
    private Node? particleRoot;
    private Dictionary<string, ParticleEffect>? particles;
    private readonly HashSet<string> aniParams = [];
    private bool bFrozen;
    private bool bDead;
    private bool bAttack;

    public bool IsFrozen => bFrozen;

    public Animator? Animator => ani;

    public AnimeComponent Init()
    {
        bAttack = false;
        bFrozen = false;
        bDead = false;
        ani = Node.GetComponentInChildren<Animator>(includeInactive: true);
        owner = Node.GetComponent<PawnEntity>();
        particleRoot = Node.Find("ParticleRoot");
        // The cache exists only together with a root, so a model without one gets an error and
        // null from GetAniParticle.
        particles = particleRoot != null ? [] : null;
        aniParams.Clear();
        if (ani != null)
        {
            foreach (var p in ani.Parameters)
            {
                aniParams.Add(p.Name);
            }
        }
        return this;
    }

    protected override void OnAfterFrame(float deltaTime)
    {
        if (ani == null || ani.Node.IsDestroyed || !ani.Node.ActiveInHierarchy || owner == null)
        {
            return;
        }
        var moving = owner.JumpComp?.IsMoving ?? false;
        ani.SetBool("IsMove", moving);
        // Speed is written only if the animator has that parameter, as Init recorded; IsMove is
        // written without this check.
        if (moving && aniParams.Contains("Speed"))
        {
            ani.SetFloat("Speed", owner.Property.Speed);
        }
        owner.ShowWalkEffect(moving);
    }

    public void Attack()
    {
        if (ani != null && ani.Node.ActiveInHierarchy)
        {
            ani.SetTrigger("Attack");
        }
    }

    public void Operate() => ani?.SetTrigger("Operate");

    /// <summary>
    /// The id is part of the trigger's name: skill 7 sets Skill_7, so the animator needs a trigger
    /// of exactly that name.
    /// </summary>
    public void UseSkill(uint id) => ani?.SetTrigger("Skill_" + id.ToString(CultureInfo.InvariantCulture));

    public void Frozen() => Play(EAniStatus.Frozen);

    public void UnFrozen() => bFrozen = false;

    public void Play(EAniStatus status)
    {
        if (ani == null)
        {
            return;
        }
        // Frozen is the one status acted on here; the others pass without effect. With a disabled
        // animator the flag stays as it was and no trigger is set.
        if (status == EAniStatus.Frozen && ani.Enabled)
        {
            bFrozen = true;
            ani.SetTrigger("AnyTrigger");
        }
    }

    public void DoWork(bool bWork) => ani?.SetBool("Work", bWork);

    public void Flee()
    {
    }

    public void Jump() => ani?.SetTrigger("Jump");

    public void Dead()
    {
        // Set before the animator is consulted, so IsBusy reports the death even for a pawn
        // without one.
        bDead = true;
        ani?.SetTrigger("Dead");
    }

    public void Relive()
    {
        bDead = false;
        ani?.SetTrigger("Relive");
    }

    public void Collect(int aniType) => ani?.SetInteger("CollectID", aniType);

    /// <summary>
    /// Puts back the integer that Collect set, so zero stands for not collecting.
    /// </summary>
    public void CollectDone() => ani?.SetInteger("CollectID", 0);

    public void SetAniSpeed(float val)
    {
        if (ani != null)
        {
            ani.Speed = val;
        }
    }

    public void OnAttack() => GetAniParticle("Attack")?.Play();

    public ParticleEffect? GetAniParticle(string name)
    {
        if (particleRoot == null || particles == null)
        {
            GameLog.Error("ParticleRoot is null");
            return null;
        }
        if (particles.TryGetValue(name, out var known))
        {
            return known;
        }
        var child = particleRoot.Find(name);
        if (child == null)
        {
            GameLog.Error("do not exist name:" + name);
            return null;
        }
        var effect = child.GetComponent<ParticleEffect>();
        if (effect == null)
        {
            GameLog.Error("ParticleEffect is null");
            return null;
        }
        // Only a found effect is cached; a missing child or component is searched for and logged
        // again on each call.
        particles[name] = effect;
        return effect;
    }

    /// <summary>Whether the flags set so far say the pawn attacks or is dead; kept for the animation events.</summary>
    internal bool IsBusy => bAttack || bDead;
}
