/*
 * Plays whole trading sessions through the forms of a headless client that talks to a server
 * started inside the test. EnterWorld takes a client from the lobby to the loaded game; the tests
 * then open forms through GameEntry.UI, call their click handlers and use StepUntil to advance
 * frames until a server reply becomes visible in a form or in the bag. Client state is read from
 * statics such as GameEntry, PlayerData and MessageBox, so the second test ends the seller's run
 * before the buyer enters, while the server stays up and keeps the offer.
 */
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Procedures;
using Zov.Client.Core.Utilities;
using Zov.Client.Tests.EndToEnd;
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Client.UI.Bag;
using Zov.Client.UI.Crafting;
using Zov.Client.UI.Forms;
using Zov.Client.UI.Game;
using Zov.Client.UI.Market;
using Zov.Client.World;
using Zov.Client.World.Zones;
using Zov.LocalServer;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

/// <summary>The bag, sale and market forms of headless clients against the local server.</summary>
public sealed class MarketEndToEndTests
{
    private const uint Apple = 30;

    /// <summary>
    /// Returns a run that the caller owns and has to dispose.
    /// </summary>
    private static ClientRun EnterWorld(LocalServer.LocalServer server)
    {
        var run = new ClientRun(server, worldParts: () => new GameWorldParts());
        run.ReachLobby();
        ((ProcedureLobby)run.Current!).View!.OnClickEnterGame();
        // The lobby click only starts the entry. The loading form, the head-up display and the bag
        // are waited for together, since a test that reads the bag straight afterwards would
        // otherwise find it empty.
        run.StepUntil(() => GameEntry.Loading is { IsShown: false } && Game() != null && PlayerData.Instance!.BagComp.Items.Count > 0,
            "the head-up display and the bag");
        return run;
    }

    /// <summary>
    /// Gives null while the display is not open, which lets EnterWorld poll it.
    /// </summary>
    private static UIGame? Game() => GameEntry.UI.GetForms(AssetUtility.GetUIFormAsset("UIGame")).OfType<UIGame>().FirstOrDefault();

    /// <summary>
    /// Waits for exactly one form of the name, so a second open copy would keep the wait from
    /// ending. The cast throws if the template carries another form type.
    /// </summary>
    private static T OpenedForm<T>(ClientRun run, string name) where T : UGuiForm
    {
        run.StepUntil(() => GameEntry.UI.GetForms(AssetUtility.GetUIFormAsset(name)).Count == 1, "the form " + name);
        return (T)GameEntry.UI.GetForms(AssetUtility.GetUIFormAsset(name))[0];
    }

    /// <summary>
    /// Reads the texts from the labels under the message box, so a test sees the alerts as they are
    /// displayed.
    /// </summary>
    private static List<string> Alerts() =>
        [.. MessageBox.Instance!.Node.GetComponentInChildren<UIRedAlert>()!.Items.Select(n => n.GetComponentInChildren<UiText>()!.Text)];

    /// <summary>Pages through the market until a cell shows the offer; none when the last page lacks it.</summary>
    private static UIMarketItem? FindOffer(ClientRun run, UIMarket market, long dbid)
    {
        // TotalCount is below zero until the first reply has arrived; zero already counts as a
        // reply.
        run.StepUntil(() => market.TotalCount >= 0, "the first market page");
        // Ten pages are searched at most, so null can also mean that the offer lies further back.
        for (var pages = 0; pages < 10; pages++)
        {
            // Hidden cells are passed over, whatever data they hold.
            var cell = market.uiItems.FirstOrDefault(c => c.Node.ActiveSelf && c.Data?.DBID == dbid);
            if (cell != null || !market.nextBtn!.Interactable)
            {
                return cell;
            }
            // The first cell's data is remembered before the click and compared by reference, so
            // the wait ends when a new page has filled the cell, even if its values equal the old
            // ones.
            var shown = market.uiItems[0].Data;
            market.OnClickNextPage();
            run.StepUntil(() => !ReferenceEquals(market.uiItems[0].Data, shown), "the next market page");
        }
        return null;
    }

