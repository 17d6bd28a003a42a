using Google.Protobuf;
using Zov.LocalServer.PropertyBlocks;

namespace Zov.LocalServer.World;

/// <summary>
/// Builds area-of-interest batches: each record is one flag byte (1 enter, 0 leave) followed by an
/// <c>EnterAOI</c> in protobuf form. Map keys count up from 0 within a batch.
/// </summary>
public sealed class AoiBatchBuilder
{
    private EntityAOIS batch = new();

    public bool IsEmpty => batch.Data.Count == 0;

    public void Enter(WorldEntity entity)
    {
        var properties = new PropertyBlockWriter();
        entity.WriteProperties(properties);
        var record = new EnterAOI
        {
            EntityID = entity.Id,
            EntityType = entity.EntityType,
            PropNum = properties.Count,
            Properties = properties.ToByteString(),
            Pos = Vectors.ToWire(entity.Position),
            Rota = Vectors.ToWire(entity.Facing),
        };
        Add(1, record);
    }

    public void Leave(ulong entityId) => Add(0, new EnterAOI { EntityID = entityId });

    /// <summary>The batch built so far; the builder starts a new one.</summary>
    public EntityAOIS Take()
    {
        var done = batch;
        done.Num = (uint)done.Data.Count;
        batch = new EntityAOIS();
        return done;
    }

    private void Add(byte flag, EnterAOI record)
    {
        var bytes = new byte[1 + record.CalculateSize()];
        bytes[0] = flag;
        record.WriteTo(bytes.AsSpan(1));
        batch.Data[batch.Data.Count] = UnsafeByteOperations.UnsafeWrap(bytes);
    }
}
