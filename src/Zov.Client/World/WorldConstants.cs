namespace Zov.Client.World;

/// <summary>
/// The world's shared numbers. They belong with the client's constants and move there once those carry them.
/// </summary>
public static class WorldConstants
{
    /// <summary>The ground height: pawns, props and played-back movement stand here whatever height a message carries.</summary>
    public const float MapHeightOffset = 5f;

    /// <summary>A hit of at least this many points shows the hit effect.</summary>
    public const uint ShowHitEffectMinValue = 10;
}
