/*
 * Builds the market form and connects it to UIMarket. Build first makes the offer cells, then
 * declares the frame around them with the detail panel and the buttons, and builds the tree. After
 * that it collects the cells by their numbered names, adds UIMarket with its fields filled, and
 * subscribes the clicks to that component. A cell's own texts and icon are wired earlier, by the
 * callback in Cell.
 */
using System.Globalization;
using System.Numerics;
using Zov.Client.UI;
using Zov.Client.UI.Market;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The market form: a page of offer cells, the chosen offer's details, the page and buy buttons.</summary>
internal static class MarketForm
{
    public const string Name = "UIMarket";

    /// <summary>The cells of one page: two rows of four.</summary>
    public const int CellCount = 8;

    /// <summary>
    /// The grid's size in Build follows from this: 4 x 102 plus 3 gaps of 8 is 432 wide, and 2 x
    /// 160 plus one gap of 10 is 330 high. A change here or in CellCount needs a new grid size too.
    /// </summary>
    private static readonly Vector2 CellSize = new(102, 160);

    public static Node Build()
    {
        var cells = Ui.Grid("Items", CellSize, new Vector2(8, 10), columns: 4).At(0, 1, 20, -50).Size(432, 330);
        for (var i = 0; i < CellCount; i++)
        {
            cells.Add(Cell(i));
        }
        // The frame takes its size from BagForm, but the offsets inside it are fixed numbers, so a
        // new bag form size also affects how this layout fits.
        var root = FormKit.FormRoot(Name).Add(
            FormKit.Veil(),
            FormKit.Frame("Frame", BagForm.FormSize.X, BagForm.FormSize.Y).Centred(0.5f, 0.5f, 0, -10).Add(
                FormKit.Title("UIMarket.Title"),
                Ui.Text("Coin", "0", 20, new Color(1f, 0.85f, 0.2f, 1f), UiTextAlign.MiddleLeft).At(0, 1, 20, -8).Size(180, FormKit.TitleHeight),
                cells,
                Ui.Panel("Detail", new Color(0, 0, 0, 0.2f)).At(1, 1, -20, -50).Size(220, 400).Add(
                    FormKit.Picture("DetailImg").Centred(0.5f, 1, 0, -60).Size(80, 80),
                    FormKit.Label("DetailOwner", string.Empty, 18, rich: false).TopBand(30, top: 115, left: 5, right: 5),
                    FormKit.Label("DetailPrice", string.Empty, 18).TopBand(30, top: 147, left: 5, right: 5),
                    FormKit.Label("DetailCount", string.Empty, 18).TopBand(30, top: 179, left: 5, right: 5),
                    FormKit.Label("DetailDesc", string.Empty, 16).TopBand(70, top: 215, left: 5, right: 5),
                    FormKit.Button("BuyBtn", "UIMarket.Buy").Centred(0.5f, 0, 0, 40).Size(160, 48)),
                FormKit.Button("PreBtn", "UIMarket.PrevPage").Centred(0, 0, 110, 44).Size(140, 44),
                FormKit.Button("NextBtn", "UIMarket.NextPage").Centred(0, 0, 360, 44).Size(140, 44),
                FormKit.CloseButton()))
            .Build();

        var frame = root.Get("Frame");
        var items = new List<UIMarketItem>();
        for (var i = 0; i < CellCount; i++)
        {
            // Has to spell the name just as Cell does, from "Item-0" to "Item-7". Going by index
            // keeps the list in the order in which the cells were added to the grid.
            items.Add(frame.Get<UIMarketItem>("Items/Item-" + i.ToString(CultureInfo.InvariantCulture)));
        }
        var form = root.AddComponent<UIMarket>(f =>
        {
            f.uiItems = items;
            f.detailImg = frame.Get<UiImage>("Detail/DetailImg");
            f.detailOwner = frame.Get<UiText>("Detail/DetailOwner");
            f.detailPrice = frame.Get<UiText>("Detail/DetailPrice");
            f.detailCount = frame.Get<UiText>("Detail/DetailCount");
            f.detailDesc = frame.Get<UiText>("Detail/DetailDesc");
            f.preBtn = frame.Get<UiButton>("PreBtn");
            f.nextBtn = frame.Get<UiButton>("NextBtn");
            f.buyBtn = frame.Get<UiButton>("Detail/BuyBtn");
            f.coin = frame.Get<UiText>("Coin");
            // Comes from the same constant as the length of uiItems, so the page size and the
            // number of cells agree.
            f.countInPage = CellCount;
        });
        frame.Get<UiButton>("Detail/BuyBtn").Clicked += form.OnClickBuy;
        frame.Get<UiButton>("PreBtn").Clicked += form.OnClickPrePage;
        frame.Get<UiButton>("NextBtn").Clicked += form.OnClickNextPage;
        frame.Get<UiButton>("CloseBtn").Clicked += form.Close;
        return root;
    }

    /// <summary>
    /// The contents fit the 160 high cell without touching: from the top, the icon covers 13 to 77,
    /// the price 104 to 128 and the count 130 to 154. The button is on the cell's own node, so the
    /// cell as a whole can be pressed.
    /// </summary>
    private static UiElement Cell(int index) =>
        Ui.Image("Item-" + index.ToString(CultureInfo.InvariantCulture), UiBuild.CellColour, hitTarget: true).With<UiButton>().Add(
            FormKit.Picture("Icon").Centred(0.5f, 1, 0, -45).Size(64, 64),
            FormKit.Label("PriceLab", string.Empty, 16).Centred(0.5f, 0, 0, 44).Size(100, 24),
            FormKit.Label("CountLab", string.Empty, 16).Centred(0.5f, 0, 0, 18).Size(100, 24))
        .With<UIMarketItem>((m, node) =>
        {
            m.priceLab = node.Get<UiText>("PriceLab");
            m.countLab = node.Get<UiText>("CountLab");
            m.Icon = node.Get<UiImage>("Icon");
        });
}
