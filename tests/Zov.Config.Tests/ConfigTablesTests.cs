/*
 * Tests a set of configuration tables read in one pass and the handing of its records to a
 * separate reader through TryShare. Read prepares a set with one good table, one missing, one
 * broken and the rest empty. The tests then offer a text and a target reader, and check both the
 * result and what the target holds afterwards. Sharing depends on the last reading of the source
 * table, so Read must come first.
 */
namespace Zov.Config.Tests;

/// <summary>One reading of the tables shared with another reader: taken only where the texts are the same.</summary>
public class ConfigTablesTests
{
    private const string Props = """[{"Id": 23, "Name": "coin"}, {"Id": 40, "Name": "sword"}]""";

    /// <summary>
    /// The callback supplies the text by table name: null means a missing table, and "{broken" is
    /// invalid JSON. All others get an empty array, so exactly two errors arise.
    /// </summary>
    private static ConfigTables Read(string propText, out List<string> errors)
    {
        var tables = new ConfigTables();
        errors = tables.Read(name => name switch
        {
            ConfigTables.PropConfigName => propText,
            ConfigTables.TalkConfigName => null,
            ConfigTables.BuffConfigName => "{broken",
            _ => "[]",
        });
        return tables;
    }

    [Fact]
    public void ReadingTellsEachMissingOrBrokenTableAndKeepsTheLines()
    {
        var tables = Read(Props, out var errors);
        Assert.Equal(2, errors.Count);
        // Errors follow the order in which the tables are read, not the order of the switch above.
        Assert.StartsWith("BuffConfig: ", errors[0]);
        Assert.Equal("TalkConfig: the table is missing", errors[1]);
        Assert.Equal(errors, tables.Errors);
    }

    [Fact]
    public void AReaderOfTheSameTextTakesTheSameRecordsWithItsOwnIndex()
    {
        var tables = Read(Props, out _);
        var target = new PropConfigReader();
        Assert.True(tables.TryShare(ConfigTables.PropConfigName, Props, target));
        Assert.Null(target.Error);
        // The record objects themselves are shared, so a change made inside one would show in both
        // readers. The index and the array are separate, which is why removing key 23 from the
        // target leaves the source intact.
        Assert.Same(tables.PropConfig.GetItem(40), target.GetItem(40));
        Assert.Equal([23, 40], target.DataMap.Keys);
        Assert.NotSame(tables.PropConfig.DataMap, target.DataMap);
        Assert.NotSame(tables.PropConfig.datas, target.datas);

        target.DataMap.Remove(23);
        Assert.NotNull(tables.PropConfig.GetItem(23));
    }

    [Fact]
    public void AReaderOfAnotherTextAnotherKindOrABrokenTableTakesNothing()
    {
        var tables = Read(Props, out _);
        var target = new PropConfigReader();
        // The target starts with a record of its own, so the last assertion can show that refused
        // sharing leaves it untouched.
        Assert.True(target.Init("""[{"Id": 7}]"""));

        // Texts are compared exactly: one trailing space prevents sharing although the JSON means
        // the same.
        Assert.False(tables.TryShare(ConfigTables.PropConfigName, Props + " ", target));
        Assert.False(tables.TryShare(ConfigTables.BuffConfigName, "{broken", new BuffConfigReader()));
        Assert.False(tables.TryShare(ConfigTables.TalkConfigName, "[]", new TalkConfigReader()));
        // The name and text match, but a TriggerReader holds another record type than this table,
        // so nothing is taken. An unknown table name likewise gives false and does not throw.
        Assert.False(tables.TryShare(ConfigTables.MapCfgName, "[]", new TriggerReader()));
        Assert.False(tables.TryShare("NoSuchTable", "[]", new TriggerReader()));
        Assert.Equal([7], target.DataMap.Keys);
    }

    [Fact]
    public void ATableReadAgainWithBadTextIsNoLongerShared()
    {
        var tables = Read(Props, out _);
        // The failed reading replaces the earlier good one, so even the text that first succeeded
        // no longer matches.
        Assert.False(tables.PropConfig.Init("oops"));
        Assert.False(tables.TryShare(ConfigTables.PropConfigName, Props, new PropConfigReader()));
    }
}
