/*
 * Draws the player's bag data and turns clicks into changes of the quick bar or into a sale
 * dialog. Init builds slots, bag cells and sale cells from BagComp, and UpdateItem and
 * UpdateSaleItem keep them current afterwards. OnSelectItem stores the chosen cell, which
 * OnClickPosBtn and OnClickSaleBtn then act on. The bag's OperateList holds the quick-bar
 * assignment, while equipPos holds the buttons that show it. OnClickClose destroys the cells and
 * must run before the next Init.
 */
using System.Globalization;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Data;
using Zov.Client.Core.Utilities;
using Zov.Client.World.Bag;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Bag;

/// <summary>
/// The bag form's panel: the grid of bag entries, the list of own offers and the row of quick-bar slot buttons.
/// A selected bag cell can be put into a slot or offered for sale.
/// </summary>
public sealed partial class UIBagPanel : Behaviour
{
    public const string SlotRootPrefix = "Item-";

    /// <summary>Builds one bag cell.</summary>
    public NodeTemplate? itemTemplate;

    /// <summary>Builds one sale cell.</summary>
    public NodeTemplate? saleItemTemplate;

    public Node? contentTran;
    public Node? saleContent;
    public Node? operateListPanel;

    private readonly List<UIBagSaleItem> saleItems = [];
    // The one click entry this panel put on each slot button, so that a new opening replaces it.
    private readonly Dictionary<UiPointerRelay, Action<UiPointerEvent>> slotClickEntries = [];
    private UISalePanel? salePanel;
    private UIBagItem? selectedItem;
    private PropConfigReader? propCfgReader;
    /// <summary>
    /// Replaced by a new dictionary at each InitSlots. Its identity marks the current opening, so a
    /// picture requested by an earlier one can be recognised and dropped.
    /// </summary>
    private Dictionary<int, EquipData> equipPos = [];

    public Dictionary<uint, UIBagItem> Items { get; private set; } = [];

    public IReadOnlyList<UIBagSaleItem> SaleItems => saleItems;

    public IReadOnlyDictionary<int, EquipData> EquipPos => equipPos;

    public UISalePanel? SalePanel => salePanel;

    /// <summary>The selected cell, or none when none was chosen or it has been destroyed since.</summary>
    public UIBagItem? SelectedItem => selectedItem is { IsLive: true } ? selectedItem : null;

    public bool IsShown => Node.ActiveSelf;

    private static Zov.Client.World.Bag.BagComponent? Bag => PlayerData.Instance?.BagComp;

    protected override void OnCreated()
    {
        Node.SetActive(false);
        // The dialog may sit on an inactive node, so the search includes inactive ones; it then
        // stays hidden until OnClickSaleBtn shows it.
        salePanel = Node.GetComponentInChildren<UISalePanel>(includeInactive: true);
        salePanel?.Node.SetActive(false);
        propCfgReader = ConfigReaders.GetPropConfigReader();
    }

    /// <summary>
    /// Expects the grid and the sale list to be empty, as OnClickClose leaves them, since it drops
    /// the old cell references without destroying their nodes.
    /// </summary>
    public void Init()
    {
        selectedItem = null;
        InitSlots();
        Items = [];
        saleItems.Clear();
        var bag = Bag;
        if (bag != null)
        {
            foreach (var item in bag.Items.Values)
            {
                // The cast wraps instead of throwing: an id of 4294967295 is looked up as -1. An
                // entry without a config record is logged and left out, and the rest are still
                // drawn.
                var cfg = propCfgReader?.GetItem(unchecked((int)item.ItemID));
                if (cfg == null)
                {
                    GameLog.Error("cfg is null, prop id:" + item.ItemID.ToString(CultureInfo.InvariantCulture));
                    continue;
                }
                AddNewItem(item, cfg);
            }
            foreach (var offer in bag.SaleItems.Values)
            {
                AddNewSaleItem(offer);
            }
        }
        // Shown last, once the cells exist; UIBag forwards updates only while IsShown is true.
        Node.SetActive(true);
    }

