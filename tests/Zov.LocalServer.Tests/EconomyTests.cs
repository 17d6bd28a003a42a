/*
 * Tests the market, crafting and mail over a real connection: a joined player sends a request and
 * the test reads the replies in the order they are due. The constructor gives each case a fresh
 * server and a seller who has a name and has entered the cell, so each starts from 200 coins and
 * the same bag. Coin and bag updates carry new totals, while the reply that closes a request tells
 * what that request did. The expected numbers rest on the tables in TestContent.
 */
namespace Zov.LocalServer.Tests;

public sealed class EconomyTests : IDisposable
{
    private readonly LocalServer server = LocalServer.Start(TestContent.Options());
    private readonly Player seller;

    public EconomyTests()
    {
        seller = Player.Join(server, WebLogin.DeviceA);
        // A new account is called "nil" until it is named; the publishing test expects this name
        // as the owner of the offer.
        seller.Client.Send(new SetPlayerNameReq { PlayerName = "Seller" });
        seller.Client.Expect<SetPlayerNameResp>();
        seller.Enter();
    }

    public void Dispose()
    {
        seller.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Gives the new balance, not the difference. The cast unboxes, so a block that holds Coin as
    /// another type than uint fails the test.
    /// </summary>
    private static uint Coin(PropsSyncClient change) => (uint)PropertyBlock.Read(change.Num, change.Data)["Coin"].Value;

    /// <summary>
    /// The second case sits at the edge of int: with a page size of 8, (268,435,457 - 1) * 8 is
    /// 2,147,483,648, one more than int.MaxValue. An index worked out in int would turn negative
    /// there.
    /// </summary>
    [Theory]
    [InlineData(0u, 2)]                 // taken as the first page
    [InlineData(268_435_457u, 0)]       // its first index passes int.MaxValue
    [InlineData(uint.MaxValue, 0)]
    public void PageNumbersFarBeyondTheLastPageAnswerAnEmptyPage(uint number, int items)
    {
        seller.Client.Send(new StorePageDataReq { Page = number });
        var page = seller.Client.Next<StorePageDataResp>();
        // TotalCount counts the offers of the whole market, so it stays 2 when the page itself is
        // empty.
        Assert.Equal((2u, items), (page.TotalCount, page.Items.Count));
    }

    [Fact]
    public void TheFirstPageListsTheSystemOffersWithThePageSize()
    {
        seller.Client.Send(new StorePageDataReq { Page = 1, NeedTotalCount = true, StoreName = "PlayerMarket" });
        var page = seller.Client.Next<StorePageDataResp>();
        Assert.Equal((2u, (uint)Handlers.MarketHandlers.PageSize, ESrvErrCode.NoneError), (page.TotalCount, page.SinglePageCount, page.Err));
        Assert.Equal([(1L, TestContent.Fish, 5u, 40u, "merchant"), (2L, TestContent.Wood, 10u, 500u, "merchant")],
            page.Items.Select(i => (i.DBID, i.PropID, i.Count, i.Price, i.Owner)));
        // Both offers fit on the first page, so the second is empty but still answered.
        seller.Client.Send(new StorePageDataReq { Page = 2 });
        Assert.Empty(seller.Client.Next<StorePageDataResp>().Items);
    }

    [Fact]
    public void BuyingASystemOfferTakesItsPriceAndGivesTheWholeOffer()
    {
        seller.Client.Send(new StoreBuyReq { DBID = 1, StoreName = "PlayerMarket" });
        // The price is for the whole offer, not for each piece: 200 - 40 = 160, where five times
        // 40 would have left nothing.
        Assert.Equal(160u, Coin(seller.Client.Next<PropsSyncClient>()));
        // The bag update holds the new total, 2 + 5 = 7, while the reply below holds the 5 that
        // were bought.
        Assert.Equal((TestContent.Fish, 7u), seller.Client.Next<UpdateBagItems>().Items.Select(i => (i.ItemID, i.Count)).Single());
        var reply = seller.Client.Next<StoreBuyResp>();
        Assert.Equal((ESrvErrCode.NoneError, TestContent.Fish, 5u), (reply.Err, reply.PropID, reply.Count));
    }

    /// <summary>
    /// Offer 2 costs 500 against the seller's 200 coins, and there is no offer 77. The two refusals
    /// carry different error codes.
    /// </summary>
    [Theory]
    [InlineData(2L, ESrvErrCode.CoinNotEnough)]
    [InlineData(77L, ESrvErrCode.RequestParamError)]
    public void APurchaseThatCannotBePaidOrNamesNoOfferIsRefused(long offer, ESrvErrCode error)
    {
        seller.Client.Send(new StoreBuyReq { DBID = offer });
        Assert.Equal(error, seller.Client.Next<StoreBuyResp>().Err);
    }

    [Fact]
    public void APublishedOfferLeavesTheBagIsBoughtByAnotherAndPaysTheSellerWithAMail()
    {
        seller.Client.Send(new StorePublishReq { PropID = TestContent.Fish, Count = 2, Price = 30 });
        // The fee, a tenth of the price, is paid as the offer goes up.
        Assert.Equal(197u, Coin(seller.Client.Next<PropsSyncClient>()));
        // Both fish went into the offer. A prop that is used up is reported with count 0, not left
        // out of the update.
        Assert.Equal(0u, seller.Client.Next<UpdateBagItems>().Items.Single().Count);
        var published = seller.Client.Next<StorePublishResp>();
        var offer = Assert.Single(published.AllSaleItems);
        Assert.Equal((TestContent.Fish, 2u, 30u, "Seller"), (offer.PropID, offer.Count, offer.Price, offer.Owner));

        // Sellers cannot buy their own offer. The error differs from the one for an offer that
        // does not exist.
        seller.Client.Send(new StoreBuyReq { DBID = offer.DBID });
        Assert.Equal(ESrvErrCode.InValidRequest, seller.Client.Next<StoreBuyResp>().Err);

        using var buyer = Player.Join(server, WebLogin.DeviceB);
        buyer.Client.Send(new StoreBuyReq { DBID = offer.DBID });
        // The buyer has not entered the cell, so the coin change comes in the MRolePropsSyncClient
        // message and the Coin helper does not fit: 200 - 30 = 170.
        var paid = buyer.Client.Next<MRolePropsSyncClient>();
        Assert.Equal(170u, (uint)PropertyBlock.Read(paid.Num, paid.Data)["Coin"].Value);
        Assert.Equal((TestContent.Fish, 4u), buyer.Client.Next<UpdateBagItems>().Items.Select(i => (i.ItemID, i.Count)).Single());
        Assert.Equal(offer.DBID, buyer.Client.Next<StoreBuyResp>().DBID);

        // The seller gets the full price, 197 + 30 = 227, and the fee paid at publishing is not
        // returned. The notice that the offer has gone and the mail follow in this order.
        Assert.Equal(227u, Coin(seller.Client.Next<PropsSyncClient>()));
        Assert.Equal(offer.DBID, seller.Client.Next<StorePropTakebackResp>().StoreDBID);
        var mail = seller.Client.Next<MailInfo>();
        Assert.Equal(EMailType.MarketMailType, mail.Mailtype);

        // A sold offer is gone from the market, so a second purchase gets the same error as an
        // unknown id.
        buyer.Client.Send(new StoreBuyReq { DBID = offer.DBID });
        Assert.Equal(ESrvErrCode.RequestParamError, buyer.Client.Next<StoreBuyResp>().Err);
    }

    /// <summary>
    /// One case asks for more than the bag holds, two have a zero count or price, and the last
    /// offers prop 23, which the welcome mail pays out as coins.
    /// </summary>
    [Theory]
    [InlineData(44u, 3u, 10u, ESrvErrCode.PropNotEnough)]
    [InlineData(44u, 0u, 10u, ESrvErrCode.RequestParamError)]
    [InlineData(44u, 1u, 0u, ESrvErrCode.RequestParamError)]
    [InlineData(23u, 1u, 10u, ESrvErrCode.RequestParamError)]
    public void PublishingMoreThanTheBagHoldsOrForNothingIsRefused(uint prop, uint count, uint price, ESrvErrCode error)
    {
        seller.Client.Send(new StorePublishReq { PropID = prop, Count = count, Price = price });
        var reply = seller.Client.Next<StorePublishResp>();
        Assert.Equal(error, reply.Err);
        Assert.Empty(reply.AllSaleItems);
    }

    /// <summary>
    /// The last price is above int.MaxValue, so the fee cannot be worked out in signed 32-bit
    /// numbers: 4,000,000,000 / 10 = 400,000,000.
    /// </summary>
    [Theory]
    [InlineData(9u, 0u)]            // a tenth of 9 cuts to no fee
    [InlineData(10u, 1u)]
    [InlineData(2000u, 200u)]       // the seller's 200 coins pay it exactly
    [InlineData(4_000_000_000u, 400_000_000u)]
    public void TheSaleFeeIsATenthOfThePriceCutTowardZero(uint price, uint fee) => Assert.Equal(fee, Handlers.MarketHandlers.SaleFee(price));

    [Fact]
    public void AnOfferWhoseFeeTheCoinsDoNotCoverIsRefusedAndLeavesBagAndCoinsAlone()
    {
        // The fee on 2010 is 201, one coin more than the seller has.
        seller.Client.Send(new StorePublishReq { PropID = TestContent.Fish, Count = 1, Price = 2010 });
        var refused = seller.Client.Next<StorePublishResp>();
        Assert.Equal(ESrvErrCode.CoinNotEnough, refused.Err);
        Assert.Empty(refused.AllSaleItems);
        // Reads the server's own state instead of packets: the 200 coins and both fish are still
        // there. Sessions[0] is the seller, the sole player who has joined.
        Assert.Equal((200u, 2u), server.Inspect(w => (w.Sessions[0].Account!.Coin, w.Sessions[0].Account!.Bag[TestContent.Fish])));

        // The fee that takes every coin is paid, and the offer stands.
        seller.Client.Send(new StorePublishReq { PropID = TestContent.Fish, Count = 1, Price = 2000 });
        Assert.Equal(0u, Coin(seller.Client.Next<PropsSyncClient>()));
        // Expect passes over the bag update that comes between the coin change and the reply.
        Assert.Equal(ESrvErrCode.NoneError, seller.Client.Expect<StorePublishResp>().Err);
    }

    [Fact]
    public void AnOfferTakenBackReturnsToTheBagAndIsInTheBagDataUntilThen()
    {
        // A price of 9 bears no fee, so this test is about the bag alone.
        seller.Client.Send(new StorePublishReq { PropID = TestContent.Fish, Count = 1, Price = 9 });
        var offer = seller.Client.Expect<StorePublishResp>().AllSaleItems.Single();
        // Leaving and entering again makes the server send the bag data afresh, and the open offer
        // must be listed in it.
        seller.Client.Send(new ExitCellReq());
        seller.Client.Expect<ExitCellResp>();
        Assert.Equal(offer.DBID, seller.Enter().Bag.SaleItems.Single().DBID);

        seller.Client.Send(new StorePropTakebackReq { StoreDBID = offer.DBID });
        // One fish stayed in the bag and one comes back, which makes 2.
        Assert.Equal((TestContent.Fish, 2u), seller.Client.Next<UpdateBagItems>().Items.Select(i => (i.ItemID, i.Count)).Single());
        Assert.Equal(offer.DBID, seller.Client.Next<StorePropTakebackResp>().StoreDBID);
        seller.Client.Send(new StorePropTakebackReq { StoreDBID = offer.DBID });
        // The offer is no longer there to take back, and the answer says so with id 0.
        Assert.Equal(0, seller.Client.Next<StorePropTakebackResp>().StoreDBID);
    }

    [Fact]
    public void CraftingTakesMaterialsAndCoinsAndGivesTheProp()
    {
        // Offer 2 is wood for 500, which the seller cannot pay, so the material for the sword has
        // to be picked up from the ground.
        seller.Client.Send(new StoreBuyReq { DBID = 2 });
        Assert.Equal(ESrvErrCode.CoinNotEnough, seller.Client.Next<StoreBuyResp>().Err);
        seller.Client.Send(new PropMakeReq { PropID = TestContent.Sword, Count = 1 });
        Assert.Equal(ESrvErrCode.PropNotEnough, seller.Client.Next<PropMakeResp>().Err);

        // Entity ids are not fixed, so the prop is looked up in the world; the filter leaves out
        // props at X 100 and beyond.
        var prop = server.Inspect(w => w.Entities.Values.OfType<World.GroundPropEntity>().First(p => p.Position.X < 100).Id);
        seller.Client.Send(new PickPropReq { PropEntityID = prop });
        seller.Client.Expect<GetPropNotiy>();
        // Moves the clock on far enough for a prop to lie there again. Its id is looked up anew,
        // because it need not be the entity picked before.
        server.Step(31);
        var again = server.Inspect(w => w.Entities.Values.OfType<World.GroundPropEntity>().First(p => p.Position.X < 100).Id);
        seller.Client.Send(new PickPropReq { PropEntityID = again });
        seller.Client.Expect<GetPropNotiy>();

        seller.Client.Send(new PropMakeReq { PropID = TestContent.Sword, Count = 1 });
        var bag = seller.Client.Expect<UpdateBagItems>();
        // The wood of both picks is used up and reported as 0. The sword total is 2, one owned
        // before and one made, while the reply below counts just the one made.
        Assert.Equal([(TestContent.Wood, 0u), ((uint)TestContent.Sword, 2u)], bag.Items.Select(i => (i.ItemID, i.Count)));
        Assert.Equal(190u, Coin(seller.Client.Next<PropsSyncClient>()));
        var made = seller.Client.Next<PropMakeResp>();
        Assert.Equal((ESrvErrCode.NoneError, (uint)TestContent.Sword, 1u), (made.Err, made.Item.ItemID, made.Item.Count));
    }

    /// <summary>
    /// Prop 99 has no formula, which has an error of its own; counts of 0 and 100 both lie outside
    /// the accepted range.
    /// </summary>
    [Theory]
    [InlineData(99, 1, ESrvErrCode.DontExistCfgId)]
    [InlineData(10, 0, ESrvErrCode.RequestParamError)]
    [InlineData(10, 100, ESrvErrCode.RequestParamError)]
    public void CraftingWithoutAFormulaOrWithABadCountIsRefused(int prop, int count, ESrvErrCode error)
    {
        seller.Client.Send(new PropMakeReq { PropID = prop, Count = count });
        Assert.Equal(error, seller.Client.Next<PropMakeResp>().Err);
    }

    [Fact]
    public void TheWelcomeMailHandsOverItsCoinsOnceAndCanBeDeleted()
    {
        seller.Client.Send(new MailListReq());
        var mail = Assert.Single(seller.Client.Next<MailListResp>().Mails);
        Assert.False(mail.Haveread);
        Assert.Equal((23u, 10u), (mail.Objs.Single().PropID, mail.Objs.Single().Count));

        seller.Client.Send(new ReadMailReq { MailID = mail.Mailid });
        // Reading the mail is what pays it out: its 10 of prop 23 become coins, 200 + 10 = 210.
        Assert.Equal(210u, Coin(seller.Client.Next<PropsSyncClient>()));
        Assert.Equal(mail.Mailid, seller.Client.Next<ReadMailResp>().MailID);
        // The mail can be read again, but it no longer has anything attached, so the coins are not
        // paid twice.
        seller.Client.Send(new ReadMailReq { MailID = mail.Mailid });
        Assert.Empty(seller.Client.Next<ReadMailResp>().Objs);

        seller.Client.Send(new DelMailReq { MailID = mail.Mailid });
        Assert.Equal(mail.Mailid, seller.Client.Next<DelMailResp>().MailID);
        seller.Client.Send(new MailListReq());
        Assert.Empty(seller.Client.Next<MailListResp>().Mails);
    }
}
