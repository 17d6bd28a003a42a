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

    /// <summary>The pawn's own state entries (not kept with the account) in which <paramref name="to"/> differs from <paramref name="from"/>.</summary>
    public static PropertyBlockWriter StateChanges(PawnProperties from, PawnProperties to)
    {
        var w = new PropertyBlockWriter();
        if (from.HP != to.HP) w.UInt32(nameof(to.HP), to.HP);
        if (from.MaxHP != to.MaxHP) w.UInt32(nameof(to.MaxHP), to.MaxHP);
        if (from.State != to.State) w.UInt32(nameof(to.State), to.State);
        if (from.Speed != to.Speed) w.Float32(nameof(to.Speed), to.Speed);
        if (from.Score != to.Score) w.UInt32(nameof(to.Score), to.Score);
        if (from.BuffMask != to.BuffMask) w.UInt32(nameof(to.BuffMask), to.BuffMask);
        if (from.HandProp != to.HandProp) w.UInt32(nameof(to.HandProp), to.HandProp);
        if (from.PKValue != to.PKValue) w.UInt32(nameof(to.PKValue), to.PKValue);
        if (from.Camp != to.Camp) w.UInt32(nameof(to.Camp), to.Camp);
        if (from.KillCount != to.KillCount) w.UInt32(nameof(to.KillCount), to.KillCount);
        return w;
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
