using System.Numerics;
using Zov.Client.UI;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The bag form: the grid of bag cells, the own offers, the six quick-bar slot buttons and the sale dialog.</summary>
internal static class BagForm
{
    public const string Name = "UIBag";
    public const int SlotCount = 6;
    public const float CellSide = 64;

    /// <summary>The forms keep to the middle of the screen, where the head-up display, drawn over them, leaves room.</summary>
    public static readonly Vector2 FormSize = new(700, 470);

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color CellColour = new(0.16f, 0.19f, 0.25f, 1f);
    private static readonly Color FrameColour = new(1f, 0.85f, 0.2f, 0.9f);

    public static Node Build()
    {
        var root = new Node(Name);
        root.AddComponent<UiCanvas>();
        UiBuild.Veil(root);

        var panelNode = UiBuild.Child(root, "UIBagPanel");
        UiBuild.Place(panelNode, UiBuild.Centre, new Vector2(0, -10), FormSize);
        panelNode.AddComponent<UiPanel>().Color = UiBuild.PanelColour;
        UiBuild.Text(panelNode, "Title", "UIBag.Title", Top, new Vector2(-120, -26), new Vector2(300, 36), 22);
        UiBuild.Text(panelNode, "SaleTitle", "UIBag.SaleList", Top, new Vector2(220, -26), new Vector2(220, 36), 18);

        var grid = UiBuild.Child(panelNode, "Content");
        UiBuild.Place(grid, new Vector2(0f, 1f), new Vector2(20, -50), new Vector2(424, 280), new Vector2(0f, 1f));
        var layout = grid.AddComponent<UiGridLayout>();
        layout.CellSize = new Vector2(CellSide, CellSide);
        layout.Spacing = new Vector2(8, 8);

        var sales = UiBuild.Child(panelNode, "SaleContent");
        UiBuild.Place(sales, new Vector2(1f, 1f), new Vector2(-20, -50), new Vector2(208, 280), new Vector2(1f, 1f));
        sales.AddComponent<UiPanel>().Color = new Color(0, 0, 0, 0.2f);
        var saleLayout = sales.AddComponent<UiGridLayout>();
        saleLayout.CellSize = new Vector2(CellSide, CellSide);
        saleLayout.Spacing = new Vector2(8, 8);

        var slots = UiBuild.Child(panelNode, "OperateList");
        UiBuild.Place(slots, new Vector2(0f, 0f), new Vector2(20, 20), new Vector2(424, 80), Vector2.Zero);
        for (int i = 0; i < SlotCount; i++)
        {
            BuildSlot(slots, i);
        }

        UIBagPanel? panel = null;
        UIBag? form = null;
        UiBuild.Button(panelNode, "SaleBtn", "UIBag.Sell", new Vector2(1f, 0f), new Vector2(-124, 60), new Vector2(160, 48), () => panel?.OnClickSaleBtn());
        UiBuild.Button(panelNode, "CloseBtn", "X", new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(36, 36), () =>
        {
            panel?.OnClickClose();
            form?.Close();
        });

        BuildSalePanel(panelNode);
        panel = panelNode.AddComponent<UIBagPanel>(p =>
        {
            p.itemTemplate = new NodeTemplate("BagItem", BuildBagItem);
            p.saleItemTemplate = new NodeTemplate("SaleItem", BuildSaleItem);
            p.contentTran = grid;
            p.saleContent = sales;
            p.operateListPanel = slots;
        });
        form = root.AddComponent<UIBag>(f => f.bagPanel = panel);
        return root;
    }

    private static void BuildSlot(Node parent, int index)
    {
        var slot = UiBuild.Child(parent, UIBagPanel.SlotRootPrefix + index);
        UiBuild.Place(slot, new Vector2(0f, 0.5f), new Vector2(CellSide / 2 + index * (CellSide + 8), 0), new Vector2(CellSide, CellSide));
        slot.AddComponent<UiPanel>().Color = CellColour;
        var iconNode = UiBuild.Child(slot, "PropIcon");
        UiBuild.Place(iconNode, UiBuild.Centre, Vector2.Zero, new Vector2(CellSide - 10, CellSide - 10));
        var icon = iconNode.AddComponent<UiImage>();
        icon.Color = Color.White;
        icon.HitTarget = false;
        // Drawn over the picture; shown once a bag cell is chosen.
        var select = UiBuild.Child(slot, "SelectBtn");
        UiBuild.Stretch(select);
        select.AddComponent<UiPanel>(p =>
        {
            p.Color = new Color(1f, 1f, 1f, 0.08f);
            p.BorderColor = FrameColour;
            p.BorderWidth = 2;
        });
        select.AddComponent<UiPointerRelay>();
    }

    private static Node BuildBagItem()
    {
        var cell = new Node("BagItem");
        UiBuild.Place(cell, UiBuild.Centre, Vector2.Zero, new Vector2(CellSide, CellSide));
        cell.AddComponent<UiImage>().Color = CellColour;
        cell.AddComponent<UiButton>();
        var (icon, count) = IconAndCount(cell);
        var frame = UiBuild.Child(cell, "SelectFrame");
        UiBuild.Stretch(frame);
        frame.AddComponent<UiPanel>(p =>
        {
            p.Color = Color.Transparent;
            p.BorderColor = FrameColour;
            p.BorderWidth = 3;
            p.HitTarget = false;
        });
        cell.AddComponent<UIBagItem>(c =>
        {
            c.Icon = icon;
            c.countLab = count;
            c.selectFrame = frame;
        });
        return cell;
    }

