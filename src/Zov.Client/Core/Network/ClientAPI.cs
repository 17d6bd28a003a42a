/*
 * Turns game actions into protobuf messages for the server. Each request method fills one message
 * from its arguments and passes it with its command number to Send, which calls the delegate given
 * at construction. The object's only state is that delegate, and the current client scope holds
 * the shared object. Request methods return nothing, so a caller learns the outcome from reply
 * events. After the main channel is replaced, Reset has to run before the next use of Instance, or
 * requests keep going to the delegate bound earlier.
 */
using System.Numerics;
using Google.Protobuf;

namespace Zov.Client.Core.Network;

/// <summary>
/// The request API: one operation per request message, each building one message and queuing it on the
/// channel "main". Requests never wait; their replies arrive as events.
/// </summary>
public sealed class ClientAPI
{
    private readonly Action<int, IMessage> mainChannel;

    internal ClientAPI(Action<int, IMessage> send)
    {
        mainChannel = send;
    }

    /// <summary>The instance, bound at first use to the channel "main" that exists at that moment.</summary>
    public static ClientAPI Instance
    {
        get
        {
            var context = ClientScope.Required;
            // The first use stores the object in the scope and later uses return that same one,
            // until Reset clears it or Bind replaces it.
            return context.ClientApi ??= new ClientAPI(GameEntry.SendOnMainChannel());
        }
    }

    /// <summary>Drops the instance so that the next use binds to a new channel.</summary>
    public static void Reset()
    {
        // Reads Current rather than Required because there may be no scope, in which case there is
        // nothing to drop.
        if (ClientScope.Current is { } context)
        {
            context.ClientApi = null;
        }
    }

    /// <summary>Binds the instance to a send function (tests).</summary>
    internal static void Bind(Action<int, IMessage> send) => ClientScope.Required.ClientApi = new ClientAPI(send);

    /// <summary>
    /// The enum value itself is the message number; PacketFraming writes a packet's number as 16
    /// bits, so 300 would travel as the bytes 44 and 1.
    /// </summary>
    public void Send(Zov.ECmd cmd, IMessage msg) => mainChannel((int)cmd, msg);

    public void RequestChangeWeapon(int propID) => Send(Zov.ECmd.CmdChangeWeaponReq, new Zov.ChangeWeaponReq { PropID = propID });

    /// <summary>
    /// The vector's components are copied as they are, so its length is sent too and not only its
    /// heading.
    /// </summary>
    public void RequestUseWeapon(Vector3 drtVec) =>
        Send(Zov.ECmd.CmdUseWeaponReq, new Zov.UseWeaponReq { Direction = MsgHelper.ToMsgVector3(drtVec) });

    public void RequestUseProp(int itemID, Vector3 direction) =>
        Send(Zov.ECmd.CmdUsePropReq, new Zov.UsePropReq { PropID = itemID, Direction = MsgHelper.ToMsgVector3(direction) });

    /// <summary>
    /// Takes the id of one prop entity, unlike RequestUseProp, whose int goes into PropID.
    /// </summary>
    public void RequestPickProp(ulong propEntityID) => Send(Zov.ECmd.CmdPickPropReq, new Zov.PickPropReq { PropEntityID = propEntityID });

    public void RequestOperate(string gid) => Send(Zov.ECmd.CmdOperateReq, new Zov.OperateReq { TriggerGID = gid });

    /// <summary>
    /// The unchecked cast keeps the bits: -1 becomes 4294967295 instead of throwing.
    /// </summary>
    public void RequestAdReward(int resID) => Send(Zov.ECmd.CmdAdRewardReq, new Zov.AdRewardReq { ResID = unchecked((uint)resID) });

    /// <summary>
    /// Hands on the caller's own message object, with no copy made here.
    /// </summary>
    public void RequestMove(Zov.MoveReq data) => Send(Zov.ECmd.CmdMoveReq, data);

    /// <summary>
    /// Generated protobuf string setters throw on null, so a null name fails here before anything
    /// is queued.
    /// </summary>
    public void RequestSetPlayerName(string name) => Send(Zov.ECmd.CmdSetPlayerNameReq, new Zov.SetPlayerNameReq { PlayerName = name });

    public void RequestEnterWorld() => Send(Zov.ECmd.CmdEnterCellReq, new Zov.EnterCellReq());

    public void RequestRoleModelInfos() => Send(Zov.ECmd.CmdRoleModelInfoReq, new Zov.RoleModelInfoReq());

    public void RequestUnlockRoleModel(int modelID) => Send(Zov.ECmd.CmdUnlockModelReq, new Zov.UnlockModelReq { RoleModelID = modelID });

    public void RequestSelectModel(int modelID) => Send(Zov.ECmd.CmdSelectRoleModelReq, new Zov.SelectRoleModelReq { RoleModelID = modelID });

    public void RequestStoreGoods(uint page, bool needTotalCount, string marketName) =>
        Send(Zov.ECmd.CmdStorePageDataReq, new Zov.StorePageDataReq { Page = page, NeedTotalCount = needTotalCount, StoreName = marketName });

    public void RequestBuyGoods(long dbid, string marketName) =>
        Send(Zov.ECmd.CmdStoreBuyReq, new Zov.StoreBuyReq { DBID = dbid, StoreName = marketName });

    /// <summary>
    /// All three values wrap when negative, so a price of -1 goes out as 4294967295; callers must
    /// pass values of zero or more.
    /// </summary>
    public void RequestPublishGoods(int propID, int count, int price) =>
        Send(Zov.ECmd.CmdStorePublishReq, new Zov.StorePublishReq
        {
            PropID = unchecked((uint)propID),
            Count = unchecked((uint)count),
            Price = unchecked((uint)price),
        });

    public void RequsetTakePropBack(long dbid) => Send(Zov.ECmd.CmdStorePropTakebackReq, new Zov.StorePropTakebackReq { StoreDBID = dbid });

    public void RequestMailList() => Send(Zov.ECmd.CmdMailListReq, new Zov.MailListReq());

    public void RequestDelMail(ulong mailID) => Send(Zov.ECmd.CmdDelMailReq, new Zov.DelMailReq { MailID = mailID });

    public void RequestReadMail(ulong mailID) => Send(Zov.ECmd.CmdReadMailReq, new Zov.ReadMailReq { MailID = mailID });

    public void RequestExitCell() => Send(Zov.ECmd.CmdExitCellReq, new Zov.ExitCellReq());

    public void RequestTowerData() => Send(Zov.ECmd.CmdMapTowerDataReq, new Zov.MapTowerDataReq());

    public void RequestPropMake(int prop, int count) => Send(Zov.ECmd.CmdPropMakeReq, new Zov.PropMakeReq { PropID = prop, Count = count });

    public void RequestChatMsg(int expressionID) => Send(Zov.ECmd.CmdChatMsgReq, new Zov.ChatMsgReq { ExpressionID = expressionID });

    public void RequestChangeCamp() => Send(Zov.ECmd.CmdChangeCampReq, new Zov.ChangeCampReq());

    public void RequestKillSelf() => Send(Zov.ECmd.CmdKillSelf, new Zov.KillSelf());

    public void RequsetRankBoard() => Send(Zov.ECmd.CmdRankBoardReq, new Zov.RankBoardReq());

    public void RequestDebugAOIData() => Send(Zov.ECmd.CmdDebugAoireq, new Zov.DebugAOIReq());

    /// <summary>
    /// The text is sent unparsed.
    /// </summary>
    public void RequestDebugCmd(string cmd) => Send(Zov.ECmd.CmdDebugCmd, new Zov.DebugCmd { Cmd = cmd });
}
