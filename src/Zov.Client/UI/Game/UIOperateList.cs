/*
 * Fills the quick-bar slots found under this node from the player's bag and keeps them current.
 * InitItems has to run first, because it builds the index-to-slot map that UpdateItem and
 * OnClickItem look slots up in. It then asks GetPropListItems which bag entries belong in which
 * slot. Later changes arrive one slot at a time through UpdateItem, and a click is passed on to
 * the slot itself.
 */
using System.Globalization;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Data;
using Zov.Client.World.Bag;
using Zov.Platform.Engine;

namespace Zov.Client.UI.Game;

/// <summary>The six-slot quick bar: shows the bag's quick-bar layout and follows the bag's per-item updates.</summary>
public sealed class UIOperateList : Behaviour
{
    private Dictionary<int, UIOperateItem> items = [];
    private readonly List<UIOperateItem> slots = [];

    public IReadOnlyDictionary<int, UIOperateItem> Items => items;

    public void InitItems()
    {
        items = [];
        slots.Clear();
        // Inactive slots are not collected, so they stay out of the map and updates or clicks for
        // their index do nothing.
        Node.CollectComponentsInChildren(slots, includeInactive: false);
        foreach (var slot in slots)
        {
            // Each index may occur once; a second slot with the same index is logged and ends the
            // setup before any bag entry is shown.
            if (!items.TryAdd(slot.Index, slot))
            {
                GameLog.Error(slot.Index.ToString(CultureInfo.InvariantCulture));
                return;
            }
            slot.Clear();
        }
        foreach (var (index, entry) in GetPropListItems())
        {
            if (items.TryGetValue(index, out var slot))
            {
                slot.Init(entry);
            }
        }
    }

    /// <summary>
    /// A filled slot only gets a new count or is emptied; an empty one is filled from the bag, so
    /// the bag must already hold the item by then.
    /// </summary>
    public void UpdateItem(int index, Zov.BagItem data)
    {
        var bag = PlayerData.Instance?.BagComp;
        if (bag == null || !items.TryGetValue(index, out var slot))
        {
            return;
        }
        if (slot.Data != null)
        {
            if (data.Count != 0)
            {
                slot.UpdateCount(data.Count);
            }
            else
            {
                slot.Clear();
                // Reaching count 0 also takes the item out of the bag's quick-bar layout, not just
                // off the screen.
                bag.ClearOpItem(data.ItemID);
            }
            return;
        }
        if (bag.GetItem(data.ItemID) is { } held)
        {
            slot.Init(held);
        }
    }

    /// <summary>The entries to show: every quick-bar slot whose prop the bag holds, materials left out.</summary>
    public Dictionary<int, Zov.BagItem> GetPropListItems()
    {
        var result = new Dictionary<int, Zov.BagItem>();
        var bag = PlayerData.Instance?.BagComp;
        if (bag == null)
        {
            return result;
        }
        var reader = ConfigReaders.GetPropConfigReader();
        foreach (var (slot, prop) in bag.OperateList)
        {
            var entry = bag.GetItem(prop);
            if (entry == null)
            {
                continue;
            }
            var cfg = reader.GetItem((int)prop);
            if (cfg == null)
            {
                GameLog.Error(string.Format(CultureInfo.InvariantCulture, Constant.Err.DotExistConfigItem, prop));
                continue;
            }
            if (cfg.PropType != Zov.EPropType.Material)
            {
                // The key is the slot number, not a running count, so gaps survive: props in slots
                // 0 and 3 give keys 0 and 3.
                result[slot] = entry;
            }
        }
        return result;
    }

    public void OnClickItem(int index)
    {
        // An index without a slot, or a slot without an entry, ignores the click.
        if (items.TryGetValue(index, out var slot) && slot.Data != null)
        {
            slot.OnClickUseItem();
        }
    }
}