    private static Node BuildSaleItem()
    {
        var cell = new Node("SaleItem");
        UiBuild.Place(cell, UiBuild.Centre, Vector2.Zero, new Vector2(CellSide, CellSide));
        cell.AddComponent<UiImage>().Color = CellColour;
        cell.AddComponent<UiButton>();
        var (icon, count) = IconAndCount(cell);
        cell.AddComponent<UIBagSaleItem>(c =>
        {
            c.Icon = icon;
            c.countLab = count;
        });
        return cell;
    }

    private static (UiImage Icon, UiText Count) IconAndCount(Node cell)
    {
        var iconNode = UiBuild.Child(cell, "Icon");
        UiBuild.Stretch(iconNode).SizeDelta = new Vector2(-10, -10);
        var icon = iconNode.AddComponent<UiImage>();
        icon.Color = Color.White;
        icon.HitTarget = false;
        var count = UiBuild.Text(cell, "Count", "0", new Vector2(1f, 0f), new Vector2(-24, 10), new Vector2(44, 18), 16, UiTextAlign.MiddleRight);
        count.HitTarget = false;
        return (icon, count);
    }

    private static void BuildSalePanel(Node parent)
    {
        var node = UiBuild.Child(parent, "UISalePanel");
        UiBuild.Stretch(node);
        node.AddComponent<UiPanel>().Color = new Color(0, 0, 0, 0.55f);
        var frame = UiBuild.Panel(node, "Frame", UiBuild.Centre, Vector2.Zero, new Vector2(520, 360), UiBuild.PanelColour).Node;
        UiBuild.Text(frame, "Title", "UIBag.Sell", Top, new Vector2(0, -28), new Vector2(300, 36), 22);

        var imgNode = UiBuild.Child(frame, "PropImg");
        UiBuild.Place(imgNode, new Vector2(0f, 1f), new Vector2(80, -100), new Vector2(80, 80));
        var propImg = imgNode.AddComponent<UiImage>();
        propImg.Color = Color.White;

        UiBuild.Text(frame, "CountTitle", "UIBag.Count", new Vector2(0f, 1f), new Vector2(190, -80), new Vector2(80, 30), 18, UiTextAlign.MiddleLeft);
        var countLab = UiBuild.Text(frame, "CountLab", "1", new Vector2(0f, 1f), new Vector2(440, -80), new Vector2(80, 30), 18);
        var sliderNode = UiBuild.Child(frame, "CountSlider");
        UiBuild.Place(sliderNode, new Vector2(0f, 1f), new Vector2(310, -115), new Vector2(260, 20));
        sliderNode.AddComponent<UiPanel>().Color = new Color(0.2f, 0.22f, 0.26f, 1f);
        var fill = UiBuild.Child(sliderNode, "Fill");
        var fillRect = UiBuild.Stretch(fill);
        fill.AddComponent<UiPanel>(p =>
        {
            p.Color = UiBuild.ButtonColour;
            p.HitTarget = false;
        });
        var slider = sliderNode.AddComponent<UiSlider>(s =>
        {
            s.MinValue = 1;
            s.WholeNumbers = true;
            s.FillRect = fillRect;
        });

        UiBuild.Text(frame, "PriceTitle", "UIBag.Price", new Vector2(0f, 1f), new Vector2(80, -180), new Vector2(120, 30), 18, UiTextAlign.MiddleLeft);
        var fieldNode = UiBuild.Child(frame, "PriceInput");
        UiBuild.Place(fieldNode, new Vector2(0f, 1f), new Vector2(300, -180), new Vector2(240, 34));
        fieldNode.AddComponent<UiPanel>().Color = new Color(1, 1, 1, 0.15f);
        var fieldText = UiBuild.Text(fieldNode, "Text", string.Empty, UiBuild.Centre, Vector2.Zero, new Vector2(230, 30), 18, UiTextAlign.MiddleLeft);
        fieldText.HitTarget = false;
        var field = fieldNode.AddComponent<UiInputField>(f =>
        {
            f.TextDisplay = fieldText;
            f.CharacterLimit = 9;
        });

        var total = UiBuild.Text(frame, "TotalPriceLab", "0", new Vector2(0f, 1f), new Vector2(160, -230), new Vector2(200, 30), 18, UiTextAlign.MiddleLeft);
        var cost = UiBuild.Text(frame, "CostLab", "0", new Vector2(0f, 1f), new Vector2(380, -230), new Vector2(200, 30), 18, UiTextAlign.MiddleLeft);

        var confirm = UiBuild.Button(frame, "SaleBtn", "UIBag.Confirm", new Vector2(0.5f, 0f), new Vector2(-90, 50), new Vector2(150, 48), null);
        var cancel = UiBuild.Button(frame, "CloseBtn", "UIBag.Cancel", new Vector2(0.5f, 0f), new Vector2(90, 50), new Vector2(150, 48), null);
        var sale = node.AddComponent<UISalePanel>(s =>
        {
            s.priceInput = field;
            s.countLab = countLab;
            s.countSlider = slider;
            s.totalPriceLab = total;
            s.costLab = cost;
            s.propImg = propImg;
        });
        confirm.Clicked += sale.OnClickSaleBtn;
        cancel.Clicked += sale.OnClickClose;
        field.Submitted += _ => sale.OnClickSaleBtn();
    }
}
