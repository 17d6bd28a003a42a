using System.Numerics;
using Zov.Client.UI;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The head-up display's mail panels: the list that slides in from the left edge, and the detail panel.</summary>
internal static class MailPanelsLayout
{
    public static UIMailPanel BuildMailPanel(Node root)
    {
        var panel = UiBuild.Panel(root, "UIMailPanel", new Vector2(0f, 0.5f), new Vector2(0, 85), new Vector2(300, 290), UiBuild.PanelColour).Node;
        panel.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        UiBuild.Text(panel, "Title", "UIMail.Title", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(260, 28), 18);
        UIMailPanel? mail = null;
        // The button stands beside the panel's right edge, so it stays on screen while the panel is slid out.
        var io = UiBuild.Button(panel, "IOBtn", "UIGame.Mail", new Vector2(1f, 1f), new Vector2(44, -26), new Vector2(80, 44), () => mail?.OnClickIO());
        var redPoint = UiBuild.Panel(io.Node, "RedPoint", new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(12, 12), new Color(0.9f, 0.15f, 0.1f, 1f)).Node;
        // The rows scroll inside a clipped view when there are more than the panel shows.
        var listNode = UiBuild.Child(panel, "List");
        UiBuild.Place(listNode, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(280, 230));
        var content = UiScrollView.Create(listNode, new Vector2(280, 230)).Content!.Node;
        var list = content.AddComponent<UiVerticalLayout>();
        list.Spacing = 6;
        list.FitToContent = true;
        mail = panel.AddComponent<UIMailPanel>(p =>
        {
            p.ioBtn = io;
            p.content = content;
            p.redPoint = redPoint;
            p.itemTemplate = new NodeTemplate("MailItem", BuildMailItem);
        });
        return mail;
    }

    private static Node BuildMailItem()
    {
        var item = new Node("MailItem");
        UiBuild.Place(item, UiBuild.Centre, Vector2.Zero, new Vector2(280, 56));
        item.AddComponent<UiImage>().Color = new Color(1f, 1f, 1f, 0.1f);
        var button = item.AddComponent<UiButton>();
        var title = UiBuild.Text(item, "Title", string.Empty, new Vector2(0f, 1f), new Vector2(120, -14), new Vector2(200, 24), 16, UiTextAlign.MiddleLeft);
        title.RichText = false;
        var text = UiBuild.Text(item, "Content", string.Empty, new Vector2(0f, 0f), new Vector2(120, 14), new Vector2(200, 24), 14, UiTextAlign.MiddleLeft);
        text.RichText = false;
        var iconNode = UiBuild.Child(item, "Icon");
        UiBuild.Place(iconNode, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(36, 36));
        var icon = iconNode.AddComponent<UiImage>();
        icon.HitTarget = false;
        var redPoint = UiBuild.Panel(item, "RedPoint", new Vector2(0f, 1f), new Vector2(8, -8), new Vector2(10, 10), new Color(0.9f, 0.15f, 0.1f, 1f));
        redPoint.HitTarget = false;
        item.AddComponent<UIMailItem>(i =>
        {
            i.title = title;
            i.content = text;
            i.icon = icon;
            i.btn = button;
            i.redPoint = redPoint.Node;
        });
        return item;
    }

    public static UIMailDetailPanel BuildDetailPanel(Node root)
    {
        var node = UiBuild.Child(root, "UIMailDetailPanel");
        UiBuild.Stretch(node);
        var mask = UiBuild.Child(node, "Mask");
        UiBuild.Stretch(mask);
        mask.AddComponent<UiPanel>().Color = new Color(0f, 0f, 0f, 0.4f);
        var panel = UiBuild.Panel(node, "Panel", UiBuild.Centre, Vector2.Zero, new Vector2(440, 300), UiBuild.PanelColour).Node;
        var title = UiBuild.Text(panel, "Title", string.Empty, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(400, 32), 20);
        title.RichText = false;
        var content = UiBuild.Text(panel, "Content", string.Empty, UiBuild.Centre, new Vector2(0, 30), new Vector2(400, 120), 16, UiTextAlign.UpperLeft);
        content.RichText = false;
        var take = UiBuild.Child(panel, "TakeProp");
        UiBuild.Place(take, new Vector2(0.5f, 0f), new Vector2(-100, 90), new Vector2(160, 48));
        var iconNode = UiBuild.Child(take, "Icon");
        UiBuild.Place(iconNode, new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(40, 40));
        var icon = iconNode.AddComponent<UiImage>();
        var count = UiBuild.Text(take, "Count", string.Empty, new Vector2(0f, 0.5f), new Vector2(100, 0), new Vector2(100, 30), 18, UiTextAlign.MiddleLeft);
        UIMailDetailPanel? detail = null;
        UiBuild.Button(panel, "CloseBtn", "X", new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(36, 36), () => detail?.Close());
        UiBuild.Button(panel, "DelBtn", "删除", new Vector2(0.5f, 0f), new Vector2(110, 40), new Vector2(120, 44), () => detail?.OnClickDelMail());
        mask.SetActive(false);
        panel.SetActive(false);
        detail = node.AddComponent<UIMailDetailPanel>(d =>
        {
            d.titleLab = title;
            d.contLab = content;
            d.countLab = count;
            d.propIcon = icon;
            d.takePropPanel = take;
            d.panel = panel;
            d.mask = mask;
        });
        return detail;
    }
}
