/*
 * Tests the dialog that offers a bag prop for sale. The constructor fills the bag, opens it,
 * selects prop 20 and presses the sale button, so each test begins with the dialog open for a prop
 * of which the bag holds five. The tests then set the count slider and the price text. They either
 * read the labels that follow from them or press the dialog's sale button, which checks count,
 * price and fee before it sends a StorePublishReq.
 */
using Zov.Client.Core;
using Zov.Client.Core.Messages;
using Zov.Client.UI;
using Zov.Client.UI.Bag;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

public sealed class SaleDialogTests : IDisposable
{
    private readonly FormHost host = new();
    private readonly UIBagPanel panel;
    private readonly UISalePanel sale;

    public SaleDialogTests()
    {
        host.GiveBag((20, 5), (30, 3));
        panel = host.Open<UIBag>("UIBag").bagPanel!;
        host.Step(2);
        // The cell has to be selected before the sale button is pressed, because the dialog takes
        // its prop from the selection.
        panel.OnSelectItem(panel.Items[20]);
        panel.OnClickSaleBtn();
        sale = panel.SalePanel!;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The fee is a tenth of the price and does not grow with the count: three pieces at 100 need
    /// 10 coins. A price of 9 has a fee of 0 and sells without coins, while 10 already costs 1.
    /// </summary>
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
    public void TheSaleButtonChecksCountPriceAndFeeBeforeSending(float count, string price, uint coins, string alert, bool sent)
    {
        host.Player.Propertys.Coin = coins;
        // The slider's minimum is lowered so that the case with count 0 can be set at all.
        sale.countSlider!.MinValue = 0;
        sale.countSlider.Value = count;
        sale.priceInput!.Text = price;

        sale.OnClickSaleBtn();

        Assert.Equal([alert], host.Alerts);
        // A sale that goes through is reported in the neutral colour, a refusal in red.
        var colour = MessageBox.Instance!.Node.GetComponentInChildren<UIRedAlert>()!.Items[0].GetComponentInChildren<UiText>()!.Color;
        Assert.Equal(sent, colour == UIRedAlert.NoticeColour);
        var requests = host.Sent<Zov.StorePublishReq>();
        if (sent)
        {
            var request = Assert.Single(requests);
            Assert.Equal((20u, (uint)count, uint.Parse(price, System.Globalization.CultureInfo.InvariantCulture)), (request.PropID, request.Count, request.Price));
            Assert.False(sale.IsShown);
        }
        else
        {
            Assert.Empty(requests);
            // A refused offer leaves the dialog open, so the player can correct it.
            Assert.True(sale.IsShown);
        }
    }

    /// <summary>
    /// Integer division gives the fee: 19 yields 1 and -25 yields -2. A text that is no number
    /// keeps the former 50, but an empty text sets the price to 0.
    /// </summary>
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
    public void TheFeeIsATenthOfThePriceRoundedTowardZeroAndABadTextKeepsTheFormerPrice(
        string[] texts, int price, string total, string fee)
    {
        foreach (var text in texts)
        {
            // Each assignment is parsed at once, so a bad second text meets the price that the
            // first one left.
            sale.priceInput!.Text = text;
        }
        Assert.Equal(price, sale.Price);
        Assert.Equal(total, sale.totalPriceLab!.Text);
        Assert.Equal(fee, sale.costLab!.Text);
    }

    [Fact]
    public void TheDialogStartsAtOneAndOffersAtMostTheCountTheCellWasDrawnWith()
    {
        Assert.True(sale.IsShown);
        Assert.Equal(1, sale.Count);
        Assert.Equal("1", sale.countLab!.Text);
        Assert.Equal(string.Empty, sale.priceInput!.Text);
        Assert.Same(panel.Items[20].Icon!.Sprite, sale.propImg!.Sprite);
        Assert.NotNull(sale.propImg.Sprite);

        var update = new Zov.UpdateBagItems();
        update.Items.Add(new Zov.BagItem { ItemID = 20, Count = 9 });
        host.Deliver(Zov.ECmd.CmdUpdateBagItems, update);
        sale.OnClickClose();
        // The dialog is reopened after the bag has grown to 9, so its limit is taken anew. It is
        // still 5, although the cell's label already shows 9.
        panel.OnClickSaleBtn();

        Assert.Equal("9", panel.Items[20].countLab!.Text);
        sale.countSlider!.Value = 9;
        Assert.Equal(5, sale.Count);
        Assert.Equal("5", sale.countLab.Text);
    }
}
