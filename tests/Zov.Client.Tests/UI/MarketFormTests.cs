/*
 * Tests the market form on its own, with replies written by the test in place of a server.
 * FormHost opens the form, records the requests it sends and the alerts it raises, and Deliver
 * hands it a reply built with Offer and Page. The tests follow the form's life: the request on
 * opening, paging, choosing a cell, the checks before a purchase, the purchase reply and the end
 * of its subscriptions on closing.
 */
using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Client.UI.Market;

namespace Zov.Client.Tests.UI;

public sealed class MarketFormTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance of the class per test case, so the player, requests and alerts
    /// held here start fresh each time.
    /// </summary>
    private readonly FormHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The owner is made from the id, so offer 7 belongs to "卖家7", which the details test expects
    /// behind its label.
    /// </summary>
    private static Zov.StoreItem Offer(long dbid, uint prop, uint price, uint count = 1) =>
        new() { DBID = dbid, PropID = prop, Price = price, Count = count, Owner = "卖家" + dbid };

    /// <summary>
    /// A zero total or page size plays a reply that leaves the value out; the form then keeps what
    /// it knew before.
    /// </summary>
    private static Zov.StorePageDataResp Page(uint total, uint pageSize, params Zov.StoreItem[] offers)
    {
        var resp = new Zov.StorePageDataResp { TotalCount = total, SinglePageCount = pageSize };
        resp.Items.AddRange(offers);
        return resp;
    }

    /// <summary>
    /// Null and the empty name both fall back to the player market; a given name is used as it is.
    /// </summary>
    [Theory]
    [InlineData(null, "PlayerMarket")]
    [InlineData("", "PlayerMarket")]
    [InlineData("SystemMarket", "SystemMarket")]
    public void OpeningAsksForTheFirstPageWithTheTotalOfTheNamedMarket(string? name, string expected)
    {
        var form = host.Open<UIMarket>("UIMarket", name);
        var request = Assert.Single(host.Sent<Zov.StorePageDataReq>());
        Assert.Equal((1u, true, expected), (request.Page, request.NeedTotalCount, request.StoreName));
        Assert.Equal(expected, form.MarketName);
        // Until a reply arrives there is nothing to buy and no cell is visible.
        Assert.False(form.buyBtn!.Interactable);
        Assert.All(form.uiItems, c => Assert.False(c.Node.ActiveSelf));
    }

    [Fact]
    public void PagesMoveWithTheButtonsAndTheTotalOfTheFirstReply()
    {
        var form = host.Open<UIMarket>("UIMarket");
        // 25 offers at 10 a page make three pages, so the first reply allows going forward but not
        // back.
        host.Deliver(Zov.ECmd.CmdStorePageDataResp, Page(25, 10, Offer(1, 30, 5), Offer(2, 20, 2)));
        Assert.Equal((true, false), (form.nextBtn!.Interactable, form.preBtn!.Interactable));
        // Two offers fill two cells and the rest stay hidden. The next reply has one offer, so the
        // second cell has to be hidden again.
        Assert.Equal([true, true, false], form.uiItems.Take(3).Select(c => c.Node.ActiveSelf).ToArray());
        Assert.Equal(("价格:5", "数量: 1"), (form.uiItems[0].priceLab!.Text, form.uiItems[0].countLab!.Text));

        form.OnClickNextPage();
        // Later replies neither give nor change the total.
        host.Deliver(Zov.ECmd.CmdStorePageDataResp, Page(0, 10, Offer(3, 22, 10)));
        Assert.Equal((true, true), (form.nextBtn.Interactable, form.preBtn.Interactable));
        Assert.Equal([true, false], form.uiItems.Take(2).Select(c => c.Node.ActiveSelf).ToArray());

        form.OnClickNextPage();
        // The page size of zero leaves the earlier 10 in force: three pages cover 30, which is at
        // least 25, so the next button locks.
        host.Deliver(Zov.ECmd.CmdStorePageDataResp, Page(0, 0, Offer(4, 22, 10)));
        Assert.Equal((false, true), (form.nextBtn.Interactable, form.preBtn.Interactable));
        // A click beyond the last page sends nothing.
        form.OnClickNextPage();

        form.OnClickPrePage();
        form.OnClickPrePage();
        // The form is already back on page 1 here, so this third click sends nothing either.
        form.OnClickPrePage();
        // Six clicks and the opening give five requests, because the click at each end is ignored.
        // Going back does not wait for a reply in between.
        Assert.Equal([1u, 2u, 3u, 2u, 1u], host.Sent<Zov.StorePageDataReq>().Select(r => r.Page).ToArray());
        Assert.Equal([true, false, false, false, false], host.Sent<Zov.StorePageDataReq>().Select(r => r.NeedTotalCount).ToArray());
        Assert.Equal(25, form.TotalCount);
    }

    /// <summary>
    /// Next is free while the first page's size is below the total: 10 &lt; 25 and 1 &lt; 11, but
    /// not 10 &lt; 10. The last row shows that a total beyond the int range is held at
    /// int.MaxValue; a plain cast of uint.MaxValue would wrap to -1.
    /// </summary>
    [Theory]
    [InlineData(25u, 10u, true, 25)]
    [InlineData(10u, 10u, false, 10)]
    [InlineData(0u, 10u, false, 0)]
    [InlineData(11u, 1u, true, 11)]
    [InlineData(uint.MaxValue, uint.MaxValue, false, int.MaxValue)]
    public void TheFirstPageEnablesNextOnlyWhileMoreOffersFollow(uint total, uint pageSize, bool next, int kept)
    {
        var form = host.Open<UIMarket>("UIMarket");
        host.Deliver(Zov.ECmd.CmdStorePageDataResp, Page(total, pageSize, Offer(1, 30, 5)));
        Assert.Equal((next, false), (form.nextBtn!.Interactable, form.preBtn!.Interactable));
        Assert.Equal(kept, form.TotalCount);
    }

    [Fact]
    public void APageSizeOfZeroKeepsTheEarlierSizeAndAFailedPageChangesNothing()
    {
        using var log = new LogCapture();
        var form = host.Open<UIMarket>("UIMarket");
        // Set by hand so that a kept value can be told from a replaced one. With 5 offers and 4 a
        // page, next has to be free.
        form.countInPage = 4;
        host.Deliver(Zov.ECmd.CmdStorePageDataResp, Page(5, 0, Offer(1, 30, 5)));
        Assert.Equal(4, form.countInPage);
        Assert.True(form.nextBtn!.Interactable);

        // The failed reply carries a size of 9 and no offers, so applying it by mistake would
        // change countInPage and empty the cells.
        host.Deliver(Zov.ECmd.CmdStorePageDataResp, new Zov.StorePageDataResp { Err = Zov.ESrvErrCode.RequestParamError, SinglePageCount = 9 });
        Assert.Equal(4, form.countInPage);
        Assert.True(form.uiItems[0].Node.ActiveSelf);
        Assert.Equal(1, form.uiItems[0].Data!.DBID);
        Assert.Contains("RequestParamError", log.Texts(GameLogLevel.Error));
    }

    [Fact]
    public void ChoosingACellShowsItsOfferInTheDetailsAndFreesTheBuyButton()
    {
        var form = host.Open<UIMarket>("UIMarket");
        host.Deliver(Zov.ECmd.CmdStorePageDataResp, Page(2, 8, Offer(1, 30, 5, 20), Offer(7, 22, 10, 3)));
        host.Step(2);
        // The second cell is clicked, since a form that simply showed its first offer would pass
        // with the first one.
        form.uiItems[1].Node.GetComponent<Zov.Platform.Engine.UI.UiButton>()!.Click();

        Assert.Equal(("卖家:卖家7", "价格:10", "数量:3"), (form.detailOwner!.Text, form.detailPrice!.Text, form.detailCount!.Text));
        Assert.True(form.detailImg!.Enabled);
        // Checked before the comparison below, which two missing sprites would also satisfy.
        Assert.NotNull(form.detailImg.Sprite);
        Assert.Same(form.uiItems[1].Icon!.Sprite, form.detailImg.Sprite);
        Assert.True(form.buyBtn!.Interactable);
        Assert.Same(form.uiItems[1], form.CurSelectedItem);
    }

    /// <summary>
    /// The player has 40 coins in each row. With all six slots taken, prop 30 is refused unless a
    /// slot already holds it, while prop 23 passes without one. The price of 3000000000 does not
    /// fit an int: cast to one it would become -1294967296 and look affordable.
    /// </summary>
    public static TheoryData<uint, uint, uint[], string?> Purchases => new()
    {
        // prop, price, props taking the six quick-bar slots, red alert (none: the request goes out)
        { 30, 5, [], null },
        { 30, 50, [], "金币不足" },
        { 30, 5, [20, 22, 31, 40, 41, 44], "道具栏已满" },
        { 30, 5, [20, 22, 30, 40, 41, 44], null },
        { 23, 5, [20, 22, 31, 40, 41, 44], null },
        { 30, 3000000000, [], "金币不足" },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void BuyingChecksTheQuickBarAndTheCoinsBeforeAsking(uint prop, uint price, uint[] slots, string? alert)
    {
        host.Player.Propertys.Coin = 40;
        for (var i = 0; i < slots.Length; i++)
        {
            // Slots beyond the given list keep their initial content, so an empty list leaves the
            // quick bar as the host made it.
            host.Player.BagComp.OperateList[i] = slots[i];
        }
        var form = host.Open<UIMarket>("UIMarket", "SystemMarket");
        host.Deliver(Zov.ECmd.CmdStorePageDataResp, Page(1, 8, Offer(1005, prop, price)));
        // Chooses the offer directly, without a click on the cell.
        form.RefreshDetailPanel(form.uiItems[0]);

        form.OnClickBuy();

        if (alert != null)
        {
            Assert.Equal([alert], host.Alerts);
            Assert.Empty(host.Sent<Zov.StoreBuyReq>());
            // An alert and a request exclude each other, so a refused purchase ends the test here.
            return;
        }
        Assert.Empty(host.Alerts);
        var request = Assert.Single(host.Sent<Zov.StoreBuyReq>());
        Assert.Equal((1005L, "SystemMarket"), (request.DBID, request.StoreName));
    }

    /// <summary>
    /// A page is present but no cell was chosen, and the click is then ignored without even an
    /// alert.
    /// </summary>
    [Fact]
    public void BuyDoesNothingWithoutAChosenOffer()
    {
        var form = host.Open<UIMarket>("UIMarket");
        host.Deliver(Zov.ECmd.CmdStorePageDataResp, Page(1, 8, Offer(1, 30, 5)));
        form.OnClickBuy();
        Assert.Empty(host.Sent<Zov.StoreBuyReq>());
        Assert.Empty(host.Alerts);
    }

    [Theory]
    [InlineData(Zov.ESrvErrCode.CoinNotEnough, "error code:CoinNotEnough")]
    [InlineData(Zov.ESrvErrCode.InValidRequest, "error code:InValidRequest")]
    [InlineData(Zov.ESrvErrCode.NoneError, null)]
    public void ABuyReplyShowsTheErrorByNameOrThePropBought(Zov.ESrvErrCode err, string? alert)
    {
        host.Open<UIMarket>("UIMarket");
        host.Deliver(Zov.ECmd.CmdStoreBuyResp, new Zov.StoreBuyResp { Err = err, PropID = 30, Count = 20 });
        if (alert != null)
        {
            Assert.Equal([alert], host.Alerts);
            // The failed reply also names prop 30, so the zero shows that the popup is left alone
            // on an error.
            Assert.Equal(0u, host.GetPropBox.ShownProp);
        }
        else
        {
            Assert.Empty(host.Alerts);
            Assert.Equal((30u, "X20"), (host.GetPropBox.ShownProp, host.GetPropBox.ShownCount));
        }
    }

    [Fact]
    public void TheCoinLabelFollows625AndTheFormStopsListeningWhenClosed()
    {
        host.Player.Propertys.Coin = 40;
        var form = host.Open<UIMarket>("UIMarket");
        Assert.Equal("40", form.coin!.Text);
        host.Host.Event.Fire(this, new Zov.Client.Core.EventArgs(Constant.UIEventDef.UpdatePlayerCoin, 75));
        host.Step();
        Assert.Equal("75", form.coin.Text);

        host.Host.UI.CloseForm(form);
        host.Step();
        // Once the form is closed, both a coin event and an error reply are sent. A remaining
        // subscription would show as 90 in the label or as an alert.
        host.Host.Event.Fire(this, new Zov.Client.Core.EventArgs(Constant.UIEventDef.UpdatePlayerCoin, 90));
        host.Deliver(Zov.ECmd.CmdStoreBuyResp, new Zov.StoreBuyResp { Err = Zov.ESrvErrCode.CoinNotEnough });
        Assert.Equal("75", form.coin.Text);
        Assert.Empty(host.Alerts);
    }
}
