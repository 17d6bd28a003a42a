namespace Zov.Platform.Engine.Audio;

/// <summary>
/// Plays a clip through the world's audio device. Spatial sources get quieter with distance from the world's
/// listener; playing time is counted here in unscaled time, so the device needs no clock.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int voice;
    private float delayLeft = -1;
    private float volume = 1f;
    private bool playing;

    public AudioClipAsset? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool Loop { get; set; }

    /// <summary>0 plays at full volume wherever the listener is; 1 attenuates fully with distance.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Within this distance a spatial source plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Beyond this distance a spatial source is silent.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>Whether a play is running or waiting for its delay.</summary>
    public bool IsPlaying
    {
        get => playing;
        private set
        {
            if (playing != value)
            {
                playing = value;
                AfterFrameWishChanged();
            }
        }
    }

    // A source that plays nothing has nothing to count after a frame.
    internal override bool WantsAfterFrame => playing;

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
        delayLeft = float.IsFinite(delaySeconds) && delaySeconds > 0 ? delaySeconds : 0;
        if (delayLeft == 0)
        {
            StartVoice();
        }
    }

    public void Stop()
    {
        StopVoice();
        IsPlaying = false;
        delayLeft = -1;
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

            var ear = ListenerPosition();
            if (ear == null)
            {
                return Volume;
            }

            var distance = Vector3.Distance(ear.Value, Node.Transform.Position);
            var min = MathF.Max(MinDistance, 0f);
            var max = MathF.Max(MaxDistance, min + 1e-3f);
            var rolloff = distance <= min ? 1f : distance >= max ? 0f : 1f - ((distance - min) / (max - min));
            var blend = Math.Clamp(SpatialBlend, 0f, 1f);
            return Volume * (1f - blend + (blend * rolloff));
        }
    }

    private Vector3? ListenerPosition()
    {
        var world = Node.World;
        if (world?.Listener is { } listener)
        {
            return listener.Node.Transform.Position;
        }

        return world?.MainCamera is { } camera && !camera.Node.IsDestroyed ? camera.Node.Transform.Position : null;
    }

    private void StartVoice()
    {
        delayLeft = -1;
        var device = Node.World?.Audio;
        voice = device?.Play(Clip!, EffectiveVolume, Loop) ?? 0;
    }

    private void StopVoice()
    {
        if (voice != 0)
        {
            Node.World?.Audio.Stop(voice);
            voice = 0;
        }
    }

    protected internal override void OnAfterFrame(float deltaTime)
    {
        if (!IsPlaying || Node.World == null)
        {
            return;
        }

        var dt = Node.World.Time.UnscaledDeltaTime;
        if (delayLeft >= 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0)
            {
                return;
            }

            var late = -delayLeft;
            StartVoice();
            PlayTime = late;
        }
        else
        {
            PlayTime += dt;
        }

        var length = Clip?.LengthSeconds ?? 0;
        if (!Loop && PlayTime >= length)
        {
            Stop();
            return;
        }

        if (Loop && length > 0 && PlayTime >= length)
        {
            PlayTime %= length;
        }

        if (voice != 0)
        {
            Node.World.Audio.SetVolume(voice, EffectiveVolume);
        }
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => StopVoice();
}
