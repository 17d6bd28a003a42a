/*
 * Runs a paged shop view on requests and the replies that come back as events. OnOpen resets the
 * visit's state, subscribes and asks for page 1; OnGoodsInfo then fills the cells and sets the
 * page buttons. Clicking a cell shows its offer and makes it the selection that OnClickBuy reads.
 * The page number, the page size and the total together decide whether paging may go on. OnClose
 * ends the subscriptions' helper, and the next OnOpen makes a new one.
 */
using System.Globalization;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Client.UI.Forms;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Market;

/// <summary>
/// The market form: one market's offers page by page, the details of the chosen offer and its purchase.
/// </summary>
public sealed class UIMarket : UGuiForm
{
    public const string OwnerFormat = "卖家:{0}";
    public const string DetailCountFormat = "数量:{0}";
    public const string OperateListFull = "道具栏已满";

    /// <summary>The page's cells in display order; their number is the most one page shows.</summary>
    public List<UIMarketItem> uiItems = [];
    public UiImage? detailImg;
    public UiText? detailOwner;
    public UiText? detailPrice;
    public UiText? detailCount;
    public UiText? detailDesc;
    public UiButton? preBtn;
    public UiButton? nextBtn;
    public UiButton? buyBtn;
    public UiText? coin;

    /// <summary>Offers per page until a reply gives the size.</summary>
    public int countInPage;

    /// <summary>
    /// The handler now attached to each cell's button. A lambda can be taken off Clicked only
    /// through the same delegate instance, so it has to be remembered here.
    /// </summary>
    private readonly Dictionary<UIMarketItem, Action> cellClickActions = [];
    private EventHelper? eventHelper;
    private UIMarketItem? curSelectedItem;
    /// <summary>
    /// Counts from 1 and is changed by the page clicks before their request goes out, not by the
    /// reply.
    /// </summary>
    private uint page = 1;
    /// <summary>
    /// A value of -1 means that no total is known yet. OnGoodsInfo takes the total from the first
    /// successful reply of a visit and keeps it until the form opens again.
    /// </summary>
    private int totalCount = -1;
    private string marketName = string.Empty;

    public uint Page => page;

    public int TotalCount => totalCount;

    public string MarketName => marketName;

    public UIMarketItem? CurSelectedItem => curSelectedItem;

