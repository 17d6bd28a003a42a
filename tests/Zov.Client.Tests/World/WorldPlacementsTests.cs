/*
 * Checks that the game scene built from the shipped config tables matches those tables:
 * mechanisms, towers, zones, ground, trees, sounds and camps. Scene reads each table into the
 * current run and then places the objects under a new root node, and both test classes use it. A
 * BareRun field must exist before Scene is called, because the readers belong to that run, and it
 * is disposed after the test. Tests that need physics or component updates attach the root to an
 * EngineWorld and run a frame first.
 */
using System.Numerics;
using Zov.Client.Content;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Utilities;
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Client.UI.Npc;
using Zov.Client.World;
using Zov.Client.World.Map;
using Zov.Client.World.Towers;
using Zov.Client.World.Triggers;
using Zov.Client.World.Zones;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;
using Zov.Platform.Engine.Physics;
using Zov.Platform.Engine.Rendering;

namespace Zov.Client.Tests.World;

/// <summary>
/// xUnit creates a new instance for each test, so each one gets its own BareRun and its own freshly
/// read tables.
/// </summary>
public class WorldPlacementsTests : IDisposable
{
    private readonly BareRun bare = new();

    /// <summary>The game scene's placed objects, built from the shipped tables read into the current run.</summary>
    internal static Node Scene()
    {
        var loader = new LoadConfig([]);
        loader.LoadConfigEx();
        // The tables are read straight from the repository's assets and handed to the loader's
        // success callback, so loading needs neither a resource system nor any frames.
        foreach (var name in ConfigTables.Names)
        {
            var file = Path.Combine(RepositoryRoot.Assets, AssetUtility.GetConfigAsset(name));
            loader.OnLoadConfigSuccess(name, File.ReadAllText(file), 0, name);
        }
        var root = new Node("Game");
        // Has to come after the loop, since the placements are taken from the tables just read.
        WorldPlacements.Place(root);
        return root;
    }

    [Fact]
    public void MechanismsTowersAndZonesStandWhereTheTablesPutThem()
    {
        var root = Scene();

        // Inactive objects are included, because a placed mechanism may start switched off and
        // must still be counted.
        var triggers = root.GetComponentsInChildren<TriggerObject>(includeInactive: true);
        Assert.Equal(ConfigReaders.GetTriggerReader().DataMap.Count, triggers.Count);
        foreach (var record in ConfigReaders.GetTriggerReader().DataMap.Values)
        {
            // The cell string is worked out from X and Z, so the height of 0 used here makes no
            // difference. Together with the equal counts above, this shows that no record is
            // missing its object.
            Assert.Contains(triggers, t => t.GetPosStr() == GridMap.GetGID(new System.Numerics.Vector3(record.X, 0, record.Z)));
        }
        var map = ConfigReaders.GetMapCfgReader().GetItem(1)!;
        Assert.Equal(map.Towers!.Count, root.GetComponentsInChildren<TowerEntity>(includeInactive: true).Count);

        var zones = root.GetComponentsInChildren<FloatBtnTrigger>(includeInactive: true);
        var placements = MapPlacements.Read(map);
        Assert.Equal(placements.FloatButtonZones.Count, zones.Count);
        Assert.Equal(placements.TalkZones.Count, root.GetComponentsInChildren<TalkTrigger>(includeInactive: true).Count);
    }

