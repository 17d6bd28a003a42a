namespace Zov.Platform.Engine;

/// <summary>How many layers a node can be on (their numbers are bits of a mask); the game names its own.</summary>
public static class LayerBits
{
    public const int Count = 32;

    public const int All = ~0;
}
