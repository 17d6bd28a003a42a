namespace Zov.Platform.Engine.Physics;

/// <summary>Where a pair comes in a broad phase's order: by <see cref="Major"/>, then by <see cref="Minor"/>.</summary>
internal readonly record struct PairOrder(long Major, long Minor) : IComparable<PairOrder>
{
    public int CompareTo(PairOrder other)
    {
        var byMajor = Major.CompareTo(other.Major);
        return byMajor != 0 ? byMajor : Minor.CompareTo(other.Minor);
    }
}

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
    // The boxes of the last call (or update), kept with the cells worked out for them (none for an oversized box):
    // a box given again at the same index lies in the same cells (most boxes stand still from one call to the next).
    private Box[] boxes = new Box[64];
    private Bounds[] lastBounds = new Bounds[64];
    private int lastCount;
    // The boxes of the last call, also entered in a lasting table of cells (each listing the indexes of its boxes)
    // and a list of the oversized ones in index order: a box that moved is placed again and met with its neighbours
    // there, without going through every box. Emptied cells stay listed, for boxes that come back (a box walking
    // to and fro empties and fills the same cells), until more than MaxEmptyCells of them wait: then they all go.
    internal const int MaxEmptyCells = 256;
    private readonly Dictionary<long, Cell> cellTable = new(LongKeyComparer.Instance);
    private int emptyCells;
    private readonly List<int> oversizedIndexes = [];
    private Placement[] placedAs = new Placement[64];
    // For each placed box, the boxes it shares a cell with (each pair listed on both sides), kept while the cells
    // stand: a moved box that stays in its cells meets its neighbours without the table. A box with more
    // neighbours than a list holds is crowded and asks the table instead.
    private const int NeighbourSlots = 8;
    private int[] neighbours = new int[64 * NeighbourSlots];
    private int[] neighbourCount = new int[64];
    private bool[] crowded = new bool[64];

    /// <summary>Calls <paramref name="visitor"/> once for each pair of boxes that share a cell, or that include an oversized box.</summary>
    internal void Find<TVisitor>(ReadOnlySpan<Bounds> bounds, ref TVisitor visitor) where TVisitor : struct, IPairVisitor
    {
        var count = bounds.Length;
        Grow(ref boxes, count);
        Grow(ref lastBounds, count);
        GrowPlacements(count);
        for (var i = count; i < lastCount; i++)
        {
            Unplace(i);
        }

        var known = Math.Min(lastCount, count);
        lastCount = count;
        var used = 0;
        for (var i = 0; i < count; i++)
        {
            if (i >= known || bounds[i] != lastBounds[i])
            {
                lastBounds[i] = bounds[i];
                Place(i, CellsOf(bounds[i]));
            }

            used += boxes[i].Cells;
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

        for (var k = 0; k < oversizedIndexes.Count; k++)
        {
            var o = oversizedIndexes[k];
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

    /// <summary>
    /// Gives box <paramref name="i"/> of the last call new bounds, the other boxes and their number being as they
    /// were. Once every moved box is given again, <see cref="FindAround"/> meets each with its neighbours.
    /// </summary>
    internal void Update(int i, in Bounds bounds)
    {
        if (i < 0 || i >= lastCount)
        {
            throw new ArgumentOutOfRangeException(nameof(i), i, "Only a box of the last call can be given again.");
        }

        if (bounds == lastBounds[i])
        {
            return;
        }

        lastBounds[i] = bounds;
        Place(i, CellsOf(bounds));
    }

    /// <summary>
    /// Calls <paramref name="visitor"/> with (<paramref name="i"/>, j) for each box j that shares a cell with box
    /// <paramref name="i"/> of the last call (or update), or that is oversized, or for every other box when box
    /// <paramref name="i"/> is oversized: the pairs <see cref="Find"/> would meet with it, each once, in no set order.
    /// </summary>
    internal void FindAround<TVisitor>(int i, ref TVisitor visitor) where TVisitor : struct, IPairVisitor
    {
        if (placedAs[i] == Placement.Oversized)
        {
            for (var j = 0; j < lastCount; j++)
            {
                if (j != i)
                {
                    visitor.Visit(i, j);
                }
            }

            return;
        }

        if (crowded[i])
        {
            VisitCellMates(i, ref visitor);
        }
        else
        {
            var from = i * NeighbourSlots;
            var to = from + neighbourCount[i];
            for (var k = from; k < to; k++)
            {
                visitor.Visit(i, neighbours[k]);
            }
        }

        for (var k = 0; k < oversizedIndexes.Count; k++)
        {
            visitor.Visit(i, oversizedIndexes[k]);
        }
    }

    /// <summary>
    /// Where the pair of boxes <paramref name="a"/> and <paramref name="b"/> of the last call (or update) comes in
    /// the order in which <see cref="Find"/> meets its pairs: the grid's pairs by the later box, then by their
    /// first common cell in it, then by the earlier box from the last; after them the pairs of an oversized box,
    /// by that box (the earlier, when both are), then by the other.
    /// </summary>
    internal PairOrder OrderOf(int a, int b)
    {
        var aLarge = boxes[a].Cells == 0;
        var bLarge = boxes[b].Cells == 0;
        if (aLarge || bLarge)
        {
            var (large, other) = aLarge && (!bLarge || a < b) ? (a, b) : (b, a);
            return new PairOrder(OversizedTier + large, other);
        }

        var (low, high) = a < b ? (a, b) : (b, a);
        ref var h = ref boxes[high];
        ref var l = ref boxes[low];
        var x = Math.Max(h.X0, l.X0);
        var z = Math.Max(h.Z0, l.Z0);
        var offset = ((x - h.X0) * (h.Z1 - h.Z0 + 1)) + (z - h.Z0);
        return new PairOrder(((long)high * MaxCellsPerBox) + offset, -low);
    }

    /// <summary>Visits (i, j) once for each box j that shares a cell with placed box <paramref name="i"/>, from the table.</summary>
    private void VisitCellMates<TVisitor>(int i, ref TVisitor visitor) where TVisitor : struct, IPairVisitor
    {
        var box = boxes[i];
        for (var x = box.X0; x <= box.X1; x++)
        {
            for (var z = box.Z0; z <= box.Z1; z++)
            {
                var cell = cellTable[CellKey(x, z)];
                var members = cell.Members;
                for (var k = 0; k < cell.Count; k++)
                {
                    var j = members[k];
                    if (j == i)
                    {
                        continue;
                    }

                    // Met in the first cell the two share, as the full search meets them.
                    ref var other = ref boxes[j];
                    if (x == Math.Max(box.X0, other.X0) && z == Math.Max(box.Z0, other.Z0))
                    {
                        visitor.Visit(i, j);
                    }
                }
            }
        }
    }

    private void GrowPlacements(int count)
    {
        Grow(ref placedAs, count);
        Grow(ref neighbourCount, count);
        Grow(ref crowded, count);
        Grow(ref neighbours, count * NeighbourSlots);
    }

    private void AddNeighbour(int i, int j)
    {
        if (crowded[i])
        {
            return;
        }

        if (neighbourCount[i] == NeighbourSlots)
        {
            crowded[i] = true;
            return;
        }

        neighbours[(i * NeighbourSlots) + neighbourCount[i]++] = j;
    }

    private void RemoveNeighbour(int i, int j)
    {
        if (crowded[i])
        {
            return;
        }

        var from = i * NeighbourSlots;
        var last = from + --neighbourCount[i];
        var at = Array.IndexOf(neighbours, j, from, neighbourCount[i] + 1);
        neighbours[at] = neighbours[last];
    }

    /// <summary>Forgets box <paramref name="i"/> in its neighbours' lists and its own.</summary>
    private void LeaveNeighbours(int i)
    {
        if (crowded[i])
        {
            var leaver = new NeighbourLeaver(this);
            VisitCellMates(i, ref leaver);
        }
        else
        {
            var from = i * NeighbourSlots;
            for (var k = from; k < from + neighbourCount[i]; k++)
            {
                RemoveNeighbour(neighbours[k], i);
            }
        }

        neighbourCount[i] = 0;
        crowded[i] = false;
    }

    /// <summary>Lists box <paramref name="i"/>, just placed in its cells, with every box it shares one with.</summary>
    private void JoinNeighbours(int i)
    {
        var joiner = new NeighbourJoiner(this);
        VisitCellMates(i, ref joiner);
    }

    private readonly struct NeighbourLeaver(GridBroadPhase grid) : IPairVisitor
    {
        public void Visit(int a, int b) => grid.RemoveNeighbour(b, a);
    }

    private readonly struct NeighbourJoiner(GridBroadPhase grid) : IPairVisitor
    {
        public void Visit(int a, int b)
        {
            grid.AddNeighbour(a, b);
            grid.AddNeighbour(b, a);
        }
    }

    // Above every order of a grid pair: an index times the cells a box may have, plus the cell.
    private const long OversizedTier = 1L << 40;

    /// <summary>Enters box <paramref name="i"/> as <paramref name="box"/> (oversized when it has no cells), leaving its old place.</summary>
    private void Place(int i, in Box box)
    {
        var fits = box.Cells != 0;
        var kind = fits ? Placement.Cells : Placement.Oversized;
        if (placedAs[i] == kind && boxes[i] == box)
        {
            return;
        }

        Unplace(i);
        boxes[i] = box;
        if (fits)
        {
            for (var x = box.X0; x <= box.X1; x++)
            {
                for (var z = box.Z0; z <= box.Z1; z++)
                {
                    var key = CellKey(x, z);
                    if (!cellTable.TryGetValue(key, out var cell))
                    {
                        cell = new Cell();
                        cellTable[key] = cell;
                    }
                    else if (cell.Count == 0)
                    {
                        emptyCells--;
                    }

                    cell.Add(i);
                }
            }

            placedAs[i] = kind;
            JoinNeighbours(i);
        }
        else
        {
            var at = oversizedIndexes.BinarySearch(i);
            oversizedIndexes.Insert(~at, i);
            placedAs[i] = kind;
        }
    }

    private void Unplace(int i)
    {
        if (placedAs[i] == Placement.Cells)
        {
            LeaveNeighbours(i);
            var box = boxes[i];
            for (var x = box.X0; x <= box.X1; x++)
            {
                for (var z = box.Z0; z <= box.Z1; z++)
                {
                    var key = CellKey(x, z);
                    var cell = cellTable[key];
                    cell.Remove(i);
                    if (cell.Count == 0)
                    {
                        emptyCells++;
                    }
                }
            }

            if (emptyCells > MaxEmptyCells)
            {
                foreach (var (key, cell) in cellTable)
                {
                    if (cell.Count == 0)
                    {
                        cellTable.Remove(key);
                    }
                }

                emptyCells = 0;
            }
        }
        else if (placedAs[i] == Placement.Oversized)
        {
            oversizedIndexes.RemoveAt(oversizedIndexes.BinarySearch(i));
        }

        placedAs[i] = Placement.None;
    }

    private static long CellKey(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>Number of cells the lasting table lists (for tests of its bound).</summary>
    internal int ListedCells => cellTable.Count;

    /// <summary>The cells <paramref name="bounds"/> cover, or none when the box is too large or too far out for the grid.</summary>
    private static Box CellsOf(in Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        // Written so that NaN fails.
        if (!(min.X > -MaxCoordinate && min.Z > -MaxCoordinate && max.X < MaxCoordinate && max.Z < MaxCoordinate))
        {
            return default;
        }

        // A box is put in cells slightly wider than itself, so that rounding in the exact test never finds an
        // overlap between boxes that the grid kept apart.
        var x0 = (int)MathF.Floor((min.X - Margin(min.X)) / CellSize);
        var z0 = (int)MathF.Floor((min.Z - Margin(min.Z)) / CellSize);
        var x1 = (int)MathF.Floor((max.X + Margin(max.X)) / CellSize);
        var z1 = (int)MathF.Floor((max.Z + Margin(max.Z)) / CellSize);
        var cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        return cells is <= 0 or > MaxCellsPerBox ? default : new Box(x0, z0, x1, z1, (int)cells);
    }

    private static float Margin(float coordinate) => 1e-3f + (MathF.Abs(coordinate) * 1e-5f);

    private static int Hash(int x, int z) => unchecked((x * 73856093) ^ (z * 19349663));

    /// <summary>Makes <paramref name="array"/> hold at least <paramref name="needed"/> items, at least doubling it when it grows.</summary>
    internal static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }

    private enum Placement : byte
    {
        None,
        Cells,
        Oversized,
    }

    /// <summary>The indexes of the boxes in one cell of the lasting table, in no set order.</summary>
    private sealed class Cell
    {
        public int[] Members = new int[4];

        public int Count;

        public void Add(int i)
        {
            if (Count == Members.Length)
            {
                Array.Resize(ref Members, Count * 2);
            }

            Members[Count++] = i;
        }

        public void Remove(int i)
        {
            var at = Array.IndexOf(Members, i, 0, Count);
            Members[at] = Members[--Count];
        }
    }

    /// <summary>The cells a box covers; <see cref="Cells"/> is 0 for an oversized box.</summary>
    private readonly record struct Box(int X0, int Z0, int X1, int Z1, int Cells);

    /// <summary>One box in one cell, chained to the record put in the same bucket before it.</summary>
    private readonly record struct Record(int X, int Z, int Owner, int Next);
}
