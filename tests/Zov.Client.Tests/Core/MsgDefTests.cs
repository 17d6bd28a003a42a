/*
 * Exercises MsgDef, the table that maps message numbers to message types and their protobuf
 * parsers. Read takes a text of number:name lines and asks a resolver function for the type behind
 * each name; GetMsgType, Numbers and GetParser then answer from what was read. Tests of the text
 * format use the local Resolve with two private marker classes, while the parser tests pass
 * MsgDef.GetMsgType to reach the generated messages.
 */
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.Tests.Support;

namespace Zov.Client.Tests.Core;

public class MsgDefTests
{
    private sealed class HeartBeat;

    private sealed class ClientVertifyReq;

    /// <summary>
    /// Null for an unknown name leaves the number listed without a type. The match is
    /// case-sensitive, so heartbeat resolves to nothing.
    /// </summary>
    private static Type? Resolve(string name) => name switch
    {
        "HeartBeat" => typeof(HeartBeat),
        "ClientVertifyReq" => typeof(ClientVertifyReq),
        _ => null,
    };

    /// <summary>
    /// A bad number ends the reading and keeps the entries before it, whereas an empty line or one
    /// without a name is only skipped.
    /// </summary>
    public static TheoryData<string, string, string, string?> Tables => new()
    {
        // case, table text, numbers and names read ("-" for no type), error line
        { "one line", "10003:HeartBeat", "10003=HeartBeat", null },
        { "carriage returns", "10003:HeartBeat\r\n10000:ClientVertifyReq\r\n", "10003=HeartBeat,10000=ClientVertifyReq", null },
        { "empty line", "10003:HeartBeat\n\n10000:ClientVertifyReq", "10003=HeartBeat,10000=ClientVertifyReq", null },
        { "empty line of a file with carriage returns", "10003:HeartBeat\r\n\r\n10000:ClientVertifyReq\r\n", "10003=HeartBeat,10000=ClientVertifyReq", null },
        { "number that does not parse ends the reading", "10003:HeartBeat\nabc:ClientVertifyReq\n10000:ClientVertifyReq", "10003=HeartBeat", "parse id failed abc" },
        { "white space and a sign around the number", " +10003 :HeartBeat", "10003=HeartBeat", null },
        { "a name that names no message", "10050:NoSuchMessage\n10003:HeartBeat", "10050=-,10003=HeartBeat", null },
        { "names are case-sensitive", "10003:heartbeat", "10003=-", null },
        { "fields after the name", "10003:HeartBeat:extra", "10003=HeartBeat", null },
        { "a line without a name is passed over", "10003\n10000:ClientVertifyReq", "10000=ClientVertifyReq", "message table line without a name: 10003" },
        { "nothing at all", "", "", null },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void TheTableTextIsReadLineByLine(string because, string text, string expected, string? error)
    {
        var table = new MsgDef();
        using var log = new LogCapture();

        table.Read(text, Resolve);

        // Numbers come out in reading order, 10003 before 10000, so the joined text checks order
        // as well as content.
        var read = string.Join(",", table.Numbers.Select(n => $"{n}={table.GetMsgType(n)?.Name ?? "-"}"));
        Assert.True(expected == read, $"{because}: expected {expected}, read {read}");
        Assert.Equal(error == null ? [] : [error], log.Texts(GameLogLevel.Error));
    }

    [Fact]
    public void ReadingAgainReplacesTheTable()
    {
        var table = new MsgDef();
        table.Read("10003:HeartBeat", Resolve);

        table.Read("10000:ClientVertifyReq", Resolve);

        Assert.Null(table.GetMsgType(10003));
        Assert.Equal(typeof(ClientVertifyReq), table.GetMsgType(10000));
        Assert.Equal([10000], table.Numbers);
    }

    [Fact]
    public void ParsersAreFoundForEveryListedNumberInsideAndOutsideThePacketRange()
    {
        var table = new MsgDef();
        // 70000 and -4 do not fit the two bytes a packet has for its number, yet they must be
        // found too.
        table.Read("10003:HeartBeat\n10146:SrvTimeRes\n10050:NoSuchMessage\n70000:HeartBeat\n-4:SrvTimeRes", MsgDef.GetMsgType);

        Assert.Same(Zov.HeartBeat.Parser, table.GetParser(10003));
        Assert.Same(Zov.SrvTimeRes.Parser, table.GetParser(10146));
        Assert.Same(Zov.HeartBeat.Parser, table.GetParser(70000));
        Assert.Same(Zov.SrvTimeRes.Parser, table.GetParser(-4));
        // 10050 is listed without a type, 10004 falls in a gap, and 10002 and 10147 lie one step
        // outside the listed 10003 to 10146.
        foreach (var unknown in new[] { 10050, 10004, 10002, 10147, 0, 65535, 69999 })
        {
            Assert.Null(table.GetParser(unknown));
        }
    }

    [Fact]
    public void ATableCutShortByABadLineKeepsTheParsersReadBeforeIt()
    {
        var table = new MsgDef();
        using var log = new LogCapture();
        table.Read("10003:HeartBeat\nten:SrvTimeRes\n10146:SrvTimeRes", MsgDef.GetMsgType);

        Assert.Same(Zov.HeartBeat.Parser, table.GetParser(10003));
        Assert.Null(table.GetParser(10146));
    }
}
