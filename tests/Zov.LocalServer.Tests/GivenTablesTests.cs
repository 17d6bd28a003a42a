using Zov.Config;

namespace Zov.LocalServer.Tests;

public class GivenTablesTests
{
    [Fact]
    public void AServerGivenReadTablesTakesItsWorldFromThemAndNotFromTheFolder()
    {
        var tables = new ConfigTables();
        var errors = tables.Read(name => name == ConfigTables.MapCfgName
            ? """[{"Id": 1, "Width": 7, "Height": 5, "SpawnPoint": [{"Id": 1, "X": 3, "Y": 4}]}]"""
            : File.ReadAllText(Path.Combine(RepositoryAssets.Folder, ConfigTables.AssetPath(name))));
        Assert.Empty(errors);
        var lines = new List<string>();

        using var server = LocalServer.Start(new LocalServerOptions
        {
            Tables = tables,
            AssetsFolder = Path.Combine(RepositoryAssets.Folder, "no-such-folder"),
            ManualClock = true,
            Log = line => { lock (lines) { lines.Add(line); } },
        });

        Assert.Equal((7, 5), (server.Content.MapWidth, server.Content.MapHeight));
        Assert.Equal([new System.Numerics.Vector3(3, 0, 4)], server.Content.SpawnPoints);
        Assert.NotEmpty(server.Content.Props);
    }

    [Fact]
    public void TheGivenTablesProblemsAreLoggedAndAMissingMapStopsTheStart()
    {
        var tables = new ConfigTables();
        tables.Read(name => name == ConfigTables.MapCfgName ? "{broken" : "[]");
        var lines = new List<string>();

        var failure = Assert.Throws<InvalidDataException>(() => LocalServer.Start(new LocalServerOptions
        {
            Tables = tables,
            ManualClock = true,
            Log = line => { lock (lines) { lines.Add(line); } },
        }));

        Assert.Contains("no map 1 in the given tables", failure.Message);
        Assert.Contains(lines, line => line.Contains("configuration table: MapCfg: ", StringComparison.Ordinal));
    }
}
