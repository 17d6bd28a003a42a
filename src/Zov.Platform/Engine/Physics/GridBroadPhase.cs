namespace Zov.Platform.Engine;

/// <summary>
/// Finds the pairs of boxes that may overlap: the boxes go into the cells of a grid on the ground plane (x and z)
/// that they cover, and only boxes sharing a cell make a pair. A box too large (or too far out) for the grid is
/// paired with every other box instead. Boxes are named by their index in the caller's list; each pair is stored
/// as (lower index, higher index) in one long, and the pairs come out in ascending order without repeats.
/// </summary>
internal sealed class GridBroadPhase
{
    /// <summary>The side of a cell in metres: a few pawns' widths, so that a cell holds a handful of bodies.</summary>
    internal const float CellSize = 2f;

    /// <summary>A box covering more cells than this is paired with every box rather than written into cells.</summary>
    internal const int MaxCellsPerBox = 64;

    /// <summary>The most candidate pairs kept for one step (8 MiB); past it the caller falls back to a sweep.</summary>
    internal const int MaxPairs = 1 << 20;

    // Boxes are put in cells slightly larger than themselves, so that rounding in the exact test never finds an
    // overlap between boxes the grid kept apart.
    private const float Margin = CellSize * 1e-3f;

    // Beyond this distance from the origin cell numbers would not fit in an int.
    private const float MaxCoordinate = 1e9f;

    private long[] cellKeys = new long[256];
    private int[] cellBoxes = new int[256];
    private int[] oversized = new int[16];
    private long[] pairs = new long[1024];
    private int pairCount;

    /// <summary>The bound on candidate pairs (tests lower it to reach it with few boxes).</summary>
    internal int PairLimit { get; set; } = MaxPairs;

    internal ReadOnlySpan<long> Pairs => pairs.AsSpan(0, pairCount);

    /// <summary>Finds the candidate pairs among <paramref name="boxes"/>; false when there are more than <see cref="PairLimit"/>.</summary>
    internal bool Find(ReadOnlySpan<Bounds> boxes)
    {
        pairCount = 0;
        int cells = 0;
        int large = 0;
        for (int i = 0; i < boxes.Length; i++)
        {
            Vector3 min = boxes[i].Min;
            Vector3 max = boxes[i].Max;
            if (!Fits(min, max, out int x0, out int z0, out int x1, out int z1))
            {
                Grow(ref oversized, large + 1);
                oversized[large++] = i;
                continue;
            }

            int covered = (x1 - x0 + 1) * (z1 - z0 + 1);
            Grow(ref cellKeys, cells + covered);
            Grow(ref cellBoxes, cells + covered);
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    cellKeys[cells] = ((long)x << 32) | (uint)z;
                    cellBoxes[cells++] = i;
                }
            }
        }

        Array.Sort(cellKeys, cellBoxes, 0, cells);
        for (int start = 0; start < cells;)
        {
            int end = start + 1;
            while (end < cells && cellKeys[end] == cellKeys[start])
            {
                end++;
            }

            for (int p = start; p < end; p++)
            {
                for (int q = p + 1; q < end; q++)
                {
                    if (!Add(cellBoxes[p], cellBoxes[q]))
                    {
                        return false;
                    }
                }
            }

            start = end;
        }

        for (int k = 0; k < large; k++)
        {
            int o = oversized[k];
            for (int j = 0; j < boxes.Length; j++)
            {
                if (j != o && !Add(o, j))
                {
                    return false;
                }
            }
        }

        SortAndDropRepeats();
        return true;
    }

    private static bool Fits(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        // Written so that NaN fails every test.
        if (!(min.X > -MaxCoordinate && min.Z > -MaxCoordinate && max.X < MaxCoordinate && max.Z < MaxCoordinate))
        {
            return false;
        }

        x0 = (int)MathF.Floor((min.X - Margin) / CellSize);
        z0 = (int)MathF.Floor((min.Z - Margin) / CellSize);
        x1 = (int)MathF.Floor((max.X + Margin) / CellSize);
        z1 = (int)MathF.Floor((max.Z + Margin) / CellSize);
        long covered = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        return covered is > 0 and <= MaxCellsPerBox;
    }

    private bool Add(int a, int b)
    {
        if (pairCount >= PairLimit)
        {
            return false;
        }

        Grow(ref pairs, pairCount + 1);
        pairs[pairCount++] = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
        return true;
    }

    private void SortAndDropRepeats()
    {
        if (pairCount < 2)
        {
            return;
        }

        Array.Sort(pairs, 0, pairCount);
        int kept = 1;
        for (int i = 1; i < pairCount; i++)
        {
            if (pairs[i] != pairs[kept - 1])
            {
                pairs[kept++] = pairs[i];
            }
        }

        pairCount = kept;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
