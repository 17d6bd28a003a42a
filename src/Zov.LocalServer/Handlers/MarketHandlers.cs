using Zov.LocalServer.Accounts;
using Zov.LocalServer.Gateway;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>
/// The player market: one book of offers, whatever store name a request carries. The system merchant's offers
/// never run out; a player's offer costs its seller a fee when published, is bought whole, paid to its seller
/// (with a mail) and leaves the book.
/// </summary>
public sealed class MarketHandlers
{
    public const int PageSize = 8;

    /// <summary>Players' offers the book holds at most; more are refused.</summary>
    public const int MaxPlayerOffers = 10_000;

    /// <summary>Offer ids of players start here, above the system merchant's configured ids.</summary>
    private const long FirstPlayerOfferId = 1000;

    private readonly ServerContext context;
    private readonly MailHandlers mail;
    private readonly List<Offer> offers = [];
    private long nextOfferId = FirstPlayerOfferId;
    private int playerOffers;

    public MarketHandlers(ServerContext context, MailHandlers mail)
    {
        this.context = context;
        this.mail = mail;
        foreach (var offer in context.Content.SystemOffers)
        {
            offers.Add(new Offer(new StoreItem { DBID = offer.DBID, PropID = offer.PropId, Count = offer.Count, Price = offer.Price, Owner = offer.Owner }, 0));
        }

        // Players' offers saved by an earlier run come back; their props left the sellers' bags then.
        foreach (var saved in context.Accounts.SavedOffers())
        {
            offers.Add(new Offer(new StoreItem { DBID = saved.Id, PropID = saved.PropId, Count = saved.Count, Price = saved.Price, Owner = saved.Owner }, saved.SellerUid));
            nextOfferId = Math.Max(nextOfferId, saved.Id + 1);
            playerOffers++;
        }

        var handlers = context.World.Handlers;
        handlers.On<StorePageDataReq>(SessionPhase.Verified, OnPage);
        handlers.On<StoreBuyReq>(SessionPhase.Verified, OnBuy);
        handlers.On<StorePublishReq>(SessionPhase.Verified, OnPublish);
        handlers.On<StorePropTakebackReq>(SessionPhase.Verified, OnTakeBack);
        handlers.On<MineStoreDataReq>(SessionPhase.Verified, OnMine);
    }

    public List<StoreItem> OwnOffers(ulong uid)
    {
        var own = new List<StoreItem>();
        foreach (var offer in offers)
        {
            if (offer.SellerUid == uid)
            {
                own.Add(offer.Item.Clone());
            }
        }

        return own;
    }

    private void OnPage(GatewaySession session, StorePageDataReq request)
    {
        var reply = new StorePageDataResp { TotalCount = (uint)offers.Count, SinglePageCount = PageSize };
        // Pages count from 1 (0 is taken as 1); one past the last offer is empty, whatever the number.
        var first = ((long)Math.Max(1, request.Page) - 1) * PageSize;
        for (var i = first; i < offers.Count && i < first + PageSize; i++)
        {
            // Below the count, so within int.
            reply.Items.Add(offers[(int)i].Item.Clone());
        }

        session.Send(reply);
    }

    private void OnBuy(GatewaySession session, StoreBuyReq request)
    {
        var buyer = session.Account!;
        var index = offers.FindIndex(o => o.Item.DBID == request.DBID);
        var offer = index < 0 ? null : offers[index];
        var error = offer is null ? ESrvErrCode.RequestParamError
            : offer.SellerUid == buyer.Uid ? ESrvErrCode.InValidRequest
            : buyer.Coin < offer.Item.Price ? ESrvErrCode.CoinNotEnough
            : ESrvErrCode.NoneError;
        if (error != ESrvErrCode.NoneError)
        {
            session.Send(new StoreBuyResp { Err = error, DBID = request.DBID });
            return;
        }

        var item = offer!.Item;
        PlayerBag.SetCoin(context, session, buyer.Coin - item.Price);
        PlayerBag.Give(context, session, item.PropID, item.Count);
        session.Send(new StoreBuyResp { PropID = item.PropID, Count = item.Count, DBID = item.DBID });
        if (offer.SellerUid != 0)
        {
            RemoveAt(index);
            PaySeller(offer, buyer.Name);
        }
    }

