using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Client.World;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

public sealed class BagFormTests : IDisposable
{
    private readonly FormHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    private BagComponent Bag => m_Host.Player.BagComp;

    private string Layout => string.Join(",", Bag.OperateList.OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value}"));

    private string StoredLayout => m_Host.Host.Setting.GetString(Constant.Setting.OperateSetting);

    /// <summary>The stored layout read as plain JSON, in the form of <see cref="Layout"/>.</summary>
    private string StoredSlots => string.Join(",", System.Text.Json.JsonSerializer.Deserialize<Dictionary<int, uint>>(StoredLayout)!
        .OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value}"));

    private UIBagPanel OpenPanel()
    {
        var form = m_Host.Open<UIBag>("UIBag");
        var panel = form.bagPanel!;
        // Let the pictures of the slots and cells arrive.
        m_Host.Step(2);
        return panel;
    }

    private static string ShownSlots(UIBagPanel panel) =>
        string.Join(",", panel.EquipPos.OrderBy(p => p.Key).Where(p => p.Value.PropID != 0).Select(p => $"{p.Key}:{p.Value.PropID}"));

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
    public void Assigning_the_selected_prop_to_a_slot_changes_the_layout_stores_it_and_raises_636_once(
        string stored, uint prop, int slot, string expected)
    {
        m_Host.Host.Setting.SetString(Constant.Setting.OperateSetting, stored);
        m_Host.GiveBag((20, 4), (22, 1), (30, 3), (40, 1));
        var panel = OpenPanel();

        panel.OnSelectItem(panel.Items[prop]);
        panel.OnClickPosBtn(slot);
        m_Host.Step();

        Assert.Equal(expected, Layout);
        Assert.Equal(expected, ShownSlots(panel));
        Assert.Equal(expected, StoredSlots);
        Assert.Equal(1, m_Host.RebuildQuickBarCount);
        Assert.Same(panel.Items[prop].Icon!.Sprite, panel.EquipPos[slot].PropIcon!.Sprite);
        Assert.NotNull(panel.EquipPos[slot].PropIcon!.Sprite);
    }

    [Fact]
    public void Slot_buttons_show_after_a_selection_and_do_nothing_without_one()
    {
        m_Host.GiveBag((20, 4), (30, 3));
        var panel = OpenPanel();
        Assert.All(panel.EquipPos.Values, d => Assert.False(d.SelectBtn!.ActiveSelf));

        panel.OnClickPosBtn(3);
        panel.OnClickSaleBtn();
        m_Host.Step();
        Assert.Equal("0:20,1:30", Layout);
        Assert.Equal(0, m_Host.RebuildQuickBarCount);
        Assert.False(panel.SalePanel!.IsShown);

        panel.OnSelectItem(panel.Items[30]);
        Assert.All(panel.EquipPos.Values, d => Assert.True(d.SelectBtn!.ActiveSelf));
        Assert.True(panel.Items[30].selectFrame!.ActiveSelf);
        panel.OnSelectItem(panel.Items[20]);
        Assert.False(panel.Items[30].selectFrame!.ActiveSelf);
        Assert.True(panel.Items[20].selectFrame!.ActiveSelf);
    }

    [Fact]
    public void A_slot_click_after_reopening_makes_exactly_one_assignment()
    {
        m_Host.GiveBag((20, 4), (30, 3));
        var form = m_Host.Open<UIBag>("UIBag");
        m_Host.Host.UI.CloseForm(form);
        m_Host.Step();
        var again = m_Host.Open<UIBag>("UIBag");
        Assert.Same(form, again);
        var panel = again.bagPanel!;
        panel.OnSelectItem(panel.Items[30]);

        var relay = panel.EquipPos[4].SelectBtn!.GetComponent<UiPointerRelay>()!;
        var ui = UiSystem.Install(m_Host.Host.World);
        ui.Refresh();
        var centre = relay.Node.GetComponent<UiRect>()!.CanvasBounds.Center;
        var pixels = ui.CanvasToScreen(centre);
        ui.ProcessInput(pixels, true, 0, string.Empty, false, false);
        ui.ProcessInput(pixels, false, 0, string.Empty, false, false);
        m_Host.Step();

        Assert.Equal(1, m_Host.RebuildQuickBarCount);
        Assert.Equal(30u, Bag.OperateList[4]);
    }

