using Zov.Client.Core;

namespace Zov.Client.World.Bag;

/// <summary>
/// The player's bag: props by number, own market offers by id and the quick-bar layout. It turns the
/// server's bag and market messages into local events for the forms.
/// </summary>
public sealed class BagComponent
{
    private readonly IBagServices services;
    private EventHelper? eventHelper;

    public BagComponent()
        : this(new GameBagServices())
    {
        InitEvents();
    }

    internal BagComponent(IBagServices services)
    {
        this.services = services;
    }

    public Dictionary<uint, Zov.BagItem> Items { get; private set; } = [];

    public Dictionary<long, Zov.StoreItem> SaleItems { get; private set; } = [];

    public Dictionary<int, uint> OperateList { get; private set; } = [];

    public void InitEvents()
    {
        eventHelper = new EventHelper();
        eventHelper.Subscribe<Zov.BagData>(Zov.ECmd.CmdBagData, OnBagDataInit);
        eventHelper.Subscribe<Zov.UpdateBagItems>(Zov.ECmd.CmdUpdateBagItems, OnBagItemUpdate);
        eventHelper.Subscribe<Zov.MineStoreDataResp>(Zov.ECmd.CmdMineStoreDataResp, OnMineStoreData);
        eventHelper.Subscribe<Zov.StorePublishResp>(Zov.ECmd.CmdStorePublishResp, OnSaleProp);
        eventHelper.Subscribe<Zov.GetPropNotiy>(Zov.ECmd.CmdGetPropNotiy, OnGetPropNotify);
        eventHelper.Subscribe<Zov.StorePropTakebackResp>(Zov.ECmd.CmdStorePropTakebackResp, OnStorePropTakeback);
    }

    /// <summary>Releases the subscriptions; done when the player data is dropped.</summary>
    public void Destroy()
    {
        eventHelper?.Destroy();
        eventHelper = null;
    }

    /// <summary>The entry of a prop when the bag holds it with a count other than 0.</summary>
    public Zov.BagItem? GetItem(uint propID) => Items.TryGetValue(propID, out var item) && item.Count != 0 ? item : null;

    public void SaveOpList() => services.WriteSetting(Constant.Setting.OperateSetting, OperateListSetting.Write(OperateList));

    public void ClearOpItem(uint propID)
    {
        foreach (var (slot, prop) in OperateList)
        {
            if (prop == propID)
            {
                OperateList.Remove(slot);
                return;
            }
        }
    }

    /// <summary>Forgets the bag's props and empties the quick bar in memory and in the store; the own offers stay.</summary>
    public void Clear()
    {
        OperateList = [];
        services.WriteSetting(Constant.Setting.OperateSetting, OperateListSetting.Empty);
        Items = [];
    }

    /// <summary>Puts the prop into the lowest free slot and returns it; -1 when all six are used.</summary>
    public int AddOpListItem(uint propID)
    {
        for (var slot = 0; slot < Constant.GlobalData.OperatePropCount; slot++)
        {
            if (!OperateList.ContainsKey(slot))
            {
                OperateList[slot] = propID;
                return slot;
            }
        }
        return -1;
    }

    public int GetPropInOpListPos(uint propID)
    {
        foreach (var (slot, prop) in OperateList)
        {
            if (prop == propID)
            {
                return slot;
            }
        }
        return -1;
    }

    public bool IsOperateListFull(uint propID) =>
        propID != Constant.Prop.Coin
        && OperateList.Count >= Constant.GlobalData.OperatePropCount
        && GetPropInOpListPos(propID) < 0;

    public void InitData(Zov.BagData data)
    {
        Items = [];
        SaleItems = [];
        foreach (var item in data.Items)
        {
            Items[item.ItemID] = item;
        }
        foreach (var sale in data.SaleItems)
        {
            SaleItems[sale.DBID] = sale;
        }
    }

    /// <summary>Reconciles the stored layout with the bag, fills the empty slots in the bag's order and stores it.</summary>
    public void InitOperateList()
    {
        OperateList = OperateListSetting.Read(services.ReadSetting(Constant.Setting.OperateSetting) ?? OperateListSetting.Empty);
        var placed = new HashSet<uint>();
        var removed = new List<int>();
        foreach (var (slot, prop) in OperateList)
        {
            if (Items.TryGetValue(prop, out var item) && item.Count != 0)
            {
                placed.Add(prop);
            }
            else
            {
                removed.Add(slot);
            }
        }
        foreach (var slot in removed)
        {
            OperateList.Remove(slot);
        }
        for (var slot = 0; slot < Constant.GlobalData.OperatePropCount; slot++)
        {
            if (OperateList.ContainsKey(slot))
            {
                continue;
            }
            foreach (var prop in Items.Keys)
            {
                if (placed.Add(prop))
                {
                    OperateList[slot] = prop;
                    break;
                }
            }
        }
        SaveOpList();
    }

    internal void OnBagDataInit(Zov.BagData data)
    {
        InitData(data);
        InitOperateList();
    }

    internal void OnBagItemUpdate(Zov.UpdateBagItems update)
    {
        foreach (var record in update.Items)
        {
            if (!Items.ContainsKey(record.ItemID) || record.Count != 0)
            {
                Items[record.ItemID] = record;
            }
            else
            {
                Items.Remove(record.ItemID);
            }
            services.Fire(this, Constant.UIEventDef.UpdateBagItem, record);
            var slot = GetPropInOpListPos(record.ItemID);
            if (slot < 0)
            {
                if (record.Count == 0 || IsOperateListFull(record.ItemID))
                {
                    continue;
                }
                slot = AddOpListItem(record.ItemID);
                if (slot < 0)
                {
                    continue;
                }
            }
            services.Fire(this, Constant.UIEventDef.UpdateOperateItem, new UpdateOpListParam(slot, record));
        }
    }

    internal void OnMineStoreData(Zov.MineStoreDataResp data)
    {
        foreach (var item in data.Items)
        {
            SaleItems[item.DBID] = item;
        }
    }

    internal void OnSaleProp(Zov.StorePublishResp resp)
    {
        if (resp.Err == Zov.ESrvErrCode.NoneError)
        {
            SaleItems = [];
            foreach (var item in resp.AllSaleItems)
            {
                SaleItems[item.DBID] = item;
            }
        }
        services.Fire(this, Constant.UIEventDef.UpdateSaleItem, resp.Err);
    }

    internal void OnGetPropNotify(Zov.GetPropNotiy notify) => services.ShowGetProp(notify.PropID, notify.Count);

    internal void OnStorePropTakeback(Zov.StorePropTakebackResp resp)
    {
        if (resp.StoreDBID != 0 && SaleItems.Remove(resp.StoreDBID))
        {
            // The removal itself succeeded; the event always names an outcome.
            services.Fire(this, Constant.UIEventDef.UpdateSaleItem, Zov.ESrvErrCode.NoneError);
        }
    }

    /// <summary>The user data of event 635: the slot and the bag record of the update.</summary>
    public sealed class UpdateOpListParam(int index, Zov.BagItem data)
    {
        public int Index { get; } = index;

        public Zov.BagItem Data { get; } = data;
    }
}
