/*
 * Turns the map's tile table and the resource places into ground planes and props under the scene
 * root. Place is the way in: Kinds first sorts the cells into a dictionary and finds the map's
 * bounds, then Place lays the planes, and PlaceWalls and PlaceStandingThings read the same
 * dictionary and bounds to put shapes on them. Cells missing from the dictionary count as grass.
 * Kinds has to finish its water step before anything is built, because a stone cell gets a wall or
 * a rock only if it did not become water.
 */
using System.Globalization;
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.World;
using Zov.Client.World.Map;
using Zov.Config.Records.ConfigData;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;
using Zov.Platform.Engine.Rendering;
using static Zov.Client.Content.FigureParts;

namespace Zov.Client.Content;

/// <summary>
/// The ground of the game scene from the map's tiles: grass for plain ground, the floor of each resource place
/// (forest floor, a sandy bank, mine gravel), planks under the mechanisms' cells and stone under the obstacles;
/// on top of them the rim's walls, rocks, the pond's water, the forest's trees and the mine's ore and dig spots.
/// Cells of one kind in a row share one ground plane, so the ground stays a few dozen shapes.
/// </summary>
internal static class GroundPlacements
{
    /// <summary>What a cell shows, which decides its ground colour and what stands on it.</summary>
    internal enum CellKind
    {
        /// <summary>
        /// Must stay the zero value: lookups without a fallback return it for cells that have no
        /// entry, and Kinds never stores it.
        /// </summary>
        Grass,
        Forest,
        Bank,
        Mine,
        Field,
        Planks,
        Stone,
        Water,
    }

    /// <summary>The prop numbers of the resources whose places get trees, water beside them and ore.</summary>
    private const int WoodProp = 20;
    private const int FishProp = 44;
    private const int IronProp = 22;

    /// <summary>The largest map side the ground is built for; a bigger table is cut to this.</summary>
    public const int MaxSide = 256;

    /// <summary>
    /// The last arm serves Grass and any kind without an arm of its own, so a newly added kind
    /// looks like grass until it gets a colour here.
    /// </summary>
    public static Color GroundColour(CellKind kind) => kind switch
    {
        CellKind.Forest => new Color(0.22f, 0.38f, 0.18f),
        CellKind.Bank => new Color(0.78f, 0.7f, 0.5f),
        CellKind.Mine => new Color(0.5f, 0.46f, 0.42f),
        CellKind.Field => new Color(0.55f, 0.42f, 0.25f),
        CellKind.Planks => new Color(0.55f, 0.38f, 0.2f),
        CellKind.Stone => new Color(0.44f, 0.44f, 0.46f),
        CellKind.Water => new Color(0.2f, 0.45f, 0.8f),
        _ => new Color(0.34f, 0.52f, 0.28f),
    };

    public static void Place(Node sceneRoot, MapCfg? map, IEnumerable<ResPlaceConfig> places)
    {
        var kinds = Kinds(map, places, out var minX, out var minZ, out var maxX, out var maxZ);
        // This also keeps the loops below away from bounds that still hold their int.MaxValue and
        // int.MinValue starting values when no cell was accepted.
        if (kinds.Count == 0)
        {
            return;
        }
        var y = Constant.GlobalData.MapHeightOffset;
        var ground = new Node("Ground-Cells") { Layer = GameLayers.Env };
        ground.SetParent(sceneRoot);
        // One plane under the whole map in the commonest colour; the other kinds lie just above it.
        Part(ground, "Grass", PrimitiveShape.Plane, new Vector3(maxX - minX + 1, 1, maxZ - minZ + 1),
            new Vector3((minX + maxX) / 2f, y - 0.02f, (minZ + maxZ) / 2f), new Material(GroundColour(CellKind.Grass)));
        // Each row is cut into runs of equal kind, and one plane covers a run; runs are not joined
        // across rows.
        for (var z = minZ; z <= maxZ; z++)
        {
            var x = minX;
            while (x <= maxX)
            {
                var kind = kinds.GetValueOrDefault((x, z), CellKind.Grass);
                var end = x;
                // Stretches the run while the next cell has the same kind. With forest at x = 2, 3
                // and 4, end stops at 4, which gives a plane 3 wide centred on x = 3.
                while (end + 1 <= maxX && kinds.GetValueOrDefault((end + 1, z), CellKind.Grass) == kind)
                {
                    end++;
                }
                // Grass runs need no plane of their own, since the one under the whole map already
                // shows there.
                if (kind != CellKind.Grass)
                {
                    // The height of y - 0.01 lies between the grass plane at y - 0.02 and the
                    // ground level y, so the two planes never share a height and fight over which
                    // is drawn.
                    Part(ground, kind + "-" + z.ToString(CultureInfo.InvariantCulture) + "-" + x.ToString(CultureInfo.InvariantCulture),
                        PrimitiveShape.Plane, new Vector3(end - x + 1, 1, 1), new Vector3((x + end) / 2f, y - 0.01f, z), new Material(GroundColour(kind)));
                }
                // Jumps past the whole run; end is at least x, so the loop moves on by one cell or
                // more.
                x = end + 1;
            }
        }

        PlaceWalls(sceneRoot, kinds, minX, minZ, maxX, maxZ);
        PlaceStandingThings(sceneRoot, kinds, minX, minZ, maxX, maxZ);
    }

