/*
 * Pins the bytes that the generated messages write and accept. Encoding cases build a message and
 * compare its bytes with a hexadecimal text; decoding cases parse such a text, check the resulting
 * fields, and encode again to show what survived. Both kinds live in dictionaries keyed by a case
 * name, and the theories receive just the name and look the case up again. The remaining tests
 * cover rejected input, float equality, negative zero and null text. Hex converts between text and
 * bytes.
 */
using Google.Protobuf;
using Google.Protobuf.Collections;

namespace Zov.Protocol.Tests;

/// <summary>The byte-level facts of the wire form: what is written, in which order, and what decoding keeps.</summary>
public class WireEncodingTests
{
    /// <summary>
    /// Supplies the parser for cases that give their message type as a name.
    /// </summary>
    private readonly MessageCatalog catalog = new();

    /// <summary>
    /// A tag is the field number times 8 plus the wire type: 0 varint, 1 eight bytes, 2
    /// length-prefixed, 5 four bytes. Float field 3 gives 3 * 8 + 5 = 29, or 1D, followed by its
    /// bytes in little-endian order. Field 16 with a length gives 130, which exceeds seven bits and
    /// becomes 82 01. Varints store the low seven bits first, so 300 is AC 02. Negative int32 and
    /// enumeration values are extended to 64 bits and take ten bytes. Scalars equal to their
    /// default are left out, but a sub-message that is set is written even when empty.
    /// </summary>
    private static Dictionary<string, (Func<IMessage> Build, string Bytes)> EncodingCases() => new()
    {
        ["zero vector"] = (() => new PVector3(), ""),
        ["zero vector still written when set"] = (() => new MoveReq { Pos = new PVector3() }, "0A 00"),
        ["move report without velocity"] = (() => new MoveReq { Pos = new PVector3(), Rota = new PVector3 { Z = 1 } },
            "0A 00 12 05 1D 00 00 80 3F"),
        ["fields by number, not declaration"] = (() => new AttackEffect { TargetEntity = 1, Type = 3, Value = 2 },
            "08 01 10 02 18 03"),
        ["field 16 takes two tag bytes"] = (() => new PlayerLogin { RegChannel = "a" }, "82 01 01 61"),
        ["packed int32 list"] = (() => new RoleModelInfoResp { RoleModeIDs = { 1, 2 } }, "0A 02 01 02"),
        ["packed uint64 list"] = (() => new TriggerTeleport { Entitys = { 1, 300 } }, "12 03 01 AC 02"),
        ["empty packed list"] = (() => new RoleModelInfoResp(), ""),
        ["every mail field in tag order"] = (() => new MailInfo
        {
            Mailid = 1, Mailtype = EMailType.MarketMailType, Gettime = 3, Haveread = true, Title = "a", Text = "b",
            Url = "c", Objs = { new MailObject() }, Haveget = true, Button = "d",
        }, "08 01 10 02 18 03 20 01 2A 01 61 32 01 62 3A 01 63 42 00 48 01 52 01 64"),
        ["one entry per list element"] = (() => new MailInfo
        {
            Url = "u", Objs = { new MailObject { PropID = 1 }, new MailObject { PropID = 2 }, new MailObject { PropID = 3 } },
            Haveget = true,
        }, "3A 01 75 42 02 08 01 42 02 08 02 42 02 08 03 48 01"),
        ["death without hit point"] = (() => new DeadNotify { EntityID = 5, Power = 10 }, "08 05 18 0A"),
        ["negative int32 takes ten bytes"] = (() => new DeadNotify { EntityID = 5, Power = -1 },
            "08 05 18 FF FF FF FF FF FF FF FF FF 01"),
        ["negative int64 takes ten bytes"] = (() => new SrvTimeRes { ServerTime = -1 }, "08 FF FF FF FF FF FF FF FF FF 01"),
        ["negative enumeration takes ten bytes"] = (() => new MapTowerChangeCampNotify { Camp = (ECamp)(-1) },
            "10 FF FF FF FF FF FF FF FF FF 01"),
        ["enumeration 0 not written"] = (() => new MapTowerChangeCampNotify { Camp = ECamp.AllCamp }, ""),
        ["cell key text"] = (() => new OperateReq { TriggerGID = "12:-3" }, "0A 05 31 32 3A 2D 33"),
        ["absent sub-message skipped"] = (() => new MapTowerAttackEffect { TowerID = 1, TargetEntity = 9 }, "08 01 20 09"),
        ["present sub-message between its neighbours"] = (() => new MapTowerAttackEffect
        {
            TowerID = 1, TargetPos = new PVector3(), TargetEntity = 9,
        }, "08 01 1A 00 20 09"),
        ["float field"] = (() => new MapTowerStartAttack { FlyTime = 0.5f }, "1D 00 00 00 3F"),
        ["gap in field numbers"] = (() => new DeleteCellNotify { SpaceID = 1, CellID = 2 }, "08 01 18 02"),
        ["debug command"] = (() => new DebugCmd { Cmd = "PlayerTower" }, "0A 0B 50 6C 61 79 65 72 54 6F 77 65 72"),
        ["negative zero not written"] = (() => new DebugAOIResp { Width = -0.0f, Hegith = 1 }, "15 00 00 80 3F"),
        ["grid parameters"] = (() => new DebugAOIResp { Width = 100, Hegith = 50, GridWidthNum = 4, GridHeightNum = 2, AOIDist = 25 },
            "0D 00 00 C8 42 15 00 00 48 42 18 04 20 02 2D 00 00 C8 41"),
        ["NaN written"] = (() => new PVector3 { X = float.NaN }, "0D 00 00 C0 FF"),
        ["verification without token"] = (() => new ClientVertifyReq { Source = 0, UID = 1, Token = "" }, "10 01"),
        ["verification with token"] = (() => new ClientVertifyReq { UID = 1, Token = "t" }, "10 01 1A 01 74"),
        ["player ids without properties"] = (() => new MRolePropsSyncClient { EntityID = 5, EntityDBID = 7 }, "08 05 10 07"),
        ["server-side move time stamp"] = (() => new USMoveReq { Timestamp = 1.5f }, "25 00 00 C0 3F"),
        ["logout online time"] = (() => new PlayerLogout { OnlineTime = 1 }, "38 01"),
        ["register operator under 7"] = (() => new PlayerRegister { TelecomOper = "x" }, "3A 01 78"),
        ["login operator under 11"] = (() => new PlayerLogin { TelecomOper = "x" }, "5A 01 78"),
        ["logout operator under 12"] = (() => new PlayerLogout { TelecomOper = "x" }, "62 01 78"),
        ["leading record fields"] = (() => new PlayerLogin { GameSvrID = "g", VOpenID = "o" }, "0A 01 67 32 01 6F"),
        ["transport of a chat message"] = (() => new SrvMsgTransport
        {
            CellID = 0, MsgContent = ByteString.CopyFrom(Hex.Parse("02 00 00 00 77 27 08 02")),
        }, "12 08 02 00 00 00 77 27 08 02"),
        ["chat expression"] = (() => new ChatMsgReq { ExpressionID = 2 }, "08 02"),
        ["map entry with bytes value"] = (() => new EntityAOIS { Data = { [1] = ByteString.CopyFrom(1) } }, "12 05 08 01 12 01 01"),
        ["map entry with varint value"] = (() => new ReportCellLoad { Cellload = { [5] = 7 } }, "1A 04 08 05 10 07"),
        ["double field"] = (() => new RectInfo { Xmin = 1.0 }, "09 00 00 00 00 00 00 F0 3F"),
        ["plane vector"] = (() => new PropInfoTypeNotify { Pos = new PVector2 { X = 3.5f, Z = -2 } },
            "0A 0A 0D 00 00 60 40 15 00 00 00 C0"),
    };

