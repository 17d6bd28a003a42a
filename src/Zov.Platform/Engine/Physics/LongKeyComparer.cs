namespace Zov.Platform.Engine.Physics;

/// <summary>
/// Hashes a key of two ints packed in a long by all its bits. The default hash of a long xors its halves, which
/// for small neighbouring halves (the ids of colliders made one after another, cells near the origin) gives a
/// few small numbers, and a table's lookups then go linear.
/// </summary>
internal sealed class LongKeyComparer : IEqualityComparer<long>
{
    public static readonly LongKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
