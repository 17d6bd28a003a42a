/*
 * Runs a ShelfPacker on a 100 by 50 area and checks its answers with plain rectangle arithmetic,
 * so no window or texture is involved.
 */
namespace Zov.Platform.Raylib.Tests;

public class ShelfPackerTests
{
    [Fact]
    public void PlacedRectanglesStayInsideWithoutOverlappingUntilNoneFitsAndAClearGivesTheSpaceBack()
    {
        var packer = new ShelfPacker(100, 50);
        var placed = new List<(int X, int Y, int W, int H)>();
        var sizes = new[] { (40, 20), (40, 18), (30, 20), (60, 25), (20, 5), (70, 10) };
        foreach (var (w, h) in sizes)
        {
            if (packer.TryPlace(w, h, out var x, out var y))
            {
                placed.Add((x, y, w, h));
            }
        }

        // Six sizes are offered and two may be refused, which leaves the packer free in how it
        // lays out its shelves.
        Assert.True(placed.Count >= 4, $"only {placed.Count} of the rectangles found room");
        foreach (var r in placed)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= 100 && r.Y + r.H <= 50, $"{r} reaches outside");
        }
        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = 0; j < i; j++)
            {
                // The comparisons are strict, so rectangles that share an edge pass: x 0 to 40
                // beside x 40 to 80 is no overlap.
                var (p, q) = (placed[i], placed[j]);
                Assert.False(p.X < q.X + q.W && q.X < p.X + p.W && p.Y < q.Y + q.H && q.Y < p.Y + p.H, $"{p} overlaps {q}");
            }
        }
        // Filled up with small pieces, then one more finds no room.
        while (packer.TryPlace(10, 5, out _, out _))
        {
        }
        Assert.False(packer.TryPlace(10, 5, out _, out _));

        packer.Clear();
        // A piece as large as the whole area fits only if the clear gave back all of it.
        Assert.True(packer.TryPlace(100, 50, out var fx, out var fy));
        Assert.Equal((0, 0), (fx, fy));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(101, 10)]
    [InlineData(10, 51)]
    public void ARectangleWithNoAreaOrLargerThanTheWholeIsRefused(int width, int height)
    {
        // 101 and 51 are one past the width and the height.
        Assert.False(new ShelfPacker(100, 50).TryPlace(width, height, out _, out _));
    }
}