    /// <summary>The kind of every cell that is not plain ground, by its whole-number x and z.</summary>
    internal static Dictionary<(int X, int Z), CellKind> Kinds(MapCfg? map, IEnumerable<ResPlaceConfig> places,
        out int minX, out int minZ, out int maxX, out int maxZ)
    {
        var kinds = new Dictionary<(int, int), CellKind>();
        // The bounds start inside out, so the first accepted cell sets all four, and minX > maxX
        // afterwards means that none was accepted.
        minX = minZ = int.MaxValue;
        maxX = maxZ = int.MinValue;
        // Maps a cell to the prop number of its resource place. It is filled before the tiles are
        // read, because a tile only says that it is a resource place, not which resource it holds.
        var resource = new Dictionary<(int, int), int>();
        foreach (var place in places)
        {
            foreach (var gid in place.MapNodes ?? [])
            {
                if (gid != null && TryCell(gid, out var cell))
                {
                    // When several places list the same cell, the first one keeps it.
                    resource.TryAdd(cell, place.PropID);
                }
            }
        }
        var stones = new List<(int, int)>();
        foreach (var node in map?.MapNode ?? [])
        {
            // Cells beyond 128 from the origin on either axis are dropped before the bounds are
            // updated, so one stray entry cannot stretch the ground and the loops over it.
            if (node?.GID == null || !TryCell(node.GID, out var cell) || Math.Abs(cell.Item1) > MaxSide / 2 || Math.Abs(cell.Item2) > MaxSide / 2)
            {
                continue;
            }
            minX = Math.Min(minX, cell.Item1);
            maxX = Math.Max(maxX, cell.Item1);
            minZ = Math.Min(minZ, cell.Item2);
            maxZ = Math.Max(maxZ, cell.Item2);
            // Tiles of other types have already widened the bounds but get no entry, which makes
            // them grass.
            switch (node.Type)
            {
                case (int)ETileType.TileResourcePlace:
                    // A resource tile that no place lists yields 0 here, matches none of the three
                    // props and becomes Field.
                    kinds[cell] = resource.GetValueOrDefault(cell) switch
                    {
                        WoodProp => CellKind.Forest,
                        FishProp => CellKind.Bank,
                        IronProp => CellKind.Mine,
                        _ => CellKind.Field,
                    };
                    break;
                case (int)ETileType.TileDynamicObstacle:
                    kinds[cell] = CellKind.Planks;
                    break;
                case (int)ETileType.TileStaticObstacle:
                    kinds[cell] = CellKind.Stone;
                    stones.Add(cell);
                    break;
            }
        }
        // Obstacles that touch a fishing bank are the pond's water, and so are the obstacles that touch that water.
        var open = new Queue<(int, int)>();
        foreach (var cell in stones)
        {
            // Only Bank is tested, so water made earlier in this loop does not affect the result;
            // spreading from water to water is left to the queue below.
            if (Touches(cell, c => kinds.GetValueOrDefault(c) == CellKind.Bank))
            {
                kinds[cell] = CellKind.Water;
                open.Enqueue(cell);
            }
        }
        // Spreads the water outwards. With a bank at (4, 5) and stone at (5, 5) and (6, 5), the
        // loop above turns (5, 5) to water and this one turns (6, 5).
        while (open.Count > 0)
        {
            var (x, z) = open.Dequeue();
            foreach (var next in new[] { (x + 1, z), (x - 1, z), (x, z + 1), (x, z - 1) })
            {
                // The spread stops at the map's edge; otherwise a pond reaching the rim would run
                // along it and take the stone that PlaceWalls needs.
                var rim = next.Item1 == minX || next.Item1 == maxX || next.Item2 == minZ || next.Item2 == maxZ;
                if (!rim && kinds.GetValueOrDefault(next) == CellKind.Stone && kinds.ContainsKey(next))
                {
                    // Marked before it is queued, so a cell with several water neighbours is
                    // queued here only once.
                    kinds[next] = CellKind.Water;
                    open.Enqueue(next);
                }
            }
        }
        if (minX > maxX)
        {
            kinds.Clear();
        }
        return kinds;
    }

