/*
 * Lays out the bag form as a tree of UI elements and then binds its parts to the components that
 * run it. Build makes the tree first, finds the nodes by name, fills UIBagPanel with them, gives
 * that panel to UIBag and connects the buttons. The cells of the two grids are not built here but
 * handed over as templates, made by BagItem and SaleItem. The sale dialog binds itself in its own
 * With step, as part of the same tree. Names in the layout and in the lookups must therefore
 * change together.
 */
using System.Globalization;
using System.Numerics;
using Zov.Client.UI;
using Zov.Client.UI.Bag;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The bag form: the grid of bag cells, the own offers, the six quick-bar slot buttons and the sale dialog.</summary>
internal static class BagForm
{
    public const string Name = "UIBag";
    /// <summary>
    /// Six slots fill the same width as the bag grid: 6 × 64 plus 5 gaps of 8 is 424.
    /// </summary>
    public const int SlotCount = 6;
    /// <summary>
    /// Grid sizes in Build are written as numbers that follow from this side and the gap: 424 holds
    /// six columns, 208 holds three (3 × 64 + 2 × 8), and 280 holds four rows (4 × 64 + 3 × 8).
    /// Changing the side or gap means working those out again.
    /// </summary>
    public const float CellSide = 64;
    public const float CellGap = 8;

    /// <summary>The size of the dialogs that list props (bag, market, crafting).</summary>
    public static readonly Vector2 FormSize = new(700, 470);

    private static readonly Vector2 Cell = new(CellSide, CellSide);
    private static readonly Vector2 Gap = new(CellGap, CellGap);
    private static readonly Color FrameColour = new(1f, 0.85f, 0.2f, 0.9f);

    /// <summary>
    /// Returns the root with its handlers attached; the panel and the form are components inside
    /// the tree.
    /// </summary>
    public static Node Build()
    {
        var root = FormKit.FormRoot(Name).Add(
            FormKit.Veil(),
            FormKit.Frame("UIBagPanel", FormSize.X, FormSize.Y).Centred(0.5f, 0.5f, 0, -10).Add(
                FormKit.Label("Title", "UIBag.Title", FormKit.TitleFontSize).At(0, 1, 20, -8).Size(424, FormKit.TitleHeight),
                FormKit.Label("SaleTitle", "UIBag.SaleList", 18).At(1, 1, -20, -8).Size(208, FormKit.TitleHeight),
                Ui.Grid("Content", Cell, Gap).At(0, 1, 20, -50).Size(424, 280),
                Ui.Grid("SaleContent", Cell, Gap).At(1, 1, -20, -50).Size(208, 280).With<UiPanel>(p => p.Color = new Color(0, 0, 0, 0.2f)),
                Slots().At(0, 0, 20, 20).Size(424, 80),
                FormKit.Button("SaleBtn", "UIBag.Sell").At(1, 0, -44, 36).Size(160, 48),
                FormKit.CloseButton(),
                SaleDialog()))
            .Build();

        // The panel and the sale dialog both have a SaleBtn and a CloseBtn. The lookups here start
        // at the panel, and the dialog reaches its own through the Frame path.
        var panelNode = root.Get("UIBagPanel");
        var panel = panelNode.AddComponent<UIBagPanel>(p =>
        {
            p.itemTemplate = FormKit.Template("BagItem", BagItem);
            p.saleItemTemplate = FormKit.Template("SaleItem", SaleItem);
            p.contentTran = panelNode.Get("Content");
            p.saleContent = panelNode.Get("SaleContent");
            p.operateListPanel = panelNode.Get("OperateList");
        });
        // UIBag takes the panel as a reference, so the panel component has to exist before it.
        var form = root.AddComponent<UIBag>(f => f.bagPanel = panel);
        panelNode.Get<UiButton>("SaleBtn").Clicked += panel.OnClickSaleBtn;
        // The panel handles the click before the form closes, so it still runs on an open form.
        panelNode.Get<UiButton>("CloseBtn").Clicked += () =>
        {
            panel.OnClickClose();
            form.Close();
        };
        return root;
    }

    /// <summary>The six quick-bar slots in a row; a slot's frame shows once a bag cell is chosen.</summary>
    private static UiElement Slots()
    {
        // The row keeps its children at their own size: 64 high cells in a row 80 high leave 16
        // over.
        var row = Ui.Row("OperateList", CellGap, new UiPadding(0, 0, 8, 8), stretchChildren: false);
        for (var i = 0; i < SlotCount; i++)
        {
            // The slot name is the panel's own prefix plus an index from 0 to 5, so the two sides
            // share one constant. Invariant formatting keeps the digits the same under any
            // culture. SelectBtn is added after the icon and fills the slot, and its pointer relay
            // covers the whole cell.
            row.Add(Ui.Panel(UIBagPanel.SlotRootPrefix + i.ToString(CultureInfo.InvariantCulture), UiBuild.CellColour).Size(CellSide, CellSide).Add(
                FormKit.Picture("PropIcon").Centred().Size(CellSide - 10, CellSide - 10),
                Ui.Box("SelectBtn").Fill()
                    .With<UiPanel>(p =>
                    {
                        p.Color = new Color(1f, 1f, 1f, 0.08f);
                        p.BorderColor = FrameColour;
                        p.BorderWidth = 2;
                    })
                    .With<UiPointerRelay>()));
        }
        return row;
    }

