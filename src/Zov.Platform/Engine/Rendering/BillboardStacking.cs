using System.Numerics;
using Zov.Platform.Engine.UI;

namespace Zov.Platform.Engine.Rendering;

/// <summary>
/// Keeps the kept-clear billboards of different nodes (a pawn's name, bar and picture) from covering each other on
/// the screen: the billboards of one node form one block, and blocks are placed from the bottom of the screen up,
/// each moved up just clear of those placed before it. Screen pixels, y down.
/// </summary>
public sealed class BillboardStacking
{
    /// <summary>The most blocks separated in one frame; the ones beyond it are drawn where they stand.</summary>
    public const int MaxBlocks = 128;

    /// <summary>Pixels kept between two blocks.</summary>
    public const float Gap = 2f;

    private readonly Dictionary<Node, int> indexOf = new(MaxBlocks);
    private readonly List<UiBounds> bounds = new(MaxBlocks);
    private readonly List<float> shifts = new(MaxBlocks);
    private readonly List<int> order = new(MaxBlocks);
    private readonly List<int> placed = new(MaxBlocks);
    private readonly Comparison<int> lowestFirst;

    public BillboardStacking()
    {
        // Lower on the screen first (nearer the viewer); equal ones keep the order they came in.
        lowestFirst = (a, b) =>
        {
            var byBottom = bounds[b].Max.Y.CompareTo(bounds[a].Max.Y);
            return byBottom != 0 ? byBottom : a.CompareTo(b);
        };
    }

    public int Count => bounds.Count;

    public void Clear()
    {
        indexOf.Clear();
        bounds.Clear();
        shifts.Clear();
    }

    /// <summary>Adds a billboard's screen rectangle to its node's block.</summary>
    public void Include(Node node, UiBounds rect)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (indexOf.TryGetValue(node, out var index))
        {
            var b = bounds[index];
            bounds[index] = new UiBounds(Vector2.Min(b.Min, rect.Min), Vector2.Max(b.Max, rect.Max));
            return;
        }
        if (bounds.Count >= MaxBlocks)
        {
            return;
        }
        indexOf.Add(node, bounds.Count);
        bounds.Add(rect);
        shifts.Add(0);
    }

    /// <summary>Works out how far each block moves up.</summary>
    public void Solve()
    {
        order.Clear();
        for (var i = 0; i < bounds.Count; i++)
        {
            order.Add(i);
        }
        order.Sort(lowestFirst);
        placed.Clear();
        foreach (var i in order)
        {
            var block = bounds[i];
            float shift = 0;
            // Each pass either finds the block clear or moves it above one more placed block.
            for (var pass = 0; pass <= placed.Count; pass++)
            {
                var moved = false;
                foreach (var p in placed)
                {
                    var other = bounds[p];
                    var top = other.Min.Y - shifts[p];
                    var bottom = other.Max.Y - shifts[p];
                    var across = block.Min.X < other.Max.X && block.Max.X > other.Min.X;
                    if (across && block.Min.Y - shift < bottom + Gap && block.Max.Y - shift > top - Gap)
                    {
                        shift = block.Max.Y - (top - Gap);
                        moved = true;
                    }
                }
                if (!moved)
                {
                    break;
                }
            }
            shifts[i] = shift;
            placed.Add(i);
        }
    }

    /// <summary>Pixels the node's billboards move up; 0 for a node that has no block.</summary>
    public float ShiftOf(Node node) => indexOf.TryGetValue(node, out var index) ? shifts[index] : 0;
}
