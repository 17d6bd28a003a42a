namespace Zov.Platform.Engine;

/// <summary>
/// Plays a clip through the world's audio device. Spatial sources get quieter with distance from the world's
/// listener; playing time is counted here in unscaled time, so the device needs no clock.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;
    private float _delayLeft = -1;
    private float _volume = 1f;

    public AudioClipAsset? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool Loop { get; set; }

    /// <summary>0 plays at full volume wherever the listener is; 1 attenuates fully with distance.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Within this distance a spatial source plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Beyond this distance a spatial source is silent.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>Whether a play is running or waiting for its delay.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds played into the clip (0 while waiting for a delay).</summary>
    public float PlayTime { get; private set; }

    /// <summary>Starts the clip now; does nothing without a clip or on an inactive node.</summary>
    public void Play() => PlayDelayed(0);

    /// <summary>Starts the clip after <paramref name="delaySeconds"/>; a running play is restarted.</summary>
    public void PlayDelayed(float delaySeconds)
    {
        if (Clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        StopVoice();
        IsPlaying = true;
        PlayTime = 0;
        _delayLeft = float.IsFinite(delaySeconds) && delaySeconds > 0 ? delaySeconds : 0;
        if (_delayLeft == 0)
        {
            StartVoice();
        }
    }

    public void Stop()
    {
        StopVoice();
        IsPlaying = false;
        _delayLeft = -1;
        PlayTime = 0;
    }

    /// <summary>The volume after distance attenuation.</summary>
    public float EffectiveVolume
    {
        get
        {
            if (SpatialBlend <= 0)
            {
                return Volume;
            }

            Vector3? ear = ListenerPosition();
            if (ear == null)
            {
                return Volume;
            }

            float distance = Vector3.Distance(ear.Value, Node.Transform.Position);
            float min = MathF.Max(MinDistance, 0f);
            float max = MathF.Max(MaxDistance, min + 1e-3f);
            float rolloff = distance <= min ? 1f : distance >= max ? 0f : 1f - ((distance - min) / (max - min));
            float blend = Math.Clamp(SpatialBlend, 0f, 1f);
            return Volume * (1f - blend + (blend * rolloff));
        }
    }

    private Vector3? ListenerPosition()
    {
        EngineWorld? world = Node.World;
        if (world?.Listener is { } listener)
        {
            return listener.Node.Transform.Position;
        }

        return world?.MainCamera is { } camera && !camera.Node.IsDestroyed ? camera.Node.Transform.Position : null;
    }

    private void StartVoice()
    {
        _delayLeft = -1;
        IAudioDevice? device = Node.World?.Audio;
        _voice = device?.Play(Clip!, EffectiveVolume, Loop) ?? 0;
    }

    private void StopVoice()
    {
        if (_voice != 0)
        {
            Node.World?.Audio.Stop(_voice);
            _voice = 0;
        }
    }

    protected internal override void OnAfterFrame(float deltaTime)
    {
        if (!IsPlaying || Node.World == null)
        {
            return;
        }

        float dt = Node.World.Time.UnscaledDeltaTime;
        if (_delayLeft >= 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0)
            {
                return;
            }

            float late = -_delayLeft;
            StartVoice();
            PlayTime = late;
        }
        else
        {
            PlayTime += dt;
        }

        float length = Clip?.LengthSeconds ?? 0;
        if (!Loop && PlayTime >= length)
        {
            Stop();
            return;
        }

        if (Loop && length > 0 && PlayTime >= length)
        {
            PlayTime %= length;
        }

        if (_voice != 0)
        {
            Node.World.Audio.SetVolume(_voice, EffectiveVolume);
        }
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => StopVoice();
}
