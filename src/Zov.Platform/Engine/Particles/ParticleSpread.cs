namespace Zov.Platform.Engine.Particles;

/// <summary>Which directions new particles fly off in.</summary>
public enum ParticleSpread
{
    /// <summary>Any direction.</summary>
    Sphere,

    /// <summary>Directions on the side of the node's up axis.</summary>
    Hemisphere,

    /// <summary>Along the node's up axis only.</summary>
    Up,
}
