namespace Zov.Platform.Engine.Physics;

/// <summary>Receives the candidate pairs of a broad phase, by the boxes' indexes in the caller's list.</summary>
internal interface IPairVisitor
{
    void Visit(int a, int b);
}

/// <summary>
/// Finds the pairs of boxes that may overlap: the boxes go into the cells of a grid on the ground plane (x and z)
/// that they cover, and only boxes sharing a cell make a pair, met once (in the first cell they share). A box
/// too large or too far out for the grid is paired with every other box instead. Cells are hashed into a table
/// sized to the boxes, so the work and memory follow the number of boxes, not the size of the map.
/// </summary>
internal sealed class GridBroadPhase
{
    /// <summary>The side of a cell in metres: a few pawns' widths, so that a cell holds a handful of bodies.</summary>
    internal const float CellSize = 2f;

    /// <summary>A box covering more cells than this is paired with every box rather than written into cells.</summary>
    internal const int MaxCellsPerBox = 64;

    // Beyond this distance from the origin cell numbers would not fit in an int.
    private const float MaxCoordinate = 1e9f;

    private Record[] records = new Record[256];
    private int[] heads = new int[512];
    private Box[] boxes = new Box[64];
    // The boxes of the last call, kept with the cells worked out for them: a box given again at the same index
    // lies in the same cells (most boxes stand still from one call to the next).
    private Bounds[] lastBounds = new Bounds[64];
    private int lastCount;
    private int[] oversized = new int[16];

    /// <summary>Calls <paramref name="visitor"/> once for each pair of boxes that share a cell, or that include an oversized box.</summary>
    internal void Find<TVisitor>(ReadOnlySpan<Bounds> bounds, ref TVisitor visitor) where TVisitor : struct, IPairVisitor
    {
        var count = bounds.Length;
        Grow(ref boxes, count);
        Grow(ref lastBounds, count);
        var known = Math.Min(lastCount, count);
        lastCount = count;
        var used = 0;
        var large = 0;
        for (var i = 0; i < count; i++)
        {
            Box box;
            bool fits;
            if (i < known && bounds[i] == lastBounds[i])
            {
                box = boxes[i];
                fits = box.Cells != 0;
            }
            else
            {
                fits = Fits(bounds[i], out box);
                lastBounds[i] = bounds[i];
            }

            if (fits)
            {
                boxes[i] = box;
                used += box.Cells;
            }
            else
            {
                boxes[i] = default;
                Grow(ref oversized, large + 1);
                oversized[large++] = i;
            }
        }

        Grow(ref records, used);
        var size = heads.Length;
        while (size < used * 2)
        {
            size *= 2;
        }

        if (size != heads.Length)
        {
            heads = new int[size];
        }

        Array.Fill(heads, -1);
        var mask = size - 1;
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            ref var box = ref boxes[i];
            if (box.Cells == 0)
            {
                continue;
            }

            for (var x = box.X0; x <= box.X1; x++)
            {
                for (var z = box.Z0; z <= box.Z1; z++)
                {
                    var bucket = Hash(x, z) & mask;
                    records[n] = new Record(x, z, i, heads[bucket]);
                    heads[bucket] = n++;
                }
            }
        }

        // Each record meets the records put in its bucket before it; distinct cells that share a bucket are told apart.
        for (var r = 0; r < n; r++)
        {
            ref var mine = ref records[r];
            for (var s = mine.Next; s >= 0; s = records[s].Next)
            {
                ref var other = ref records[s];
                if (other.X != mine.X || other.Z != mine.Z)
                {
                    continue;
                }

                // Boxes sharing several cells meet only in the first one: the low corner of their common cells.
                ref var a = ref boxes[mine.Owner];
                ref var b = ref boxes[other.Owner];
                if (mine.X == Math.Max(a.X0, b.X0) && mine.Z == Math.Max(a.Z0, b.Z0))
                {
                    visitor.Visit(other.Owner, mine.Owner);
                }
            }
        }

        for (var k = 0; k < large; k++)
        {
            var o = oversized[k];
            for (var j = 0; j < count; j++)
            {
                // Two oversized boxes meet once, from the later one's turn.
                var otherIsEarlierOversized = boxes[j].Cells == 0 && j < o;
                if (j != o && !otherIsEarlierOversized)
                {
                    visitor.Visit(o, j);
                }
            }
        }
    }

    private static bool Fits(in Bounds bounds, out Box box)
    {
        box = default;
        var min = bounds.Min;
        var max = bounds.Max;
        // Written so that NaN fails.
        if (!(min.X > -MaxCoordinate && min.Z > -MaxCoordinate && max.X < MaxCoordinate && max.Z < MaxCoordinate))
        {
            return false;
        }

        // A box is put in cells slightly wider than itself, so that rounding in the exact test never finds an
        // overlap between boxes that the grid kept apart.
        var x0 = (int)MathF.Floor((min.X - Margin(min.X)) / CellSize);
        var z0 = (int)MathF.Floor((min.Z - Margin(min.Z)) / CellSize);
        var x1 = (int)MathF.Floor((max.X + Margin(max.X)) / CellSize);
        var z1 = (int)MathF.Floor((max.Z + Margin(max.Z)) / CellSize);
        var cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        if (cells is <= 0 or > MaxCellsPerBox)
        {
            return false;
        }

        box = new Box(x0, z0, x1, z1, (int)cells);
        return true;
    }

    private static float Margin(float coordinate) => 1e-3f + (MathF.Abs(coordinate) * 1e-5f);

    private static int Hash(int x, int z) => unchecked((x * 73856093) ^ (z * 19349663));

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }

    /// <summary>The cells a box covers; <see cref="Cells"/> is 0 for an oversized box.</summary>
    private readonly record struct Box(int X0, int Z0, int X1, int Z1, int Cells);

    /// <summary>One box in one cell, chained to the record put in the same bucket before it.</summary>
    private readonly record struct Record(int X, int Z, int Owner, int Next);
}
