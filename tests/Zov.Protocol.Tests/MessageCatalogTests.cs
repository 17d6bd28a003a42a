using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Zov.Protocol.Tests;

public class MessageCatalogTests
{
    private readonly MessageCatalog catalog = new();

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
    public void Number_finds_its_message_type(int number, Type expected)
    {
        MessageDescriptor? found = catalog.FindByNumber(number);

        Assert.NotNull(found);
        Assert.Equal(expected, found.ClrType);
        Assert.IsType(expected, found.Parser.ParseFrom(ByteString.Empty));
        Assert.Equal(number, catalog.NumberOf(found.Name));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(9999)]
    [InlineData(10147)]
    [InlineData(65535)]
    public void Number_outside_the_table_finds_nothing(int number)
    {
        Assert.Null(catalog.FindByNumber(number));
    }

    [Theory]
    [InlineData("USAllEntityReq")]
    [InlineData("USUseSkill")]
    public void Message_without_number_is_found_by_name_only(string name)
    {
        Assert.NotNull(catalog.FindByName(name));
        Assert.Null(catalog.NumberOf(name));
        Assert.DoesNotContain(catalog.Numbered, m => m.Name == name);
    }

    [Theory]
    [InlineData("rpcmsg")]
    [InlineData("RpcMsg")]
    [InlineData("zov.RPCMsg")]
    [InlineData("Cmd_RPCMsg")]
    [InlineData("DataEntry")]
    [InlineData("CellloadEntry")]
    [InlineData("")]
    public void Name_lookup_is_exact_and_skips_map_entries(string name)
    {
        Assert.Null(catalog.FindByName(name));
        Assert.Null(catalog.NumberOf(name));
    }

    [Fact]
    public void Every_schema_message_is_found_by_name_as_the_class_of_that_name()
    {
        foreach (MessageDescriptor message in MessageCatalog.SchemaFiles().SelectMany(f => f.MessageTypes))
        {
            MessageDescriptor? found = catalog.FindByName(message.Name);
            Assert.Same(message, found);
            Assert.Equal("Zov." + message.Name, found!.ClrType.FullName);
        }
    }

    [Fact]
    public void Numbered_list_agrees_with_number_lookup()
    {
        Assert.All(catalog.Numbered, m =>
        {
            Assert.Same(m.Descriptor, catalog.FindByNumber(m.Number));
            Assert.Equal(m.Name, m.Descriptor.Name);
        });
        Assert.Equal(catalog.Numbered.OrderBy(m => m.Number).Select(m => m.Number), catalog.Numbered.Select(m => m.Number));
    }
}
