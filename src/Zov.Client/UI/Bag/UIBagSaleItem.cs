/*
 * Shows one own offer as picture and count, and asks for confirmation before requesting it back.
 * InitData fills the cell and hooks its button, whose click leads to ConfirmTakeBack.
 */
using System.Globalization;
using Zov.Client.Core;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Bag;

/// <summary>One of the player's own offers in the bag form; its button asks to take the offer back.</summary>
public sealed class UIBagSaleItem : Behaviour
{
    public UiText? countLab;
    public UiImage? Icon;

    public Zov.StoreItem? Data { get; private set; }

    public void InitData(Zov.StoreItem offer, PropConfig? cfg)
    {
        Data = offer;
        if (cfg == null)
        {
            GameLog.Error("cfg is null, prop id:" + offer.PropID.ToString(CultureInfo.InvariantCulture));
        }
        else if (string.IsNullOrEmpty(cfg.TextureAssetPath))
        {
            GameLog.Error(cfg.Name + "没有设置资源名字");
        }
        else
        {
            PropTexture.Load(cfg.TextureAssetPath, Icon);
        }
        if (countLab != null)
        {
            countLab.Text = offer.Count.ToString(CultureInfo.InvariantCulture);
        }
        // Without a config record the prop id stands in for the name, so the confirmation text
        // still identifies the offer: prop 12 is shown as "12".
        var name = cfg?.Name ?? offer.PropID.ToString(CultureInfo.InvariantCulture);
        var button = Node.GetComponent<UiButton>();
        if (button != null)
        {
            // The handler is added and not removed, so InitData must run once per cell, as
            // UIBagPanel does by building new cells; a second call would open two boxes per click.
            button.Clicked += () => ConfirmTakeBack(offer, name);
        }
    }

    private static void ConfirmTakeBack(Zov.StoreItem offer, string name)
    {
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
        MessageBox.Instance?.ShowOkBox(
            string.Format(CultureInfo.InvariantCulture, Constant.Str.ComfireTakePropBack, name),
            () => ClientAPI.Instance.RequsetTakePropBack(offer.DBID));
    }
}
