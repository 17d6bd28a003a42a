using Zov.Client.Core;
using Zov.Platform.Engine;

namespace Zov.Client.World;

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
        switch (name)
        {
            case nameof(OnAttackEffect):
                OnAttackEffect();
                break;
            case nameof(OnSkillEffect_1):
                OnSkillEffect_1();
                break;
            case nameof(OnSkillEffect_2):
                OnSkillEffect_2();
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

    public void OnSkillEffect_1() => Play(skillEffect1);

    public void OnSkillEffect_2() => Play(skillEffect2);

    public void OnAttackSound()
    {
        string sound = attackSound?.Trim() ?? string.Empty;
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
