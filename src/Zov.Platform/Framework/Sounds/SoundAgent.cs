using Zov.Platform.Engine;

namespace Zov.Platform.Framework.Sounds;

/// <summary>One voice of a sound group: the sound it plays, where, and how loud.</summary>
public sealed class SoundAgent
{
    internal SoundAgent(SoundGroup group)
    {
        Group = group;
    }

    public SoundGroup Group { get; }

    public int SerialId { get; internal set; }

    public bool IsPlaying => SerialId != 0;

    public AudioClipAsset? Clip { get; internal set; }

    public PlaySoundParams Params { get; internal set; } = new();

    public Vector3? WorldPosition { get; set; }

    /// <summary>The volume last handed to the device.</summary>
    public float AppliedVolume { get; internal set; }

    internal int Voice { get; set; }

    internal float Elapsed { get; set; }
}
