using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.UI;

namespace Zov.Client.Tests.UI;

public sealed class MarketFormTests : IDisposable
{
    private readonly FormHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    private static Zov.StoreItem Offer(long dbid, uint prop, uint price, uint count = 1) =>
        new() { DBID = dbid, PropID = prop, Price = price, Count = count, Owner = "卖家" + dbid };

    private static Zov.StorePageDataResp Page(uint total, uint pageSize, params Zov.StoreItem[] offers)
    {
        var resp = new Zov.StorePageDataResp { TotalCount = total, SinglePageCount = pageSize };
        resp.Items.AddRange(offers);
        return resp;
    }

    [Theory]
    [InlineData(null, "PlayerMarket")]
    [InlineData("", "PlayerMarket")]
    [InlineData("SystemMarket", "SystemMarket")]
    public void Opening_asks_for_the_first_page_with_the_total_of_the_named_market(string? name, string expected)
    {
        var form = m_Host.Open<UIMarket>("UIMarket", name);
        var request = Assert.Single(m_Host.Sent<Zov.StorePageDataReq>());
        Assert.Equal((1u, true, expected), (request.Page, request.NeedTotalCount, request.StoreName));
        Assert.Equal(expected, form.MarketName);
        Assert.False(form.buyBtn!.Interactable);
        Assert.All(form.uiItems, c => Assert.False(c.Node.ActiveSelf));
    }

    [Fact]
    public void Pages_move_with_the_buttons_and_the_total_of_the_first_reply()
    {
        var form = m_Host.Open<UIMarket>("UIMarket");
        m_Host.Deliver(Zov.ECmd.CmdStorePageDataResp, Page(25, 10, Offer(1, 30, 5), Offer(2, 20, 2)));
        Assert.Equal((true, false), (form.nextBtn!.Interactable, form.preBtn!.Interactable));
        Assert.Equal([true, true, false], form.uiItems.Take(3).Select(c => c.Node.ActiveSelf).ToArray());
        Assert.Equal(("价格:5", "数量: 1"), (form.uiItems[0].priceLab!.Text, form.uiItems[0].countLab!.Text));

        form.OnClickNextPage();
        // Later replies neither give nor change the total.
        m_Host.Deliver(Zov.ECmd.CmdStorePageDataResp, Page(0, 10, Offer(3, 22, 10)));
        Assert.Equal((true, true), (form.nextBtn.Interactable, form.preBtn.Interactable));
        Assert.Equal([true, false], form.uiItems.Take(2).Select(c => c.Node.ActiveSelf).ToArray());

        form.OnClickNextPage();
        m_Host.Deliver(Zov.ECmd.CmdStorePageDataResp, Page(0, 0, Offer(4, 22, 10)));
        Assert.Equal((false, true), (form.nextBtn.Interactable, form.preBtn.Interactable));
        form.OnClickNextPage();

        form.OnClickPrePage();
        form.OnClickPrePage();
        form.OnClickPrePage();
        Assert.Equal([1u, 2u, 3u, 2u, 1u], m_Host.Sent<Zov.StorePageDataReq>().Select(r => r.Page).ToArray());
        Assert.Equal([true, false, false, false, false], m_Host.Sent<Zov.StorePageDataReq>().Select(r => r.NeedTotalCount).ToArray());
        Assert.Equal(25, form.TotalCount);
    }

    [Theory]
    [InlineData(25u, 10u, true, 25)]
    [InlineData(10u, 10u, false, 10)]
    [InlineData(0u, 10u, false, 0)]
    [InlineData(11u, 1u, true, 11)]
    [InlineData(uint.MaxValue, uint.MaxValue, false, int.MaxValue)]
    public void The_first_page_enables_next_only_while_more_offers_follow(uint total, uint pageSize, bool next, int kept)
    {
        var form = m_Host.Open<UIMarket>("UIMarket");
        m_Host.Deliver(Zov.ECmd.CmdStorePageDataResp, Page(total, pageSize, Offer(1, 30, 5)));
        Assert.Equal((next, false), (form.nextBtn!.Interactable, form.preBtn!.Interactable));
        Assert.Equal(kept, form.TotalCount);
    }

    [Fact]
    public void A_page_size_of_zero_keeps_the_earlier_size_and_a_failed_page_changes_nothing()
    {
        using var log = new LogCapture();
        var form = m_Host.Open<UIMarket>("UIMarket");
        form.countInPage = 4;
        m_Host.Deliver(Zov.ECmd.CmdStorePageDataResp, Page(5, 0, Offer(1, 30, 5)));
        Assert.Equal(4, form.countInPage);
        Assert.True(form.nextBtn!.Interactable);

        m_Host.Deliver(Zov.ECmd.CmdStorePageDataResp, new Zov.StorePageDataResp { Err = Zov.ESrvErrCode.RequestParamError, SinglePageCount = 9 });
        Assert.Equal(4, form.countInPage);
        Assert.True(form.uiItems[0].Node.ActiveSelf);
        Assert.Equal(1, form.uiItems[0].Data!.DBID);
        Assert.Contains("RequestParamError", log.Texts(GameLogLevel.Error));
    }

