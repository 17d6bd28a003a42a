/*
 * Checks the player's bag and its six-slot bar by handing BagComponent server messages and reading
 * back its state. FakeServices takes the place of settings, events and popups, and records what
 * the bag writes or raises. Item and Data build the messages, while Slots and the event strings
 * turn results into short text such as 0:12,1:7, which lets a theory row state a whole outcome.
 */
using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Bag;

namespace Zov.Client.Tests.World;

public class BagComponentTests
{
    /// <summary>
    /// Keeps settings in memory and lists events and popups in the order they were raised, so a
    /// test can compare whole sequences and notice an extra one. Layout is null until a layout has
    /// been stored.
    /// </summary>
    private sealed class FakeServices : IBagServices
    {
        public Dictionary<string, string> Settings { get; } = [];

        public List<(int Id, object? Data)> Events { get; } = [];

        public List<(uint Prop, uint Count)> Popups { get; } = [];

        public string? ReadSetting(string key) => Settings.TryGetValue(key, out var v) ? v : null;

        public void WriteSetting(string key, string value) => Settings[key] = value;

        public void Fire(object sender, int eventId, object? userData) => Events.Add((eventId, userData));

        public void ShowGetProp(uint propID, uint count) => Popups.Add((propID, count));

        public string? Layout => ReadSetting(Constant.Setting.OperateSetting);
    }

    private static Zov.BagItem Item(uint id, uint count) => new() { ItemID = id, Count = count };

    private static Zov.BagData Data(params (uint Id, uint Count)[] items)
    {
        var data = new Zov.BagData();
        foreach (var (id, count) in items)
        {
            data.Items.Add(Item(id, count));
        }
        return data;
    }

    private static string Slots(BagComponent bag) =>
        string.Join(",", bag.OperateList.OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value}"));

    /// <summary>
    /// Valid stored slots are kept, then the other props fill the lowest free slots in bag order.
    /// In the second row slot 3 holds prop 40, which the bag lacks, so it is dropped and 7 and 8
    /// take slots 1 and 2. In the last row slot 9 lies outside the bar and "x" is no number, so 6
    /// keeps slot 2 and 7 takes slot 0.
    /// </summary>
    public static TheoryData<string?, (uint, uint)[], string> Reconciliations => new()
    {
        // stored layout, bag data, layout after reconciliation
        { null, [(1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1), (7, 1), (8, 1)], "0:1,1:2,2:3,3:4,4:5,5:6" },
        { "{\"0\":12,\"3\":40}", [(12, 3), (7, 1), (8, 2)], "0:12,1:7,2:8" },
        { "{\"2\":8}", [(7, 1), (8, 2), (9, 1)], "0:7,1:9,2:8" },
        // a stored prop at count 0 loses its slot; the filling looks at no count
        { "{\"4\":5}", [(5, 0), (6, 1)], "0:5,1:6" },
        { "not json", [(6, 1)], "0:6" },
        { "{\"9\":6,\"1\":\"x\",\"2\":6}", [(6, 1), (7, 1)], "0:7,2:6" },
    };

    [Theory]
    [MemberData(nameof(Reconciliations))]
    public void BagDataReconcilesTheStoredLayoutAndStoresIt(string? stored, (uint, uint)[] items, string expected)
    {
        var services = new FakeServices();
        if (stored != null)
        {
            services.Settings[Constant.Setting.OperateSetting] = stored;
        }
        var bag = new BagComponent(services);
        using var log = new LogCapture();

        bag.OnBagDataInit(Data(items));

        Assert.Equal(expected, Slots(bag));
        // The stored text must read back to the same slots as the live bar.
        Assert.Equal(bag.OperateList, OperateListSetting.Read(services.Layout));
        Assert.DoesNotContain(' ', services.Layout!);
    }

