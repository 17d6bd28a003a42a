/*
 * Drives the bag panel through a FormHost: assigning props to quick slots, updating cells,
 * following the sale list and taking an offer back. A test delivers bag data, opens the form, then
 * calls the panel's click methods or delivers server messages, and compares the player's BagComp,
 * the stored setting and what the panel shows. Assignments are announced by an event that the host
 * counts, so a frame has to run before that count is read.
 */
using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Client.UI.Bag;
using Zov.Client.World;
using Zov.Client.World.Bag;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

public sealed class BagFormTests : IDisposable
{
    private readonly FormHost host = new();

    public void Dispose() => host.Dispose();

    private BagComponent Bag => host.Player.BagComp;

    /// <summary>
    /// The layout as text sorted by slot, such as "0:20,1:30" for prop 20 in slot 0 and prop 30 in
    /// slot 1, so dictionary order plays no part in the comparison.
    /// </summary>
    private string Layout => string.Join(",", Bag.OperateList.OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value}"));

    private string StoredLayout => host.Host.Setting.GetString(Constant.Setting.OperateSetting);

    /// <summary>The stored layout read as plain JSON, in the form of <see cref="Layout"/>.</summary>
    private string StoredSlots => string.Join(",", System.Text.Json.JsonSerializer.Deserialize<Dictionary<int, uint>>(StoredLayout)!
        .OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value}"));

    private UIBagPanel OpenPanel()
    {
        var form = host.Open<UIBag>("UIBag");
        var panel = form.bagPanel!;
        // Let the pictures of the slots and cells arrive.
        host.Step(2);
        return panel;
    }

    /// <summary>
    /// Written in the same form as Layout so the two compare directly; a slot whose PropID is 0 is
    /// empty and left out.
    /// </summary>
    private static string ShownSlots(UIBagPanel panel) =>
        string.Join(",", panel.EquipPos.OrderBy(p => p.Key).Where(p => p.Value.PropID != 0).Select(p => $"{p.Key}:{p.Value.PropID}"));

    /// <summary>
    /// Bag props missing from the stored layout first fill the lowest free slots in bag order. In
    /// the first row 30 keeps slot 2, so 20, 22 and 40 get 0, 1 and 3; assigning 30 to slot 4 then
    /// empties slot 2. In the second row 22 and 40 fill 2 and 3, and 30 moving to slot 0 pushes 20
    /// out of the layout. The last row assigns a prop to the slot it already has: nothing moves,
    /// yet one event is still expected.
    /// </summary>
    public static TheoryData<string, uint, int, string> Assignments => new()
    {
        // stored layout before the bag data, prop chosen, slot clicked, layout afterwards
        { "{\"2\":30}", 30, 4, "0:20,1:22,3:40,4:30" },
        { "{\"0\":20,\"1\":30}", 30, 0, "0:30,2:22,3:40" },
        { "{\"0\":20,\"1\":22,\"2\":30,\"3\":40}", 40, 5, "0:20,1:22,2:30,5:40" },
        { "{\"0\":20,\"1\":22,\"2\":30,\"3\":40}", 22, 1, "0:20,1:22,2:30,3:40" },
    };

    [Theory]
    [MemberData(nameof(Assignments))]
    public void AssigningTheSelectedPropToASlotChangesTheLayoutStoresItAndRaises636Once(
        string stored, uint prop, int slot, string expected)
    {
        // Has to be stored before the bag data arrives, because the starting layout is worked out
        // from it at that point.
        host.Host.Setting.SetString(Constant.Setting.OperateSetting, stored);
        host.GiveBag((20, 4), (22, 1), (30, 3), (40, 1));
        var panel = OpenPanel();

        panel.OnSelectItem(panel.Items[prop]);
        panel.OnClickPosBtn(slot);
        // Runs the event pool, so the rebuild event reaches the host's counter.
        host.Step();

        Assert.Equal(expected, Layout);
        Assert.Equal(expected, ShownSlots(panel));
        Assert.Equal(expected, StoredSlots);
        Assert.Equal(1, host.RebuildQuickBarCount);
        Assert.Same(panel.Items[prop].Icon!.Sprite, panel.EquipPos[slot].PropIcon!.Sprite);
        Assert.NotNull(panel.EquipPos[slot].PropIcon!.Sprite);
    }

