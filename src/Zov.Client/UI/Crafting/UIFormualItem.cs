/*
 * Shows one material of a crafting formula and judges whether the bag covers it. UIPropMake
 * creates a row per material and calls SetData, which stores the need and hands over to
 * SetCountLabel; that method counts the bag, sets IsEnough and colours the text. UIPropMake later
 * reads IsEnough before it sends a craft request.
 */
using System.Globalization;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Data;
using Zov.Client.UI.Bag;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Crafting;

/// <summary>One material row of the crafting form: what the formula needs against what the bag holds.</summary>
public sealed class UIFormualItem : Behaviour
{
    public UiImage? img;
    public UiText? countLab;

    private PropConfig? propCfg;
    private uint propID;
    private int needCount;

    /// <summary>
    /// Result of the last SetCountLabel, not a live count; a bag change shows here only after that
    /// method runs again.
    /// </summary>
    public bool IsEnough { get; private set; }

    public int NeedCount => needCount;

    public void SetData(int prop, int need)
    {
        propID = unchecked((uint)prop);
        propCfg = ConfigReaders.GetPropConfigReader().GetItem(prop);
        needCount = need;
        if (propCfg == null)
        {
            GameLog.Error(string.Format(CultureInfo.InvariantCulture, Constant.Err.DotExistConfigItem, prop));
        }
        SetCountLabel();
        if (propCfg != null && !string.IsNullOrEmpty(propCfg.TextureAssetPath))
        {
            PropTexture.Load(propCfg.TextureAssetPath, img);
        }
        Node.SetActive(true);
    }

    public void SetCountLabel()
    {
        var heldCount = HeldCount();
        // Holding exactly the need is enough: 5 held for 5 gives 0, while 3 held gives -2 and red
        // text.
        IsEnough = CheckCount(needCount) >= 0;
        if (countLab != null)
        {
            countLab.Color = IsEnough ? Color.White : Color.Red;
            countLab.Text = string.Format(CultureInfo.InvariantCulture, Constant.Str.FormualItemInfo,
                propCfg?.Name ?? propID.ToString(CultureInfo.InvariantCulture), needCount, heldCount);
        }
    }

    /// <summary>What the bag holds of the material minus <paramref name="need"/>, in signed 32 bits.</summary>
    public int CheckCount(int need) => unchecked(HeldCount() - need);

    private int HeldCount() => PlayerData.Instance?.BagComp.GetItem(propID) is { } held ? unchecked((int)held.Count) : 0;
}
