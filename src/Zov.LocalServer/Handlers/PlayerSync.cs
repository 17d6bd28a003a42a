using Zov.LocalServer.Gateway;
using Zov.LocalServer.PropertyBlocks;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>
/// Sends changed properties of a player's pawn. In the cell they travel as <c>PropsSyncClient</c> (to the player
/// and, when others may see the change, to everyone who shows the pawn); outside it, where the lobby listens to
/// <c>MRolePropsSyncClient</c>, as that message.
/// </summary>
public static class PlayerSync
{
    public static void Send(ServerContext context, GatewaySession session, PropertyBlockWriter changes, bool visibleToOthers)
    {
        var pawn = session.Pawn;
        var account = session.Account;
        if (pawn is null || account is null || changes.Count == 0)
        {
            return;
        }

        if (!session.InCell)
        {
            session.Send(new MRolePropsSyncClient { EntityID = pawn.Id, EntityDBID = account.Uid, Num = changes.Count, Data = changes.ToByteString() });
            return;
        }

        var message = new PropsSyncClient { EntityID = pawn.Id, Num = changes.Count, Data = changes.ToByteString() };
        if (visibleToOthers)
        {
            context.World.SendToViewers(pawn, message, alsoTo: session);
        }
        else
        {
            session.Send(message);
        }
    }

    /// <summary>The pawn's property set taken from the account (name, coins, model, adverts) and the pawn's own state.</summary>
    public static PawnProperties FromAccount(Accounts.Account account) => new()
    {
        Name = account.Name,
        Coin = account.Coin,
        RoleID = account.RoleId,
        AdRewardTimes = account.AdRewardTimes,
        LastAdRewardTime = account.LastAdRewardTime,
    };
}
