/*
 * Checks the world content that the loader builds from the repository's own asset tables, and then
 * that a server started on the same folder serves it to a player. The table tests read one shared
 * WorldContent, so none of them may change it. Their expected numbers are values in the shipped
 * tables: an edit to those tables can fail a test here with no code changed. The last test starts
 * a server of its own and goes through login and entry.
 */
using System.Numerics;
using Zov.LocalServer.Content;

namespace Zov.LocalServer.Tests;

public class ContentLoaderTests
{
    /// <summary>
    /// Held in a static field because xUnit makes a new instance of the class for each case; a load
    /// that throws fails the tests that read it with a type initialization error.
    /// </summary>
    private static readonly WorldContent Shipped = ContentLoader.Load(RepositoryAssets.Folder);

    [Fact]
    public void SpawnPointsTowersAndMechanismsComeFromTheMapAndTriggerTables()
    {
        Assert.Contains(new Vector3(0, 0, 0), Shipped.SpawnPoints);
        Assert.Contains(new Vector3(2, 0, -2), Shipped.SpawnPoints);
        Assert.Contains(new TowerSpot(1, -6, 14, ECamp.HumanCamp, 2000, 8, 6), Shipped.Towers);
        Assert.Contains(new TowerSpot(2, 14, -14, ECamp.MonsterCamp, 2000, 8, 6), Shipped.Towers);
        Assert.Contains(Shipped.Triggers, t => t.Gid == "0:10" && t.InitState == 1);
        // A mechanism's Gid is its place written as X:Z, so "-10:0" has to sit at X -10, Z 0.
        Assert.Contains(Shipped.Triggers, t => t.Gid == "-10:0" && (t.X, t.Z) == (-10, 0));
        var arrows = Shipped.Triggers.Single(t => t.Gid == "8:0");
        Assert.Equal((ETriggerEffect.TriggerEffectSpawnSkill, 12, -Vector3.UnitX), (arrows.Effect, arrows.SkillId, arrows.EffectDirection));
        // Mechanisms are linked by Gid: the one at 4:0 names the arrows at 8:0 checked just above.
        Assert.Equal(["8:0"], Shipped.Triggers.Single(t => t.Gid == "4:0").OtherTriggers);
        var totem = Shipped.Triggers.Single(t => t.Gid == "-15:15");
        // Area runs lowest X, highest X, lowest Z, highest Z. Around -15:15 it reaches 2 each way,
        // which gives -17 to -13 and 13 to 17.
        Assert.Equal((ETriggerType.TriggerAuto, 1, (-17f, -13f, 13f, 17f)), (totem.TriggerType, totem.BuffId, totem.Area));
    }

    [Fact]
    public void EditorPointsPlaceMonstersWithTheirAgentRecordsAndPropsByCount()
    {
        var wolf = Shipped.Monsters.First(m => (m.X, m.Z) == (12, 6));
        Assert.Equal((1, "灰狼", 60u, 101u, ECamp.MonsterCamp), (wolf.AgentId, wolf.Name, wolf.Hp, wolf.RoleId, wolf.Camp));
        Assert.Equal(3.5f, wolf.Speed);
        Assert.Equal((6f, 2f, 8, 1500, 5f), (wolf.AlertRange, wolf.AttackDistance, wolf.AttackDamage, wolf.AttackCooldown, wolf.ChaseSpeed));
        Assert.Contains(new Drop(32, 0.8f, 1, 2), wolf.Drops);
        Assert.Contains(new Drop(23, 1f, 3, 5), wolf.Drops);
        // Each unit lies as a ground prop of its own, so a count of three means three entries. The
        // filter looks at Z alone, as their X may differ.
        Assert.Equal(3, Shipped.GroundProps.Count(p => p.PropId == 30 && p.Z == 2));
        Assert.Equal(5, Shipped.GroundProps.Count(p => p.PropId == 23 && p.Z == -3));
    }

