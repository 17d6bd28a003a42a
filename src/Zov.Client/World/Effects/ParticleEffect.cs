using Zov.Client.World.Map;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Audio;
using Zov.Platform.Engine.Particles;

namespace Zov.Client.World.Effects;

/// <summary>An audio source that an effect plays after a delay.</summary>
public sealed class AudioWithDelay
{
    public AudioSource? ASource;
    public float DelayTime;
}

/// <summary>A second part of an effect on the same object, started when the effect plays.</summary>
public interface ISubParticle
{
    void Trigger();
}

/// <summary>
/// The player on every effect template: plays the particles and sounds, and destroys the object once the
/// longest of them has ended, unless the particles loop or the template keeps the object.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    public bool dontDestroy;
    public float delayDestroy;
    public List<AudioWithDelay> soundList = [];
    public ParticleSystem? particle;

    public ParticleEffect Init() => this;

    /// <summary>Plays the effect; its lifetime in seconds.</summary>
    public float Play()
    {
        particle ??= Node.GetComponent<ParticleSystem>() ?? Node.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        float duration = 0;
        if (particle != null)
        {
            if (particle.CollisionEnabled && particle.CollisionPlane == null)
            {
                particle.CollisionPlane = GridMap.Instance.ParticlePanel?.Node;
            }
            particle.Play();
            Node.GetComponent<ISubParticle>()?.Trigger();
            duration = particle.Duration;
        }

        var sound = PlaySound();
        var d = delayDestroy > duration ? delayDestroy : duration;
        var lifetime = d > sound ? d : sound;
        if (!(particle?.Loop ?? false) && !dontDestroy)
        {
            Node.World?.Destroy(Node, lifetime);
        }
        return lifetime;
    }

    public void Stop()
    {
        particle?.Stop();
        StopSound();
    }

    public float PlaySound()
    {
        if (soundList.Count > 0)
        {
            float longest = 0;
            foreach (var entry in soundList)
            {
                if (entry.ASource == null)
                {
                    continue;
                }
                entry.ASource.PlayDelayed(entry.DelayTime);
                var end = (entry.ASource.Clip?.LengthSeconds ?? 0) + entry.DelayTime;
                longest = end > longest ? end : longest;
            }
            return longest;
        }

        var own = Node.GetComponent<AudioSource>();
        if (own == null)
        {
            return 0;
        }
        own.Play();
        return own.Clip?.LengthSeconds ?? 0;
    }

    public void StopSound()
    {
        if (soundList.Count > 0)
        {
            foreach (var entry in soundList)
            {
                entry.ASource?.Stop();
            }
            return;
        }
        Node.GetComponent<AudioSource>()?.Stop();
    }
}
