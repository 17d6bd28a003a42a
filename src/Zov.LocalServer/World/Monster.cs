using System.Numerics;

namespace Zov.LocalServer.World;

/// <summary>
/// A scripted pawn that wanders around its home: walk to a random point, rest, pick another. Shown as an agent
/// ("AIAgent"), or as a pawn of the player kind ("PlayerAI") when its spot says so.
/// </summary>
public sealed class Monster : Pawn
{
    public Monster(ulong id, Content.MonsterSpot spot, PawnProperties properties)
        : base(id, spot.PlayerKind ? PlayerAIType : AIAgentType, Vectors.OnGround(spot.X, spot.Z), properties)
    {
        Spot = spot;
        Home = Position;
        WanderRange = spot.WanderRange;
        Target = Home;
    }

    /// <summary>A monster of a spot at full health.</summary>
    public static Monster Of(ulong id, Content.MonsterSpot spot, bool summoned = false) => new(id, spot, new PawnProperties
    {
        Name = spot.Name,
        HP = spot.Hp,
        MaxHP = spot.Hp,
        Speed = spot.Speed,
        RoleID = spot.RoleId,
        Camp = (uint)spot.Camp,
    })
    {
        Summoned = summoned,
    };

    public const string AIAgentType = "AIAgent";
    public const string PlayerAIType = "PlayerAI";

    public Content.MonsterSpot Spot { get; }

    /// <summary>Brought out by a mechanism: once dead it leaves the cell for good instead of coming back.</summary>
    public bool Summoned { get; init; }

    /// <summary>A summoned monster that died and has left the cell.</summary>
    public bool Gone { get; set; }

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
