/*
 * Connects bag messages to the panel while the form is open. OnOpen subscribes to the two events
 * and has the panel draw itself; OnClose drops the subscriptions. Updates that arrive while the
 * panel is hidden are not drawn, because Init rebuilds everything from the player's bag at the
 * next opening.
 */
using Zov.Client.Core;
using Zov.Client.Core.Messages;
using Zov.Client.UI.Forms;

namespace Zov.Client.UI.Bag;

/// <summary>The bag form: its one panel draws the bag, the own offers and the quick-bar slot row.</summary>
public sealed class UIBag : UGuiForm
{
    public UIBagPanel? bagPanel;

    private EventHelper? eventHelper;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        eventHelper = new EventHelper();
        eventHelper.Subscribe<Zov.ESrvErrCode>(Constant.UIEventDef.UpdateSaleItem, OnUpdateSaleItem);
        eventHelper.Subscribe<Zov.BagItem>(Constant.UIEventDef.UpdateBagItem, OnItemUpdate);
        bagPanel?.Init();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        eventHelper?.Destroy();
        eventHelper = null;
    }

    private void OnItemUpdate(Zov.BagItem record)
    {
        if (bagPanel != null && bagPanel.IsShown)
        {
            bagPanel.UpdateItem(record);
        }
    }

    private void OnUpdateSaleItem(Zov.ESrvErrCode err)
    {
        // An error code is shown as an alert and the drawn offers stay as they are; NoneError
        // makes the panel rebuild its sale list.
        if (err != Zov.ESrvErrCode.NoneError)
        {
            MessageBox.Instance?.ShowAlert(Zov.EnumNames.Show(err));
            return;
        }
        if (bagPanel != null && bagPanel.IsShown)
        {
            bagPanel.UpdateSaleItem();
        }
    }
}
