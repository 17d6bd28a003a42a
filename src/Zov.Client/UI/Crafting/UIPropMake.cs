/*
 * Runs an NPC's crafting form from the list of props to the server's reply. OnOpen fills the prop
 * view, whose clicks come back through OnSelectPropTarget; that looks up the formula, builds one
 * UIFormualItem per material and shows cost and odds. OnClickMake checks the selection, materials,
 * formula and coins before it sends the request and locks the button, and OnPropMake reports the
 * outcome, unlocks the button and empties the details. The chosen cell, its formula and the rows
 * are shared by these steps and are reset at each opening.
 */
using System.Globalization;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Client.UI.Bag;
using Zov.Client.UI.Forms;
using Zov.Client.World.Zones;
using Zov.Config.Records.ConfigData;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Crafting;

/// <summary>
/// The crafting form of an NPC: the props it can make, and for the chosen one the materials against the bag,
/// the gold cost and the success rate; its make button sends the craft request.
/// </summary>
public sealed class UIPropMake : UGuiForm
{
    public const string CostPrefix = "花费: ";
    public const string MakePrefix = "制作: ";

    public UiImage? targetImg;
    public Node? formualItemContent;

    /// <summary>Builds one material row.</summary>
    public NodeTemplate? formualItemTemplate;

    public UIPropView? propView;
    public UiButton? makeBtn;
    public UiText? countLab;
    public UiText? costGoldLab;
    public UiText? makeProbabilityLab;
    public UiText? formualName;

    private UIPropViewItem? curSelectedItem;
    private EventHelper? eventHelper;
    private List<UIFormualItem> formualItems = [];
    private PropFormualConfig? formualConfig;

    public UIPropViewItem? CurSelectedItem => curSelectedItem;

