/*
 * Turns the event names that an animation reports into particle effects and sounds.
 * OnAnimationEvent picks the handler by name; the effect handlers share Play, while sounds go
 * either through the game's sound component at this node's position or to a separate audio source.
 * An effect, sound name or source that is not set makes its event do nothing.
 */
using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Client.World.Effects;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;
using Zov.Platform.Engine.Audio;

namespace Zov.Client.World.Animation;

/// <summary>The frame events that a model's clips call by name: effects and sounds at their key frames.</summary>
public sealed class AniFrameEvent : Behaviour, IAnimationEventReceiver
{
    public ParticleEffect? attackEffect;
    public ParticleEffect? skillEffect1;
    public ParticleEffect? skillEffect2;
    public string? attackSound;
    public AudioSource? customSource;

    public void OnAnimationEvent(string name)
    {
        // The cases are the method names themselves, so renaming a handler also changes the event
        // name the clips must carry. Names without a case are ignored.
        switch (name)
        {
            case nameof(OnAttackEffect):
                OnAttackEffect();
                break;
            case nameof(OnSkillEffect1):
                OnSkillEffect1();
                break;
            case nameof(OnSkillEffect2):
                OnSkillEffect2();
                break;
            case nameof(OnAttackSound):
                OnAttackSound();
                break;
            case nameof(PlaySound):
                PlaySound();
                break;
        }
    }

    public void OnAttackEffect() => Play(attackEffect);

    public void OnSkillEffect1() => Play(skillEffect1);

    public void OnSkillEffect2() => Play(skillEffect2);

    public void OnAttackSound()
    {
        // A null or blank name ends up empty here and plays nothing.
        var sound = attackSound?.Trim() ?? string.Empty;
        if (sound.Length > 0)
        {
            GameEntry.Sound?.PlaySound(sound, Transform.Position);
        }
    }

    public void PlaySound() => customSource?.Play();

    public void OnWalkEnd()
    {
    }

    private static void Play(ParticleEffect? effect)
    {
        if (effect != null)
        {
            // The effect belongs to the model, which outlives each play.
            effect.dontDestroy = true;
            effect.Play();
        }
    }
}
