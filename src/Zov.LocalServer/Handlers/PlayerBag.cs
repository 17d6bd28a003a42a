using Zov.LocalServer.Gateway;
using Zov.LocalServer.PropertyBlocks;

namespace Zov.LocalServer.Handlers;

/// <summary>Changes to a player's bag and coins, told to the player as the client expects: absolute bag counts in one
/// <c>UpdateBagItems</c>, coins as a property change.</summary>
public static class PlayerBag
{
    /// <summary>The coin's prop number: picked or received coins go to the <c>Coin</c> property, not into the bag.</summary>
    public const uint CoinProp = 23;

    public static uint Count(GatewaySession session, uint prop) => session.Account!.Bag.TryGetValue(prop, out var count) ? count : 0;

    /// <summary>Applies the changes (none may take a count below zero) and sends one update with the new counts.</summary>
    public static void Change(ServerContext context, GatewaySession session, params (uint Prop, int Delta)[] changes)
    {
        var bag = session.Account!.Bag;
        var update = new UpdateBagItems();
        foreach (var (prop, delta) in changes)
        {
            bag.TryGetValue(prop, out var count);
            if (delta < 0 && count < (uint)-delta)
            {
                throw new InvalidOperationException($"bag change takes prop {prop} below zero");
            }

            count = delta < 0 ? count - (uint)-delta : count + (uint)delta;
            if (count == 0)
            {
                bag.Remove(prop);
            }
            else
            {
                bag[prop] = count;
            }

            update.Items.Add(new BagItem { ItemID = prop, Count = count });
        }

        context.Accounts.Save(session.Account!);
        session.Send(update);
    }

    /// <summary>Coins after a gain, held at the largest count rather than wrapping round to few.</summary>
    public static uint AddCoins(uint coin, uint gain) => coin > uint.MaxValue - gain ? uint.MaxValue : coin + gain;

    /// <summary>Sets the coins of an online player and tells them.</summary>
    public static void SetCoin(ServerContext context, GatewaySession session, uint coin)
    {
        session.Account!.Coin = coin;
        session.Pawn!.Properties.Coin = coin;
        context.Accounts.Save(session.Account!);
        PlayerSync.Send(context, session, new PropertyBlockWriter().UInt32("Coin", coin), visibleToOthers: false);
    }

    /// <summary>Gives props: coins to the coin property, everything else into the bag.</summary>
    public static void Give(ServerContext context, GatewaySession session, uint prop, uint count)
    {
        if (count == 0)
        {
            return;
        }

        if (prop == CoinProp)
        {
            SetCoin(context, session, AddCoins(session.Account!.Coin, count));
        }
        else
        {
            Change(context, session, (prop, (int)count));
        }
    }
}