    /// <summary>
    /// Events are written in the order raised: 609:9x2 is event 609 with prop 9 at count 2, and
    /// 635:3=9x2 is event 635 for slot 3 with the same prop. A prop that runs out keeps its slot
    /// and is reported there with count 0, while a new prop arriving at 0 gets no slot.
    /// </summary>
    public static TheoryData<string, (uint, uint)[], (uint, uint), string, string> Updates => new()
    {
        // case, bag data, update record, events raised, layout after
        { "new prop takes the lowest free slot", [(1, 1), (2, 1), (4, 1)], (9, 2), "609:9x2,635:3=9x2", "0:1,1:2,2:4,3:9" },
        { "new prop with the bar full stays off it", [(1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1)], (9, 2), "609:9x2", "0:1,1:2,2:3,3:4,4:5,5:6" },
        { "a coin gets no slot when the bar is full", [(1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1)], (23, 2), "609:23x2", "0:1,1:2,2:3,3:4,4:5,5:6" },
        { "prop on the bar runs out", [(1, 1), (2, 1)], (2, 0), "609:2x0,635:1=2x0", "0:1,1:2" },
        { "new prop at count 0", [(1, 1)], (9, 0), "609:9x0", "0:1" },
        { "prop on the bar changes count", [(1, 1), (2, 1)], (1, 7), "609:1x7,635:0=1x7", "0:1,1:2" },
    };

    [Theory]
    [MemberData(nameof(Updates))]
    public void ABagUpdateRaisesTheItemAndItsSlot(string because, (uint, uint)[] items, (uint Id, uint Count) record, string events, string layout)
    {
        var services = new FakeServices();
        var bag = new BagComponent(services);
        bag.OnBagDataInit(Data(items));
        // An update may change the bar but does not store it, so this text must be the same
        // afterwards, even in the row where a new prop takes slot 3.
        var storedBefore = services.Layout;

        var update = new Zov.UpdateBagItems();
        update.Items.Add(Item(record.Id, record.Count));
        bag.OnBagItemUpdate(update);

        var raised = string.Join(",", services.Events.Select(e => e.Data switch
        {
            Zov.BagItem b => $"{e.Id}:{b.ItemID}x{b.Count}",
            BagComponent.UpdateOpListParam p => $"{e.Id}:{p.Index}={p.Data.ItemID}x{p.Data.Count}",
            _ => "?",
        }));
        Assert.True(events == raised, $"{because}: {raised}");
        Assert.Equal(layout, Slots(bag));
        Assert.Equal(storedBefore, services.Layout);
    }

    [Fact]
    public void BagEntriesFollowUpdatesAndOldRecordsKeepTheirCounts()
    {
        var bag = new BagComponent(new FakeServices());
        bag.OnBagDataInit(Data((1, 4), (2, 1)));
        // This record is held across the update. Its count staying at 4 shows that the bag swaps
        // in another record and does not change the old one.
        var before = bag.GetItem(1)!;

        var update = new Zov.UpdateBagItems();
        update.Items.Add(Item(1, 9));
        update.Items.Add(Item(2, 0));
        update.Items.Add(Item(3, 0));
        bag.OnBagItemUpdate(update);

        Assert.Equal(4u, before.Count);
        Assert.Equal(9u, bag.GetItem(1)!.Count);
        // At count 0 a held prop is removed, whereas prop 3, which was not held, is entered.
        // GetItem still gives null for it, so a key in Items does not promise a result from
        // GetItem.
        Assert.False(bag.Items.ContainsKey(2));
        Assert.True(bag.Items.ContainsKey(3));
        Assert.Null(bag.GetItem(3));
    }

    [Fact]
    public void DeathClearsPropsAndLayoutAndKeepsTheOffers()
    {
        var services = new FakeServices();
        var bag = new BagComponent(services);
        var data = Data((1, 1));
        data.SaleItems.Add(new Zov.StoreItem { DBID = 77, PropID = 1 });
        bag.OnBagDataInit(data);

        bag.Clear();

        Assert.Empty(bag.Items);
        Assert.Empty(bag.OperateList);
        Assert.Equal("{}", services.Layout);
        Assert.True(bag.SaleItems.ContainsKey(77));
    }

