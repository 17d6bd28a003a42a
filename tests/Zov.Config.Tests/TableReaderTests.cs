/*
 * Pins down the contract of the table readers: Init returns whether the text was read, Error holds
 * a message that starts with the table name or is null, and DataMap, datas and GetItem expose the
 * records. The tests cover order, failed input, repeated keys, reuse of a reader and the limits on
 * text and message length. Several concrete readers and the generic one are used, so a change to
 * shared reading behaviour can fail many tests at once.
 */
using Zov.Config;
using Zov.Config.Records.ConfigData;

namespace Zov.Config.Tests;

public class TableReaderTests
{
    [Fact]
    public void RecordsAreKeyedByIdAndWalkedInFileOrder()
    {
        // The ids are neither ascending nor descending, so a reader that sorted its keys would
        // fail.
        var reader = new ModelCfgReader();
        Assert.True(reader.Init("""[{"Id": 30, "ResName": "c"}, {"Id": 10, "ResName": "a"}, {"Id": 20, "ResName": "b"}]"""));
        Assert.Equal([30, 10, 20], reader.DataMap.Keys);
        Assert.Equal(["c", "a", "b"], reader.DataMap.Values.Select(m => m.ResName));
        Assert.Equal(["c", "a", "b"], reader.datas.Select(m => m.ResName));
        Assert.Equal("a", reader.GetItem(10)!.ResName);
        // A missing key gives null, not an exception.
        Assert.Null(reader.GetItem(0));
        Assert.Null(reader.GetItem(11));
        Assert.Equal([30, 10, 20], reader.GetDatas().Keys);
        Assert.Null(reader.Error);
    }

    [Fact]
    public void AnEmptyArrayGivesAnEmptyTable()
    {
        var reader = new PropConfigReader();
        Assert.True(reader.Init("[]"));
        Assert.Empty(reader.DataMap);
        Assert.Null(reader.GetItem(0));
        Assert.Null(reader.GetItem(23));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{\"Id\": 1}")]
    [InlineData("[{\"Id\": 1},")]
    [InlineData("[{\"Id\": 1}, null]")]
    [InlineData("[1, 2]")]
    [InlineData("not json")]
    [InlineData("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]")]
    [InlineData("[{\"Id\": 99999999999}]")]
    [InlineData("[{\"Id\": 1, \"NeedEntity\": 1}]")]
    public void TextThatIsNoArrayOfRecordsFailsWithoutThrowing(string text)
    {
        // Each row must leave the table empty, even "[{"Id": 1}, null]", whose first record is
        // good. The id 99999999999 fails because it exceeds the int range.
        var reader = new SkillConfigReader();
        Assert.False(reader.Init(text));
        Assert.StartsWith("SkillConfig: ", reader.Error);
        Assert.Empty(reader.DataMap);
    }

    [Fact]
    public void ARepeatedKeyEndsTheReadingWithTheRecordsBeforeIt()
    {
        var reader = new BuffConfigReader();
        // Reading stops at the third record: 1 and 2 stay available although Init returns false,
        // and 3 is never reached.
        Assert.False(reader.Init("""[{"Id": 1}, {"Id": 2}, {"Id": 1}, {"Id": 3}]"""));
        Assert.Contains("repeats the key 1", reader.Error);
        Assert.Equal([1, 2], reader.DataMap.Keys);
        Assert.Null(reader.GetItem(3));
    }

    [Fact]
    public void ANewReadingReplacesThePreviousTable()
    {
        var reader = new TalkConfigReader();
        Assert.True(reader.Init("""[{"Id": 1}, {"Id": 2}]"""));
        // A failed reading also discards the earlier table, so record 1 is gone afterwards.
        Assert.False(reader.Init("oops"));
        Assert.Null(reader.GetItem(1));
        // The next good reading must clear the error as well as replace the records.
        Assert.True(reader.Init("""[{"Id": 5}]"""));
        Assert.Equal([5], reader.DataMap.Keys);
        Assert.Null(reader.Error);
    }

    [Fact]
    public void TheGenericReaderKeysRecordsByTheirOwnId()
    {
        // No reader class is written for this type; the table name equals the name of the record
        // type.
        var reader = new ConfigReader<AIAgent>();
        Assert.Equal("AIAgent", reader.ConfigName);
        Assert.True(reader.Init("""[{"Id": 9, "Name": "wolf"}, {"Id": 4, "Name": "boar"}]"""));
        Assert.Equal("boar", reader.GetItem(4)!.Name);
        Assert.Equal([9, 4], reader.DataMap.Keys);
    }

    [Fact]
    public void EachReaderNamesItsTable()
    {
        var tables = new ConfigTables();
        // Compares in sequence, so All must list its readers in the same order as Names.
        Assert.Equal(ConfigTables.Names, tables.All.Select(r => r.ConfigName));
    }

    [Fact]
    public void ATextLongerThanTheBoundIsNotRead()
    {
        // Two brackets and MaxTextLength - 2 spaces make exactly the longest text allowed.
        var fits = "[" + new string(' ', ConfigJson.MaxTextLength - 2) + "]";
        var reader = new ExpressionConfigReader();
        Assert.True(reader.Init(fits), reader.Error);

        // One more space takes the text to MaxTextLength + 1, the first length that is refused.
        Assert.False(reader.Init(fits.Insert(1, " ")));
        Assert.Equal($"ExpressionConfig: the table text has {ConfigJson.MaxTextLength + 1} characters, more than the {ConfigJson.MaxTextLength} a table may have", reader.Error);
        // VersionInfo keeps the same bound but reports through a null result and an out message;
        // this text is two characters over.
        Assert.Null(ConfigData.VersionInfo.Parse("{" + new string(' ', ConfigJson.MaxTextLength) + "}", out var error));
        Assert.StartsWith("the text has ", error);
    }

    [Fact]
    public void AFailureIsOneLineOfBoundedLength()
    {
        // A bad literal makes the serialiser quote the text that follows it, line breaks and all.
        var text = "[{\"Id\": tr" + string.Concat(Enumerable.Repeat("ue,\n    \"Name\": \"x\"", 200)) + "}]";
        var reader = new ModelCfgReader();
        Assert.False(reader.Init(text));
        Assert.DoesNotContain('\n', reader.Error!);
        // The prefix is 10 characters, so the lower bound of 20 demands a real message after it,
        // and the upper bound allows the prefix on top of MaxErrorLength.
        Assert.InRange(reader.Error!.Length, 20, "ModelCfg: ".Length + ConfigJson.MaxErrorLength);
        Assert.Contains("line 1", reader.Error);
    }

    [Fact]
    public void TextThatIsNoValidUtf16FailsTheTable()
    {
        var reader = new PropConfigReader();
        // The C# escape puts a real unpaired surrogate into the text, unlike a JSON escape, which
        // would be six plain characters. The b after it is a separate letter.
        Assert.False(reader.Init("[{\"Id\": 1, \"Name\": \"a\ud800b\"}]"));
        Assert.StartsWith("PropConfig: ", reader.Error);
    }
}
