/*
 * Show looks the prop up in the configuration, requests its icon, fills in the count and restarts
 * the hide timer. The icon arrives through a callback, so showSerial ties each request to the show
 * that made it. A prop without a configuration entry is logged and leaves the popup as it was.
 */
using System.Globalization;
using Zov.Client.Core.Config;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Core.Messages;

/// <summary>The popup of a prop just received with its count; it hides itself 2.5 s after the last show.</summary>
public sealed class UIGetPropBox : Behaviour
{
    public const float ShowSeconds = 2.5f;

    /// <summary>The popup's object.</summary>
    public Node? panel;

    public UiText? countLab;

    public UiImage? propIcon;

    private int showSerial;

    public uint ShownProp { get; private set; }

    public string? ShownCount { get; private set; }

    public void Show(uint propID, uint count)
    {
        var config = ConfigReaders.GetPropConfigReader().GetItem((int)propID);
        if (config == null)
        {
            GameLog.Error(string.Format(CultureInfo.InvariantCulture, Constant.Err.DotExistConfigItem, propID));
            return;
        }
        var serial = ++showSerial;
        if (!string.IsNullOrEmpty(config.TextureAssetPath))
        {
            DefaultCallback.LoadSprite(config.TextureAssetPath, texture =>
            {
                // If the first show's icon arrives after a second show, serial is 1 and showSerial
                // is 2, so the late icon is dropped.
                if (serial == showSerial && propIcon != null)
                {
                    propIcon.OverrideSprite = UiSprite.Whole(texture);
                }
            });
        }
        ShownProp = propID;
        ShownCount = "X" + count.ToString(CultureInfo.InvariantCulture);
        if (countLab != null)
        {
            countLab.Text = ShownCount;
        }
        panel?.SetActive(true);
        // Shows at 0 s and 2 s hide at 4.5 s; an uncancelled first timer would hide the popup at
        // 2.5 s.
        CancelCalls();
        CallLater(ShowSeconds, DealyHide);
    }

    public void DealyHide() => panel?.SetActive(false);
}
