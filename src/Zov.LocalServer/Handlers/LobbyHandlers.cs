/*
 * Answers the lobby's requests, which change the stored account first and then what the player
 * sees. Each change follows one path: check, alter the account, copy the value to the pawn's
 * properties, save, and send the changed properties through PlayerSync. Account and pawn hold the
 * same values twice, so both must be written together. StartAdvertDay is shared with the login,
 * which runs it before it builds the pawn's properties.
 */
using Zov.LocalServer.Accounts;
using Zov.LocalServer.Gateway;
using Zov.LocalServer.PropertyBlocks;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>The lobby: naming the character, the role models (list, unlock for coins, choice) and the advert reward.</summary>
public sealed class LobbyHandlers
{
    private readonly ServerContext context;

    public LobbyHandlers(ServerContext context)
    {
        this.context = context;
        var handlers = context.World.Handlers;
        // The phase asked for is Verified, not InCell, so OnSetName and OnSelect test InCell
        // themselves to refuse changes during play.
        handlers.On<RoleModelInfoReq>(SessionPhase.Verified, OnRoleModelInfo);
        handlers.On<SetPlayerNameReq>(SessionPhase.Verified, OnSetName);
        handlers.On<UnlockModelReq>(SessionPhase.Verified, OnUnlock);
        handlers.On<SelectRoleModelReq>(SessionPhase.Verified, OnSelect);
        handlers.On<AdRewardReq>(SessionPhase.Verified, OnAdReward);
    }

    private static void OnRoleModelInfo(GatewaySession session, RoleModelInfoReq request)
    {
        var reply = new RoleModelInfoResp();
        reply.RoleModeIDs.Add(session.Account!.UnlockedModels);
        session.Send(reply);
    }

    private void OnSetName(GatewaySession session, SetPlayerNameReq request)
    {
        var account = session.Account!;
        var name = PlayerNameRule.Normalise(request.PlayerName);
        // The null test comes before the lookup, so IsNameTaken only sees a name that Normalise
        // accepted. The uid goes along with the name.
        var error = session.InCell ? ESrvErrCode.InValidRequest
            : name is null ? ESrvErrCode.ErrorNameLen
            : context.Accounts.IsNameTaken(name, account.Uid) ? ESrvErrCode.NameAlreadyExist
            : ESrvErrCode.NoneError;
        if (error == ESrvErrCode.NoneError)
        {
            account.Name = name!;
            session.Pawn!.Properties.Name = name!;
            context.Accounts.Save(account);
            // The lobby refreshes its labels from the property set when the reply arrives, so the change goes first.
            PlayerSync.Send(context, session, new PropertyBlockWriter().String("Name", name!), visibleToOthers: true);
        }

        // A protobuf string field throws on null, hence the empty string for a name that Normalise
        // refused. In the other cases the normalised name goes back, not the text as typed, even
        // when it is taken.
        session.Send(new SetPlayerNameResp { Err = error, PlayerName = name ?? "" });
    }

    private void OnUnlock(GatewaySession session, UnlockModelReq request)
    {
        var account = session.Account!;
        var model = context.Content.FindModel(request.RoleModelID);
        // A model with a negative price cannot be bought and is answered as too expensive; testing
        // the sign first keeps the cast to uint from seeing a negative number. The price test also
        // guards the subtraction below: 50 coins and a price of 30 leave 20, while 20 coins are
        // refused.
        var error = model is null || !model.IsPlayer ? ESrvErrCode.DontExistCfgId
            : account.UnlockedModels.Contains(model.Id) ? ESrvErrCode.AlreadyHasRoleModel
            : model.UnlockPrice < 0 || account.Coin < (uint)model.UnlockPrice ? ESrvErrCode.CoinNotEnough
            : ESrvErrCode.NoneError;
        if (error == ESrvErrCode.NoneError)
        {
            account.Coin -= (uint)model!.UnlockPrice;
            account.UnlockedModels.Add(model.Id);
            session.Pawn!.Properties.Coin = account.Coin;
            context.Accounts.Save(account);
            PlayerSync.Send(context, session, new PropertyBlockWriter().UInt32("Coin", account.Coin), visibleToOthers: false);
        }

        session.Send(new UnlockModelResp { Err = error, RoleModelID = request.RoleModelID });
    }