    [Fact]
    public void Bag_updates_change_the_cells_while_the_panel_is_shown()
    {
        using var log = new LogCapture();
        m_Host.GiveBag((20, 4), (30, 3), (40, 1));
        var panel = OpenPanel();
        Assert.Equal([20u, 30u, 40u], panel.Items.Keys.ToArray());
        var apple = panel.Items[30];
        panel.OnSelectItem(apple);

        var update = new Zov.UpdateBagItems();
        update.Items.Add(new Zov.BagItem { ItemID = 20, Count = 9 });
        update.Items.Add(new Zov.BagItem { ItemID = 30, Count = 0 });
        update.Items.Add(new Zov.BagItem { ItemID = 44, Count = 2 });
        update.Items.Add(new Zov.BagItem { ItemID = 999, Count = 2 });
        m_Host.Deliver(Zov.ECmd.CmdUpdateBagItems, update);

        Assert.Equal([20u, 40u, 44u], panel.Items.Keys.Order().ToArray());
        Assert.Equal("9", panel.Items[20].countLab!.Text);
        Assert.Equal(4u, panel.Items[20].Data!.Count);
        Assert.True(apple.Node.IsDestroyed);
        Assert.Equal("2", panel.Items[44].countLab!.Text);
        Assert.Same(panel.Items[44].Node, panel.contentTran!.Children[^1]);
        Assert.Contains("error item id in UpdateItem", log.Texts(GameLogLevel.Error));

        // The destroyed selection counts as none: neither the slot nor the sale button acts.
        int before = m_Host.RebuildQuickBarCount;
        panel.OnClickPosBtn(5);
        panel.OnClickSaleBtn();
        m_Host.Step();
        Assert.Equal(before, m_Host.RebuildQuickBarCount);
        Assert.False(Bag.OperateList.ContainsKey(5) && Bag.OperateList[5] == 30);
        Assert.False(panel.SalePanel!.IsShown);
    }

    [Fact]
    public void A_closed_panel_ignores_bag_and_sale_events_and_the_next_opening_draws_the_bag_again()
    {
        m_Host.GiveBag((20, 4), (30, 3));
        var panel = OpenPanel();
        panel.OnClickClose();
        Assert.False(panel.IsShown);
        Assert.Empty(panel.Items);
        Assert.Empty(panel.contentTran!.Children);

        var update = new Zov.UpdateBagItems();
        update.Items.Add(new Zov.BagItem { ItemID = 44, Count = 2 });
        m_Host.Deliver(Zov.ECmd.CmdUpdateBagItems, update);
        var publish = new Zov.StorePublishResp();
        publish.AllSaleItems.Add(new Zov.StoreItem { PropID = 20, Count = 1, Price = 5, DBID = 1000 });
        m_Host.Deliver(Zov.ECmd.CmdStorePublishResp, publish);
        Assert.Empty(panel.Items);
        Assert.Empty(panel.SaleItems);

        panel.Init();
        Assert.Equal([20u, 30u, 44u], panel.Items.Keys.ToArray());
        Assert.Equal(1000, Assert.Single(panel.SaleItems).Data!.DBID);
    }

    [Fact]
    public void The_sale_list_follows_publish_and_take_back_replies_and_a_refusal_shows_its_name()
    {
        m_Host.GiveBag((20, 4), (30, 3));
        var panel = OpenPanel();
        Assert.Empty(panel.SaleItems);

        var publish = new Zov.StorePublishResp();
        publish.AllSaleItems.Add(new Zov.StoreItem { PropID = 20, Count = 2, Price = 7, DBID = 1000 });
        publish.AllSaleItems.Add(new Zov.StoreItem { PropID = 30, Count = 1, Price = 3, DBID = 1001 });
        m_Host.Deliver(Zov.ECmd.CmdStorePublishResp, publish);
        Assert.Equal([1000L, 1001L], panel.SaleItems.Select(s => s.Data!.DBID).ToArray());
        Assert.Equal(["2", "1"], panel.SaleItems.Select(s => s.countLab!.Text).ToArray());
        Assert.Equal(2, panel.saleContent!.Children.Count);

        m_Host.Deliver(Zov.ECmd.CmdStorePropTakebackResp, new Zov.StorePropTakebackResp { StoreDBID = 1000 });
        Assert.Equal([1001L], panel.SaleItems.Select(s => s.Data!.DBID).ToArray());
        Assert.Single(panel.saleContent.Children);

        m_Host.Deliver(Zov.ECmd.CmdStorePublishResp, new Zov.StorePublishResp { Err = Zov.ESrvErrCode.CoinNotEnough });
        Assert.Equal(["CoinNotEnough"], m_Host.Alerts);
        Assert.Equal([1001L], panel.SaleItems.Select(s => s.Data!.DBID).ToArray());
    }

    [Fact]
    public void A_sale_cell_asks_before_taking_its_offer_back()
    {
        var data = new Zov.BagData();
        data.Items.Add(new Zov.BagItem { ItemID = 20, Count = 4 });
        data.SaleItems.Add(new Zov.StoreItem { PropID = 30, Count = 2, Price = 9, DBID = 1007 });
        m_Host.Deliver(Zov.ECmd.CmdBagData, data);
        var panel = OpenPanel();

        Assert.Single(panel.SaleItems).Node.GetComponent<UiButton>()!.Click();
        Assert.Equal("确认下架出售中的商品<color=#FFEC32>[苹果]</color>?", m_Host.OkBox.ShownContent);
        Assert.Empty(m_Host.Sent<Zov.StorePropTakebackReq>());
        m_Host.OkBox.OnClickOkBtn();
        Assert.Equal(1007, Assert.Single(m_Host.Sent<Zov.StorePropTakebackReq>()).StoreDBID);
    }
}
