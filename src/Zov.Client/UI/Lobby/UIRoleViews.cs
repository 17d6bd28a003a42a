/*
 * Builds the carousel from the model configuration and keeps each item's lock and selection frame
 * in line with the player's data. On creation it measures the template, lets the base class set
 * the centre area and spacing, then lays out the items. Dragging and snapping come from
 * UIRollPanel, which works on the same item list. RefreshUnlockModels should run before
 * RefreshSeletedItem, because a locked item never gets the frame.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Data;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Lobby;

/// <summary>The lobby's carousel of the role models that players may use.</summary>
public sealed class UIRoleViews : UIRollPanel
{
    /// <summary>The template of one item; set by the layout.</summary>
    public NodeTemplate? itemTemplete;

    /// <summary>The rectangle that marks the centre area; set by the layout.</summary>
    public UiRect? centerRectTran;

    protected override void OnCreated()
    {
        if (itemTemplete == null || centerRectTran == null)
        {
            return;
        }
        // The template's size comes from a first copy, which becomes the first item.
        var first = itemTemplete.Instantiate(Node);
        var size = first.GetComponent<UiRect>()?.SizeDelta ?? new Vector2(160, 220);
        first.Destroy();
        // Must come before InitItems, which needs the itemSpace computed here.
        InitRollPanel(size, centerRectTran);
        InitItems(size, itemSpace);
    }

    public void InitItems(Vector2 size, float gap)
    {
        items = [];
        if (itemTemplete == null)
        {
            return;
        }
        var k = 0;
        foreach (var model in ConfigReaders.GetModelCfgReader().DataMap.Values)
        {
            if (!model.IsPlayer)
            {
                continue;
            }
            var node = itemTemplete.Instantiate(Node);
            node.Name = "Role" + model.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var item = node.GetComponent<UIRoleViewItem>() ?? node.AddComponent<UIRoleViewItem>();
            var rect = item.Rect;
            // k counts only player models, so skipped ones leave no hole. With width 160 and gap
            // 32, items stand at offsets 0, 192 and 384.
            rect.AnchoredPosition += new Vector2((size.X + gap) * k, 0);
            items.Add(item.Init(model, this));
            k++;
        }
        // The first item is the snap target until another enters the centre; it is not enlarged or
        // chosen by this.
        currentCenterItem = items.Count > 0 ? items[0] : null;
    }

    public void RefreshUnlockModels()
    {
        var unlocked = PlayerData.Instance?.UnlockModels;
        foreach (var item in items)
        {
            // Without player data or an unlock list, every item is locked.
            item.SetLockState(unlocked == null || !unlocked.Contains(item.GetModelID()));
        }
    }

    public void RefreshSeletedItem(int roleID)
    {
        foreach (var item in items)
        {
            if (!item.IsLock && item.GetModelID() == roleID)
            {
                item.Selected();
            }
            else
            {
                item.Unselected();
            }
        }
    }
}
