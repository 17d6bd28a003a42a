/*
 * Checks the text that MessageTable builds from the catalog, and that the asset file in the
 * repository holds exactly that text. With the environment variable set, the asset test writes the
 * file first and then reads it back.
 */
namespace Zov.Protocol.Tests;

public class MessageTableTests
{
    // Set ZOV_WRITE_MESSAGE_TABLE=1 to rewrite the asset from the schema instead of checking it.
    private const string RewriteVariable = "ZOV_WRITE_MESSAGE_TABLE";

    [Fact]
    public void CommittedMessageTableMatchesTheSchema()
    {
        var expected = MessageTable.Build(new MessageCatalog());
        var path = Path.Combine(RepositoryRoot.Find(), MessageTable.AssetPath);
        if (Environment.GetEnvironmentVariable(RewriteVariable) == "1")
        {
            File.WriteAllText(path, expected);
        }

        // A missing asset is treated as a mismatch, so the failure shows the instructions below
        // instead of a file exception.
        var actual = File.Exists(path) ? File.ReadAllText(path) : "";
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
    public void TableLinePairsNumberAndSchemaName(int line, string expected)
    {
        var lines = MessageTable.Build(new MessageCatalog()).Split('\n');

        Assert.Equal(expected, lines[line]);
    }

    [Fact]
    public void TableHasOneLinePerNumberFrom10000To10146AndNoCarriageReturns()
    {
        var text = MessageTable.Build(new MessageCatalog());

        Assert.DoesNotContain('\r', text);
        // A closing line break would make Split return an extra, empty line.
        Assert.False(text.EndsWith('\n'));
        // From 10000 to 10146 inclusive there are 147 numbers; the comparison also rejects gaps,
        // duplicates and wrong order.
        Assert.Equal(
            Enumerable.Range(10000, 147).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            text.Split('\n').Select(l => l[..l.IndexOf(':', StringComparison.Ordinal)]));
    }
}