    [Fact]
    public void SlotButtonsShowAfterASelectionAndDoNothingWithoutOne()
    {
        host.GiveBag((20, 4), (30, 3));
        var panel = OpenPanel();
        Assert.All(panel.EquipPos.Values, d => Assert.False(d.SelectBtn!.ActiveSelf));

        // With no prop selected, both clicks must leave the layout, the event count and the sale
        // panel untouched.
        panel.OnClickPosBtn(3);
        panel.OnClickSaleBtn();
        host.Step();
        Assert.Equal("0:20,1:30", Layout);
        Assert.Equal(0, host.RebuildQuickBarCount);
        Assert.False(panel.SalePanel!.IsShown);

        panel.OnSelectItem(panel.Items[30]);
        Assert.All(panel.EquipPos.Values, d => Assert.True(d.SelectBtn!.ActiveSelf));
        Assert.True(panel.Items[30].selectFrame!.ActiveSelf);
        panel.OnSelectItem(panel.Items[20]);
        Assert.False(panel.Items[30].selectFrame!.ActiveSelf);
        Assert.True(panel.Items[20].selectFrame!.ActiveSelf);
    }

    /// <summary>
    /// The form object is reused on reopening, so a click handler added at each opening and not
    /// removed would assign twice. The click is sent as pointer input because calling the panel's
    /// method directly would bypass the registered handlers.
    /// </summary>
    [Fact]
    public void ASlotClickAfterReopeningMakesExactlyOneAssignment()
    {
        host.GiveBag((20, 4), (30, 3));
        var form = host.Open<UIBag>("UIBag");
        host.Host.UI.CloseForm(form);
        host.Step();
        var again = host.Open<UIBag>("UIBag");
        Assert.Same(form, again);
        var panel = again.bagPanel!;
        // Selecting comes first because the slot buttons are inactive until then and could not be
        // hit.
        panel.OnSelectItem(panel.Items[30]);

        var relay = panel.EquipPos[4].SelectBtn!.GetComponent<UiPointerRelay>()!;
        var ui = UiSystem.Install(host.Host.World);
        ui.Refresh();
        var centre = relay.Node.GetComponent<UiRect>()!.CanvasBounds.Center;
        var pixels = ui.CanvasToScreen(centre);
        // A press and a release at the same point make one click.
        ui.ProcessInput(pixels, true, 0, string.Empty, false, false);
        ui.ProcessInput(pixels, false, 0, string.Empty, false, false);
        host.Step();

        Assert.Equal(1, host.RebuildQuickBarCount);
        Assert.Equal(30u, Bag.OperateList[4]);
    }

    [Fact]
    public void BagUpdatesChangeTheCellsWhileThePanelIsShown()
    {
        using var log = new LogCapture();
        host.GiveBag((20, 4), (30, 3), (40, 1));
        var panel = OpenPanel();
        Assert.Equal([20u, 30u, 40u], panel.Items.Keys.ToArray());
        var apple = panel.Items[30];
        panel.OnSelectItem(apple);

        // Four cases in one message: a changed count, a count of 0 that removes the cell, a new
        // prop whose cell goes to the end, and 999, which has no prop record and is logged as an
        // error.
        var update = new Zov.UpdateBagItems();
        update.Items.Add(new Zov.BagItem { ItemID = 20, Count = 9 });
        update.Items.Add(new Zov.BagItem { ItemID = 30, Count = 0 });
        update.Items.Add(new Zov.BagItem { ItemID = 44, Count = 2 });
        update.Items.Add(new Zov.BagItem { ItemID = 999, Count = 2 });
        host.Deliver(Zov.ECmd.CmdUpdateBagItems, update);

        Assert.Equal([20u, 40u, 44u], panel.Items.Keys.Order().ToArray());
        Assert.Equal("9", panel.Items[20].countLab!.Text);
        // The label shows 9 while the cell's Data still holds the 4 it was drawn with.
        Assert.Equal(4u, panel.Items[20].Data!.Count);
        Assert.True(apple.Node.IsDestroyed);
        Assert.Equal("2", panel.Items[44].countLab!.Text);
        Assert.Same(panel.Items[44].Node, panel.contentTran!.Children[^1]);
        Assert.Contains("error item id in UpdateItem", log.Texts(GameLogLevel.Error));

        // The destroyed selection counts as none: neither the slot nor the sale button acts.
        var before = host.RebuildQuickBarCount;
        panel.OnClickPosBtn(5);
        panel.OnClickSaleBtn();
        host.Step();
        Assert.Equal(before, host.RebuildQuickBarCount);
        // Slot 5 may be empty or hold some other prop, but not the removed 30.
        Assert.False(Bag.OperateList.ContainsKey(5) && Bag.OperateList[5] == 30);
        Assert.False(panel.SalePanel!.IsShown);
    }