    private void OnSelect(GatewaySession session, SelectRoleModelReq request)
    {
        var account = session.Account!;
        var model = context.Content.FindModel(request.RoleModelID);
        // A model must be a player model and already unlocked by this account; choosing never
        // unlocks or charges.
        var error = session.InCell ? ESrvErrCode.InValidRequest
            : model is null || !model.IsPlayer ? ESrvErrCode.DontExistCfgId
            : !account.UnlockedModels.Contains(model.Id) ? ESrvErrCode.RoleModelLocked
            : ESrvErrCode.NoneError;
        if (error == ESrvErrCode.NoneError)
        {
            account.RoleId = (uint)model!.Id;
            session.Pawn!.Properties.RoleID = account.RoleId;
            context.Accounts.Save(account);
            PlayerSync.Send(context, session, new PropertyBlockWriter().UInt32("RoleID", account.RoleId), visibleToOthers: false);
        }

        // The requested id is echoed on failure too, so the code alone tells whether the choice
        // was made.
        session.Send(new SelectRoleModelResp { Err = error, RoleModelID = request.RoleModelID });
    }

    /// <summary>
    /// The advert limit counts the adverts of the local day: on a later date than the last rewarded advert the
    /// count starts again from 0. True when it did.
    /// </summary>
    public static bool StartAdvertDay(Account account, WorldClock clock)
    {
        // A count of 0 has nothing to reset, so the stored time is not looked at then. Only the
        // account in memory changes here; saving is left to the caller.
        if (account.AdRewardTimes == 0 || clock.DateOf(account.LastAdRewardTime) == clock.Today)
        {
            return false;
        }

        account.AdRewardTimes = 0;
        return true;
    }

    private void OnAdReward(GatewaySession session, AdRewardReq request)
    {
        var account = session.Account!;
        var clock = context.World.Clock;
        // Must run before the limit is tested, or a count used up on an earlier day would still
        // refuse. With a limit of 5 and 5 adverts yesterday, the count drops to 0 here and stands
        // at 1 after this reward. The result is not needed, since a granted reward saves the
        // account below.
        StartAdvertDay(account, clock);
        if (account.AdRewardTimes >= context.Options.AdRewardLimit)
        {
            session.Send(new AdRewardResp { Err = ESrvErrCode.AdRewardLimit });
            return;
        }

        // A negative setting counts as 0; cast directly, it would turn into a huge reward.
        var gold = (uint)Math.Max(0, context.Options.AdRewardGold);
        account.Coin = PlayerBag.AddCoins(account.Coin, gold);
        account.AdRewardTimes++;
        // Wall clock time in Unix milliseconds, the value StartAdvertDay later turns into a date
        // to compare with today.
        account.LastAdRewardTime = clock.WallNow.ToUnixTimeMilliseconds();
        var properties = session.Pawn!.Properties;
        properties.Coin = account.Coin;
        properties.AdRewardTimes = account.AdRewardTimes;
        properties.LastAdRewardTime = account.LastAdRewardTime;
        context.Accounts.Save(account);
        // The lobby adds the gold to its coins itself on the reply; the absolute count that follows settles it.
        session.Send(new AdRewardResp { Gold = (int)gold });
        PlayerSync.Send(
            context, session,
            new PropertyBlockWriter().UInt32("Coin", account.Coin).UInt32("AdRewardTimes", account.AdRewardTimes)
                .Int64("LastAdRewardTime", account.LastAdRewardTime),
            visibleToOthers: false);
    }
}
