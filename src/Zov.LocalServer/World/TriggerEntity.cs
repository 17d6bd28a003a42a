using System.Numerics;
using Zov.LocalServer.Properties;

namespace Zov.LocalServer.World;

/// <summary>A mechanism of the map ("TriggerEntity"), named by its cell key.</summary>
public sealed class TriggerEntity : WorldEntity
{
    public const int Reset = 1;
    public const int Triggered = 2;

    public TriggerEntity(ulong id, Vector3 position, string gid, int state)
        : base(id, "TriggerEntity", position)
    {
        GID = gid;
        State = state;
    }

    public string GID { get; }

    public int CurValue { get; set; }

    public int State { get; set; }

    public override void WriteProperties(PropertyBlockWriter writer) =>
        writer.String(nameof(GID), GID).Int32(nameof(CurValue), CurValue).Int32(nameof(State), State);
}