    public IReadOnlyList<UIFormualItem> FormualItems => formualItems;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // User data of another type, null included, opens the form with an empty list rather than
        // failing.
        InitPropViewPanel(userData as IEnumerable<Zov.Client.World.Zones.NPCPropMake> ?? []);
        formualItems = [];
        curSelectedItem = null;
        formualConfig = null;
        if (makeBtn != null)
        {
            makeBtn.Interactable = true;
        }
        // OnClose destroys this helper, so each opening subscribes afresh and the reply handler
        // belongs to one opening.
        eventHelper = new EventHelper();
        eventHelper.Subscribe<Zov.PropMakeResp>(Zov.ECmd.CmdPropMakeResp, OnPropMake);
        SetMakeDetail(null, 0);
        targetImg?.Node.SetActive(false);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        eventHelper?.Destroy();
        eventHelper = null;
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
        if (formualItemContent != null)
        {
            // The rows are children of this node and are destroyed with it, so the list below only
            // has to forget them.
            Extend.DestroyChilds(formualItemContent.Transform, null);
        }
        formualItems.Clear();
    }

    /// <summary>
    /// Unknown prop ids are logged and skipped, and props not marked IsMakeAble are left out
    /// silently, so the view can show fewer cells than the list has entries.
    /// </summary>
    public void InitPropViewPanel(IEnumerable<Zov.Client.World.Zones.NPCPropMake> list)
    {
        if (propView == null)
        {
            return;
        }
        propView.selectItemCallback = OnSelectPropTarget;
        var reader = ConfigReaders.GetPropConfigReader();
        var props = new List<UIPropViewItem.PropWithUserData>();
        foreach (var entry in list)
        {
            var cfg = reader.GetItem(entry.PropID);
            if (cfg == null)
            {
                GameLog.Error(string.Format(CultureInfo.InvariantCulture, Constant.Err.DotExistConfigItem, entry.PropID));
                continue;
            }
            if (cfg.IsMakeAble)
            {
                props.Add(new UIPropViewItem.PropWithUserData(cfg, entry.Count));
            }
        }
        propView.UpdateData(props);
    }

    public void OnSelectPropTarget(UIPropViewItem cell)
    {
        // A second click on the chosen cell stops here, which saves destroying and rebuilding the
        // same rows.
        if (ReferenceEquals(cell, curSelectedItem) || cell.Data == null)
        {
            return;
        }
        targetImg?.Node.SetActive(true);
        var madeCount = cell.Data.Count;
        formualConfig = ConfigReaders.GetPropFormualConfigReader().GetItem(cell.Data.Config.Id);
        if (!string.IsNullOrEmpty(cell.Data.Config.TextureAssetPath))
        {
            PropTexture.Load(cell.Data.Config.TextureAssetPath, targetImg);
        }
        // Rows of the former choice must go before new ones are added, since HasEnoughMats judges
        // whatever the list holds.
        ClearFormualItems();
        if (formualConfig == null)
        {
            GameLog.Error(string.Format(CultureInfo.InvariantCulture, Constant.Err.DotExistConfigItem, cell.Data.Config.Id));
        }
        else if (formualItemContent != null && formualItemTemplate != null)
        {
            foreach (var material in formualConfig.Materials ?? [])
            {
                var node = formualItemTemplate.Instantiate(formualItemContent);
                node.SetActive(true);
                var row = node.GetComponent<UIFormualItem>() ?? throw new InvalidOperationException("the material row template has no UIFormualItem");
                formualItems.Add(row);
                // The formula's amounts are multiplied by the cell's count: a cell that makes 3
                // with a material count of 2 asks for 6.
                row.SetData(material.PropID, unchecked(madeCount * material.Count));
            }
        }
        curSelectedItem = cell;
        SetMakeDetail(formualConfig, madeCount);
    }

    public void ClearFormualItems()
    {
        foreach (var row in formualItems)
        {
            row.Node.Destroy();
        }
        formualItems.Clear();
    }

    /// <summary>
    /// A null record is the empty state, used on opening, after a reply and for a prop without a
    /// formula. The other labels are blanked, while the cost label's node is hidden.
    /// </summary>
    public void SetMakeDetail(PropFormualConfig? record, int count)
    {
        if (record == null)
        {
            SetText(countLab, string.Empty);
            costGoldLab?.Node.SetActive(false);
            SetText(makeProbabilityLab, string.Empty);
            SetText(formualName, string.Empty);
            return;
        }
        costGoldLab?.Node.SetActive(true);
        SetText(countLab, string.Format(CultureInfo.InvariantCulture, Constant.Str.Count, count));
        SetText(costGoldLab, CostPrefix + record.GoldCost.ToString(CultureInfo.InvariantCulture));
        // The probability is a fraction: 0.25 is shown as 25. Formatting with seven significant
        // digits keeps rounding noise from the multiplication out of the text.
        var percent = record.MakeSuccessProbability * 100f;
        SetText(makeProbabilityLab, string.Format(CultureInfo.InvariantCulture, Constant.Str.MakeProbability,
            percent.ToString("G7", CultureInfo.InvariantCulture)));
        SetText(formualName, MakePrefix + record.Name);
    }

    public bool HasEnoughMats()
    {
        foreach (var row in formualItems)
        {
            if (!row.IsEnough)
            {
                return false;
            }
        }
        return true;
    }

    public void OnClickMake()
    {
        if (curSelectedItem?.Data == null)
        {
            MessageBox.Instance?.ShowAlert(Constant.Str.NoSelectedItem);
            return;
        }
        // Without a formula there are no rows and this check passes, so the null check after it is
        // what stops the request.
        if (!HasEnoughMats())
        {
            MessageBox.Instance?.ShowAlert(Constant.Str.MaterialNotEnough);
            return;
        }
        if (formualConfig == null)
        {
            // No formula for this prop: there is nothing the server could make.
            GameLog.Error(string.Format(CultureInfo.InvariantCulture, Constant.Err.DotExistConfigItem, curSelectedItem.Data.Config.Id));
            return;
        }
        long coins = PlayerData.Instance?.Propertys.Coin ?? 0;
        // Coins equal to the cost pass; missing player data counts as 0 coins.
        if (coins < formualConfig.GoldCost)
        {
            MessageBox.Instance?.ShowAlert(Constant.Str.CoinNotEnough);
            return;
        }
        ClientAPI.Instance.RequestPropMake(curSelectedItem.Data.Config.Id, curSelectedItem.Data.Count);
        if (makeBtn != null)
        {
            // Stays off until OnPropMake or the next OnOpen, so a second click cannot send another
            // request while the reply is pending.
            makeBtn.Interactable = false;
        }
    }

    private void OnPropMake(Zov.PropMakeResp resp)
    {
        if (resp.Err == Zov.ESrvErrCode.NoneError)
        {
            if (resp.Item != null)
            {
                MessageBox.Instance?.ShowGetProp(resp.Item.ItemID, resp.Item.Count);
            }
        }
        else if (resp.Err == Zov.ESrvErrCode.MakePropFailed)
        {
            MessageBox.Instance?.ShowAlert(Constant.Str.MakePropFailed);
        }
        else
        {
            MessageBox.Instance?.ShowErrorInfo((int)resp.Err);
        }
        if (makeBtn != null)
        {
            // Reached on success and on failure alike, since the player may try again after
            // either.
            makeBtn.Interactable = true;
        }
        curSelectedItem?.Select(false);
        ClearFormualItems();
        SetMakeDetail(null, 0);
    }

    private static void SetText(UiText? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
