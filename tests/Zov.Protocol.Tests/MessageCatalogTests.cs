/*
 * Checks the lookups of MessageCatalog from number to descriptor, from name to descriptor and from
 * name to number, and that they agree with each other. Known rows pin both ends of the number
 * table, while loops over the schema files and the Numbered list check the rest. Messages may lack
 * a number, in which case only the name lookup finds them.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Zov.Protocol.Tests;

public class MessageCatalogTests
{
    /// <summary>
    /// xUnit builds a new test class instance for each case, so no case sees a catalog used by
    /// another.
    /// </summary>
    private readonly MessageCatalog catalog = new();

    /// <summary>
    /// Most rows sit at the edges of a schema file's block of numbers, such as 10136 and 10137,
    /// where a miscounted message would show first.
    /// </summary>
    [Theory]
    [InlineData(10000, typeof(ClientVertifyReq))]
    [InlineData(10009, typeof(RPCMsg))]
    [InlineData(10020, typeof(AIAgentInitParam))]
    [InlineData(10021, typeof(PVector3))]
    [InlineData(10023, typeof(Vector2Int))]
    [InlineData(10024, typeof(UserMainDataNotify))]
    [InlineData(10080, typeof(GetPropNotiy))]
    [InlineData(10136, typeof(RankBoardResp))]
    [InlineData(10137, typeof(UpdateRankBoardReq))]
    [InlineData(10145, typeof(SelectRoleModelResp))]
    [InlineData(10146, typeof(SrvTimeRes))]
    public void NumberFindsItsMessageType(int number, Type expected)
    {
        var found = catalog.FindByNumber(number);

        Assert.NotNull(found);
        Assert.Equal(expected, found.ClrType);
        // Parsing no bytes yields a default message, which shows that the parser builds the same
        // type the descriptor names.
        Assert.IsType(expected, found.Parser.ParseFrom(ByteString.Empty));
        Assert.Equal(number, catalog.NumberOf(found.Name));
    }

    /// <summary>
    /// 9999 and 10147 lie just outside the table. 0 is the number of Cmd_None, which stands for no
    /// message.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(9999)]
    [InlineData(10147)]
    [InlineData(65535)]
    public void NumberOutsideTheTableFindsNothing(int number)
    {
        Assert.Null(catalog.FindByNumber(number));
    }

    [Theory]
    [InlineData("USAllEntityReq")]
    [InlineData("USUseSkill")]
    public void MessageWithoutNumberIsFoundByNameOnly(string name)
    {
        Assert.NotNull(catalog.FindByName(name));
        Assert.Null(catalog.NumberOf(name));
        Assert.DoesNotContain(catalog.Numbered, m => m.Name == name);
    }

    /// <summary>
    /// Covers wrong case, a package prefix, an ECmd value name and the nested map entry types,
    /// which are descriptors but not messages of their own.
    /// </summary>
    [Theory]
    [InlineData("rpcmsg")]
    [InlineData("RpcMsg")]
    [InlineData("zov.RPCMsg")]
    [InlineData("Cmd_RPCMsg")]
    [InlineData("DataEntry")]
    [InlineData("CellloadEntry")]
    [InlineData("")]
    public void NameLookupIsExactAndSkipsMapEntries(string name)
    {
        Assert.Null(catalog.FindByName(name));
        Assert.Null(catalog.NumberOf(name));
    }

    [Fact]
    public void EverySchemaMessageIsFoundByNameAsTheClassOfThatName()
    {
        foreach (var message in MessageCatalog.SchemaFiles().SelectMany(f => f.MessageTypes))
        {
            var found = catalog.FindByName(message.Name);
            Assert.Same(message, found);
            Assert.Equal("Zov." + message.Name, found!.ClrType.FullName);
        }
    }

    [Fact]
    public void NumberedListAgreesWithNumberLookup()
    {
        Assert.All(catalog.Numbered, m =>
        {
            Assert.Same(m.Descriptor, catalog.FindByNumber(m.Number));
            Assert.Equal(m.Name, m.Descriptor.Name);
        });
        // Comparing the list with its sorted self requires ascending numbers, the order in which
        // MessageTable writes its lines.
        Assert.Equal(catalog.Numbered.OrderBy(m => m.Number).Select(m => m.Number), catalog.Numbered.Select(m => m.Number));
    }
}