    /// <summary>
    /// Looks at the four side neighbours; cells that meet only at a corner do not touch.
    /// </summary>
    private static bool Touches((int X, int Z) cell, Func<(int, int), bool> test) =>
        test((cell.X + 1, cell.Z)) || test((cell.X - 1, cell.Z)) || test((cell.X, cell.Z + 1)) || test((cell.X, cell.Z - 1));

    /// <summary>
    /// Reads a cell from "x:z", so "3:-7" gives (3, -7). It returns false when the colon is missing
    /// or comes first, or when either half is not a whole number, as in "3:4:5"; cell is then (0,
    /// 0) and must not be used.
    /// </summary>
    private static bool TryCell(string gid, out (int, int) cell)
    {
        cell = default;
        var colon = gid.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0
            || !int.TryParse(gid.AsSpan(0, colon), NumberStyles.Integer, CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(gid.AsSpan(colon + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var z))
        {
            return false;
        }
        cell = (x, z);
        return true;
    }

    /// <summary>The rim's stone cells become four long walls.</summary>
    private static void PlaceWalls(Node sceneRoot, Dictionary<(int X, int Z), CellKind> kinds, int minX, int minZ, int maxX, int maxZ)
    {
        var walls = new Node("Walls") { Layer = GameLayers.Env };
        walls.SetParent(sceneRoot);
        var stone = new Material(new Color(0.55f, 0.54f, 0.52f));
        var cap = new Material(new Color(0.66f, 0.65f, 0.62f));
        var y = Constant.GlobalData.MapHeightOffset;
        // South and North own the corner cells, while West and East start and end one cell further
        // in, so that no corner is built twice.
        foreach (var (name, from, to, across, alongX) in new[]
        {
            ("South", minX, maxX, minZ, true), ("North", minX, maxX, maxZ, true),
            ("West", minZ + 1, maxZ - 1, minX, false), ("East", minZ + 1, maxZ - 1, maxX, false),
        })
        {
            var a = from;
            while (a <= to)
            {
                // A rim cell that is not stone leaves a gap, and the wall goes on as a new piece
                // after it.
                if (kinds.GetValueOrDefault(alongX ? (a, across) : (across, a)) != CellKind.Stone)
                {
                    a++;
                    continue;
                }
                var b = a;
                while (b + 1 <= to && kinds.GetValueOrDefault(alongX ? (b + 1, across) : (across, b + 1)) == CellKind.Stone)
                {
                    b++;
                }
                // A run from 0 to 4 has its middle at 2 and a length of 5, because both end cells
                // count.
                var mid = (a + b) / 2f;
                float length = b - a + 1;
                var at = alongX ? new Vector3(mid, y, across) : new Vector3(across, y, mid);
                var size = alongX ? new Vector3(length, 1.2f, 0.9f) : new Vector3(0.9f, 1.2f, length);
                var capSize = alongX ? new Vector3(length, 0.15f, 1f) : new Vector3(1f, 0.15f, length);
                // Raised by half its 1.2 height, the wall stands on the ground. The cap's centre
                // at 1.25 sinks it 0.025 into the wall's top, and it juts out 0.05 on both long
                // sides.
                Part(walls, "Wall" + name + a.ToString(CultureInfo.InvariantCulture), PrimitiveShape.Box, size, at + new Vector3(0, 0.6f, 0), stone);
                Part(walls, "Cap" + name + a.ToString(CultureInfo.InvariantCulture), PrimitiveShape.Box, capSize, at + new Vector3(0, 1.25f, 0), cap);
                a = b + 1;
            }
        }
    }

    /// <summary>Rocks on the inner stone cells, water in the pond, trees in the forest, ore in the mine.</summary>
    private static void PlaceStandingThings(Node sceneRoot, Dictionary<(int X, int Z), CellKind> kinds, int minX, int minZ, int maxX, int maxZ)
    {
        var things = new Node("Landscape") { Layer = GameLayers.Env };
        things.SetParent(sceneRoot);
        var rock = new Material(new Color(0.5f, 0.5f, 0.52f));
        var rockDark = new Material(new Color(0.38f, 0.38f, 0.4f));
        var water = new Material(new Color(0.25f, 0.55f, 0.9f, 0.85f));
        var reed = new Material(new Color(0.35f, 0.5f, 0.2f));
        var y = Constant.GlobalData.MapHeightOffset;
        foreach (var ((x, z), kind) in kinds)
        {
            var at = new Vector3(x, y, z);
            // Depends on the cell alone, so the same map gets the same reeds and tree shapes each
            // time.
            var seed = (x * 73856093) ^ (z * 19349663);
            // Field, Bank and Planks cells, and stone on the rim, get nothing here.
            switch (kind)
            {
                case CellKind.Stone when x != minX && x != maxX && z != minZ && z != maxZ:
                    var boulder = Joint(things, "Rock" + x + "_" + z, at);
                    Part(boulder, "Boulder", PrimitiveShape.Sphere, new Vector3(0.95f, 0.75f, 0.85f), new Vector3(0, 0.3f, 0), rock);
                    Part(boulder, "Stone", PrimitiveShape.Sphere, new Vector3(0.5f, 0.45f, 0.5f), new Vector3(0.3f, 0.2f, -0.25f), rockDark);
                    break;
                case CellKind.Water:
                    // The slab reaches from 0.02 below ground level to 0.06 above it, so it hides
                    // the cell's flat water plane.
                    Part(things, "Water" + x + "_" + z, PrimitiveShape.Box, new Vector3(1, 0.08f, 1), at + new Vector3(0, 0.02f, 0), water);
                    // True when x + z is a multiple of 4, as at (1, 3), so about a quarter of the
                    // water cells get a reed.
                    if ((seed & 3) == 0)
                    {
                        Part(things, "Reed" + x + "_" + z, PrimitiveShape.Cylinder, new Vector3(0.05f, 0.7f, 0.05f), at + new Vector3(0.35f, 0.35f, 0.3f), reed);
                    }
                    break;
                case CellKind.Forest:
                    // Both multipliers are odd, so the lowest bit is 0 exactly when x + z is even:
                    // (2, 4) gets a round tree and (2, 5) a pine, alternating like a chessboard.
                    PlaceTree(things, at, (seed & 1) == 0);
                    break;
                case CellKind.Mine:
                    PlaceOre(things, at);
                    break;
            }
        }
    }

    /// <summary>A tree of the forest: a round leafy one or a pine of stacked tiers, found by the grid through its collider.</summary>
    internal static Node PlaceTree(Node parent, Vector3 at, bool round)
    {
        var tree = new Node("Tree") { Layer = GameLayers.TreeRes };
        tree.SetParent(parent);
        tree.Transform.Position = at;
        tree.AddComponent<TreeRes>();
        var box = tree.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The box spans from the ground to 2 above it, and its 0.6 width keeps it inside the
        // tree's own cell.
        box.Center = new Vector3(0, 1, 0);
        box.Size = new Vector3(0.6f, 2, 0.6f);
        var bark = new Material(new Color(0.42f, 0.27f, 0.14f));
        var leaves = new Material(round ? new Color(0.2f, 0.5f, 0.2f) : new Color(0.12f, 0.38f, 0.2f));
        Part(tree, "Trunk", PrimitiveShape.Cylinder, new Vector3(0.22f, 1.2f, 0.22f), new Vector3(0, 0.6f, 0), bark);
        if (round)
        {
            Part(tree, "Crown", PrimitiveShape.Sphere, new Vector3(1.1f, 1f, 1.1f), new Vector3(0, 1.6f, 0), leaves);
            Part(tree, "CrownTop", PrimitiveShape.Sphere, new Vector3(0.7f, 0.6f, 0.7f), new Vector3(0.15f, 2.1f, 0.1f), leaves);
        }
        else
        {
            for (var i = 0; i < 3; i++)
            {
                // The tiers are 1.1, 0.8 and 0.5 wide, centred at 1.1, 1.55 and 2.0; each step up
                // equals the tier height of 0.45, so they stack without gaps.
                var w = 1.1f - (i * 0.3f);
                Part(tree, "Tier" + i, PrimitiveShape.Cylinder, new Vector3(w, 0.45f, w), new Vector3(0, 1.1f + (i * 0.45f), 0), leaves);
            }
        }
        return tree;
    }

    /// <summary>
    /// The vein's box runs from 0.31 to 0.41 while the rock ends at 0.345, so it sits partly sunk
    /// in the rock's top.
    /// </summary>
    private static void PlaceOre(Node parent, Vector3 at)
    {
        var ore = Joint(parent, "Ore", at);
        Part(ore, "OreRock", PrimitiveShape.Box, new Vector3(0.5f, 0.35f, 0.45f), new Vector3(-0.2f, 0.17f, 0.2f), new Material(new Color(0.36f, 0.34f, 0.33f)));
        Part(ore, "Vein", PrimitiveShape.Box, new Vector3(0.18f, 0.1f, 0.2f), new Vector3(-0.2f, 0.36f, 0.2f), new Material(new Color(0.8f, 0.45f, 0.2f)));
    }
}
