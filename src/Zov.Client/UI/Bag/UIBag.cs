using Zov.Client.Core;
using Zov.Platform.Framework;

namespace Zov.Client.UI;

/// <summary>The bag form: its one panel draws the bag, the own offers and the quick-bar slot row.</summary>
public sealed class UIBag : UGuiForm
{
    public UIBagPanel? bagPanel;

    private EventHelper? eventHelper;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        eventHelper = new EventHelper();
        eventHelper.Subscribe(Constant.UIEventDef.UpdateSaleItem, OnUpdateSaleItem);
        eventHelper.Subscribe(Constant.UIEventDef.UpdateBagItem, OnItemUpdate);
        bagPanel?.Init();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        eventHelper?.Destroy();
        eventHelper = null;
    }

    private void OnItemUpdate(object? sender, FrameworkEvent e)
    {
        if (bagPanel != null && bagPanel.IsShown && (e as Core.EventArgs)?.UserData is Zov.BagItem record)
        {
            bagPanel.UpdateItem(record);
        }
    }

    private void OnUpdateSaleItem(object? sender, FrameworkEvent e)
    {
        if ((e as Core.EventArgs)?.UserData is Zov.ESrvErrCode err && err != Zov.ESrvErrCode.NoneError)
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