    [Fact]
    public void ZonesCarryTheDataTheirFormsExpect()
    {
        var root = Scene();
        var zones = root.GetComponentsInChildren<FloatBtnTrigger>(includeInactive: true);

        var market = zones.Single(z => z.type == UIFloatButton.EButtonType.UIMarket);
        Assert.Equal("PlayerMarket", market.marketName);
        var craft = zones.Single(z => z.type == UIFloatButton.EButtonType.UIPropMake);
        Assert.Equal(6, craft.makeableProps.Count);
        Assert.Equal(40, craft.makeableProps[0].PropID);
        // The shipped map places no resource-place button (it has no form); a zone of that kind still gets its place's data.
        Assert.DoesNotContain(zones, z => z.type is UIFloatButton.EButtonType.UIResCollect or UIFloatButton.EButtonType.UILabourMarket);
        // The zone is built by hand and placed under the same root, using the constructor the
        // map's own zones use, so the branch for this kind is covered although no shipped zone
        // reaches it.
        var resource = ZonePlacements.PlaceFloatButton(root, new FloatButtonZone(99, (int)UIFloatButton.EButtonType.UIResCollect, -13, 9, 1, "1"));
        Assert.NotNull(resource.GetComponent<ResourcePlaceData>());

        var lockZone = zones.Single(z => z.type == UIFloatButton.EButtonType.UIUnlock);
        // The unlock zone must refer to the actual locked mechanism on cell -10:0, as the button
        // works on that object.
        Assert.Equal("-10:0", lockZone.trigger!.GetPosStr());
        Assert.True(lockZone.trigger.Node.GetComponent<TriggerCfg>()!.IsLock);

        var talks = zones.Where(z => z.type == UIFloatButton.EButtonType.UITalkPanel).ToList();
        // Only certain talks carry an extra component: talk 3 has ChangeCamp and talk 1 must not
        // have it.
        Assert.NotNull(talks.Single(z => z.talkID == 3).Node.GetComponent<TalkExtent.ChangeCamp>());
        Assert.Null(talks.Single(z => z.talkID == 1).Node.GetComponent<TalkExtent.ChangeCamp>());
    }

    public void Dispose() => bare.Dispose();
}

/// <summary>The shipped scene's ground, landscape, mechanisms and towers, built from the shipped tables.</summary>
public sealed class SceneContentTests : IDisposable
{
    private readonly BareRun bare = new();

    public void Dispose() => bare.Dispose();

    private static Node Scene() => WorldPlacementsTests.Scene();