    /// <summary>
    /// The select frame is what sets this cell apart from the sale cell; the icon and count are
    /// shared.
    /// </summary>
    private static UiElement BagItem() =>
        IconAndCount(FormKit.Cell("BagItem", CellSide))
            .Add(FormKit.SelectFrame("SelectFrame", FrameColour, 3))
            .With<UIBagItem>((c, node) =>
            {
                c.Icon = node.Get<UiImage>("Icon");
                c.countLab = node.Get<UiText>("Count");
                c.selectFrame = node.Get("SelectFrame");
            });

    private static UiElement SaleItem() =>
        IconAndCount(FormKit.Cell("SaleItem", CellSide))
            .With<UIBagSaleItem>((c, node) =>
            {
                c.Icon = node.Get<UiImage>("Icon");
                c.countLab = node.Get<UiText>("Count");
            });

    /// <summary>
    /// Returns the cell so that callers can go on chaining; the names Icon and Count are the ones
    /// both callers look up. The inset of 5 on each side leaves a 54 wide icon, the same as in the
    /// quick-bar slots.
    /// </summary>
    private static UiElement IconAndCount(UiElement cell) => cell.Add(
        FormKit.Picture("Icon").Fill(5, 5, 5, 5),
        FormKit.Label("Count", "0", 16, UiTextAlign.MiddleRight).At(1, 0, -2, 1).Size(44, 18));

    /// <summary>The sale dialog over the bag: the prop, a count slider, a price field, the total and the fee.</summary>
    private static UiElement SaleDialog() =>
        Ui.Box("UISalePanel").Fill().Add(
            FormKit.Veil("Veil", 0.55f),
            FormKit.Frame("Frame", 520, 360).Add(
                FormKit.Title("UIBag.Sell"),
                FormKit.Picture("PropImg").Centred(0, 1, 80, -100).Size(80, 80),
                FormKit.Label("CountTitle", "UIBag.Count", 18, UiTextAlign.MiddleLeft).Centred(0, 1, 190, -80).Size(80, 30),
                FormKit.Label("CountLab", "1", 18).Centred(0, 1, 440, -80).Size(80, 30),
                FormKit.Bar("CountSlider", new Color(0.2f, 0.22f, 0.26f, 1f), UiBuild.ButtonColour, interactable: true, minValue: 1, wholeNumbers: true)
                    .Centred(0, 1, 310, -115).Size(260, 20),
                FormKit.Label("PriceTitle", "UIBag.Price", 18, UiTextAlign.MiddleLeft).Centred(0, 1, 80, -180).Size(120, 30),
                FormKit.Field("PriceInput", 18, 9).Centred(0, 1, 300, -180).Size(240, 34),
                FormKit.Label("TotalPriceLab", "0", 18, UiTextAlign.MiddleLeft).Centred(0, 1, 160, -230).Size(200, 30),
                FormKit.Label("CostLab", "0", 18, UiTextAlign.MiddleLeft).Centred(0, 1, 380, -230).Size(200, 30),
                FormKit.Button("SaleBtn", "UIBag.Confirm").Centred(0.5f, 0, -90, 50).Size(150, 48),
                FormKit.Button("CloseBtn", "UIBag.Cancel").Centred(0.5f, 0, 90, 50).Size(150, 48)))
        .With<UISalePanel>((s, node) =>
        {
            // Paths start at the dialog node, so the parts carry the Frame prefix. The slider
            // starts at 1 and moves in whole numbers, which agrees with the 1 first shown in
            // CountLab.
            s.priceInput = node.Get<UiInputField>("Frame/PriceInput");
            s.countLab = node.Get<UiText>("Frame/CountLab");
            s.countSlider = node.Get<UiSlider>("Frame/CountSlider");
            s.totalPriceLab = node.Get<UiText>("Frame/TotalPriceLab");
            s.costLab = node.Get<UiText>("Frame/CostLab");
            s.propImg = node.Get<UiImage>("Frame/PropImg");
            node.Get<UiButton>("Frame/SaleBtn").Clicked += s.OnClickSaleBtn;
            node.Get<UiButton>("Frame/CloseBtn").Clicked += s.OnClickClose;
            // Enter in the price field sells, as the confirm button does.
            node.Get<UiInputField>("Frame/PriceInput").Submitted += _ => s.OnClickSaleBtn();
        });
}