    [Fact]
    public void TheShippedMapHasATravellerOfThePlayerKindAndMechanismsThatSpawnPropsAndMonsters()
    {
        var traveller = Assert.Single(Shipped.Monsters, m => m.PlayerKind);
        Assert.Equal((5, 2u, ECamp.HumanCamp, 0), (traveller.AgentId, traveller.RoleId, traveller.Camp, traveller.AttackDamage));
        var bush = Assert.Single(Shipped.Triggers, t => t.Effect == ETriggerEffect.TriggerEffectSpawnProp);
        Assert.Equal([30, 30, 23], bush.PropList);
        var den = Assert.Single(Shipped.Triggers, t => t.Effect == ETriggerEffect.TriggerEffectSpawn);
        var (rabbit, count) = Assert.Single(den.Monsters);
        // The den holds one rabbit record with a count of 2 beside it, not two records, and the
        // record carries the den's own position.
        Assert.Equal((3, 2, den.X, den.Z), (rabbit.AgentId, count, rabbit.X, rabbit.Z));
        Assert.Equal(50, Shipped.Props[40].Uses);
    }

    [Fact]
    public void ModelsPropKindsAndTheStartBagComeFromTheirTables()
    {
        Assert.Equal(new RoleModel(1, true, 0), Shipped.FindModel(1));
        Assert.Equal(new RoleModel(3, true, 500), Shipped.FindModel(3));
        // 101 is the RoleId of the wolf above, so the model of a monster must not pass as a
        // player's.
        Assert.False(Shipped.FindModel(101)!.IsPlayer);
        Assert.Equal(EPropType.Weapon, Shipped.Props[40].Type);
        Assert.Equal(EPropType.WeaponRanged, Shipped.Props[42].Type);
        Assert.Contains(new SystemOffer(1, 30, 20, 5, "系统商人"), Shipped.SystemOffers);
        // These asserts follow a chain of ids from its end: prop 57 uses skill 8, and skill 8
        // gives buff 1.
        Assert.Equal((1u, 3000, true), (Shipped.Buffs[1].BuffType, Shipped.Buffs[1].FrequencyMs, Shipped.Buffs[1].UnableMove));
        Assert.Equal((ESkillEffect.SkEffectBuff, 1, true), (Shipped.Skills[8].Effect, Shipped.Skills[8].BuffId, Shipped.Skills[8].NeedEntity));
        Assert.Equal(8, Shipped.Props[57].SkillId);
        var sword = Shipped.Formulas[40];
        Assert.Equal((10, 1f, (20u, 3u)), (sword.GoldCost, sword.SuccessProbability, Assert.Single(sword.Materials)));
        Assert.Equal(3u, Shipped.StartBag[30]);
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(-20f, 0f, true)]       // the rim
    [InlineData(6f, 5f, true)]         // a rock
    [InlineData(0f, 10f, false)]       // a door tile: its mechanism decides, not the tile
    [InlineData(30f, 30f, true)]       // off the map
    public void StaticObstaclesAndPlacesOffTheMapAreBlocked(float x, float z, bool blocked) =>
        Assert.Equal(blocked, Shipped.IsBlocked(x, z));

    [Fact]
    public void AServerOnTheShippedTablesAdmitsAPlayerAmongTheThingsNearTheSpawnPoint()
    {
        // The manual clock is not stepped in this test, so the player is judged by what it sees on
        // entering.
        using var server = LocalServer.Start(new LocalServerOptions { AssetsFolder = RepositoryAssets.Folder, ManualClock = true });
        using var player = Player.Join(server, WebLogin.DeviceA);
        var (ok, bag, seen) = player.Enter();
        Assert.Equal((0f, 0f), (ok.Pos.X, ok.Pos.Z));
        Assert.Contains(bag.Items, i => i.ItemID == 40);
        Assert.Contains(seen, r => r.Entity.EntityType == "PropEntity" && (r.Entity.Pos.X, r.Entity.Pos.Z) == (2f, 2f));
        Assert.Contains(seen, r => r.Entity.EntityType == "AIAgent");
        Assert.Contains(seen, r => r.Entity.EntityType == "TriggerEntity");
        // The map's area-of-interest distance (20) keeps the far corner's mechanism out of sight.
        Assert.DoesNotContain(seen, r => r.Entity.EntityType == "TriggerEntity" && PropertyBlock.Read(r.Entity.PropNum, r.Entity.Properties)["GID"].Value is "15:15");
    }
}
