/*
 * Checks how MapPlacements turns a map's editor points into typed placements, and how it parses
 * craft lists. Read and Point build a one-map input, so each test states only the fields it cares
 * about. Points that cannot be placed must show up in Problems instead of throwing, while a bad
 * craft list is answered with null.
 */
using Zov.Config;
using Zov.Config.Records.ConfigData;

namespace Zov.Config.Tests;

public class MapPlacementsTests
{
    private static MapPlacements Read(params MapEditorPoint[] points)
        => MapPlacements.Read(new MapCfg { Id = 1, MapEditorPoints = [.. points] });

    /// <summary>
    /// The z argument goes into the point's Y field, and the defaults 3 and -4 differ so that
    /// swapped coordinates would show.
    /// </summary>
    private static MapEditorPoint Point(int id, int type, string? name, int range = 1, int x = 3, int z = -4)
        => new() { Id = id, Type = type, Name = name, Range = range, X = x, Y = z };

    [Fact]
    public void PointsAreSortedByTheirTypeWithTheYFieldAsZ()
    {
        var placed = Read(
            Point(1, 1, "7", range: 5),
            Point(2, 2, "23", range: 4),
            Point(3, 100, "PlayerMarket", range: 2),
            Point(4, 106, "-10:0"),
            Point(5, 200, "渔夫"));

        Assert.Equal([new MonsterSpawn(1, 7, 3, -4, 5)], placed.MonsterSpawns);
        Assert.Equal([new GroundProp(2, 23, 3, -4, 4)], placed.GroundProps);
        // The second value is the point's type less 100: type 100 gives 0 and type 106 gives 6.
        Assert.Equal([new FloatButtonZone(3, 0, 3, -4, 2, "PlayerMarket"), new FloatButtonZone(4, 6, 3, -4, 1, "-10:0")],
            placed.FloatButtonZones);
        Assert.Equal([new TalkZone(5, "渔夫", 3, -4, 1)], placed.TalkZones);
        Assert.Empty(placed.Problems);
    }

    /// <summary>
    /// Types 99 and 107 sit just outside the 100 to 106 span; the rows of type 1 and 2 fail on a
    /// name that is no usable number or on a zero range.
    /// </summary>
    [Theory]
    [InlineData(1, "wolf", 1)]
    [InlineData(1, "-3", 1)]
    [InlineData(2, "23", 0)]
    [InlineData(2, null, 2)]
    [InlineData(0, "1", 1)]
    [InlineData(107, "x", 1)]
    [InlineData(99, "x", 1)]
    public void PointsThatPlaceNothingAreToldAndLeftOut(int type, string? name, int range)
    {
        var placed = Read(Point(9, type, name, range));
        Assert.Empty(placed.MonsterSpawns);
        Assert.Empty(placed.GroundProps);
        Assert.Empty(placed.FloatButtonZones);
        // Exactly one problem is expected, and it must name the point's id.
        Assert.Contains("editor point 9", Assert.Single(placed.Problems));
    }

    [Fact]
    public void AMapWithoutPointsPlacesNothing()
    {
        var placed = MapPlacements.Read(new MapCfg { Id = 1 });
        Assert.Empty(placed.MonsterSpawns);
        Assert.Empty(placed.Problems);
    }

    [Theory]
    [InlineData("40*1,41*2", new[] { 40, 1, 41, 2 })]
    [InlineData(" 40 * 1 , 41*2 ", new[] { 40, 1, 41, 2 })]
    [InlineData("", new int[0])]
    [InlineData(null, new int[0])]
    public void CraftListsReadAsPropAndCountPairs(string? data, int[] flat)
    {
        var items = MapPlacements.ParseCraftList(data);
        // Null means a bad list, so empty and null input must give an empty list instead.
        Assert.NotNull(items);
        // Flattened to prop, count, prop, count because attribute arguments can hold an int array
        // but not the items.
        Assert.Equal(flat, items!.SelectMany(i => new[] { i.PropId, i.Count }));
    }

    [Theory]
    [InlineData("40")]
    [InlineData("40*0")]
    [InlineData("40*-1")]
    [InlineData("40*1,")]
    [InlineData("a*1")]
    [InlineData("40*1*2")]
    public void CraftListsWithABadItemDoNotRead(string data)
    {
        // One bad item rejects the whole list: "40*1," starts with a good pair but has an empty
        // item after the comma.
        Assert.Null(MapPlacements.ParseCraftList(data));
    }
}