    /// <summary>
    /// Dictionary keys are unique, so each name identifies one case; a repeated name in the
    /// initializer would silently replace the earlier case.
    /// </summary>
    public static TheoryData<string> EncodingCaseNames() => new(EncodingCases().Keys);

    [Theory]
    [MemberData(nameof(EncodingCaseNames))]
    public void MessageEncodesToTheDocumentedBytes(string name)
    {
        (var build, var bytes) = EncodingCases()[name];
        // The message is built only now, so running one case doesn't construct the messages of the
        // others.
        var message = build();

        var encoded = message.ToByteArray();

        // Comparing text instead of arrays makes a failure readable and directly comparable with
        // the table.
        Assert.Equal(bytes, Hex.Format(encoded));
        // The computed size must match what is written, because the encoder uses it for buffer
        // lengths and for the length prefix of sub-messages.
        Assert.Equal(encoded.Length, message.CalculateSize());
    }

    /// <summary>
    /// A body of no bytes is a valid message with all fields at their defaults, so these messages
    /// can be sent without content.
    /// </summary>
    [Theory]
    [InlineData("HeartBeat")]
    [InlineData("ExitCellReq")]
    [InlineData("ExitCellResp")]
    [InlineData("EnterCellReq")]
    [InlineData("KillSelf")]
    [InlineData("AdRewardReq")]
    [InlineData("MailListReq")]
    [InlineData("MineStoreDataReq")]
    [InlineData("DetonateBoomResp")]
    [InlineData("DebugAOIReq")]
    [InlineData("DetectCell")]
    [InlineData("LeaveCell")]
    [InlineData("ChangeCampReq")]
    [InlineData("MapTowerDataReq")]
    [InlineData("RankBoardReq")]
    [InlineData("RoleModelInfoReq")]
    [InlineData("USAllEntityResp")]
    public void EmptyBodyDecodesToADefaultMessageThatEncodesToNothing(string name)
    {
        var descriptor = catalog.FindByName(name)!;

        var message = descriptor.Parser.ParseFrom([]);

        Assert.Empty(message.ToByteArray());
        // Generated messages compare by content, so the parsed message must equal a newly
        // constructed one.
        Assert.Equal(Activator.CreateInstance(descriptor.ClrType), message);
    }

