using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;
using Zov.Platform.Engine.UI;

namespace Zov.Platform.Tests.Engine;

public class BillboardStackingTests
{
    private static UiBounds Box(float x, float y, float width, float height) => new(new Vector2(x, y), new Vector2(x + width, y + height));

    [Fact]
    public void HeadsThatMeetOnTheScreenAreMovedUpClearOfEachOtherAndOthersStay()
    {
        var stacking = new BillboardStacking();
        Node a = new("A"), b = new("B"), c = new("C"), far = new("Far");
        // A's name and bar form one block (y 80..110); B stands on the same spot, C a little higher, Far aside.
        stacking.Include(a, Box(100, 80, 60, 16));
        stacking.Include(a, Box(105, 100, 50, 10));
        stacking.Include(b, Box(100, 80, 60, 30));
        stacking.Include(c, Box(120, 60, 60, 30));
        stacking.Include(far, Box(400, 80, 60, 30));

        stacking.Solve();

        // A and B share a bottom edge: the first in stays, the other moves above it, and C above both.
        Assert.Equal(0, stacking.ShiftOf(a));
        Assert.Equal(30 + BillboardStacking.Gap, stacking.ShiftOf(b));
        var bTop = 80 - stacking.ShiftOf(b);
        Assert.Equal(90 - (bTop - BillboardStacking.Gap), stacking.ShiftOf(c));
        Assert.Equal(0, stacking.ShiftOf(far));
        Assert.Equal(0, stacking.ShiftOf(new Node("Unknown")));
    }

    [Fact]
    public void BlocksBeyondTheBoundAreLeftWhereTheyStand()
    {
        var stacking = new BillboardStacking();
        var nodes = new List<Node>();
        for (var i = 0; i <= BillboardStacking.MaxBlocks; i++)
        {
            var node = new Node("N" + i);
            nodes.Add(node);
            stacking.Include(node, Box(0, 500, 40, 20));
        }

        stacking.Solve();

        Assert.Equal(BillboardStacking.MaxBlocks, stacking.Count);
        Assert.Equal(0, stacking.ShiftOf(nodes[^1]));
        Assert.Equal((BillboardStacking.MaxBlocks - 1) * (20 + BillboardStacking.Gap), stacking.ShiftOf(nodes[^2]));

        stacking.Clear();
        Assert.Equal(0, stacking.Count);
        Assert.Equal(0, stacking.ShiftOf(nodes[1]));
    }
}
