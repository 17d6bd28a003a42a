namespace Zov.Protocol.Tests;

public class MessageTableTests
{
    // Set ZOV_WRITE_MESSAGE_TABLE=1 to rewrite the asset from the schema instead of checking it.
    private const string RewriteVariable = "ZOV_WRITE_MESSAGE_TABLE";

    [Fact]
    public void Committed_message_table_matches_the_schema()
    {
        string expected = MessageTable.Build(new MessageCatalog());
        string path = Path.Combine(RepositoryRoot.Find(), MessageTable.AssetPath);
        if (Environment.GetEnvironmentVariable(RewriteVariable) == "1")
        {
            File.WriteAllText(path, expected);
        }

        string actual = File.Exists(path) ? File.ReadAllText(path) : "";
        Assert.True(actual == expected,
            $"{MessageTable.AssetPath} disagrees with the schema; run the tests with {RewriteVariable}=1 "
            + $"or replace its content with:\n{expected}");
    }

    [Theory]
    [InlineData(0, "10000:ClientVertifyReq")]
    [InlineData(4, "10004:MRolePropsSyncClient")]
    [InlineData(9, "10009:RPCMsg")]
    [InlineData(21, "10021:PVector3")]
    [InlineData(23, "10023:Vector2Int")]
    [InlineData(76, "10076:AdRewardResp")]
    [InlineData(137, "10137:UpdateRankBoardReq")]
    [InlineData(146, "10146:SrvTimeRes")]
    public void Table_line_pairs_number_and_schema_name(int line, string expected)
    {
        string[] lines = MessageTable.Build(new MessageCatalog()).Split('\n');

        Assert.Equal(expected, lines[line]);
    }

    [Fact]
    public void Table_has_one_line_per_number_from_10000_to_10146_and_no_carriage_returns()
    {
        string text = MessageTable.Build(new MessageCatalog());

        Assert.DoesNotContain('\r', text);
        Assert.False(text.EndsWith('\n'));
        Assert.Equal(
            Enumerable.Range(10000, 147).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            text.Split('\n').Select(l => l[..l.IndexOf(':', StringComparison.Ordinal)]));
    }
}
