using Zov.Client.Core;
using Zov.Platform.Engine.UI;
using Zov.Client.UI;

namespace Zov.Client.Tests.UI;

public sealed class SaleDialogTests : IDisposable
{
    private readonly FormHost m_Host = new();
    private readonly UIBagPanel m_Panel;
    private readonly UISalePanel m_Sale;

    public SaleDialogTests()
    {
        m_Host.GiveBag((20, 5), (30, 3));
        m_Panel = m_Host.Open<UIBag>("UIBag").bagPanel!;
        m_Host.Step(2);
        m_Panel.OnSelectItem(m_Panel.Items[20]);
        m_Panel.OnClickSaleBtn();
        m_Sale = m_Panel.SalePanel!;
    }

    public void Dispose() => m_Host.Dispose();

    public static TheoryData<float, string, uint, string, bool> Offers => new()
    {
        // slider value, price text, coins, red alert, whether the offer is sent
        { 1, "9", 0, "出售成功", true },
        { 1, "10", 0, "没有足够的金币支付手续费", false },
        { 3, "100", 10, "出售成功", true },
        { 3, "100", 9, "没有足够的金币支付手续费", false },
        { 0, "10", 100, "数量不能为0", false },
        { 2, "", 100, "价格不能为0", false },
        { 2, "-5", 100, "价格不能为0", false },
        { 2, "0", 100, "价格不能为0", false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_sale_button_checks_count_price_and_fee_before_sending(float count, string price, uint coins, string alert, bool sent)
    {
        m_Host.Player.Propertys.Coin = coins;
        m_Sale.countSlider!.MinValue = 0;
        m_Sale.countSlider.Value = count;
        m_Sale.priceInput!.Text = price;

        m_Sale.OnClickSaleBtn();

        Assert.Equal([alert], m_Host.Alerts);
        // A sale that goes through is reported in the neutral colour, a refusal in red.
        var colour = MessageBox.Instance!.Node.GetComponentInChildren<UIRedAlert>()!.Items[0].GetComponentInChildren<UiText>()!.Color;
        Assert.Equal(sent, colour == UIRedAlert.NoticeColour);
        var requests = m_Host.Sent<Zov.StorePublishReq>();
        if (sent)
        {
            var request = Assert.Single(requests);
            Assert.Equal((20u, (uint)count, uint.Parse(price, System.Globalization.CultureInfo.InvariantCulture)), (request.PropID, request.Count, request.Price));
            Assert.False(m_Sale.IsShown);
        }
        else
        {
            Assert.Empty(requests);
            Assert.True(m_Sale.IsShown);
        }
    }

    public static TheoryData<string[], int, string, string> Prices => new()
    {
        // price texts typed in turn, price kept, total label, fee label
        { ["9"], 9, "9", "0" },
        { ["19"], 19, "19", "1" },
        { ["100"], 100, "100", "10" },
        { ["50", "-"], 50, "50", "5" },
        { ["50", "12x"], 50, "50", "5" },
        { ["50", ""], 0, "0", "0" },
        { ["-25"], -25, "-25", "-2" },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void The_fee_is_a_tenth_of_the_price_rounded_toward_zero_and_a_bad_text_keeps_the_former_price(
        string[] texts, int price, string total, string fee)
    {
        foreach (var text in texts)
        {
            m_Sale.priceInput!.Text = text;
        }
        Assert.Equal(price, m_Sale.Price);
        Assert.Equal(total, m_Sale.totalPriceLab!.Text);
        Assert.Equal(fee, m_Sale.costLab!.Text);
    }

    [Fact]
    public void The_dialog_starts_at_one_and_offers_at_most_the_count_the_cell_was_drawn_with()
    {
        Assert.True(m_Sale.IsShown);
        Assert.Equal(1, m_Sale.Count);
        Assert.Equal("1", m_Sale.countLab!.Text);
        Assert.Equal(string.Empty, m_Sale.priceInput!.Text);
        Assert.Same(m_Panel.Items[20].Icon!.Sprite, m_Sale.propImg!.Sprite);
        Assert.NotNull(m_Sale.propImg.Sprite);

        var update = new Zov.UpdateBagItems();
        update.Items.Add(new Zov.BagItem { ItemID = 20, Count = 9 });
        m_Host.Deliver(Zov.ECmd.CmdUpdateBagItems, update);
        m_Sale.OnClickClose();
        m_Panel.OnClickSaleBtn();

        Assert.Equal("9", m_Panel.Items[20].countLab!.Text);
        m_Sale.countSlider!.Value = 9;
        Assert.Equal(5, m_Sale.Count);
        Assert.Equal("5", m_Sale.countLab.Text);
    }
}
