/*
 * Takes the crafting request of a player in a cell from checks to reply. OnMake finds the formula
 * and refuses a bad request before anything is spent; HasMaterials compares the bag with the need.
 * It then rolls once for success, gathers the losses and any gain into one list for PlayerBag,
 * takes the coins and answers with the made props or the failure.
 */
using Zov.LocalServer.Gateway;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>Crafting: a formula's materials (times the count) and its coins are taken; with its chance the props are made.</summary>
public sealed class CraftHandlers
{
    public const int MaxCount = 99;

    private readonly ServerContext context;
    private readonly Random random;

    public CraftHandlers(ServerContext context)
    {
        this.context = context;
        // Seeded from the options, so the same seed and the same order of requests give the same
        // rolls.
        random = new Random(context.Options.Seed);
        context.World.Handlers.On<PropMakeReq>(SessionPhase.InCell, OnMake);
    }

    private void OnMake(GatewaySession session, PropMakeReq request)
    {
        var account = session.Account!;
        var formula = context.Content.Formulas.GetValueOrDefault(request.PropID);
        // The first failing test decides the code. The null test must stay first, since the later
        // arms read the formula.
        var error = formula is null ? ESrvErrCode.DontExistCfgId
            : request.Count is < 1 or > MaxCount ? ESrvErrCode.RequestParamError
            : !HasMaterials(session, formula, request.Count) ? ESrvErrCode.PropNotEnough
            : account.Coin < (uint)formula.GoldCost ? ESrvErrCode.CoinNotEnough
            : ESrvErrCode.NoneError;
        if (error != ESrvErrCode.NoneError)
        {
            session.Send(new PropMakeResp { Err = error });
            return;
        }

        // A failed attempt uses the materials and coins up as well.
        var changes = new List<(uint, int)>();
        foreach (var (prop, count) in formula!.Materials)
        {
            changes.Add((prop, -(int)(count * (uint)request.Count)));
        }

        // One roll covers the whole request: a count of 5 yields all 5 or none. NextDouble stays
        // below 1, so a chance of 1 cannot fail.
        var made = random.NextDouble() < formula.SuccessProbability;
        if (made)
        {
            changes.Add(((uint)formula.PropId, request.Count));
        }

        PlayerBag.Change(context, session, [.. changes]);
        if (formula.GoldCost > 0)
        {
            PlayerBag.SetCoin(context, session, account.Coin - (uint)formula.GoldCost);
        }

        session.Send(made
            ? new PropMakeResp { Item = new BagItem { ItemID = (uint)formula.PropId, Count = (uint)request.Count } }
            : new PropMakeResp { Err = ESrvErrCode.MakePropFailed });
    }

    private static bool HasMaterials(GatewaySession session, Content.Formula formula, int count)
    {
        foreach (var (prop, each) in formula.Materials)
        {
            // Multiplied as ulong so that a large need cannot wrap round to a small one and pass.
            if (PlayerBag.Count(session, prop) < each * (ulong)count)
            {
                return false;
            }
        }

        return true;
    }
}
