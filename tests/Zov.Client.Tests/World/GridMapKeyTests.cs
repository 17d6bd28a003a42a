/*
 * Checks how the grid map names cells, reads facings, decides what blocks a step and limits what
 * map tables can build. A position becomes a key such as 2:0, and the obstacle and resource tests
 * rely on that key to reach a tile. Grid makes a small map with several tile types, and Triggers
 * answers for the tiles whose state can change. The last class pushes the builders past their
 * bounds.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Map;
using Zov.Client.World.Triggers;

namespace Zov.Client.Tests.World;

public class GridMapKeyTests
{
    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2, 3.5 gives 4 and -99.5 gives -100. As -0.5
    /// rounds to minus zero, it must be written as 0 or the key would miss its cell. The height,
    /// 77, does not enter the key.
    /// </summary>
    [Theory]
    [InlineData(2.5f, -0.5f, "2:0")]
    [InlineData(2.4f, 0.4f, "2:0")]
    [InlineData(3.5f, -2.5f, "4:-2")]
    [InlineData(-0.4f, -0.5f, "0:0")]
    [InlineData(-1.5f, 1.5f, "-2:2")]
    [InlineData(-3.6f, 10.49f, "-4:10")]
    [InlineData(0f, -0f, "0:0")]
    [InlineData(123456.5f, -99.5f, "123456:-100")]
    public void KeyRoundsHalvesToEvenAndNeverWritesMinusZero(float x, float z, string expected)
    {
        Assert.Equal(expected, GridMap.GetGID(new Vector3(x, 77f, z)));
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void KeyOfBrokenPositionMatchesNoWholeNumberKey(float x, float z)
    {
        // Infinities are expected to read NaN as well, not as a number.
        var key = GridMap.GetGID(new Vector3(x, 0, z));
        Assert.Contains("NaN", key);
    }

    /// <summary>
    /// In these rows the four axis directions are told apart, while diagonals and the zero vector
    /// come out as 90. The last row shows a small tolerance: 1.000001 still counts as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0)]
    [InlineData(1f, 0f, 0f, 90)]
    [InlineData(-1f, 0f, 0f, 270)]
    [InlineData(0f, 0f, -1f, 180)]
    [InlineData(0.7f, 0f, 0.7f, 90)]
    [InlineData(-0.7f, 0f, -0.7f, 90)]
    [InlineData(0f, 0f, 0f, 90)]
    [InlineData(0f, 0f, 1.000001f, 0)]
    public void RelayedFacingToWholeDegrees(float x, float y, float z, int expected)
    {
        Assert.Equal(expected, GridMap.GetRotaY(new Vector3(x, y, z)));
    }
}

public class GridMapObstacleTests
{
    /// <summary>
    /// Answers by the tile's trigger GID, or by the cell's own when the tile has none, and notes
    /// each question in Asked. An unlisted key gives null, meaning that the state is not known.
    /// </summary>
    private sealed class Triggers(Dictionary<string, bool?> states) : ITriggerIndex
    {
        public IOperableTrigger? GetForwardOperateTrigger(Zov.Platform.Engine.Transform probe) => null;

        public readonly List<(string, string?)> Asked = [];

        public bool? IsTriggerBlocking(string gid, string? tileTriggerGid)
        {
            Asked.Add((gid, tileTriggerGid));
            return states.GetValueOrDefault(tileTriggerGid ?? gid);
        }
    }

    private static GridMap Grid(Triggers? triggers)
    {
        var map = new Zov.Config.Records.ConfigData.MapCfg
        {
            Id = 1,
            MapNode =
            [
                new() { GID = "0:0", Type = 0 },
                new() { GID = "1:0", Type = 1 },
                new() { GID = "2:0", Type = 10, TriggerGID = "open" },
                new() { GID = "3:0", Type = 10, TriggerGID = "shut" },
                new() { GID = "4:0", Type = 10, TriggerGID = "unknown" },
                new() { GID = "5:0", Type = 11 },
                new() { GID = "6:0", Type = 42 },
            ],
        };
        var places = new[] { new Zov.Config.Records.ConfigData.ResPlaceConfig { Id = 3, PropID = 9, MapNodes = ["1:0"] } };
        return new GridMap(map, places) { TriggerMgr = triggers };
    }

    /// <summary>
    /// Types 0, 1 and 42 let the player through and 11 blocks. Type 10 depends on its trigger: open
    /// is false, shut is true, and unknown gives null, which blocks. Cells 7 and -1 have no tile
    /// and block too. An x of 1.4 rounds to cell 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(1.4f, false)]
    [InlineData(2f, false)]
    [InlineData(3f, true)]
    [InlineData(4f, true)]
    [InlineData(5f, true)]
    [InlineData(6f, false)]
    [InlineData(7f, true)]
    [InlineData(-1f, true)]
    public void ObstacleByTileTypeAndTriggerState(float x, bool blocked)
    {
        var grid = Grid(new Triggers(new() { ["open"] = false, ["shut"] = true }));
        Assert.Equal(blocked, grid.IsObstacle(new Vector3(x, 5, 0.3f)));
    }

    [Fact]
    public void DynamicObstacleWithoutTriggerIndexBlocksAndGroundNeverAsks()
    {
        Assert.True(Grid(null).IsObstacle(new Vector3(2, 5, 0)));

        var triggers = new Triggers([]);
        var grid = Grid(triggers);
        grid.IsObstacle(new Vector3(0, 5, 0));
        grid.IsObstacle(new Vector3(2, 5, 0));
        // The one entry comes from the type 10 tile; ground at 0:0 is settled by its type alone.
        Assert.Equal([("2:0", "open")], triggers.Asked);
    }

    [Fact]
    public void ResourcePlacesAreFoundByCell()
    {
        var grid = Grid(null);
        // 1.2 rounds to cell 1:0, where the place with prop 9 lies; both the cell and the prop
        // have to match.
        Assert.True(grid.HasResOnPlace(new Vector3(1.2f, 0, 0), 9));
        Assert.False(grid.HasResOnPlace(new Vector3(1.2f, 0, 0), 8));
        Assert.False(grid.HasResOnPlace(new Vector3(0, 0, 0), 9));
    }

    [Fact]
    public void MissingMapBlocksEverything()
    {
        var grid = new GridMap(null, []);
        Assert.True(grid.IsObstacle(Vector3.Zero));
        Assert.Null(grid.GetMapNode("0:0"));
    }
}

/// <summary>The bounds of what the map's tables can make the scene build.</summary>
public class MapBoundsTests
{
    [Fact]
    public void TheGridMakesAtMostItsBoundOfDigSpotsAndSaysSo()
    {
        var world = new Zov.Platform.Engine.EngineWorld();
        var grid = new GridMap(null, []);
        grid.SetDigNodePrefab(new Zov.Platform.Engine.NodeTemplate("DigNode", () => new Zov.Platform.Engine.Node("DigNode")));
        for (var i = 0; i < GridMap.MaxDigNodes; i++)
        {
            Assert.NotNull(grid.GetDigNode(i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":0", world.Root));
        }
        // Capture starts once the bound is reached, so the single warning belongs to the request
        // beyond it.
        using var log = new LogCapture();
        Assert.Null(grid.GetDigNode("-1:-1", world.Root));
        Assert.Single(log.Texts(GameLogLevel.Warning), t => t.Contains("dig spots", StringComparison.Ordinal));
        // A cell already made is still given back.
        Assert.NotNull(grid.GetDigNode("7:0"));
        Assert.Equal(GridMap.MaxDigNodes, world.Root.Children.Count);
    }

    [Fact]
    public void GroundIsBuiltOnlyForCellsWithinItsBoundAndNotForBrokenKeys()
    {
        // Two of the five cells count: 100000 lies beyond the bound, x:y does not parse, and the
        // last key is null. The dropped cells must not widen the extent either, so it stays at 0
        // to 3 by 0 to 2.
        var map = new ConfigData.MapCfg
        {
            MapNode =
            [
                new() { GID = "0:0", Type = 11 }, new() { GID = "3:2", Type = 10 }, new() { GID = "100000:0", Type = 11 },
                new() { GID = "x:y", Type = 11 }, new() { GID = null, Type = 11 },
            ],
        };
        var kinds = Zov.Client.Content.GroundPlacements.Kinds(map, [], out var minX, out var minZ, out var maxX, out var maxZ);
        Assert.Equal((0, 0, 3, 2), (minX, minZ, maxX, maxZ));
        Assert.Equal(2, kinds.Count);
        Assert.Equal(Zov.Client.Content.GroundPlacements.CellKind.Planks, kinds[(3, 2)]);
    }
}
