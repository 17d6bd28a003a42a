/*
 * Checks GridBroadPhase, which offers pairs of boxes that may overlap, against the exact
 * Bounds.Intersects test and against a newly built grid. Find runs a full search and collects its
 * pairs through PairLog, and Scenes supplies the box sets that the theories share. A grid may also
 * be searched again with other boxes, or be given single boxes through Update and asked about them
 * with FindAround. In both cases it must agree with a new grid that sees the same boxes.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;

namespace Zov.Platform.Tests.Engine;

public class GridBroadPhaseTests
{
    private struct PairLog : IPairVisitor
    {
        public List<(int, int)> Pairs;

        /// <summary>
        /// Puts the smaller index first, so that (3, 1) and (1, 3) count as the same pair in the
        /// duplicate check and the set lookups.
        /// </summary>
        public readonly void Visit(int a, int b) => Pairs.Add(a < b ? (a, b) : (b, a));
    }

    /// <summary>
    /// Takes a new grid for each call, so the result depends on these boxes alone and can serve as
    /// the reference for a grid that was used before.
    /// </summary>
    private static List<(int, int)> Find(Bounds[] boxes) => Find(new GridBroadPhase(), boxes);

    private static List<(int, int)> Find(GridBroadPhase grid, Bounds[] boxes)
    {
        var log = new PairLog { Pairs = [] };
        grid.Find(boxes, ref log);
        return log.Pairs;
    }

    /// <summary>
    /// half reaches from the centre to a face: At(1.6f, 0) spans x from 1.2 to 2.0 and At(2.4f, 0)
    /// from 2.0 to 2.8, so the two just touch.
    /// </summary>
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
        // The fixed seed gives the same crowd in every run, so a failure can be repeated. About
        // one box in ten is 6 wide, the rest 0.2 to 1.2, with centres within 20 of the origin on x
        // and z.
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
                // Checks one direction only: the grid may offer pairs that do not overlap, but
                // must not miss one that does. With i below j the lookup matches the order Visit
                // stores.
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
        // Cloned so that replacing the first box leaves the scene itself unchanged for the other
        // entries and for the comparison.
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
            // Goes back to the earlier boxes on the same grid, so a change in number is tried both
            // ways: half the boxes, then all, then half again.
            Assert.True(Find(first).SequenceEqual(Find(grid, first)), $"{scene}, back to {earlier}");
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheFullSearchMeetsItsPairsInTheOrderItTellsForThem(string scene, Bounds[] boxes)
    {
        var grid = new GridBroadPhase();
        var met = Find(grid, boxes);

        for (var k = 1; k < met.Count; k++)
        {
            var before = grid.OrderOf(met[k - 1].Item1, met[k - 1].Item2);
            var now = grid.OrderOf(met[k].Item1, met[k].Item2);
            // Strictly less, so OrderOf has to give neighbouring pairs different values that rise
            // in the order of the search.
            Assert.True(before.CompareTo(now) < 0, $"{scene}: {met[k - 1]} then {met[k]}");
        }
    }

    // Boxes given again one by one (moved a little, across cells, grown past the grid, into a crowd of more
    // neighbours than a box lists, or back) must meet around them what a full search of the new boxes meets.
    [Theory]
    [MemberData(nameof(Scenes))]
    public void BoxesGivenAgainMeetAroundThemWhatAFullSearchMeets(string scene, Bounds[] boxes)
    {
        // Seeded by the number of boxes, so a scene goes through the same moves in every run.
        var random = new Random(boxes.Length);
        var grid = new GridBroadPhase();
        Find(grid, boxes);
        var now = (Bounds[])boxes.Clone();
        for (var round = 0; round < 6; round++)
        {
            var moved = new HashSet<int>();
            // Moves up to a third of the boxes, as an index can be drawn twice. Max keeps one
            // moving in the scene of two boxes, where 2 / 3 gives 0.
            for (var k = 0; k < Math.Max(1, now.Length / 3); k++)
            {
                var i = random.Next(now.Length);
                var b = now[i];
                // Rounds 0 and 3 shift a box, rounds 1 and 4 blow it up or drop it into the crowd
                // at (3, 3), and rounds 2 and 5 put back the scene's own box.
                now[i] = (round % 3) switch
                {
                    0 => new Bounds(b.Center + new Vector3((float)random.NextDouble() * 3 - 1.5f, 0, 0.7f), b.Extents),
                    1 => random.Next(4) == 0 ? new Bounds(b.Center, new Vector3(200)) : At(3, 3),
                    _ => boxes[i],
                };
                moved.Add(i);
            }

            // All updates come before the first FindAround. Searching in between would meet boxes
            // at places they are about to leave.
            foreach (var i in moved)
            {
                grid.Update(i, now[i]);
            }

            var log = new PairLog { Pairs = [] };
            foreach (var i in moved)
            {
                grid.FindAround(i, ref log);
            }

            // Compared as sets, because a pair whose boxes both moved may be met from either one.
            var around = log.Pairs.ToHashSet();
            var expected = Find(now).Where(p => moved.Contains(p.Item1) || moved.Contains(p.Item2)).ToHashSet();
            Assert.True(expected.SetEquals(around), $"{scene}, round {round}: {expected.Count} pairs expected, {around.Count} met");
            // The updated grid must also still give a full search the same pairs in the same order
            // as a new one.
            var full = Find(new GridBroadPhase(), now);
            Assert.True(full.SequenceEqual(Find(grid, now)), $"{scene}, round {round}: a full search after the updates differs");
        }
    }

    [Fact]
    public void TheTableOfCellsKeepsFewEmptyCellsHoweverFarABoxWalks()
    {
        var grid = new GridBroadPhase();
        Bounds[] boxes = [At(0, 0), At(0.5f, 0), At(-40, -40)];
        Find(grid, boxes);
        // The highest count after any step. The check below needs it to reach MaxEmptyCells, which
        // shows that the walk was long enough to test the limit, and lets it go over by at most
        // 16.
        var most = 0;
        for (var step = 1; step <= 3000; step++)
        {
            // Moves 1.5 along x per step, up to x = 4500, while z cycles through 0 to 6, so the
            // box keeps leaving cells empty behind it.
            boxes[0] = At(step * 1.5f, step % 7);
            grid.Update(0, boxes[0]);
            most = Math.Max(most, grid.ListedCells);
        }

        // Past the bound the emptied cells go, and the boxes still standing in theirs are met where they are.
        Assert.InRange(most, GridBroadPhase.MaxEmptyCells, GridBroadPhase.MaxEmptyCells + 16);
        // Box 0 now spans x from -40.7 to -39.9 and box 2 from -40.4 to -39.6, so they overlap.
        // Box 1 stands far off at 0.5, which leaves (0, 2) as the only pair.
        grid.Update(0, At(-40.3f, -40));
        var log = new PairLog { Pairs = [] };
        grid.FindAround(0, ref log);
        Assert.Equal([(0, 2)], log.Pairs);
    }
}
