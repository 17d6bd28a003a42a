/*
 * Shows price and count of one offer and requests it back on a click, without a confirmation box.
 */
using System.Globalization;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Bag;

/// <summary>The details of one own offer with a take-back button.</summary>
public sealed class UISaleDetail : Behaviour
{
    public UiText? priceLab;
    public UiText? countLab;

    private Zov.StoreItem? data;

    protected override void OnCreated()
    {
        var button = Node.GetComponentInChildren<UiButton>(includeInactive: true);
        if (button != null)
        {
            // Hooked once, the handler reads the data field at click time. Show can therefore
            // switch to another offer without touching the button, and a click before the first
            // Show does nothing.
            button.Clicked += () =>
            {
                if (data != null)
                {
                    ClientAPI.Instance.RequsetTakePropBack(data.DBID);
                }
            };
        }
    }

    public void Show(Zov.StoreItem offer)
    {
        data = offer;
        if (priceLab != null)
        {
            priceLab.Text = offer.Price.ToString(CultureInfo.InvariantCulture);
        }
        if (countLab != null)
        {
            countLab.Text = offer.Count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