    [Fact]
    public void WoodBoughtFromTheSystemMarketIsCraftedIntoASword()
    {
        const uint Wood = 20;
        const int Sword = 40;
        using var server = LocalServer.LocalServer.Start(new LocalServerOptions { AssetsFolder = RepositoryRoot.Assets, StartCoins = 1000 });
        using var run = EnterWorld(server);
        Assert.Null(PlayerData.Instance!.BagComp.GetItem(Wood));

        GameEntry.UI.OpenForm(AssetUtility.GetUIFormAsset("UIMarket"), Constant.UIGroup.Dialog, "SystemMarket");
        var market = OpenedForm<UIMarket>(run, "UIMarket");
        run.StepUntil(() => market.TotalCount >= 0, "the first market page");
        // First throws when no visible cell sells wood, so the wood has to be on the first page.
        var cell = market.uiItems.First(c => c.Node.ActiveSelf && c.Data!.PropID == Wood);
        cell.Node.GetComponent<UiButton>()!.Click();
        market.OnClickBuy();
        run.StepUntil(() => PlayerData.Instance.BagComp.GetItem(Wood) != null, "the bought wood");
        market.Close();

        GameEntry.UI.OpenForm(AssetUtility.GetUIFormAsset("UIPropMake"), Constant.UIGroup.Dialog,
            new List<NPCPropMake> { new() { PropID = Sword, Count = 1 } });
        var make = OpenedForm<UIPropMake>(run, "UIPropMake");
        // Assert.Single also returns the item, so the recipe handed over as user data must give
        // exactly one entry to choose.
        make.propView!.OnClickItem(Assert.Single(make.propView.Items));
        Assert.True(make.HasEnoughMats());
        var woodBefore = PlayerData.Instance.BagComp.GetItem(Wood)!.Count;
        make.OnClickMake();
        // The button is locked from the click until the reply, which makes its release the sign
        // that the reply has come.
        Assert.False(make.makeBtn!.Interactable);

        var popup = MessageBox.Instance!.Node.GetComponentInChildren<UIGetPropBox>()!;
        run.StepUntil(() => make.makeBtn.Interactable, "the craft reply");
        Assert.Equal((unchecked((uint)Sword), "X1"), (popup.ShownProp, popup.ShownCount));
        // One sword uses three wood. A missing item gives null, which never equals the number, so
        // some wood has to remain for this wait to end.
        run.StepUntil(() => PlayerData.Instance.BagComp.GetItem(Wood)?.Count == woodBefore - 3, "the wood used up");
        Assert.Empty(make.FormualItems);
        Assert.DoesNotContain(Alerts(), a => a.StartsWith("error code:", StringComparison.Ordinal));
    }

    [Fact]
    public void APropOfferedFromTheBagShowsInTheMarketAndAnotherPlayerBuysIt()
    {
        using var server = LocalServer.LocalServer.Start(new LocalServerOptions { AssetsFolder = RepositoryRoot.Assets, StartCoins = 1000 });
        // Declared outside the seller's block because the buyer looks for the same offer after
        // that client is gone.
        long offerId;
        using (var seller = EnterWorld(server))
        {
            Game()!.OnClickShowBagPanel();
            var panel = OpenedForm<UIBag>(seller, "UIBag").bagPanel!;
            Assert.Equal("3", panel.Items[Apple].countLab!.Text);
            panel.OnSelectItem(panel.Items[Apple]);
            panel.OnClickSaleBtn();
            var sale = panel.SalePanel!;
            sale.countSlider!.Value = 2;
            sale.priceInput!.Text = "12";
            sale.OnClickSaleBtn();
            // No frame is stepped after the click, so the alert has to be up when the handler
            // returns.
            Assert.Contains("出售成功", Alerts());

            seller.StepUntil(() => panel.SaleItems.Count == 1, "the own offer in the sale list");
            var offer = panel.SaleItems[0].Data!;
            Assert.Equal((Apple, 2u, 12u), (offer.PropID, offer.Count, offer.Price));
            // Of three apples two are on offer, so one is left in the bag.
            Assert.Equal("1", panel.Items[Apple].countLab!.Text);
            offerId = offer.DBID;

            GameEntry.UI.OpenForm(AssetUtility.GetUIFormAsset("UIMarket"), Constant.UIGroup.Dialog, Constant.Str.PlayerMarket);
            var market = OpenedForm<UIMarket>(seller, "UIMarket");
            var own = FindOffer(seller, market, offerId);
            Assert.NotNull(own);
            Assert.Equal("价格:12", own.priceLab!.Text);

            own.Node.GetComponent<UiButton>()!.Click();
            market.OnClickBuy();
            // Buying one's own offer is not stopped in the form; the refusal comes back as an
            // error code.
            seller.StepUntil(() => Alerts().Contains("error code:InValidRequest"), "the refusal of buying one's own offer");
        }

        using var buyer = EnterWorld(server);
        GameEntry.UI.OpenForm(AssetUtility.GetUIFormAsset("UIMarket"), Constant.UIGroup.Dialog, Constant.Str.PlayerMarket);
        var shop = OpenedForm<UIMarket>(buyer, "UIMarket");
        Assert.Equal("1000", shop.coin!.Text);
        var cell = FindOffer(buyer, shop, offerId);
        Assert.NotNull(cell);
        cell.Node.GetComponent<UiButton>()!.Click();
        Assert.Equal("数量:2", shop.detailCount!.Text);
        shop.OnClickBuy();

        var popup = MessageBox.Instance!.Node.GetComponentInChildren<UIGetPropBox>()!;
        buyer.StepUntil(() => popup.ShownProp == Apple, "the bought prop's popup");
        Assert.Equal("X2", popup.ShownCount);
        // The buyer's own three apples and the two bought make five.
        buyer.StepUntil(() => PlayerData.Instance!.BagComp.GetItem(Apple)?.Count == 5, "the bought apples in the bag");
        // The price covers the whole offer, not one piece: 1000 - 12 = 988, although two apples
        // were bought.
        buyer.StepUntil(() => shop.coin.Text == "988", "the coins after the purchase");
        Assert.DoesNotContain(Alerts(), a => a.StartsWith("error code:", StringComparison.Ordinal));
    }
}
