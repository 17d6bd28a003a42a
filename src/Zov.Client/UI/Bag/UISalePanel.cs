/*
 * Collects count and price for selling the selected bag cell and sends the offer. Show resets the
 * inputs for a cell, and each later slider or text change runs UpdatePriceInfos, which derives
 * count, price and fee. OnClickSaleBtn checks those stored values, not the input controls, before
 * it publishes the goods and closes the dialog.
 */
using System.Globalization;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Bag;

/// <summary>The dialog that takes count and price of a new offer for the selected bag cell.</summary>
public sealed class UISalePanel : Behaviour
{
    public const string CountZero = "数量不能为0";
    public const string PriceZero = "价格不能为0";
    public const string SaleDone = "出售成功";
    public const string FeeNotEnough = "没有足够的金币支付手续费";

    public UiInputField? priceInput;
    public UiText? countLab;
    public UiSlider? countSlider;
    public UiText? totalPriceLab;
    public UiText? costLab;
    public UiImage? propImg;

    private UIBagItem? bagItem;
    private int count;
    private int price;
    private int cost;

    public UIBagItem? BagItem => bagItem;

    public int Count => count;

    public int Price => price;

    public int Cost => cost;

    public bool IsShown => Node.ActiveSelf;

    protected override void OnCreated()
    {
        if (countSlider != null)
        {
            countSlider.ValueChanged += OnCountSliderChange;
        }
        if (priceInput != null)
        {
            priceInput.ValueChanged += OnInputChanged;
        }
    }

    public void Show(UIBagItem cell)
    {
        bagItem = cell;
        if (propImg != null)
        {
            propImg.Sprite = cell.Icon?.Sprite;
        }
        if (countSlider != null)
        {
            // The value goes to the bottom first, so that a smaller maximum does not move it with a notice.
            countSlider.SetWithoutNotify(countSlider.MinValue);
            // A cell without a record gives a maximum of 0.
            countSlider.MaxValue = cell.Data?.Count ?? 0;
            countSlider.SetWithoutNotify(1);
        }
        if (countLab != null)
        {
            countLab.Text = "1";
        }
        priceInput?.SetTextWithoutNotify(string.Empty);
        // The inputs above were set without notice, so their handlers did not run. This call
        // brings the stored values in line: an empty text means price 0 and fee 0.
        UpdatePriceInfos();
        Node.SetActive(true);
    }

    public void UpdatePriceInfos()
    {
        // The cast cuts off any fraction, so 3.7 counts as 3. The count is taken before the price
        // is parsed, so it is updated even when the text is rejected below.
        count = countSlider == null ? 0 : (int)countSlider.Value;
        var text = priceInput?.Text ?? string.Empty;
        var newPrice = 0;
        // Empty text skips parsing and leaves newPrice at 0. A number too large for an int, such
        // as 3000000000, also fails to parse and keeps the earlier price.
        if (text.Length != 0 && !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out newPrice))
        {
            // Not a whole number (a lone minus sign, say): the price, total and fee stay as they were.
            return;
        }
        price = newPrice;
        if (totalPriceLab != null)
        {
            totalPriceLab.Text = price.ToString(CultureInfo.InvariantCulture);
        }
        // The fee is a tenth of the entered price with the fraction dropped: 105 gives 10, and 9
        // gives 0. The count plays no part in it.
        var fee = price * 0.1f;
        cost = (int)fee;
        if (costLab != null)
        {
            costLab.Text = cost.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnCountSliderChange(float value)
    {
        if (countLab != null)
        {
            countLab.Text = value.ToString(CultureInfo.InvariantCulture);
        }
        UpdatePriceInfos();
        SoundComponentExt.PlayUI(Constant.AudioClip.DragSlider);
    }

    public void OnInputChanged(string text) => UpdatePriceInfos();

    public void OnClickSaleBtn()
    {
        // The checks run from input to state: count, price, coins for the fee, then the cell
        // itself. The first three alert and leave the dialog open, so the player can correct the
        // input.
        if (count <= 0)
        {
            MessageBox.Instance?.ShowAlert(CountZero);
            return;
        }
        if (price <= 0)
        {
            MessageBox.Instance?.ShowAlert(PriceZero);
            return;
        }
        var player = PlayerData.Instance;
        if (player == null || !player.HasEnoughCoin(cost))
        {
            MessageBox.Instance?.ShowAlert(FeeNotEnough);
            return;
        }
        // The cell may have gone (its count reached 0) while the dialog was open: nothing is left to sell.
        if (bagItem is not { IsLive: true, Cfg: { } cfg })
        {
            OnClickClose();
            return;
        }
        ClientAPI.Instance.RequestPublishGoods(cfg.Id, count, price);
        MessageBox.Instance?.ShowNotice(SaleDone);
        OnClickClose();
    }

    public void OnClickClose()
    {
        // The entered values and the cell reference remain after closing; the next Show overwrites
        // them.
        Node.SetActive(false);
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
    }
}