    [Fact]
    public void AClosedPanelIgnoresBagAndSaleEventsAndTheNextOpeningDrawsTheBagAgain()
    {
        host.GiveBag((20, 4), (30, 3));
        var panel = OpenPanel();
        panel.OnClickClose();
        Assert.False(panel.IsShown);
        Assert.Empty(panel.Items);
        Assert.Empty(panel.contentTran!.Children);

        // Both messages arrive while the panel is closed: it draws nothing, but the player's bag
        // still takes them in, as the redraw by Init shows.
        var update = new Zov.UpdateBagItems();
        update.Items.Add(new Zov.BagItem { ItemID = 44, Count = 2 });
        host.Deliver(Zov.ECmd.CmdUpdateBagItems, update);
        var publish = new Zov.StorePublishResp();
        publish.AllSaleItems.Add(new Zov.StoreItem { PropID = 20, Count = 1, Price = 5, DBID = 1000 });
        host.Deliver(Zov.ECmd.CmdStorePublishResp, publish);
        Assert.Empty(panel.Items);
        Assert.Empty(panel.SaleItems);

        panel.Init();
        Assert.Equal([20u, 30u, 44u], panel.Items.Keys.ToArray());
        Assert.Equal(1000, Assert.Single(panel.SaleItems).Data!.DBID);
    }

    [Fact]
    public void TheSaleListFollowsPublishAndTakeBackRepliesAndARefusalShowsItsName()
    {
        host.GiveBag((20, 4), (30, 3));
        var panel = OpenPanel();
        Assert.Empty(panel.SaleItems);

        // A publish reply carries the offers to show, whereas a take-back reply names only the one
        // to remove, by its DBID.
        var publish = new Zov.StorePublishResp();
        publish.AllSaleItems.Add(new Zov.StoreItem { PropID = 20, Count = 2, Price = 7, DBID = 1000 });
        publish.AllSaleItems.Add(new Zov.StoreItem { PropID = 30, Count = 1, Price = 3, DBID = 1001 });
        host.Deliver(Zov.ECmd.CmdStorePublishResp, publish);
        Assert.Equal([1000L, 1001L], panel.SaleItems.Select(s => s.Data!.DBID).ToArray());
        Assert.Equal(["2", "1"], panel.SaleItems.Select(s => s.countLab!.Text).ToArray());
        Assert.Equal(2, panel.saleContent!.Children.Count);

        host.Deliver(Zov.ECmd.CmdStorePropTakebackResp, new Zov.StorePropTakebackResp { StoreDBID = 1000 });
        Assert.Equal([1001L], panel.SaleItems.Select(s => s.Data!.DBID).ToArray());
        Assert.Single(panel.saleContent.Children);

        // This refusal has an empty AllSaleItems, so drawing it like a success would clear the
        // list. The alert text is the enum name of the error.
        host.Deliver(Zov.ECmd.CmdStorePublishResp, new Zov.StorePublishResp { Err = Zov.ESrvErrCode.CoinNotEnough });
        Assert.Equal(["CoinNotEnough"], host.Alerts);
        Assert.Equal([1001L], panel.SaleItems.Select(s => s.Data!.DBID).ToArray());
    }

    [Fact]
    public void ASaleCellAsksBeforeTakingItsOfferBack()
    {
        // Built by hand because GiveBag fills the items but not the offers.
        var data = new Zov.BagData();
        data.Items.Add(new Zov.BagItem { ItemID = 20, Count = 4 });
        data.SaleItems.Add(new Zov.StoreItem { PropID = 30, Count = 2, Price = 9, DBID = 1007 });
        host.Deliver(Zov.ECmd.CmdBagData, data);
        var panel = OpenPanel();

        Assert.Single(panel.SaleItems).Node.GetComponent<UiButton>()!.Click();
        // The name comes from the host's record for prop 30. The request must wait for the OK
        // press, so none may have been sent yet.
        Assert.Equal("确认下架出售中的商品<color=#FFEC32>[苹果]</color>?", host.OkBox.ShownContent);
        Assert.Empty(host.Sent<Zov.StorePropTakebackReq>());
        host.OkBox.OnClickOkBtn();
        Assert.Equal(1007, Assert.Single(host.Sent<Zov.StorePropTakebackReq>()).StoreDBID);
    }
}
