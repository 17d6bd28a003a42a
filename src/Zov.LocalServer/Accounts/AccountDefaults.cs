using Zov.LocalServer.Content;

namespace Zov.LocalServer.Accounts;

/// <summary>What a new account starts with: coins, the free role models (the first of them chosen) and the start bag.</summary>
public static class AccountDefaults
{
    public static void Apply(Account account, WorldContent content, LocalServerOptions options)
    {
        account.Coin = options.StartCoins;
        foreach (var model in content.Models)
        {
            if (model.IsPlayer && model.UnlockPrice <= 0)
            {
                account.UnlockedModels.Add(model.Id);
            }
        }

        if (account.UnlockedModels.Count > 0)
        {
            account.RoleId = (uint)account.UnlockedModels[0];
        }

        foreach (var (prop, count) in content.StartBag)
        {
            account.Bag[prop] = count;
        }
    }
}
