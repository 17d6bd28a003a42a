namespace Zov.Platform.Framework.Network;

/// <summary>
/// The values of a map by packet id, looked up once per received packet. A packet's id is 16-bit, so the map's
/// 16-bit ids sit in one array from the lowest of them (at most <see cref="MaxSpan"/> entries) and are found without
/// hashing; other ids, which no packet can carry, are looked up in the map itself. An index is built anew whenever
/// its map changes.
/// </summary>
public readonly struct PacketIdIndex<T>
    where T : class?
{
    /// <summary>The most entries the array can need: every 16-bit id.</summary>
    public const int MaxSpan = ushort.MaxValue + 1;

    private readonly Dictionary<int, T> byId;
    private readonly T?[] values;
    private readonly int lowest;

    public PacketIdIndex(Dictionary<int, T> byId)
    {
        ArgumentNullException.ThrowIfNull(byId);
        this.byId = byId;
        var low = int.MaxValue;
        var high = int.MinValue;
        foreach (var id in byId.Keys)
        {
            if (IsPacketId(id))
            {
                low = Math.Min(low, id);
                high = Math.Max(high, id);
            }
        }
        if (low > high)
        {
            values = [];
            return;
        }
        lowest = low;
        values = new T?[high - low + 1];
        foreach (var (id, value) in byId)
        {
            if (IsPacketId(id))
            {
                values[id - low] = value;
            }
        }
    }

    /// <summary>The value of the id, or none.</summary>
    public T? Find(int id)
    {
        var at = (uint)(id - lowest);
        if (at < (uint)values.Length)
        {
            return values[at];
        }
        return IsPacketId(id) ? null : byId.GetValueOrDefault(id);
    }

    private static bool IsPacketId(int id) => (uint)id < MaxSpan;
}
