using System.Numerics;
using Zov.LocalServer.PropertyBlocks;

namespace Zov.LocalServer.World;

/// <summary>Anything the area of interest shows: an id, a type name the client knows, and a place on the ground.</summary>
public abstract class WorldEntity
{
    protected WorldEntity(ulong id, string entityType, Vector3 position)
    {
        Id = id;
        EntityType = entityType;
        Position = position;
    }

    public ulong Id { get; }

    /// <summary>"Player", "AIAgent", "PropEntity" or "TriggerEntity".</summary>
    public string EntityType { get; }

    public Vector3 Position { get; set; }

    /// <summary>The facing as a unit vector on the ground plane.</summary>
    public Vector3 Facing { get; set; } = Vector3.UnitZ;

    /// <summary>Writes the entity's whole property set, as an entering record carries it.</summary>
    public abstract void WriteProperties(PropertyBlockWriter writer);
}
