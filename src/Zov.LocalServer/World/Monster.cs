using System.Numerics;

namespace Zov.LocalServer.World;

/// <summary>A scripted monster that wanders around its home: walk to a random point, rest, pick another.</summary>
public sealed class Monster : Pawn
{
    public Monster(ulong id, Vector3 home, float wanderRange, PawnProperties properties)
        : base(id, "AIAgent", home, properties)
    {
        Home = home;
        WanderRange = wanderRange;
        Target = home;
    }

    public Vector3 Home { get; }

    public float WanderRange { get; }

    public Vector3 Target { get; set; }

    /// <summary>Seconds left to rest before the next walk.</summary>
    public double RestLeft { get; set; }
}
