/*
 * Checks that each ClientAPI request method hands the right message number and contents to the
 * send delegate. Requests lists the expected number and message under an operation name, and Call
 * maps the same name to the method with matching arguments. The theory joins the two, with a
 * delegate that records what is sent in place of a connection. A new request therefore needs both
 * a row and a switch case.
 */
using System.Numerics;
using Google.Protobuf;
using Zov.Client.Core;
using Zov.Client.Core.Network;

namespace Zov.Client.Tests.Core;

public class ClientAPITests
{
    /// <summary>
    /// Expected values are written out by hand, not derived from ClientAPI, so a changed number or
    /// field shows up as a difference. Some values probe the edges: 9,000,000,001 does not fit in
    /// 32 bits, -7 has to keep its sign, and uint.MaxValue is what an argument of -1 must become.
    /// </summary>
    public static TheoryData<string, int, IMessage> Requests => new()
    {
        { "ChangeWeapon", 10089, new Zov.ChangeWeaponReq { PropID = 12 } },
        { "UseWeapon", 10097, new Zov.UseWeaponReq { Direction = new Zov.PVector3 { X = 1, Y = 0, Z = -1 } } },
        { "UseProp", 10086, new Zov.UsePropReq { PropID = 44, Direction = new Zov.PVector3 { X = 0, Y = 0, Z = 1 } } },
        { "PickProp", 10079, new Zov.PickPropReq { PropEntityID = 9_000_000_001 } },
        { "Operate", 10077, new Zov.OperateReq { TriggerGID = "3:-4" } },
        { "AdReward", 10075, new Zov.AdRewardReq { ResID = uint.MaxValue } },
        { "SetPlayerName", 10138, new Zov.SetPlayerNameReq { PlayerName = "勇者" } },
        { "EnterWorld", 10015, new Zov.EnterCellReq() },
        { "RoleModelInfos", 10140, new Zov.RoleModelInfoReq() },
        { "UnlockRoleModel", 10142, new Zov.UnlockModelReq { RoleModelID = 3 } },
        { "SelectModel", 10144, new Zov.SelectRoleModelReq { RoleModelID = 2 } },
        { "StoreGoods", 10112, new Zov.StorePageDataReq { Page = 2, NeedTotalCount = true, StoreName = "PlayerMarket" } },
        { "BuyGoods", 10106, new Zov.StoreBuyReq { DBID = -7, StoreName = "PlayerMarket" } },
        { "PublishGoods", 10108, new Zov.StorePublishReq { PropID = 20, Count = 3, Price = uint.MaxValue } },
        { "TakePropBack", 10110, new Zov.StorePropTakebackReq { StoreDBID = 8 } },
        { "MailList", 10030, new Zov.MailListReq() },
        { "DelMail", 10032, new Zov.DelMailReq { MailID = 5 } },
        { "ReadMail", 10034, new Zov.ReadMailReq { MailID = 6 } },
        { "ExitCell", 10073, new Zov.ExitCellReq() },
        { "TowerData", 10118, new Zov.MapTowerDataReq() },
        { "PropMake", 10124, new Zov.PropMakeReq { PropID = 30, Count = 2 } },
        { "ChatMsg", 10103, new Zov.ChatMsgReq { ExpressionID = 4 } },
        { "ChangeCamp", 10127, new Zov.ChangeCampReq() },
        { "KillSelf", 10131, new Zov.KillSelf() },
        { "RankBoard", 10134, new Zov.RankBoardReq() },
        { "DebugAOIData", 10017, new Zov.DebugAOIReq() },
        { "DebugCmd", 10019, new Zov.DebugCmd { Cmd = "spawn" } },
    };

    /// <summary>
    /// Arguments here must agree with the message in the row of the same name. AdReward and the
    /// price in PublishGoods pass -1 where the row expects 4,294,967,295, which pins the conversion
    /// from signed to unsigned.
    /// </summary>
    private static void Call(ClientAPI api, string operation)
    {
        switch (operation)
        {
            case "ChangeWeapon": api.RequestChangeWeapon(12); break;
            case "UseWeapon": api.RequestUseWeapon(new Vector3(1, 0, -1)); break;
            case "UseProp": api.RequestUseProp(44, Vector3.UnitZ); break;
            case "PickProp": api.RequestPickProp(9_000_000_001); break;
            case "Operate": api.RequestOperate("3:-4"); break;
            case "AdReward": api.RequestAdReward(-1); break;
            case "SetPlayerName": api.RequestSetPlayerName("勇者"); break;
            case "EnterWorld": api.RequestEnterWorld(); break;
            case "RoleModelInfos": api.RequestRoleModelInfos(); break;
            case "UnlockRoleModel": api.RequestUnlockRoleModel(3); break;
            case "SelectModel": api.RequestSelectModel(2); break;
            case "StoreGoods": api.RequestStoreGoods(2, true, "PlayerMarket"); break;
            case "BuyGoods": api.RequestBuyGoods(-7, "PlayerMarket"); break;
            case "PublishGoods": api.RequestPublishGoods(20, 3, -1); break;
            case "TakePropBack": api.RequsetTakePropBack(8); break;
            case "MailList": api.RequestMailList(); break;
            case "DelMail": api.RequestDelMail(5); break;
            case "ReadMail": api.RequestReadMail(6); break;
            case "ExitCell": api.RequestExitCell(); break;
            case "TowerData": api.RequestTowerData(); break;
            case "PropMake": api.RequestPropMake(30, 2); break;
            case "ChatMsg": api.RequestChatMsg(4); break;
            case "ChangeCamp": api.RequestChangeCamp(); break;
            case "KillSelf": api.RequestKillSelf(); break;
            case "RankBoard": api.RequsetRankBoard(); break;
            case "DebugAOIData": api.RequestDebugAOIData(); break;
            case "DebugCmd": api.RequestDebugCmd("spawn"); break;
            // A row without a case ends here and fails its test, instead of sending nothing.
            default: throw new ArgumentException(operation);
        }
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void EachRequestSendsExactlyOneMessageUnderItsNumber(string operation, int number, IMessage expected)
    {
        // A list rather than a single variable, so that a request sent twice is noticed.
        var sent = new List<(int, IMessage)>();
        var api = new ClientAPI((id, msg) => sent.Add((id, msg)));

        Call(api, operation);

        // Fails on no message as well as on several, then yields the one pair for the checks
        // below.
        var (id, message) = Assert.Single(sent);
        Assert.Equal(number, id);
        // Generated protobuf messages compare by field values, so a separately built message is
        // equal when its contents are.
        Assert.Equal(expected, message);
    }

    [Fact]
    public void AMoveRequestIsSentUnchanged()
    {
        var sent = new List<IMessage>();
        var api = new ClientAPI((_, msg) => sent.Add(msg));
        var move = new Zov.MoveReq { Stoped = true, Timestamp = 1.5f };

        api.RequestMove(move);

        // Checks the reference, not just the contents: the caller's own message object must reach
        // the delegate.
        Assert.Same(move, Assert.Single(sent));
        // The position was left unset above, and the request must not fill in a default for it.
        Assert.Null(move.Pos);
    }
}