    private void InitSlots()
    {
        var slots = new Dictionary<int, EquipData>();
        equipPos = slots;
        if (operateListPanel == null)
        {
            return;
        }
        // The child count sets how many names are tried: 6 children means Item-0 to Item-5. A name
        // that is not found is logged and leaves a gap in the slot numbers.
        var slotCount = operateListPanel.Children.Count;
        for (var i = 0; i < slotCount; i++)
        {
            var root = operateListPanel.Find(SlotRootPrefix + i.ToString(CultureInfo.InvariantCulture));
            if (root == null)
            {
                GameLog.Error("no slot root " + SlotRootPrefix + i.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            var data = new EquipData(root, 0);
            if (data.SelectBtn?.GetComponent<UiPointerRelay>() is { } relay)
            {
                // The slot nodes outlive an opening, unlike the cells. Without removing the
                // earlier handler, one click would run OnClickPosBtn once per opening.
                if (slotClickEntries.TryGetValue(relay, out var old))
                {
                    relay.Clicked -= old;
                }
                // A for loop shares one variable among its lambdas. Without this copy every button
                // would report slotCount instead of its own slot.
                var slot = i;
                Action<UiPointerEvent> entry = _ => OnClickPosBtn(slot);
                relay.Clicked += entry;
                slotClickEntries[relay] = entry;
            }
            // Select buttons stay hidden until a bag cell is selected; OnSelectItem reveals them.
            data.SelectBtn?.SetActive(false);
            data.SetData(null, 0);
            slots[i] = data;
        }

        var bag = Bag;
        if (bag == null)
        {
            return;
        }
        foreach (var (slot, prop) in bag.OperateList)
        {
            var cfg = propCfgReader?.GetItem(unchecked((int)prop));
            if (cfg == null)
            {
                GameLog.Error("cfg is null, prop id:" + prop.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            // The saved quick bar can name a slot that has no button in this row; its entry stays
            // in OperateList and is just not drawn.
            if (!slots.TryGetValue(slot, out var data))
            {
                continue;
            }
            // No image is passed to the load below; the sprite goes to SetData, so picture and
            // PropID change together. Until it arrives the button's PropID stays 0 although
            // OperateList already has the prop.
            var shownSlot = slot;
            var shownProp = prop;
            // A late picture is shown only while this opening's row still has the prop in that slot.
            PropTexture.Load(cfg.TextureAssetPath ?? string.Empty, null,
                () => ReferenceEquals(equipPos, slots) && bag.OperateList.TryGetValue(shownSlot, out var now) && now == shownProp,
                sprite => data.SetData(sprite, unchecked((uint)cfg.Id)));
        }
    }

    private void AddNewItem(Zov.BagItem item, PropConfig cfg)
    {
        if (itemTemplate == null || contentTran == null)
        {
            return;
        }
        var node = itemTemplate.Instantiate(contentTran);
        node.SetActive(true);
        var cell = node.GetComponent<UIBagItem>() ?? throw new InvalidOperationException("the bag cell template has no UIBagItem");
        cell.InitData(item, cfg, OnSelectItem);
        // Cells are keyed by prop id, which is how UpdateItem finds the one to change.
        Items[item.ItemID] = cell;
    }

    private void AddNewSaleItem(Zov.StoreItem offer)
    {
        if (saleItemTemplate == null || saleContent == null)
        {
            return;
        }
        // A missing record is passed on as null rather than skipped: the sale cell then names the
        // offer by its prop id and can still be taken back.
        var cfg = propCfgReader?.GetItem(unchecked((int)offer.PropID));
        var node = saleItemTemplate.Instantiate(saleContent);
        node.SetActive(true);
        var cell = node.GetComponent<UIBagSaleItem>() ?? throw new InvalidOperationException("the sale cell template has no UIBagSaleItem");
        cell.InitData(offer, cfg);
        saleItems.Add(cell);
    }

    /// <summary>
    /// Applies one changed record without redrawing the grid. A known prop gets its new count, or
    /// loses its cell at count 0; an unknown prop gets a cell unless its count is 0. Destroying the
    /// cell clears its Data, so SelectedItem turns null if that cell was selected.
    /// </summary>
    public void UpdateItem(Zov.BagItem record)
    {
        var cfg = propCfgReader?.GetItem(unchecked((int)record.ItemID));
        if (cfg == null)
        {
            GameLog.Error("error item id in UpdateItem");
            return;
        }
        if (Items.TryGetValue(record.ItemID, out var cell))
        {
            if (record.Count != 0)
            {
                cell.UpdateCount(record.Count);
            }
            else
            {
                cell.Destroy();
                Items.Remove(record.ItemID);
            }
            return;
        }
        if (record.Count != 0)
        {
            AddNewItem(record, cfg);
        }
    }

    /// <summary>
    /// Offers are not matched one by one: the old cells are destroyed and the list is rebuilt from
    /// the bag.
    /// </summary>
    public void UpdateSaleItem()
    {
        DestroySaleItems();
        var bag = Bag;
        if (bag == null)
        {
            return;
        }
        foreach (var offer in bag.SaleItems.Values)
        {
            AddNewSaleItem(offer);
        }
    }

    private void DestroySaleItems()
    {
        if (saleContent != null)
        {
            Extend.DestroyChilds(saleContent.Transform, null);
        }
        saleItems.Clear();
    }

    public void OnSelectItem(UIBagItem cell)
    {
        // With a live selection the slot buttons are already visible, so just the old frame is
        // turned off. Otherwise this is a first choice, or the chosen cell was destroyed, and the
        // buttons are switched on.
        if (SelectedItem is { } current)
        {
            current.ShowSelectFrame(false);
        }
        else
        {
            foreach (var data in equipPos.Values)
            {
                data.SelectBtn?.SetActive(true);
            }
        }
        selectedItem = cell;
        cell.ShowSelectFrame(true);
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
    }

    /// <summary>
    /// Puts the selected prop into slot index and removes it from its other slots. With prop 7 in
    /// slot 0, selecting 7 and clicking slot 2 empties slot 0 and makes slot 2 hold 7, replacing
    /// what was there. Without a live selection or a bag nothing happens.
    /// </summary>
    public void OnClickPosBtn(int index)
    {
        var selected = SelectedItem;
        var bag = Bag;
        if (selected?.Data == null || bag == null)
        {
            return;
        }
        var id = selected.Data.ItemID;
        foreach (var (slot, data) in equipPos)
        {
            if (slot != index && data.PropID == id)
            {
                data.SetData(null, 0);
                bag.OperateList.Remove(slot);
            }
        }
        // A slot whose button shows nothing yet (its picture still loading, or its prop without a record) may
        // hold the prop too; a prop sits in one slot only.
        foreach (var (slot, prop) in bag.OperateList)
        {
            if (slot != index && prop == id)
            {
                bag.OperateList.Remove(slot);
            }
        }
        if (equipPos.TryGetValue(index, out var target))
        {
            target.SetData(selected.Icon?.Sprite, id);
        }
        bag.OperateList[index] = id;
        // Saved and announced after all the edits above, so the stored list and the event's
        // receivers get the finished assignment.
        bag.SaveOpList();
        GameEntry.Event.Fire(this, new Core.EventArgs(Constant.UIEventDef.InitOperateList, null));
        SoundComponentExt.PlayUI(Constant.AudioClip.EquiHandProp);
    }

    public void OnClickSaleBtn()
    {
        var selected = SelectedItem;
        if (selected == null)
        {
            return;
        }
        salePanel?.Show(selected);
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
    }

    public void OnClickClose()
    {
        Node.SetActive(false);
        if (contentTran != null)
        {
            Extend.DestroyChilds(contentTran.Transform, null);
        }
        Items = [];
        DestroySaleItems();
        // Cleared so that no reference to a destroyed cell is kept; the next opening starts
        // without a selection.
        selectedItem = null;
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
    }
}
