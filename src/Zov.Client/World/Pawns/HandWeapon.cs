/*
 * Drives a held weapon's visuals and sound from two sides: its user calls Attack, Collect and
 * CollectDone, which set animator parameters, and the playing clip sends event names to
 * OnAnimationEvent, which runs the matching effect, trail or sound method. OnCreated finds the
 * animator and stops the trail, so before it runs the three calls do nothing. The effect, trail
 * and sound are optional, and a missing one is skipped.
 */
using Zov.Client.Core;
using Zov.Client.World.Effects;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;
using Zov.Platform.Engine.Audio;
using Zov.Platform.Engine.Particles;

namespace Zov.Client.World.Pawns;

/// <summary>
/// The script on every held-weapon template: its swing animation, attack effect, trail and sound. The swing's
/// clip calls <see cref="OnShowTrail"/>, <see cref="OnPlaySound"/>, <see cref="OnAttackEffect"/> and
/// <see cref="OnHideTrail"/> by name at its key frames.
/// </summary>
public sealed class HandWeapon : Behaviour, IAnimationEventReceiver
{
    public ParticleEffect? attackEffect;
    public bool bSpawnAttackEffect;
    public ParticleSystem? trail;
    public AudioSource? sound;

    private Animator? animator;

    protected override void OnCreated()
    {
        animator = Node.GetComponent<Animator>();
        if (animator == null)
        {
            GameLog.Error("do not exist animator component");
        }
        trail?.Stop();
    }

    public void OnAnimationEvent(string name)
    {
        // The cases take their text from the method names, so renaming a method without changing
        // the clips silences its event; unknown names are ignored.
        switch (name)
        {
            case nameof(OnAttackEffect):
                OnAttackEffect();
                break;
            case nameof(OnShowTrail):
                OnShowTrail();
                break;
            case nameof(OnHideTrail):
                OnHideTrail();
                break;
            case nameof(OnPlaySound):
                OnPlaySound();
                break;
        }
    }

    public void Attack() => animator?.SetTrigger("Attack");

    public void Collect() => animator?.SetBool("Collect", true);

    public void CollectDone() => animator?.SetBool("Collect", false);

    public void OnShowTrail() => trail?.Play();

    public void OnHideTrail() => trail?.Stop();

    public void OnPlaySound() => sound?.Play();

    public void OnAttackEffect()
    {
        if (attackEffect == null)
        {
            return;
        }
        // Played in place, the effect stays with the weapon's own object; otherwise a copy under
        // the world root stays put while the weapon swings on.
        if (!bSpawnAttackEffect)
        {
            attackEffect.Play();
            return;
        }
        var world = Node.World;
        if (world == null)
        {
            return;
        }
        // A copy of the effect's own object, made free of the weapon at the effect's place.
        var template = new NodeTemplate(attackEffect.Node.Name, () => CloneEffect(attackEffect));
        var copy = template.Instantiate(world.Root);
        copy.Transform.Position = attackEffect.Transform.Position;
        copy.GetComponent<ParticleEffect>()?.Play();
    }

    private static Node CloneEffect(ParticleEffect source)
    {
        var node = new Node(source.Node.Name);
        // The effect's own reference wins and the component on its node is the fallback; with
        // neither, the copy carries an effect without particles.
        var ps = source.particle ?? source.Node.GetComponent<ParticleSystem>();
        var effect = node.AddComponent<ParticleEffect>();
        if (ps != null)
        {
            // Settings are copied one by one, so one that is not listed here keeps its default in
            // the copy.
            var copy = node.AddComponent<ParticleSystem>();
            copy.Duration = ps.Duration;
            copy.Loop = ps.Loop;
            copy.BurstCount = ps.BurstCount;
            copy.StartColor = ps.StartColor;
            copy.StartLifetime = ps.StartLifetime;
            copy.StartSize = ps.StartSize;
            copy.StartSpeed = ps.StartSpeed;
            effect.particle = copy;
        }
        effect.delayDestroy = source.delayDestroy;
        return node;
    }
}
