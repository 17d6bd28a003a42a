namespace Zov.Platform.Framework.Sounds;

/// <summary>How one sound plays. A new instance holds the defaults.</summary>
public sealed class PlaySoundParams
{
    public bool Loop { get; set; }

    /// <summary>A higher priority may take an agent from a lower one when the group has none free.</summary>
    public int Priority { get; set; }

    public float VolumeInGroup { get; set; } = 1f;

    public float FadeInSeconds { get; set; }

    public float Pitch { get; set; } = 1f;

    public float PanStereo { get; set; }

    /// <summary>0 plays flat; 1 attenuates fully by the distance to the listener.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Distance at which a fully spatial sound has faded to silence.</summary>
    public float MaxDistance { get; set; } = 100f;

    public float DopplerLevel { get; set; } = 1f;
}
