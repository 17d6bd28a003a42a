/*
 * Builds the crafting form's node tree in code and connects it to its scripts. `Build` first lays
 * out the whole tree by name, then looks the finished nodes up by path, hands them to `UIPropMake`
 * and hooks up the two buttons. `ViewItem` and `Row` describe the cells of the two lists; they are
 * passed to `FormKit.Template` rather than placed in the layout. Layout names and lookup paths are
 * matched only as strings, so renaming an element means changing its `Get` call too.
 */
using System.Numerics;
using Zov.Client.UI;
using Zov.Client.UI.Crafting;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The crafting form: the NPC's craftable props on the left, the chosen prop's formula on the right.</summary>
internal static class PropMakeForm
{
    public const string Name = "UIPropMake";

    private static readonly Color SelectColour = new(1f, 0.85f, 0.2f, 0.9f);

    public static Node Build()
    {
        // The view is 236 wide and its grid pads 10 on each side, leaving 216: three 64-wide cells
        // with two gaps of 8 take 208, and a fourth would need 280.
        var root = FormKit.FormRoot(Name).Add(
            FormKit.Veil(),
            FormKit.Frame("Frame", BagForm.FormSize.X, BagForm.FormSize.Y).Centred(0.5f, 0.5f, 0, -10).Add(
                FormKit.Title("UIPropMake.Title"),
                Ui.Panel("PropView", new Color(0, 0, 0, 0.2f)).At(0, 1, 20, -50).Size(236, 400).Add(
                    Ui.Grid("Content", new Vector2(64, 64), new Vector2(8, 8), padding: new UiPadding(10, 10, 10, 10)).Fill())
                    .With<UIPropView>((v, node) =>
                    {
                        v.content = node.Get("Content");
                        v.itemTemplate = FormKit.Template("PropViewItem", ViewItem);
                    }),
                Ui.Box("Detail").At(1, 1, -20, -50).Size(420, 400).Add(
                    FormKit.Picture("TargetImg").Centred(0, 1, 50, -50).Size(80, 80),
                    Ui.Column("Summary", spacing: 2).At(0, 1, 100, -5).Size(300, 94).Add(
                        FormKit.Label("FormualName", string.Empty, 20, UiTextAlign.MiddleLeft).Size(300, 30),
                        FormKit.Label("CountLab", string.Empty, 18, UiTextAlign.MiddleLeft).Size(300, 30),
                        FormKit.Label("MakeProbabilityLab", string.Empty, 18, UiTextAlign.MiddleLeft).Size(300, 30)),
                    FormKit.Label("MaterialsTitle", "UIPropMake.Materials", 18, UiTextAlign.MiddleLeft).At(0, 1, 10, -105).Size(160, 30),
                    Ui.Column("FormualItemContent", spacing: 6).At(0, 1, 10, -140).Size(400, 180),
                    FormKit.Label("CostGoldLab", string.Empty, 18, UiTextAlign.MiddleLeft).Centred(0, 0, 110, 34).Size(200, 30),
                    FormKit.Button("MakeBtn", "UIPropMake.Make").At(1, 0, -10, 10).Size(150, 48)),
                FormKit.CloseButton()))
            .Build();

        var frame = root.Get("Frame");
        var detail = frame.Get("Detail");
        var form = root.AddComponent<UIPropMake>(f =>
        {
            f.targetImg = detail.Get<UiImage>("TargetImg");
            f.formualItemContent = detail.Get("FormualItemContent");
            f.formualItemTemplate = FormKit.Template("FormualItem", Row);
            f.propView = frame.Get<UIPropView>("PropView");
            f.makeBtn = detail.Get<UiButton>("MakeBtn");
            // These three labels sit inside the "Summary" column, hence the longer paths; the
            // other parts are direct children of "Detail".
            f.countLab = detail.Get<UiText>("Summary/CountLab");
            f.costGoldLab = detail.Get<UiText>("CostGoldLab");
            f.makeProbabilityLab = detail.Get<UiText>("Summary/MakeProbabilityLab");
            f.formualName = detail.Get<UiText>("Summary/FormualName");
        });
        // The handlers are methods of the `form` instance, so they can only be attached once the
        // component exists.
        detail.Get<UiButton>("MakeBtn").Clicked += form.OnClickMake;
        frame.Get<UiButton>("CloseBtn").Clicked += form.Close;
        return root;
    }

    private static UiElement ViewItem() =>
        FormKit.Cell("PropViewItem", 64).Add(
            FormKit.Picture("Img").Fill(5, 5, 5, 5),
            FormKit.SelectFrame("SelectFrame", SelectColour, 3))
        .With<UIPropViewItem>((i, node) =>
        {
            i.img = node.Get<UiImage>("Img");
            i.selectFrame = node.Get("SelectFrame");
            // The click comes from a button on the cell's own node, which `FormKit.Cell` has to
            // supply: without one this line throws.
            node.GetComponent<UiButton>()!.Clicked += i.OnClick;
        });

    /// <summary>
    /// A row is as wide as the "FormualItemContent" column. With its spacing of 6, three rows take
    /// 3 * 48 + 2 * 6 = 156 of the column's 180; a fourth would need 210.
    /// </summary>
    private static UiElement Row() =>
        Ui.Box("FormualItem").Size(400, 48).Add(
            FormKit.Picture("Img").Centred(0, 0.5f, 30, 0).Size(44, 44),
            FormKit.Label("CountLab", string.Empty, 18, UiTextAlign.MiddleLeft).Centred(0, 0.5f, 220, 0).Size(320, 40))
        .With<UIFormualItem>((r, node) =>
        {
            r.img = node.Get<UiImage>("Img");
            r.countLab = node.Get<UiText>("CountLab");
        });
}
