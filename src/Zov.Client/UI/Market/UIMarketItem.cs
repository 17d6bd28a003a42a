using System.Globalization;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.UI.Bag;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Market;

/// <summary>One offer cell of a market page: price, count and the prop's picture.</summary>
public sealed class UIMarketItem : Behaviour
{
    public UiText? priceLab;
    public UiText? countLab;
    public UiImage? Icon;

    // Counts the offers shown, so that a picture arriving after the next page keeps off the cell.
    private int shown;

    public Zov.StoreItem? Data { get; private set; }

    public void FullData(Zov.StoreItem offer)
    {
        Data = offer;
        var shown = ++this.shown;
        if (priceLab != null)
        {
            priceLab.Text = string.Format(CultureInfo.InvariantCulture, Constant.Str.Price, offer.Price);
        }
        if (countLab != null)
        {
            countLab.Text = string.Format(CultureInfo.InvariantCulture, Constant.Str.Count, offer.Count);
        }
        if (Icon != null)
        {
            Icon.Sprite = null;
        }
        var cfg = ConfigReaders.GetPropConfigReader().GetItem(unchecked((int)offer.PropID));
        if (cfg == null)
        {
            GameLog.Error(string.Format(CultureInfo.InvariantCulture, Constant.Err.DotExistConfigItem, offer.PropID));
            return;
        }
        if (string.IsNullOrEmpty(cfg.TextureAssetPath))
        {
            GameLog.Error(cfg.Name + "没有设置资源名字");
            return;
        }
        PropTexture.Load(cfg.TextureAssetPath, Icon, () => shown == this.shown);
    }
}