    [Fact]
    public void PublishRepliesReplaceTheOffersOnlyOnSuccessAndAlwaysRaise611()
    {
        var services = new FakeServices();
        var bag = new BagComponent(services);
        var data = new Zov.BagData();
        data.SaleItems.Add(new Zov.StoreItem { DBID = 5 });
        bag.OnBagDataInit(data);

        // A failed reply can carry a list too, but it must be ignored: offer 5 stays and 6 does
        // not appear. The second reply leaves Err unset, which reads as NoneError.
        var failed = new Zov.StorePublishResp { Err = Zov.ESrvErrCode.PropNotEnough };
        failed.AllSaleItems.Add(new Zov.StoreItem { DBID = 6 });
        bag.OnSaleProp(failed);
        Assert.Equal([5L], bag.SaleItems.Keys);

        var ok = new Zov.StorePublishResp();
        ok.AllSaleItems.Add(new Zov.StoreItem { DBID = 6 });
        ok.AllSaleItems.Add(new Zov.StoreItem { DBID = 7 });
        bag.OnSaleProp(ok);
        Assert.Equal([6L, 7L], bag.SaleItems.Keys);

        Assert.Equal(
            [(611, (object?)Zov.ESrvErrCode.PropNotEnough), (611, Zov.ESrvErrCode.NoneError)],
            services.Events);
    }

    /// <summary>
    /// An offer with ID 0 is held as well, yet a take-back of 0 removes nothing and raises nothing,
    /// the same as for 8, which is not held.
    /// </summary>
    [Theory]
    [InlineData(6L, true)]
    [InlineData(8L, false)]
    [InlineData(0L, false)]
    public void ATakeBackRemovesAHeldOfferAndRaises611OnlyThen(long dbid, bool removed)
    {
        var services = new FakeServices();
        var bag = new BagComponent(services);
        bag.OnMineStoreData(new Zov.MineStoreDataResp { Items = { new Zov.StoreItem { DBID = 6 }, new Zov.StoreItem { DBID = 0 } } });
        Assert.Empty(services.Events);

        bag.OnStorePropTakeback(new Zov.StorePropTakebackResp { StoreDBID = dbid });

        Assert.Equal(!removed, bag.SaleItems.ContainsKey(6));
        Assert.True(bag.SaleItems.ContainsKey(0));
        Assert.Equal(removed ? [(611, (object?)Zov.ESrvErrCode.NoneError)] : [], services.Events);
    }

    [Fact]
    public void FullnessExemptsTheCoinAndAPropAlreadyOnTheBar()
    {
        var bag = new BagComponent(new FakeServices());
        bag.OnBagDataInit(Data((1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1)));

        // Full means that this prop can find no room: 9 is refused, 3 already has a slot, and the
        // coin, 23, is exempt even though an update gives it no slot on a full bar.
        Assert.True(bag.IsOperateListFull(9));
        Assert.False(bag.IsOperateListFull(3));
        Assert.False(bag.IsOperateListFull(23));
        Assert.Equal(-1, bag.AddOpListItem(9));

        // The argument is a prop ID, not a slot: prop 3 sits in slot 2, so slot 2 is freed and
        // goes to prop 9.
        bag.ClearOpItem(3);
        Assert.Equal(2, bag.AddOpListItem(9));
    }

    [Fact]
    public void AGotPropNoticeShowsThePopupAndLeavesTheBagAlone()
    {
        var services = new FakeServices();
        var bag = new BagComponent(services);

        bag.OnGetPropNotify(new Zov.GetPropNotiy { PropID = 23, Count = 5 });

        Assert.Equal([(23u, 5u)], services.Popups);
        Assert.Empty(bag.Items);
    }
}
