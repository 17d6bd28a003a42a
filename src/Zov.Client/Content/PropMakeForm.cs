using System.Numerics;
using Zov.Client.UI;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The crafting form: the NPC's craftable props on the left, the chosen prop's formula on the right.</summary>
internal static class PropMakeForm
{
    public const string Name = "UIPropMake";

    public static Node Build()
    {
        var root = new Node(Name);
        var frame = UiBuild.DialogFrame(root, "UIPropMake.Title", BagForm.FormSize);

        var viewNode = UiBuild.Child(frame, "PropView");
        UiBuild.Place(viewNode, new Vector2(0f, 1f), new Vector2(20, -50), new Vector2(236, 400), new Vector2(0f, 1f));
        viewNode.AddComponent<UiPanel>().Color = new Color(0, 0, 0, 0.2f);
        var content = UiBuild.Child(viewNode, "Content");
        UiBuild.Stretch(content);
        var grid = content.AddComponent<UiGridLayout>();
        grid.CellSize = new Vector2(64, 64);
        grid.Spacing = new Vector2(8, 8);
        grid.Padding = new UiPadding(10, 10, 10, 10);
        var view = viewNode.AddComponent<UIPropView>(v =>
        {
            v.content = content;
            v.itemTemplate = new NodeTemplate("PropViewItem", BuildViewItem);
        });

        var detail = UiBuild.Child(frame, "Detail");
        UiBuild.Place(detail, new Vector2(1f, 1f), new Vector2(-20, -50), new Vector2(420, 400), new Vector2(1f, 1f));
        var targetNode = UiBuild.Child(detail, "TargetImg");
        UiBuild.Place(targetNode, new Vector2(0f, 1f), new Vector2(50, -50), new Vector2(80, 80));
        var target = targetNode.AddComponent<UiImage>();
        target.Color = Color.White;
        var formualName = UiBuild.Text(detail, "FormualName", string.Empty, new Vector2(0f, 1f), new Vector2(250, -20), new Vector2(300, 30), 20, UiTextAlign.MiddleLeft);
        var countLab = UiBuild.Text(detail, "CountLab", string.Empty, new Vector2(0f, 1f), new Vector2(250, -52), new Vector2(300, 30), 18, UiTextAlign.MiddleLeft);
        var probability = UiBuild.Text(detail, "MakeProbabilityLab", string.Empty, new Vector2(0f, 1f), new Vector2(250, -84), new Vector2(300, 30), 18, UiTextAlign.MiddleLeft);
        UiBuild.Text(detail, "MaterialsTitle", "UIPropMake.Materials", new Vector2(0f, 1f), new Vector2(90, -120), new Vector2(160, 30), 18, UiTextAlign.MiddleLeft);

        var rows = UiBuild.Child(detail, "FormualItemContent");
        UiBuild.Place(rows, new Vector2(0f, 1f), new Vector2(10, -140), new Vector2(400, 180), new Vector2(0f, 1f));
        var rowLayout = rows.AddComponent<UiVerticalLayout>();
        rowLayout.Spacing = 6;

        var cost = UiBuild.Text(detail, "CostGoldLab", string.Empty, new Vector2(0f, 0f), new Vector2(110, 34), new Vector2(200, 30), 18, UiTextAlign.MiddleLeft);
        UIPropMake? form = null;
        var make = UiBuild.Button(detail, "MakeBtn", "UIPropMake.Make", new Vector2(1f, 0f), new Vector2(-85, 34), new Vector2(150, 48), () => form?.OnClickMake());
        UiBuild.Button(frame, "CloseBtn", "X", new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(36, 36), () => form?.Close());

        form = root.AddComponent<UIPropMake>(f =>
        {
            f.targetImg = target;
            f.formualItemContent = rows;
            f.formualItemTemplate = new NodeTemplate("FormualItem", BuildRow);
            f.propView = view;
            f.makeBtn = make;
            f.countLab = countLab;
            f.costGoldLab = cost;
            f.makeProbabilityLab = probability;
            f.formualName = formualName;
        });
        return root;
    }

    private static Node BuildViewItem()
    {
        var cell = new Node("PropViewItem");
        UiBuild.Place(cell, UiBuild.Centre, Vector2.Zero, new Vector2(64, 64));
        cell.AddComponent<UiImage>().Color = UiBuild.CellColour;
        var button = cell.AddComponent<UiButton>();
        var iconNode = UiBuild.Child(cell, "Img");
        UiBuild.Stretch(iconNode).SizeDelta = new Vector2(-10, -10);
        var icon = iconNode.AddComponent<UiImage>();
        icon.Color = Color.White;
        icon.HitTarget = false;
        var frame = UiBuild.Child(cell, "SelectFrame");
        UiBuild.Stretch(frame);
        frame.AddComponent<UiPanel>(p =>
        {
            p.Color = Color.Transparent;
            p.BorderColor = new Color(1f, 0.85f, 0.2f, 0.9f);
            p.BorderWidth = 3;
            p.HitTarget = false;
        });
        var item = cell.AddComponent<UIPropViewItem>(i =>
        {
            i.img = icon;
            i.selectFrame = frame;
        });
        button.Clicked += item.OnClick;
        return cell;
    }

    private static Node BuildRow()
    {
        var row = new Node("FormualItem");
        UiBuild.Place(row, UiBuild.Centre, Vector2.Zero, new Vector2(400, 48));
        var iconNode = UiBuild.Child(row, "Img");
        UiBuild.Place(iconNode, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(44, 44));
        var icon = iconNode.AddComponent<UiImage>();
        icon.Color = Color.White;
        var count = UiBuild.Text(row, "CountLab", string.Empty, new Vector2(0f, 0.5f), new Vector2(220, 0), new Vector2(320, 40), 18, UiTextAlign.MiddleLeft);
        row.AddComponent<UIFormualItem>(r =>
        {
            r.img = icon;
            r.countLab = count;
        });
        return row;
    }
}