    /// <summary>
    /// Written is the expected re-encoding, which often differs from Input. In the first
    /// unknown-field case, Input holds fields 1, 4 and 2, and Written holds 1, 2 and then the
    /// undeclared 4. Lists arriving unpacked, or partly packed, are written back packed. For a
    /// repeated map key the last value wins but the first position stays: 1=a, 2=b, 1=c becomes
    /// 1=c, 2=b. Two occurrences of a sub-message merge into one with the fields of both, while a
    /// repeated scalar keeps only the last value. Enumeration numbers without a name are kept as
    /// they are.
    /// </summary>
    private static Dictionary<string, (string Type, string Input, Action<IMessage> Check, string Written)> DecodingCases() => new()
    {
        ["unpacked ids accepted"] = ("RoleModelInfoResp", "08 01 08 02",
            m => Assert.Equal([1, 2], ((RoleModelInfoResp)m).RoleModeIDs), "0A 02 01 02"),
        ["packed and unpacked ids mixed"] = ("RoleModelInfoResp", "0A 01 03 08 05",
            m => Assert.Equal([3, 5], ((RoleModelInfoResp)m).RoleModeIDs), "0A 02 03 05"),
        ["unpacked uint64 list accepted"] = ("TriggerTeleport", "10 01 10 AC 02",
            m => Assert.Equal([1UL, 300UL], ((TriggerTeleport)m).Entitys), "12 03 01 AC 02"),
        ["unpacked entity ids accepted"] = ("AOISyncUserState", "10 05",
            m => Assert.Equal([5UL], ((AOISyncUserState)m).EIDS), "12 01 05"),
        ["unknown field written after the known ones"] = ("PVector3", "0D 00 00 80 3F 20 07 15 00 00 00 40",
            m => Assert.Equal((1f, 2f, 0f), (((PVector3)m).X, ((PVector3)m).Y, ((PVector3)m).Z)),
            "0D 00 00 80 3F 15 00 00 00 40 20 07"),
        ["known number with another wire type kept as unknown"] = ("PVector3", "08 05",
            m => Assert.Equal(0f, ((PVector3)m).X), "08 05"),
        ["extra field after the six known ones"] = ("MoveUpdate", "38 05 08 01 20 01",
            m => Assert.Equal((1UL, true), (((MoveUpdate)m).EntityID, ((MoveUpdate)m).Stoped)), "08 01 20 01 38 05"),
        ["undeclared number in a gap kept"] = ("DeleteCellNotify", "08 01 10 05 18 02",
            m => Assert.Equal((1UL, 2UL), (((DeleteCellNotify)m).SpaceID, ((DeleteCellNotify)m).CellID)),
            "08 01 18 02 10 05"),
        ["unknown fields kept in arrival order"] = ("HeartBeat", "18 02 08 01",
            _ => { }, "18 02 08 01"),
        ["unnamed mail type kept"] = ("MailInfo", "10 09",
            m => Assert.Equal(9, (int)((MailInfo)m).Mailtype), "10 09"),
        ["unnamed camp kept"] = ("MapTowerData", "18 03",
            m => Assert.Equal(3, (int)((MapTowerData)m).Camp), "18 03"),
        ["unnamed error code kept"] = ("ServerError", "08 07",
            m => Assert.Equal(7, (int)((ServerError)m).ErrCode), "08 07"),
        ["repeated map key keeps last value at first place"] = ("EntityAOIS",
            "12 05 08 01 12 01 61 12 05 08 02 12 01 62 12 05 08 01 12 01 63",
            m => Assert.Equal(["1=c", "2=b"], Entries(((EntityAOIS)m).Data)),
            "12 05 08 01 12 01 63 12 05 08 02 12 01 62"),
        ["map entry without value reads the default"] = ("EntityAOIS", "12 02 08 07",
            m => Assert.Equal(["7="], Entries(((EntityAOIS)m).Data)), "12 02 08 07"),
        ["last singular occurrence wins"] = ("DeadNotify", "08 01 08 02",
            m => Assert.Equal(2UL, ((DeadNotify)m).EntityID), "08 02"),
        ["sub-message occurrences merge"] = ("MoveReq", "0A 05 0D 00 00 80 3F 0A 05 15 00 00 00 40",
            m => Assert.Equal((1f, 2f), (((MoveReq)m).Pos.X, ((MoveReq)m).Pos.Y)),
            "0A 0A 0D 00 00 80 3F 15 00 00 00 40"),
        ["missing fields read as defaults, bytes never null"] = ("EnterAOI", "08 03",
            m => Assert.Equal((0u, 0), (((EnterAOI)m).PropNum, ((EnterAOI)m).Properties.Length)), "08 03"),
        ["negative zero on the wire is not written back"] = ("PVector3", "0D 00 00 00 80",
            m => Assert.True(float.IsNegative(((PVector3)m).X)), ""),
    };