    [Fact]
    public void EveryCellKindOfTheMapDrawsAsGroundOfItsOwnColour()
    {
        var root = Scene();
        var map = ConfigReaders.GetMapCfgReader().GetItem(1)!;
        var kinds = GroundPlacements.Kinds(map, ConfigReaders.GetResPlaceConfigReader().GetDatas().Values, out _, out _, out _, out _);
        var planes = root.Find("Ground-Cells")!.GetComponentsInChildren<ShapeRenderer>().Where(r => r.Shape == PrimitiveShape.Plane).ToList();

        // Every shipped kind is present, and the ground under each cell has that kind's colour.
        Assert.Equal(Enum.GetValues<GroundPlacements.CellKind>().Where(k => k != GroundPlacements.CellKind.Field).ToHashSet(),
            kinds.Values.Append(GroundPlacements.CellKind.Grass).ToHashSet());
        foreach (var node in map.MapNode!)
        {
            // A GID is "x:z", so "11:11" becomes the cell (11, 11). The invariant culture keeps
            // the minus sign readable on any machine.
            var parts = node.GID!.Split(':');
            var cell = (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            var kind = kinds.GetValueOrDefault(cell, GroundPlacements.CellKind.Grass);
            // Planes may lie over one another, and the highest one is what a player sees, so its
            // colour counts. First throws if no plane covers the cell, which would be a hole in
            // the ground.
            var top = planes.Where(p => Covers(p, cell.Item1, cell.Item2)).OrderByDescending(p => p.Center.Y).First();
            Assert.Equal(GroundPlacements.GroundColour(kind), top.Material.MainColor);
        }
        // Runs of one kind share a plane: far fewer shapes than cells.
        Assert.True(planes.Count < map.MapNode.Count / 10, planes.Count + " ground planes");
        // The pond's water lies beside its fishing bank, and none of the rim is water.
        Assert.Contains(kinds, k => k.Value == GroundPlacements.CellKind.Water && k.Key == (11, 11));
        Assert.DoesNotContain(kinds, k => k.Value == GroundPlacements.CellKind.Water && (Math.Abs(k.Key.X) == 20 || k.Key.X == 19 || Math.Abs(k.Key.Z) == 20 || k.Key.Z == 19));
    }

    /// <summary>
    /// Compares X and Z only and counts the edges as covered. A plane 3 wide centred on X = 5
    /// reaches from 3.5 to 6.5 and so covers the cells 4, 5 and 6.
    /// </summary>
    private static bool Covers(ShapeRenderer plane, int x, int z) =>
        MathF.Abs(plane.Center.X - x) <= plane.Size.X / 2 && MathF.Abs(plane.Center.Z - z) <= plane.Size.Z / 2;

    [Fact]
    public void TheForestHasTreesTheGridFindsAndTheMineGetsItsDigSpotsOnceTheirTemplateIsThere()
    {
        var world = new EngineWorld();
        var root = Scene();
        root.SetParent(world.Root);
        var grid = new GridMap(ConfigReaders.GetMapCfgReader().GetItem(1), ConfigReaders.GetResPlaceConfigReader().GetDatas().Values)
        {
            ParticlePanel = root.Find("ParticlePanel")!.Transform,
        };
        // One frame is run after the scene joins the world, so that its components have started
        // before the grid searches for trees.
        world.RunFrame(1f / 64, 1f / 64);

        var forest = ConfigReaders.GetResPlaceConfigReader().GetDatas().Values.Single(p => p.PropID == 20);
        var trees = root.GetComponentsInChildren<TreeRes>();
        Assert.Equal(forest.MapNodes!.Length, trees.Count);
        Assert.All(trees, t => Assert.Equal(GameLayers.TreeRes, t.Node.Layer));
        var first = trees[0].Transform.Position;
        // The search starts half a unit beside the trunk, to show that trees are found by nearness
        // and not by an exact position.
        var found = grid.GetTreeInAround(first + new Vector3(0.5f, 0, 0));
        Assert.NotNull(found?.Node.GetComponent<TreeRes>());
        Assert.True(Vector3.Distance(found!.Position, first) < GridMap.TreeSearchRadius + 1, "a tree far off was found");
        Assert.Null(grid.GetTreeInAround(new Vector3(0, 5, 0)));

        using (var log = new LogCapture())
        {
            // Before the template is set, a valid cell gives null and logs an error, with no
            // exception.
            Assert.Null(grid.GetDigNode("15:-2"));
            Assert.Equal(["DigNodePrefab not loaded"], log.Texts(GameLogLevel.Error));
        }
        grid.SetDigNodePrefab(new NodeTemplate("DigNode", () => new Node("DigNode")));
        // The node is created on the first request, at the cell's X and Z and ground height 5.
        // Later requests for the same cell return that node, and text that is not a cell gives
        // null.
        var dig = grid.GetDigNode("15:-2", root)!;
        Assert.Equal(new Vector3(15, 5, -2), dig.Transform.Position);
        Assert.Equal(22, dig.Place!.PropID);
        Assert.Same(dig, grid.GetDigNode("15:-2"));
        Assert.Null(grid.GetDigNode("not-a-cell"));
    }

    [Fact]
    public void MechanismsStandInTheirConfigurationWithWalkInVolumesOnTheByPositionOnes()
    {
        var root = Scene();
        // ToDictionary throws on a repeated key, so this line also proves that no two mechanisms
        // stand on the same cell.
        var triggers = root.GetComponentsInChildren<TriggerObject>(includeInactive: true).ToDictionary(t => t.GetPosStr());
        foreach (var record in ConfigReaders.GetTriggerReader().DataMap.Values)
        {
            var trigger = triggers[record.PosStr!];
            var cfg = trigger.Node.GetComponent<TriggerCfg>()!;
            Assert.Equal(record.EffectType, (int)cfg.EffectType);
            Assert.Equal(record.TriggerOtherTime, (int)cfg.TriggerOtherTime);
            Assert.Equal((float)record.ResetTime, cfg.ResetTime);
            // A record without linked mechanisms has null here, which must become an empty list.
            // The order of the links is compared too.
            Assert.Equal(record.OtherTriggers ?? [], cfg.OtherTriggers.Select(o => o.GetPosStr()).ToList());
            Assert.Equal(record.CubeRange != null, cfg.WanderRange != null);
            var volumes = trigger.Node.GetComponentsInChildren<TriggerCollider>();
            // Only mechanisms set off by position get a walk-in volume, and just one. It must be a
            // trigger collider, so that players pass through it and are not blocked.
            if (record.TriggerType == (int)Zov.ETriggerType.TriggerByPos)
            {
                var volume = Assert.Single(volumes);
                Assert.Equal([trigger], volume.otherTriggers);
                Assert.True(volume.Node.GetComponent<BoxCollider>()!.IsTrigger);
            }
            else
            {
                Assert.Empty(volumes);
            }
        }
        Assert.Equal("Left", ConfigReaders.GetTriggerReader().DataMap.Values.Single(r => r.PosStr == "8:0").EffectDirection);
        Assert.Equal(Zov.EDirection.DrtLeft, triggers["8:0"].Node.GetComponent<TriggerCfg>()!.Direction);
        Assert.Equal(3, triggers["8:0"].Node.GetComponentsInChildren<PipeArrow>().Count);

        // The teleport pad shows the server's count towards the jump.
        var world = new EngineWorld();
        root.SetParent(world.Root);
        world.RunFrame(1f / 64, 1f / 64);
        var door = triggers["15:15"].Node.GetComponent<TeleportDoor>()!;
        // A count of 2 lights the second effect and not the first, and a count of 0 switches it
        // off again. The first effect may have no particle at all, which is taken as not emitting.
        triggers["15:15"].OnProcess(2);
        Assert.True(door.proceEffect2!.particle!.IsEmitting);
        Assert.False(door.proceEffect1!.particle?.IsEmitting ?? false);
        triggers["15:15"].OnProcess(0);
        Assert.False(door.proceEffect2.particle.IsEmitting);
    }

    [Fact]
    public void EverySoundTheMechanismsAndFiguresPlayIsShipped()
    {
        var root = Scene();
        // Starts with the sounds named in code. Those set on the scene's moving and switching
        // components are added below, and blank names are dropped later because they mean silence.
        var names = new List<string?> { WorldTemplates.AttackSound, WeaponModels.SwingSound };
        foreach (var move in root.GetComponentsInChildren<TriggerMove>(includeInactive: true))
        {
            names.Add(move.EffectSound);
            names.Add(move.ResetSound);
        }
        foreach (var set in root.GetComponentsInChildren<TriggerSetActive>(includeInactive: true))
        {
            names.Add(set.EffectSound);
            names.Add(set.ResetSound);
        }
        var heard = names.Where(n => !string.IsNullOrWhiteSpace(n)).Distinct().ToList();
        // Guards against an empty pass: if the components stopped naming sounds, the loop below
        // would have nothing to check and would succeed.
        Assert.True(heard.Count > 5, "hardly any sounds: " + string.Join(", ", heard));
        foreach (var name in heard)
        {
            // SoundWithSuffix separates the configured name into asset and suffix, from which the
            // file path is built.
            var sound = new SoundComponentExt.SoundWithSuffix(name!);
            Assert.True(File.Exists(Path.Combine(RepositoryRoot.Assets, AssetUtility.GetSoundAsset(sound.SoundAsst, sound.Suffix))), name + " is not shipped");
        }
    }

    [Fact]
    public void TowersCarryTheirTableRecordAndShowTheirCampOnTheBanner()
    {
        var world = new EngineWorld();
        var faults = new List<string>();
        // Exceptions in component callbacks are reported through this event, so they are collected
        // here to be checked later. It is subscribed before the scene joins the world, so that
        // start-up faults are caught as well.
        world.CallbackFailed += (what, ex) => faults.Add(what + ": " + ex.Message);
        var root = Scene();
        root.SetParent(world.Root);
        var map = ConfigReaders.GetMapCfgReader().GetItem(1)!;
        foreach (var record in map.Towers!)
        {
            var node = root.Find("Tower-" + record.Id)!;
            var data = node.GetComponent<TowerData>()!;
            Assert.Equal((record.Camp, record.Damage, record.AttackDistance), (data.Camp, data.Damage, data.AttackDistance));
            var banner = node.FindDescendant(TowerModel.BannerName)!.GetComponent<ShapeRenderer>()!;
            var before = banner.Material.MainColor;
            node.GetComponent<TowerEntity>()!.UpdateCamp(Zov.ECamp.MonsterCamp);
            // The camp reaches the animator and the banner during a frame, so one is run before
            // either is read.
            world.RunFrame(1f / 64, 1f / 64);
            Assert.Equal(2, node.GetComponent<Animator>()!.GetInteger("Camp"));

            Assert.Empty(faults);
            // Holds only while no shipped tower already belongs to the monster camp. A table
            // change that adds one would leave its banner's colour as it was and fail here.
            Assert.NotEqual(before, banner.Material.MainColor);
        }
    }
}
