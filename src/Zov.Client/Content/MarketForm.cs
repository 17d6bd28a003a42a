using System.Numerics;
using Zov.Client.UI;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The market form: a page of offer cells, the chosen offer's details, the page and buy buttons.</summary>
internal static class MarketForm
{
    public const string Name = "UIMarket";

    /// <summary>The cells of one page: two rows of four.</summary>
    public const int CellCount = 8;

    public static Node Build()
    {
        var root = new Node(Name);
        var frame = UiBuild.DialogFrame(root, "UIMarket.Title", BagForm.FormSize);
        var coin = UiBuild.Text(frame, "Coin", "0", new Vector2(0f, 1f), new Vector2(110, -26), new Vector2(180, 36), 20, UiTextAlign.MiddleLeft);
        coin.Color = new Color(1f, 0.85f, 0.2f, 1f);

        var cells = UiBuild.Child(frame, "Items");
        UiBuild.Place(cells, new Vector2(0f, 1f), new Vector2(20, -50), new Vector2(432, 330), new Vector2(0f, 1f));
        var grid = cells.AddComponent<UiGridLayout>();
        grid.CellSize = new Vector2(102, 160);
        grid.Spacing = new Vector2(8, 10);
        grid.Columns = 4;
        var items = new List<UIMarketItem>();
        for (int i = 0; i < CellCount; i++)
        {
            items.Add(BuildCell(cells, i));
        }

        var detail = UiBuild.Child(frame, "Detail");
        UiBuild.Place(detail, new Vector2(1f, 1f), new Vector2(-20, -50), new Vector2(220, 400), new Vector2(1f, 1f));
        detail.AddComponent<UiPanel>().Color = new Color(0, 0, 0, 0.2f);
        var imgNode = UiBuild.Child(detail, "DetailImg");
        UiBuild.Place(imgNode, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(80, 80));
        var detailImg = imgNode.AddComponent<UiImage>();
        detailImg.Color = Color.White;
        var owner = UiBuild.Text(detail, "DetailOwner", string.Empty, new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(210, 30), 18);
        owner.RichText = false;
        var price = UiBuild.Text(detail, "DetailPrice", string.Empty, new Vector2(0.5f, 1f), new Vector2(0, -162), new Vector2(210, 30), 18);
        var count = UiBuild.Text(detail, "DetailCount", string.Empty, new Vector2(0.5f, 1f), new Vector2(0, -194), new Vector2(210, 30), 18);
        var desc = UiBuild.Text(detail, "DetailDesc", string.Empty, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(210, 70), 16);

        UIMarket? form = null;
        var buy = UiBuild.Button(detail, "BuyBtn", "UIMarket.Buy", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(160, 48), () => form?.OnClickBuy());
        var pre = UiBuild.Button(frame, "PreBtn", "UIMarket.PrevPage", new Vector2(0f, 0f), new Vector2(110, 44), new Vector2(140, 44), () => form?.OnClickPrePage());
        var next = UiBuild.Button(frame, "NextBtn", "UIMarket.NextPage", new Vector2(0f, 0f), new Vector2(360, 44), new Vector2(140, 44), () => form?.OnClickNextPage());
        UiBuild.Button(frame, "CloseBtn", "X", new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(36, 36), () => form?.Close());

        form = root.AddComponent<UIMarket>(f =>
        {
            f.uiItems = items;
            f.detailImg = detailImg;
            f.detailOwner = owner;
            f.detailPrice = price;
            f.detailCount = count;
            f.detailDesc = desc;
            f.preBtn = pre;
            f.nextBtn = next;
            f.buyBtn = buy;
            f.coin = coin;
            f.countInPage = CellCount;
        });
        return root;
    }

    private static UIMarketItem BuildCell(Node parent, int index)
    {
        var cell = UiBuild.Child(parent, "Item-" + index);
        UiBuild.Place(cell, UiBuild.Centre, Vector2.Zero, new Vector2(102, 160));
        cell.AddComponent<UiImage>().Color = UiBuild.CellColour;
        cell.AddComponent<UiButton>();
        var iconNode = UiBuild.Child(cell, "Icon");
        UiBuild.Place(iconNode, new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(64, 64));
        var icon = iconNode.AddComponent<UiImage>();
        icon.Color = Color.White;
        icon.HitTarget = false;
        var price = UiBuild.Text(cell, "PriceLab", string.Empty, new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(100, 24), 16);
        price.HitTarget = false;
        var count = UiBuild.Text(cell, "CountLab", string.Empty, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(100, 24), 16);
        count.HitTarget = false;
        return cell.AddComponent<UIMarketItem>(m =>
        {
            m.priceLab = price;
            m.countLab = count;
            m.Icon = icon;
        });
    }
}