    /// <summary>
    /// Only the names become theory data; the check delegates stay in the dictionary.
    /// </summary>
    public static TheoryData<string> DecodingCaseNames() => new(DecodingCases().Keys);

    [Theory]
    [MemberData(nameof(DecodingCaseNames))]
    public void MessageDecodesAndWritesBackAsDocumented(string name)
    {
        (var type, var input, var check, var written) = DecodingCases()[name];

        var message = catalog.FindByName(type)!.Parser.ParseFrom(Hex.Parse(input));

        // The fields are checked before encoding, which separates a decoding mistake from a
        // writing mistake.
        check(message);
        Assert.Equal(written, Hex.Format(message.ToByteArray()));
    }

    /// <summary>
    /// The first six rows end early: a tag without value, floats and doubles missing bytes, or a
    /// length larger than what follows, as in 0A 05 with two bytes left. In the MoveReq row the
    /// outer length fits, but the float inside is cut off. The others are bad in themselves: 00 is
    /// a tag with field number 0, the long row is a varint of eleven bytes where ten is the limit,
    /// and 0F asks for wire type 7, which doesn't exist.
    /// </summary>
    [Theory]
    [InlineData("DeadNotify", "08")]
    [InlineData("PVector3", "0D 00 00")]
    [InlineData("RectInfo", "09 00 00 00 00")]
    [InlineData("OperateReq", "0A 05 31 32")]
    [InlineData("MoveReq", "0A 03 0D 00 00")]
    [InlineData("EntityAOIS", "12 05 08 01 12 01")]
    [InlineData("HeartBeat", "00")]
    [InlineData("DeadNotify", "08 01 00")]
    [InlineData("DeadNotify", "08 FF FF FF FF FF FF FF FF FF FF 01")]
    [InlineData("HeartBeat", "0F")]
    public void MalformedInputIsRejected(string type, string input)
    {
        // The lookup stays outside the asserted lambda, so only the parsing can supply the
        // expected exception.
        var parser = catalog.FindByName(type)!.Parser;

        Assert.Throws<InvalidProtocolBufferException>(() => parser.ParseFrom(Hex.Parse(input)));
    }

