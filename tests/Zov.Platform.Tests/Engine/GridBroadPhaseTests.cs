using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;

namespace Zov.Platform.Tests.Engine;

public class GridBroadPhaseTests
{
    private struct PairLog : IPairVisitor
    {
        public List<(int, int)> Pairs;

        public readonly void Visit(int a, int b) => Pairs.Add(a < b ? (a, b) : (b, a));
    }

    private static List<(int, int)> Find(Bounds[] boxes) => Find(new GridBroadPhase(), boxes);

    private static List<(int, int)> Find(GridBroadPhase grid, Bounds[] boxes)
    {
        var log = new PairLog { Pairs = [] };
        grid.Find(boxes, ref log);
        return log.Pairs;
    }

    private static Bounds At(float x, float z, float half = 0.4f) => new(new Vector3(x, 0, z), new Vector3(half));

    public static TheoryData<string, Bounds[]> Scenes() => new()
    {
        // Because: the grid must never keep apart boxes that the exact test finds touching.
        { "touching exactly on a cell line", [At(1.6f, 0), At(2.4f, 0), At(2.4f, 0.8f)] },
        { "on both sides of the origin", [At(-0.2f, -0.2f), At(0.2f, 0.2f), At(-1.9f, 0), At(-1.5f, 0)] },
        { "sharing several cells", [new Bounds(new Vector3(4, 0, 4), new Vector3(3)), new Bounds(new Vector3(5, 0, 5), new Vector3(3))] },
        { "far from the origin", [At(1e6f, 1e6f), At(1e6f + 0.5f, 1e6f)] },
        { "stacked in one spot", Enumerable.Range(0, 12).Select(_ => At(3, 3)).ToArray() },
        {
            "an oversized zone, a box beyond the grid's reach and a box at NaN",
            [new Bounds(Vector3.Zero, new Vector3(500)), At(10, 10), new Bounds(new Vector3(2e9f, 0, 0), Vector3.One),
                new Bounds(new Vector3(float.NaN), Vector3.One), new Bounds(new Vector3(5, 0, 5), new Vector3(400))]
        },
        { "a random crowd", RandomCrowd(300, seed: 15) },
    };

    private static Bounds[] RandomCrowd(int count, int seed)
    {
        var random = new Random(seed);
        var boxes = new Bounds[count];
        for (var i = 0; i < count; i++)
        {
            var size = random.Next(10) == 0 ? 6f : 0.2f + (float)random.NextDouble();
            boxes[i] = new Bounds(new Vector3((float)random.NextDouble() * 40 - 20, 0, (float)random.NextDouble() * 40 - 20),
                new Vector3(size * 0.5f));
        }

        return boxes;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryOverlappingPairIsMetExactlyOnce(string scene, Bounds[] boxes)
    {
        var met = Find(boxes);

        Assert.True(met.Count == met.Distinct().Count(), $"{scene}: a pair was met twice");
        var metSet = met.ToHashSet();
        for (var i = 0; i < boxes.Length; i++)
        {
            for (var j = i + 1; j < boxes.Length; j++)
            {
                if (boxes[i].Intersects(boxes[j]))
                {
                    Assert.True(metSet.Contains((i, j)), $"{scene}: boxes {i} and {j} overlap but were not met");
                }
            }
        }
    }

    [Fact]
    public void BoxesInDistantCellsAreNotPaired()
    {
        // A row of small boxes 5 m apart: none shares a cell, so the grid offers no pair at all.
        var boxes = Enumerable.Range(0, 50).Select(i => At(i * 5f, 0)).ToArray();

        Assert.Empty(Find(boxes));
    }

    // The grid keeps the cells of the boxes of its last call: a box at the same index must be placed again when
    // it moved, grew past the grid or came back, and the pairs must be those a new grid meets, in its order.
    [Theory]
    [MemberData(nameof(Scenes))]
    public void AGridCalledBeforeMeetsWhatANewOneMeetsInTheSameOrder(string scene, Bounds[] boxes)
    {
        var oversizedFirst = (Bounds[])boxes.Clone();
        oversizedFirst[0] = new Bounds(oversizedFirst[0].Center, new Vector3(300));
        var earlierCalls = new Dictionary<string, Bounds[]>
        {
            ["every box elsewhere"] = boxes.Select(b => new Bounds(b.Center + new Vector3(7.3f, 0, -3.1f), b.Extents)).ToArray(),
            ["the first half only"] = boxes[..(boxes.Length / 2)],
            ["the first box oversized"] = oversizedFirst,
            ["the same boxes"] = boxes,
        };
        foreach (var (earlier, first) in earlierCalls)
        {
            var grid = new GridBroadPhase();
            Find(grid, first);
            Assert.True(Find(boxes).SequenceEqual(Find(grid, boxes)), $"{scene}, after {earlier}");
            Assert.True(Find(first).SequenceEqual(Find(grid, first)), $"{scene}, back to {earlier}");
        }
    }
}
