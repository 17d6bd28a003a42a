/*
 * Checks content that comes from configuration tables the caller has already read, instead of from
 * the assets folder. Each test gives ConfigTables.Read a function from table name to JSON text,
 * which swaps in the tables of interest and fills the rest with the real files or empty lists. The
 * tables then go to LocalServer.Start or straight to ContentLoader.Load. Broken JSON is an error
 * of Read, while a record that parses but makes no sense is dealt with by the loader, which logs a
 * warning.
 */
using Zov.Config;

namespace Zov.LocalServer.Tests;

public class GivenTablesTests
{
    [Fact]
    public void AServerGivenReadTablesTakesItsWorldFromThemAndNotFromTheFolder()
    {
        // Just the map is replaced; the other tables are the real ones, which is why the props
        // below are not empty.
        var tables = new ConfigTables();
        var errors = tables.Read(name => name == ConfigTables.MapCfgName
            ? """[{"Id": 1, "Width": 7, "Height": 5, "SpawnPoint": [{"Id": 1, "X": 3, "Y": 4}]}]"""
            : File.ReadAllText(Path.Combine(RepositoryAssets.Folder, ConfigTables.AssetPath(name))));
        Assert.Empty(errors);
        // The log callback may be called from the server's own threads, so it adds lines under a
        // lock.
        var lines = new List<string>();

        // The folder named here does not exist, so a world that still comes up right can only stem
        // from the given tables.
        using var server = LocalServer.Start(new LocalServerOptions
        {
            Tables = tables,
            AssetsFolder = Path.Combine(RepositoryAssets.Folder, "no-such-folder"),
            ManualClock = true,
            Log = line => { lock (lines) { lines.Add(line); } },
        });

        Assert.Equal((7, 5), (server.Content.MapWidth, server.Content.MapHeight));
        // A table point's Y is the world's Z, and the height is 0: X 3, Y 4 becomes (3, 0, 4).
        Assert.Equal([new System.Numerics.Vector3(3, 0, 4)], server.Content.SpawnPoints);
        Assert.NotEmpty(server.Content.Props);
    }

    [Fact]
    public void TheGivenTablesProblemsAreLoggedAndAMissingMapStopsTheStart()
    {
        var tables = new ConfigTables();
        // The errors Read returns are left aside here, because the start has to report them
        // itself. The empty lists keep the other tables readable.
        tables.Read(name => name == ConfigTables.MapCfgName ? "{broken" : "[]");
        var lines = new List<string>();

        var failure = Assert.Throws<InvalidDataException>(() => LocalServer.Start(new LocalServerOptions
        {
            Tables = tables,
            ManualClock = true,
            Log = line => { lock (lines) { lines.Add(line); } },
        }));

        // A table that cannot be read is logged, but a world without its map cannot run, so that
        // ends the start with an exception.
        Assert.Contains("no map 1 in the given tables", failure.Message);
        Assert.Contains(lines, line => line.Contains("configuration table: MapCfg: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ATargetPointThatIsNoValidTextIsLeftOutWithAWarning()
    {
        var tables = new ConfigTables();
        var errors = tables.Read(name => name switch
        {
            ConfigTables.MapCfgName => """[{"Id": 1}]""",
            ConfigTables.TriggerName => """[{"Id": 1, "X": 2, "Z": 3, "TargetPointKey": "\ud800"}, {"Id": 2, "X": 4, "Z": 3, "TargetPointKey": "5:6"}]""",
            _ => "[]",
        });
        Assert.Empty(errors);
        var lines = new List<string>();

        var content = Content.ContentLoader.Load(tables, "in the test", new ServerLog(lines.Add));

        // The mechanism itself is kept and loses only its key, which becomes null; the one after
        // it is untouched.
        Assert.Equal([null, "5:6"], content.Triggers.Select(t => t.TargetPointKey));
        Assert.Contains(lines, line => line.Contains("trigger 1: its TargetPointKey is no valid text", StringComparison.Ordinal));
    }

    [Fact]
    public void ASpawningMechanismsAgentsComeFromTheAgentTableWithTheirCountsBoundedAndUnknownOnesLeftOut()
    {
        // Of the three items in the trigger, the first asks for 500 and is cut to the bound, the
        // second names an agent with no record, and the third has a count of 0. One is left.
        var tables = new ConfigTables();
        var errors = tables.Read(name => name switch
        {
            ConfigTables.MapCfgName => """[{"Id": 1, "MapEditorPoints": [{"Id": 7, "X": 1, "Y": 2, "Type": 3, "Range": 2, "Name": "5"}]}]""",
            ConfigTables.AIAgentName => """[{"Id": 3, "Name": "Rabbit", "HP": 20, "Camp": "Animal"}, {"Id": 5, "Name": "Traveller", "ResID": 2, "Camp": "HumanCamp"}]""",
            ConfigTables.TriggerName => """[{"Id": 1, "X": 2, "Z": 3, "EffectType": 4, "EffectRange": 2, "TriggerMonsterItems": [{"MonsterID": 3, "MaxMonsterCount": 500}, {"MonsterID": 99, "MaxMonsterCount": 1}, {"MonsterID": 3, "MaxMonsterCount": 0}]}]""",
            _ => "[]",
        });
        Assert.Empty(errors);
        var lines = new List<string>();

        var content = Content.ContentLoader.Load(tables, "in the test", new ServerLog(lines.Add));

        var (rabbit, count) = Assert.Single(Assert.Single(content.Triggers).Monsters);
        // The rabbit takes its place from the trigger, X 2 and Z 3, and its wander range from the
        // trigger's EffectRange.
        Assert.Equal((3, "Rabbit", 20u, 2f, 3f, 2f), (rabbit.AgentId, rabbit.Name, rabbit.Hp, rabbit.X, rabbit.Z, rabbit.WanderRange));
        Assert.Equal(Content.ContentLoader.MaxSpawnCount, count);
        Assert.Contains(lines, line => line.Contains("spawns AI agent 99, which has no record", StringComparison.Ordinal));
        // The editor point names its agent by id in its Name field, "5", and that agent's ResID of
        // 2 becomes the RoleId.
        var traveller = Assert.Single(content.Monsters);
        Assert.Equal((true, 2u, ECamp.HumanCamp), (traveller.PlayerKind, traveller.RoleId, traveller.Camp));
    }
}