    [Fact]
    public void Choosing_a_cell_shows_its_offer_in_the_details_and_frees_the_buy_button()
    {
        var form = m_Host.Open<UIMarket>("UIMarket");
        m_Host.Deliver(Zov.ECmd.CmdStorePageDataResp, Page(2, 8, Offer(1, 30, 5, 20), Offer(7, 22, 10, 3)));
        m_Host.Step(2);
        form.uiItems[1].Node.GetComponent<Zov.Platform.Engine.UI.UiButton>()!.Click();

        Assert.Equal(("卖家:卖家7", "价格:10", "数量:3"), (form.detailOwner!.Text, form.detailPrice!.Text, form.detailCount!.Text));
        Assert.True(form.detailImg!.Enabled);
        Assert.NotNull(form.detailImg.Sprite);
        Assert.Same(form.uiItems[1].Icon!.Sprite, form.detailImg.Sprite);
        Assert.True(form.buyBtn!.Interactable);
        Assert.Same(form.uiItems[1], form.CurSelectedItem);
    }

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
    public void Buying_checks_the_quick_bar_and_the_coins_before_asking(uint prop, uint price, uint[] slots, string? alert)
    {
        m_Host.Player.Propertys.Coin = 40;
        for (int i = 0; i < slots.Length; i++)
        {
            m_Host.Player.BagComp.OperateList[i] = slots[i];
        }
        var form = m_Host.Open<UIMarket>("UIMarket", "SystemMarket");
        m_Host.Deliver(Zov.ECmd.CmdStorePageDataResp, Page(1, 8, Offer(1005, prop, price)));
        form.RefreshDetailPanel(form.uiItems[0]);

        form.OnClickBuy();

        if (alert != null)
        {
            Assert.Equal([alert], m_Host.Alerts);
            Assert.Empty(m_Host.Sent<Zov.StoreBuyReq>());
            return;
        }
        Assert.Empty(m_Host.Alerts);
        var request = Assert.Single(m_Host.Sent<Zov.StoreBuyReq>());
        Assert.Equal((1005L, "SystemMarket"), (request.DBID, request.StoreName));
    }

    [Fact]
    public void Buy_does_nothing_without_a_chosen_offer()
    {
        var form = m_Host.Open<UIMarket>("UIMarket");
        m_Host.Deliver(Zov.ECmd.CmdStorePageDataResp, Page(1, 8, Offer(1, 30, 5)));
        form.OnClickBuy();
        Assert.Empty(m_Host.Sent<Zov.StoreBuyReq>());
        Assert.Empty(m_Host.Alerts);
    }

    [Theory]
    [InlineData(Zov.ESrvErrCode.CoinNotEnough, "error code:CoinNotEnough")]
    [InlineData(Zov.ESrvErrCode.InValidRequest, "error code:InValidRequest")]
    [InlineData(Zov.ESrvErrCode.NoneError, null)]
    public void A_buy_reply_shows_the_error_by_name_or_the_prop_bought(Zov.ESrvErrCode err, string? alert)
    {
        m_Host.Open<UIMarket>("UIMarket");
        m_Host.Deliver(Zov.ECmd.CmdStoreBuyResp, new Zov.StoreBuyResp { Err = err, PropID = 30, Count = 20 });
        if (alert != null)
        {
            Assert.Equal([alert], m_Host.Alerts);
            Assert.Equal(0u, m_Host.GetPropBox.ShownProp);
        }
        else
        {
            Assert.Empty(m_Host.Alerts);
            Assert.Equal((30u, "X20"), (m_Host.GetPropBox.ShownProp, m_Host.GetPropBox.ShownCount));
        }
    }

    [Fact]
    public void The_coin_label_follows_625_and_the_form_stops_listening_when_closed()
    {
        m_Host.Player.Propertys.Coin = 40;
        var form = m_Host.Open<UIMarket>("UIMarket");
        Assert.Equal("40", form.coin!.Text);
        m_Host.Host.Event.Fire(this, new Zov.Client.Core.EventArgs(Constant.UIEventDef.UpdatePlayerCoin, 75));
        m_Host.Step();
        Assert.Equal("75", form.coin.Text);

        m_Host.Host.UI.CloseForm(form);
        m_Host.Step();
        m_Host.Host.Event.Fire(this, new Zov.Client.Core.EventArgs(Constant.UIEventDef.UpdatePlayerCoin, 90));
        m_Host.Deliver(Zov.ECmd.CmdStoreBuyResp, new Zov.StoreBuyResp { Err = Zov.ESrvErrCode.CoinNotEnough });
        Assert.Equal("75", form.coin.Text);
        Assert.Empty(m_Host.Alerts);
    }
}
