/*
 * Turns a trigger's state into movement, visibility, particles, sound and animation. TriggerObject
 * finds these components on its node and calls DoEffect when triggered, Reset when reset, and
 * OnProcess with a progress number, which TeleportDoor acts on. The components keep no shared
 * state, so several can sit on one node and run side by side.
 */
using System.Numerics;
using Zov;
using Zov.Client.World.Effects;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;
using Zov.Platform.Engine.Audio;

namespace Zov.Client.World.Triggers;

/// <summary>A part of a mechanism that slides by an offset when triggered and back when reset.</summary>
public sealed class TriggerMove : BaseTriggerEffect
{
    public Transform? moveObj;
    public Vector3 positionOffset;
    public float Duration = 1f;
    public string? EffectSound;
    public string? ResetSound;

    private Vector3 originPosition;

    public Vector3 OriginPosition => originPosition;

    protected override void OnCreated()
    {
        if (moveObj == null)
        {
            return;
        }
        originPosition = moveObj.LocalPosition;
        // A scene saved in the triggered state shows the moved place: the rest place is one offset back.
        if (Node.GetComponent<TriggerCfg>()?.InitStatus == ETriggerStatus.EtriggerTriggered)
        {
            // With an offset of 3 on y and a part saved at y 3, the origin becomes y 0: DoEffect
            // then aims at 3, where the part already is, and Reset at 0.
            originPosition -= positionOffset;
        }
    }

    public override void DoEffect()
    {
        if (moveObj != null)
        {
            // The target is counted from the fixed origin, not from the current place, so a
            // repeated trigger or one that comes in mid-slide does not add a second offset.
            Node.World?.Tweens.MoveLocal(moveObj, originPosition + positionOffset, Duration);
        }
        PlaySound(EffectSound);
    }

    public override void Reset()
    {
        if (moveObj != null)
        {
            Node.World?.Tweens.MoveLocal(moveObj, originPosition, Duration);
        }
        PlaySound(ResetSound);
    }
}

/// <summary>Objects shown or hidden with the trigger's state.</summary>
public sealed class TriggerSetActive : BaseTriggerEffect
{
    public List<Node> objects = [];
    /// <summary>
    /// The state the objects get on reset; triggering gives the opposite. With false they are
    /// hidden by Reset and shown by DoEffect. Nothing is applied until one of the two runs.
    /// </summary>
    public bool InitActive;
    public string? EffectSound;
    public string? ResetSound;

    public override void DoEffect()
    {
        foreach (var o in objects)
        {
            o.SetActive(!InitActive);
        }
        PlaySound(EffectSound);
    }

    public override void Reset()
    {
        foreach (var o in objects)
        {
            o.SetActive(InitActive);
        }
        PlaySound(ResetSound);
    }
}

/// <summary>Effect players started when triggered and stopped when reset.</summary>
public sealed class TriggerPlayEffect : BaseTriggerEffect
{
    public List<ParticleEffect> effects = [];

    public override void DoEffect()
    {
        foreach (var e in effects)
        {
            // Set before Play on every start, because the list keeps these same players for Reset
            // and for later triggers.
            e.dontDestroy = true;
            e.Play();
        }
    }

    public override void Reset()
    {
        foreach (var e in effects)
        {
            e.Stop();
        }
    }
}

/// <summary>One audio source for each state.</summary>
public sealed class TriggerPlaySound : BaseTriggerEffect
{
    public AudioSource? effectSound;
    public AudioSource? resetSound;

    /// <summary>
    /// Starting one source does not stop the other, so a clip still playing overlaps the next.
    /// </summary>
    public override void DoEffect() => effectSound?.Play();

    public override void Reset() => resetSound?.Play();
}

/// <summary>An animated mechanism: its animator's integer "State" is 1 when triggered and 0 when reset.</summary>
public sealed class TriggerIOAni : BaseTriggerEffect
{
    public string EffectSound = string.Empty;
    public string ResetSound = string.Empty;

    private Animator? animator;

    /// <summary>
    /// Inactive children are searched too, so an animator on a hidden part is found. Without one,
    /// only the sounds play.
    /// </summary>
    protected override void OnCreated() => animator = Node.GetComponentInChildren<Animator>(includeInactive: true);

    public override void DoEffect()
    {
        animator?.SetInteger("State", 1);
        PlaySound(EffectSound);
    }

    public override void Reset()
    {
        animator?.SetInteger("State", 0);
        PlaySound(ResetSound);
    }
}

/// <summary>A teleport door: shows its charge as progress.</summary>
public sealed class TeleportDoor : BaseTriggerEffect
{
    public ParticleEffect? proceEffect1;
    public ParticleEffect? proceEffect2;

    /// <summary>
    /// Triggering shows nothing by itself; the charge appears through OnProcess.
    /// </summary>
    public override void DoEffect()
    {
    }

    public override void Reset()
    {
        proceEffect1?.Stop();
        proceEffect2?.Stop();
    }

    public override void OnProcess(int proc)
    {
        // Step 2 starts the second effect without stopping the first, so step 0 or a reset has to
        // stop both. Other numbers change nothing.
        switch (proc)
        {
            case 0:
                Reset();
                break;
            case 1:
                Play(proceEffect1);
                break;
            case 2:
                Play(proceEffect2);
                break;
        }
    }

    private static void Play(ParticleEffect? effect)
    {
        if (effect != null)
        {
            effect.dontDestroy = true;
            effect.Play();
        }
    }
}