    private void PaySeller(Offer offer, string buyerName)
    {
        var item = offer.Item;
        var seller = Online(offer.SellerUid);
        if (seller is not null)
        {
            PlayerBag.SetCoin(context, seller, PlayerBag.AddCoins(seller.Account!.Coin, item.Price));
            // The seller's list of own offers drops the sold one as it would a taken-back one.
            seller.Send(new StorePropTakebackResp { StoreDBID = item.DBID });
        }
        else if (context.Accounts.Find(offer.SellerUid) is { } account)
        {
            account.Coin = PlayerBag.AddCoins(account.Coin, item.Price);
            context.Accounts.Save(account);
        }

        mail.Deliver(offer.SellerUid, EMailType.MarketMailType, "出售成功", $"{buyerName} 买下了你的商品,获得 {item.Price} 金币。");
    }

    private void OnPublish(GatewaySession session, StorePublishReq request)
    {
        var seller = session.Account!;
        var fee = SaleFee(request.Price);
        var error = request.Count == 0 || request.Count > int.MaxValue || request.Price == 0 || request.PropID == PlayerBag.CoinProp ? ESrvErrCode.RequestParamError
            : PlayerBag.Count(session, request.PropID) < request.Count ? ESrvErrCode.PropNotEnough
            : seller.Coin < fee ? ESrvErrCode.CoinNotEnough
            : playerOffers >= MaxPlayerOffers ? ESrvErrCode.InValidRequest
            : ESrvErrCode.NoneError;
        if (error == ESrvErrCode.InValidRequest)
        {
            session.Warn($"the market holds {MaxPlayerOffers} players' offers, its bound; the offer is refused");
        }

        var reply = new StorePublishResp { Err = error };
        if (error == ESrvErrCode.NoneError)
        {
            if (fee > 0)
            {
                PlayerBag.SetCoin(context, session, seller.Coin - fee);
            }

            PlayerBag.Change(context, session, (request.PropID, -(int)request.Count));
            var item = new StoreItem { DBID = nextOfferId++, PropID = request.PropID, Count = request.Count, Price = request.Price, Owner = seller.Name };
            offers.Add(new Offer(item, seller.Uid));
            playerOffers++;
            // Saved in the same step as the bag it came from.
            context.Accounts.AddOffer(new SavedOffer(item.DBID, seller.Uid, item.PropID, item.Count, item.Price, item.Owner));
            reply.AllSaleItems.Add(OwnOffers(seller.Uid));
        }

        session.Send(reply);
    }

    /// <summary>
    /// What publishing an offer costs: a tenth of its price, cut toward zero, figured in single precision as the
    /// sale dialog figures the fee it checks the player's coins against. Not paid back when the offer is taken back.
    /// </summary>
    public static uint SaleFee(uint price) => (uint)(price * 0.1f);

    private void OnTakeBack(GatewaySession session, StorePropTakebackReq request)
    {
        var index = offers.FindIndex(o => o.Item.DBID == request.StoreDBID && o.SellerUid == session.Account!.Uid);
        if (index < 0)
        {
            session.Warn($"no own offer {request.StoreDBID} to take back");
            session.Send(new StorePropTakebackResp());
            return;
        }

        var item = offers[index].Item;
        RemoveAt(index);
        PlayerBag.Give(context, session, item.PropID, item.Count);
        session.Send(new StorePropTakebackResp { StoreDBID = item.DBID });
    }

    private void OnMine(GatewaySession session, MineStoreDataReq request)
    {
        var reply = new MineStoreDataResp();
        reply.Items.Add(OwnOffers(session.Account!.Uid));
        session.Send(reply);
    }

    private void RemoveAt(int index)
    {
        var offer = offers[index];
        offers.RemoveAt(index);
        playerOffers--;
        context.Accounts.RemoveOffer(offer.Item.DBID);
    }

    private GatewaySession? Online(ulong uid)
    {
        foreach (var session in context.World.Sessions)
        {
            if (session.Account?.Uid == uid && !session.IsClosed)
            {
                return session;
            }
        }

        return null;
    }

    /// <summary>An offer in the book; a seller id of 0 is the system merchant.</summary>
    private sealed record Offer(StoreItem Item, ulong SellerUid);
}
