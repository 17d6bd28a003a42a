using System.Numerics;
using Zov.LocalServer.PropertyBlocks;

namespace Zov.LocalServer.World;

/// <summary>A prop lying on the ground ("PropEntity"); its property set is its prop number.</summary>
public sealed class GroundPropEntity : WorldEntity
{
    public GroundPropEntity(ulong id, Vector3 position, uint propId)
        : base(id, "PropEntity", position) => PropID = propId;

    public uint PropID { get; }

    /// <summary>False for props a dying monster left: once picked they are gone for good.</summary>
    public bool GrowsBack { get; init; } = true;

    public override void WriteProperties(PropertyBlockWriter writer) => writer.UInt32(nameof(PropID), PropID);
}
