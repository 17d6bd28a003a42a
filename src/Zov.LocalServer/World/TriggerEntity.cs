using System.Numerics;
using Zov.LocalServer.PropertyBlocks;

namespace Zov.LocalServer.World;

/// <summary>A mechanism of the map ("TriggerEntity"), named by its cell key.</summary>
public sealed class TriggerEntity : WorldEntity
{
    public const int Reset = 1;
    public const int Triggered = 2;

    public TriggerEntity(ulong id, Vector3 position, Content.TriggerSpot spot)
        : base(id, "TriggerEntity", position)
    {
        Spot = spot;
        GID = spot.Gid;
        State = spot.InitState;
    }

    public Content.TriggerSpot Spot { get; }

    /// <summary>World time at which a triggered mechanism resets by itself; 0 when none is due.</summary>
    public double ResetAt { get; set; }

    public string GID { get; }

    public int CurValue { get; set; }

    /// <summary>The props this mechanism laid on the ground that may still lie there (bounded by the spawner).</summary>
    public List<ulong> SpawnedProps { get; } = [];

    /// <summary>The monsters this mechanism brought out that may still be about (bounded by the table's counts).</summary>
    public List<Monster> Summoned { get; } = [];

    /// <summary>Which place of the ring around it the next spawned thing takes.</summary>
    public int NextPlace { get; set; }

    public int State { get; set; }

    public override void WriteProperties(PropertyBlockWriter writer) =>
        writer.String(nameof(GID), GID).Int32(nameof(CurValue), CurValue).Int32(nameof(State), State);
}