    /// <summary>
    /// Negative zero equals the default 0 in a float comparison, so the field is omitted and the
    /// reader starts from plain zero.
    /// </summary>
    [Fact]
    public void NegativeZeroIsDroppedAndComesBackAsPositiveZero()
    {
        var encoded = new PVector3 { X = -0.0f }.ToByteArray();

        var decoded = PVector3.Parser.ParseFrom(encoded);

        Assert.Empty(encoded);
        // Compares bits because 0.0f == -0.0f is true in C#; negative zero would have only the
        // sign bit set.
        Assert.Equal(0, BitConverter.SingleToInt32Bits(decoded.X));
    }

    /// <summary>
    /// Message equality differs from the == operator on floats: two NaN values count as equal,
    /// while 0.0 and -0.0 don't.
    /// </summary>
    [Fact]
    public void FloatsCompareByBitPattern()
    {
        Assert.Equal(new MoveReq { Timestamp = float.NaN }, new MoveReq { Timestamp = float.NaN });
        Assert.NotEqual(new MoveReq { Timestamp = 0.0f }, new MoveReq { Timestamp = -0.0f });
        Assert.NotEqual(new DebugAOIResp { Width = 0.0f }, new DebugAOIResp { Width = -0.0f });
        // NaN differs from the default, so it is written and survives the round trip.
        Assert.True(float.IsNaN(PVector3.Parser.ParseFrom(new PVector3 { Y = float.NaN }.ToByteArray()).Y));
    }

    /// <summary>
    /// Protobuf text fields are never null; the setter throws before it assigns, so the earlier
    /// value remains. Absent text is represented by an empty string.
    /// </summary>
    [Fact]
    public void TextSetterRefusesNullAndKeepsTheOldValue()
    {
        var request = new StorePageDataReq { StoreName = "PlayerMarket" };

        var error = Assert.Throws<ArgumentNullException>(() => request.StoreName = null!);

        Assert.Equal("value", error.ParamName);
        Assert.Equal("PlayerMarket", request.StoreName);
    }

    /// <summary>
    /// Lists the entries in the map's own order, which keeps the position of a key's first
    /// insertion, so the checks can test order too. Values are read as UTF-8: key 1 with byte 63
    /// gives 1=c, and an empty value gives 7= for key 7.
    /// </summary>
    private static IEnumerable<string> Entries(MapField<int, ByteString> map) =>
        map.Select(e => $"{e.Key}={e.Value.ToStringUtf8()}");
}
