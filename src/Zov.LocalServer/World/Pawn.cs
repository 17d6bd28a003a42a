using System.Numerics;
using Zov.LocalServer.PropertyBlocks;

namespace Zov.LocalServer.World;

/// <summary>A pawn in the cell: a player's ("Player") or a scripted monster's ("AIAgent").</summary>
public class Pawn : WorldEntity
{
    public Pawn(ulong id, string entityType, Vector3 position, PawnProperties properties)
        : base(id, entityType, position)
    {
        Properties = properties;
        BaseSpeed = properties.Speed;
    }

    /// <summary>The speed without buffs.</summary>
    public float BaseSpeed { get; }

    public PawnProperties Properties { get; }

    public bool Moving { get; set; }

    /// <summary>Held still by a buff: it may not move.</summary>
    public bool Held { get; set; }

    /// <summary>Kept from harm by a buff.</summary>
    public bool Invincible { get; set; }

    /// <summary>
    /// Uses so far of each weapon the pawn carries, by prop number; the count goes when the weapon breaks. Its size
    /// is bounded by the weapons of the prop table, the only props counted.
    /// </summary>
    public Dictionary<int, int> WeaponWear { get; } = [];

    /// <summary>World time of the last accepted movement, the reference for the next speed check.</summary>
    public double LastMoveTime { get; set; }

    public override void WriteProperties(PropertyBlockWriter writer) => Properties.WriteAll(writer);
}
