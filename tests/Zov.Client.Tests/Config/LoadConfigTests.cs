/*
 * Checks the path of a configuration table from registration to its reader. LoadConfigEx registers
 * the tables, LoadFiles sets their flags to false and asks a callback to start each load, and the
 * success or failure call then delivers the outcome. The tests make those calls themselves, so no
 * real file is loaded. LoadConfig.ConfigDict and the ConfigReaders getters are static and are
 * replaced by each new loader, so tests that use them must not run at the same time.
 */
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Tests.Support;

namespace Zov.Client.Tests.Config;

public class LoadConfigTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test has its own BareRun, released in
    /// Dispose.
    /// </summary>
    private readonly BareRun bare = new();

    [Fact]
    public void EveryTableIsRegisteredInLoadOrderWithItsAssetPath()
    {
        var flags = new Dictionary<string, bool>();
        var loader = new LoadConfig(flags);
        loader.LoadConfigEx();
        var started = new List<(string Path, string Name)>();
        // The callback only records what it is asked for. No table arrives, which is why all flags
        // are still false below.
        loader.LoadFiles((path, name) => started.Add((path, name)));

        Assert.Equal(ConfigTables.Names, loader.CfgFiles);
        Assert.Equal(ConfigTables.Names.Select(n => ("Assets/ProjectRes/Config/" + n + ".bytes", n)), started);
        Assert.All(ConfigTables.Names, n => Assert.False(flags["Config." + n]));
        // The getters must hand out the very readers that are registered, since a delivered table
        // fills the registered one.
        Assert.Same(LoadConfig.ConfigDict["PropConfig"], ConfigReaders.GetPropConfigReader());
        Assert.Same(LoadConfig.ConfigDict["AIAgent"], ConfigReaders.GetAIAgentReader());
        Assert.Same(LoadConfig.ConfigDict["PropFormualConfig"], ConfigReaders.GetPropFormualConfigReader());
    }

    [Fact]
    public void FlagsTurnTrueAsTablesArriveInAnyOrder()
    {
        var flags = new Dictionary<string, bool>();
        var loader = new LoadConfig(flags);
        loader.LoadConfigEx();
        loader.LoadFiles((_, _) => { });

        // The path "p" names no table, so the last argument alone decides which reader gets the
        // text. MapCfg stays false until its own text arrives.
        Assert.True(loader.OnLoadConfigSuccess("p", """[{"Id": 23, "Name": "coin"}]""", 0, "PropConfig"));
        Assert.True(flags["Config.PropConfig"]);
        Assert.False(flags["Config.MapCfg"]);
        Assert.Equal("coin", ConfigReaders.GetPropConfigReader().GetItem(23)!.Name);

        Assert.True(loader.OnLoadConfigSuccess("m", """[{"Id": 1}]""", 0, "MapCfg"));
        Assert.True(flags["Config.MapCfg"]);
        Assert.NotNull(ConfigReaders.GetMapCfgReader().GetItem(1));
    }

    /// <summary>
    /// The flag says that a table has arrived, not that it could be read. Bad text gives a false
    /// result and one error, but code waiting for the flags can still go on.
    /// </summary>
    [Fact]
    public void ATableThatDoesNotReadIsToldOnceAndItsFlagStillTurnsTrue()
    {
        var flags = new Dictionary<string, bool>();
        var errors = new List<string>();
        var loader = new LoadConfig(flags, errors.Add);
        loader.LoadConfigEx();
        loader.LoadFiles((_, _) => { });

        Assert.False(loader.OnLoadConfigSuccess("Assets/ProjectRes/Config/BuffConfig.bytes", "{broken", 0, "BuffConfig"));
        Assert.True(flags["Config.BuffConfig"]);
        var error = Assert.Single(errors);
        Assert.Contains("BuffConfig", error);
    }

    /// <summary>
    /// Unlike bad text, a failed load leaves the flag false. LoadConfigEx is not needed here,
    /// because the constructor already registers MapCfg.
    /// </summary>
    [Fact]
    public void ALoadFailureIsToldAndLeavesTheFlagFalse()
    {
        var flags = new Dictionary<string, bool>();
        var errors = new List<string>();
        var loader = new LoadConfig(flags, errors.Add);
        loader.LoadFiles((_, _) => { });
        loader.OnLoadConfigFailure("Assets/ProjectRes/Config/MapCfg.bytes", "not found");

        Assert.Equal(["load cfg failed not found"], errors);
        Assert.False(flags["Config.MapCfg"]);
    }

    /// <summary>
    /// An unknown name and a null are both refused with false, and no flag is created for the
    /// unknown name.
    /// </summary>
    [Fact]
    public void AnUnknownTableNameAsUserDataChangesNothing()
    {
        var flags = new Dictionary<string, bool>();
        var loader = new LoadConfig(flags);
        loader.LoadFiles((_, _) => { });
        Assert.False(loader.OnLoadConfigSuccess("x", "[]", 0, "NoSuchTable"));
        Assert.False(loader.OnLoadConfigSuccess("x", "[]", 0, null));
        Assert.DoesNotContain("Config.NoSuchTable", flags.Keys);
    }

    [Fact]
    public void ANewLoaderStartsFromNewEmptyReaders()
    {
        var first = new LoadConfig(new Dictionary<string, bool>());
        first.LoadConfigEx();
        var firstReader = ConfigReaders.GetPropConfigReader();

        // Built only for its effect on the static registry: the constructor replaces it with one
        // that holds just MapCfg and Trigger. PropConfig is then missing, so its getter throws
        // instead of returning the first loader's reader.
        _ = new LoadConfig(new Dictionary<string, bool>());
        Assert.Equal(["MapCfg", "Trigger"], LoadConfig.ConfigDict.Keys);
        Assert.Throws<InvalidOperationException>(() => ConfigReaders.GetPropConfigReader());
        Assert.NotSame(firstReader, LoadConfig.ConfigDict.GetValueOrDefault("PropConfig"));
    }

    /// <summary>
    /// The constructor has registered MapCfg, so a single AddItem with that name is already the
    /// second. LoadFiles may run only once per loader.
    /// </summary>
    [Fact]
    public void RegisteringANameTwiceOrLoadingTwiceIsRefused()
    {
        var loader = new LoadConfig(new Dictionary<string, bool>());
        Assert.Throws<InvalidOperationException>(() => loader.AddItem("MapCfg", new MapCfgReader()));
        loader.LoadFiles((_, _) => { });
        Assert.Throws<InvalidOperationException>(() => loader.LoadFiles((_, _) => { }));
    }

    /// <summary>
    /// No loader is involved: UseTables puts a complete set in place of the registry, with its keys
    /// in the order of ConfigTables.Names.
    /// </summary>
    [Fact]
    public void TablesReadElsewhereCanBecomeTheRegisteredOnes()
    {
        var tables = new ConfigTables();
        Assert.True(tables.PropConfig.Init("""[{"Id": 44, "Name": "fish"}]"""));
        LoadConfig.UseTables(tables);
        Assert.Equal("fish", ConfigReaders.GetPropConfigReader().GetItem(44)!.Name);
        Assert.Same(tables.AIAgent, ConfigReaders.GetAIAgentReader());
        Assert.Equal(ConfigTables.Names, LoadConfig.ConfigDict.Keys);
    }

    [Fact]
    public void TablesReadInTheProcessLendTheirRecordsWhereTheTextIsTheSame()
    {
        const string Props = """[{"Id": 23, "Name": "coin"}]""";
        var read = new ConfigTables();
        // Sets up the three cases below: PropConfig with the same text as delivered later,
        // BuffConfig broken, and every other table empty.
        read.Read(name => name switch
        {
            ConfigTables.PropConfigName => Props,
            ConfigTables.BuffConfigName => "{broken",
            _ => "[]",
        });
        var flags = new Dictionary<string, bool>();
        var errors = new List<string>();
        var loader = new LoadConfig(flags, errors.Add, read);
        loader.LoadConfigEx();
        loader.LoadFiles((_, _) => { });

        Assert.True(loader.OnLoadConfigSuccess("p", Props, 0, "PropConfig"));
        Assert.True(flags["Config.PropConfig"]);
        // The record is the same object, but the reader is not: the loader fills its own reader
        // with the records already parsed.
        Assert.Same(read.PropConfig.GetItem(23), ConfigReaders.GetPropConfigReader().GetItem(23));
        Assert.NotSame(read.PropConfig, ConfigReaders.GetPropConfigReader());

        // Another text on disk than the one read: parsed on its own.
        Assert.True(loader.OnLoadConfigSuccess("m", """[{"Id": 1, "Width": 9}]""", 0, "MapCfg"));
        Assert.Equal(9, ConfigReaders.GetMapCfgReader().GetItem(1)!.Width);

        // A broken table fails as it does without them.
        Assert.False(loader.OnLoadConfigSuccess("b", "{broken", 0, "BuffConfig"));
        Assert.True(flags["Config.BuffConfig"]);
        // Single also proves that neither of the two good deliveries above reported an error.
        Assert.Contains("BuffConfig", Assert.Single(errors));
    }

    public void Dispose() => bare.Dispose();
}
