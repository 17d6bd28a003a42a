using System.Numerics;

namespace Zov.LocalServer.World;

/// <summary>A scripted monster that wanders around its home: walk to a random point, rest, pick another.</summary>
public sealed class Monster : Pawn
{
    public Monster(ulong id, Content.MonsterSpot spot, PawnProperties properties)
        : base(id, "AIAgent", Vectors.OnGround(spot.X, spot.Z), properties)
    {
        Spot = spot;
        Home = Position;
        WanderRange = spot.WanderRange;
        Target = Home;
    }

    public Content.MonsterSpot Spot { get; }

    /// <summary>World time from which the next attack may come.</summary>
    public double NextAttackAt { get; set; }

    /// <summary>What the agent was last told to be doing (fleeing, working, idle), so each change is told once.</summary>
    public EBehaviorAction Behaviour { get; set; }

    public Vector3 Home { get; }

    public float WanderRange { get; }

    public Vector3 Target { get; set; }

    /// <summary>World time at which a dead monster leaves the cell, and at which it comes back whole; 0 while alive.</summary>
    public double RemoveAt { get; set; }

    public double RespawnAt { get; set; }

    public bool IsDead => Properties.State == (uint)EPawnStatus.DeadStatus;

    /// <summary>Whether this death's drops have been left on the ground.</summary>
    public bool Dropped { get; set; }

    /// <summary>Seconds left to rest before the next walk.</summary>
    public double RestLeft { get; set; }
}