    protected override void OnInit(object? userData) => base.OnInit(userData);

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // A non-empty string names the market to show; null, an empty string or another type falls
        // back to the player market.
        marketName = userData is string { Length: > 0 } name ? name : Constant.Str.PlayerMarket;
        page = 1;
        totalCount = -1;
        // An offer chosen at an earlier visit is not this visit's choice.
        curSelectedItem = null;
        if (buyBtn != null)
        {
            buyBtn.Interactable = false;
        }
        if (coin != null)
        {
            coin.Text = (PlayerData.Instance?.Propertys.Coin ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        // The handlers are in place before the first request goes out, so that its reply finds
        // them.
        eventHelper = new EventHelper();
        eventHelper.Subscribe<Zov.StorePageDataResp>(Zov.ECmd.CmdStorePageDataResp, OnGoodsInfo);
        eventHelper.Subscribe<Zov.StoreBuyResp>(Zov.ECmd.CmdStoreBuyResp, OnBuyResp);
        eventHelper.Subscribe<int>(Constant.UIEventDef.UpdatePlayerCoin, OnUpdateCoin);
        // The second argument is true for this opening request, while both page clicks pass false.
        ClientAPI.Instance.RequestStoreGoods(1, true, marketName);
        InitItems();
        InitDetail();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        eventHelper?.Destroy();
        eventHelper = null;
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
    }

    public void InitItems()
    {
        foreach (var cell in uiItems)
        {
            var button = cell.Node.GetComponent<UiButton>();
            if (button != null)
            {
                // InitItems runs at each opening, so the handler of the last visit comes off
                // first; otherwise one click would run the action once per visit.
                if (cellClickActions.TryGetValue(cell, out var old))
                {
                    button.Clicked -= old;
                }
                // The loop gives each pass its own cell variable, so each lambda shows the cell
                // whose button was clicked.
                Action action = () =>
                {
                    SoundComponentExt.PlayUI(Constant.AudioClip.Click);
                    RefreshDetailPanel(cell);
                    if (buyBtn != null)
                    {
                        buyBtn.Interactable = true;
                    }
                };
                button.Clicked += action;
                cellClickActions[cell] = action;
            }
            // Cells stay hidden until RefreshItems has an offer for them, whether or not they have
            // a button.
            cell.Node.SetActive(false);
        }
    }

    public void InitDetail()
    {
        if (detailImg != null)
        {
            detailImg.Enabled = false;
        }
        SetText(detailOwner, string.Empty);
        SetText(detailPrice, string.Empty);
        SetText(detailCount, string.Empty);
        SetText(detailDesc, string.Empty);
    }

    private void OnGoodsInfo(Zov.StorePageDataResp resp)
    {
        if (resp.Err != Zov.ESrvErrCode.NoneError)
        {
            GameLog.Error(Zov.EnumNames.Show(resp.Err));
            return;
        }
        // Counts past the signed range are held at its top, so that neither turns negative.
        if (resp.SinglePageCount != 0)
        {
            // A reply with a size of 0 does not get here, so the size already held stays in use.
            countInPage = (int)Math.Min(resp.SinglePageCount, int.MaxValue);
        }
        RefreshItems(resp.Items);
        if (totalCount < 0)
        {
            totalCount = (int)Math.Min(resp.TotalCount, int.MaxValue);
        }
        RefreshPageBtns();
    }

    public void RefreshItems(IList<Zov.StoreItem> offers)
    {
        // The cells set the limit, not the offers. With 8 cells and 5 offers, cells 0 to 4 are
        // filled and 5 to 7 hidden; with 10 offers, the last 2 are not shown.
        for (var k = 0; k < uiItems.Count; k++)
        {
            var cell = uiItems[k];
            if (k < offers.Count)
            {
                cell.Node.SetActive(true);
                cell.FullData(offers[k]);
                if (cell.Node.GetComponent<UiButton>() is { } button)
                {
                    button.Interactable = true;
                }
            }
            else
            {
                cell.Node.SetActive(false);
            }
        }
    }

    public void RefreshPageBtns()
    {
        if (nextBtn != null)
        {
            nextBtn.Interactable = HasNextPage;
        }
        if (preBtn != null)
        {
            preBtn.Interactable = page != 1;
        }
    }

    /// <summary>
    /// True when the pages up to this one do not cover the total. With 8 per page and 20 offers,
    /// page 2 gives 16 &lt; 20, so there is a next page; page 3 gives 24 and there is none. An
    /// unknown total of -1 also gives false. The cast makes the product 64-bit, so large sizes do
    /// not overflow.
    /// </summary>
    private bool HasNextPage => (long)countInPage * page < totalCount;

    public void RefreshDetailPanel(UIMarketItem cell)
    {
        var offer = cell.Data;
        if (detailImg != null)
        {
            detailImg.Enabled = true;
            detailImg.Sprite = cell.Icon?.Sprite;
        }
        if (offer != null)
        {
            SetText(detailOwner, string.Format(CultureInfo.InvariantCulture, OwnerFormat, offer.Owner));
            SetText(detailPrice, string.Format(CultureInfo.InvariantCulture, Constant.Str.Price, offer.Price));
            SetText(detailCount, string.Format(CultureInfo.InvariantCulture, DetailCountFormat, offer.Count));
        }
        curSelectedItem = cell;
        if (buyBtn != null)
        {
            buyBtn.Interactable = true;
        }
    }

    public void OnClickPrePage()
    {
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
        // Keeps page at 1 or above; it is unsigned, so stepping below 0 would wrap to a huge
        // number.
        if (page > 1)
        {
            page -= 1;
            ClientAPI.Instance.RequestStoreGoods(page, false, marketName);
        }
    }

    public void OnClickNextPage()
    {
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
        // Checked again at the click, because page grows at once while the buttons change only
        // with a reply. Quick clicks therefore stop at the last page.
        if (HasNextPage)
        {
            page += 1;
            ClientAPI.Instance.RequestStoreGoods(page, false, marketName);
        }
    }

    public void OnClickBuy()
    {
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
        var offer = curSelectedItem?.Data;
        var player = PlayerData.Instance;
        if (offer == null || player == null)
        {
            return;
        }
        // The bag is checked before the coins, so a player short of both sees only the full-bag
        // alert. Either alert ends the click without a request.
        if (player.BagComp.IsOperateListFull(offer.PropID))
        {
            MessageBox.Instance?.ShowAlert(OperateListFull);
            return;
        }
        // Compared in 64 bits, so that a price past the signed 32-bit range is not taken for a negative one.
        if ((long)player.Propertys.Coin < offer.Price)
        {
            MessageBox.Instance?.ShowAlert(Constant.Str.CoinNotEnough);
            return;
        }
        ClientAPI.Instance.RequestBuyGoods(offer.DBID, marketName);
    }

    /// <summary>
    /// Reports the outcome only; the coin label changes through OnUpdateCoin when the coin event
    /// comes.
    /// </summary>
    private void OnBuyResp(Zov.StoreBuyResp resp)
    {
        if (resp.Err != Zov.ESrvErrCode.NoneError)
        {
            MessageBox.Instance?.ShowErrorInfo((int)resp.Err);
            return;
        }
        MessageBox.Instance?.ShowGetProp(resp.PropID, resp.Count);
        SoundComponentExt.PlayUI(Constant.AudioClip.GetCoin);
    }

    private void OnUpdateCoin(int value)
    {
        if (coin != null)
        {
            coin.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SetText(UiText? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
