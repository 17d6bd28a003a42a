/*
 * Creates the mail list and the mail detail view step by step with UiBuild, on a canvas node of
 * their own that Build hangs under the given parent. BuildPanel and BuildDetail each make their
 * nodes first, keep them in locals, and hand them to the component they add last and return. Rows
 * are not made here: BuildRow goes into the list's item template. The buttons exist before the
 * components they call, so their click handlers go through a local that is filled in afterwards.
 */
using System.Numerics;
using Zov.Client.UI;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The world's mail list, sliding in from the left edge with its tab, and the mail detail panel.</summary>
internal static class MailPanels
{
    /// <summary>Above the head-up display ("Main" sorts from 100000), below the message boxes.</summary>
    public const int MailOrder = 150000;

    private const float RowHeight = 64;

    /// <summary>
    /// Returns the canvas node, and the two components that the builders return are dropped. The
    /// canvas gets its sorting order before the panels are put under it.
    /// </summary>
    public static Node Build(Node parent)
    {
        var node = UiBuild.Child(parent, "MailCanvas");
        UiBuild.Canvas(node, MailOrder);
        BuildPanel(node);
        BuildDetail(node);
        return node;
    }

    internal static UIMailPanel BuildPanel(Node canvas)
    {
        var panelNode = UiBuild.Child(canvas, "UIMailPanel");
        // The panel hangs on the middle of the left edge, and its x offset of 160 is half its
        // width of 320. Change the two together, or the panel no longer lines up with the edge.
        UiBuild.Place(panelNode, new Vector2(0f, 0.5f), new Vector2(160, 0), new Vector2(320, 420));
        panelNode.AddComponent<UiPanel>().Color = UiBuild.PanelColour;
        var view = UiScrollView.Create(panelNode, new Vector2(300, 400));
        var content = view.Content!.Node;
        // The column grows with its rows through FitToContent. The view stays 300 by 400, so it is
        // the content's height that gives it something to scroll.
        content.AddComponent<UiVerticalLayout>(l =>
        {
            l.Spacing = 4;
            l.FitToContent = true;
        });
        // Declared before the button because the click handler captures this variable, not its
        // value at that moment. Once the component is assigned below, a click reaches it; before
        // that, the null check makes a click do nothing.
        UIMailPanel? panel = null;
        var io = UiBuild.Button(panelNode, "IOBtn", "邮件", new Vector2(1f, 0.5f), new Vector2(30, 0), new Vector2(60, 120), () => panel?.OnClickIO());
        // The mark is a child of the button's node, so it keeps its place on the tab's upper right
        // corner wherever the tab moves.
        var red = UiBuild.Child(io.Node, "RedPoint");
        UiBuild.Place(red, new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(14, 14));
        red.AddComponent<UiPanel>().Color = new Color(0.9f, 0.15f, 0.1f, 1f);
        panel = panelNode.AddComponent<UIMailPanel>(p =>
        {
            p.ioBtn = io;
            p.content = content;
            p.redPoint = red;
            p.itemTemplate = new NodeTemplate("UIMailItem", BuildRow);
        });
        return panel;
    }

    /// <summary>
    /// The row is made without a parent, so whoever creates it through the template has to attach
    /// it. Its width of 300 matches the width of the scroll view in BuildPanel.
    /// </summary>
    internal static Node BuildRow()
    {
        var row = new Node("UIMailItem");
        UiBuild.Place(row, new Vector2(0f, 1f), Vector2.Zero, new Vector2(300, RowHeight));
        row.AddComponent<UiImage>().Color = new Color(1, 1, 1, 0.08f);
        var btn = row.AddComponent<UiButton>();
        var iconNode = UiBuild.Child(row, "Icon");
        UiBuild.Place(iconNode, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(40, 40));
        var icon = iconNode.AddComponent<UiImage>();
        // The icon lies on top of the row's button. With hit testing off, a press on the icon goes
        // to the row, and the same holds for the red mark below.
        icon.HitTarget = false;
        // Measured from the row's top, the title covers 4 to 28 (centre 16, height 24). The text
        // below it is centred 20 above the bottom of a 64 high row and is 30 high, so it covers 29
        // to 59. A smaller RowHeight would make them overlap.
        var title = UiBuild.Text(row, "Title", string.Empty, new Vector2(0f, 1f), new Vector2(175, -16), new Vector2(230, 24), 16, UiTextAlign.MiddleLeft);
        var text = UiBuild.Text(row, "Content", string.Empty, new Vector2(0f, 0f), new Vector2(175, 20), new Vector2(230, 30), 14, UiTextAlign.UpperLeft);
        var red = UiBuild.Child(row, "RedPoint");
        UiBuild.Place(red, new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(12, 12));
        red.AddComponent<UiPanel>(p =>
        {
            p.Color = new Color(0.9f, 0.15f, 0.1f, 1f);
            p.HitTarget = false;
        });
        row.AddComponent<UIMailItem>(m =>
        {
            m.title = title;
            m.content = text;
            m.icon = icon;
            m.btn = btn;
            m.redPoint = red;
        });
        return row;
    }

    internal static UIMailDetailPanel BuildDetail(Node canvas)
    {
        var node = UiBuild.Child(canvas, "UIMailDetailPanel");
        UiBuild.Stretch(node);
        var mask = UiBuild.Child(node, "Mask");
        UiBuild.Stretch(mask);
        mask.AddComponent<UiPanel>().Color = new Color(0, 0, 0, 0.5f);
        var panel = UiBuild.Panel(node, "Panel", UiBuild.Centre, Vector2.Zero, new Vector2(560, 380), UiBuild.PanelColour).Node;
        var title = UiBuild.Text(panel, "Title", string.Empty, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(500, 36), 22);
        var text = UiBuild.Text(panel, "Content", string.Empty, UiBuild.Centre, new Vector2(0, 40), new Vector2(500, 160), 18, UiTextAlign.UpperLeft);
        var take = UiBuild.Child(panel, "TakePropPanel");
        UiBuild.Place(take, new Vector2(0.5f, 0f), new Vector2(-120, 110), new Vector2(200, 60));
        var iconNode = UiBuild.Child(take, "PropIcon");
        UiBuild.Place(iconNode, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(48, 48));
        var icon = iconNode.AddComponent<UiImage>();
        var count = UiBuild.Text(take, "Count", string.Empty, new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(100, 40), 20);
        // Null until the component is added at the end, for the same reason as in BuildPanel: both
        // buttons are created first and look the variable up when they are clicked.
        UIMailDetailPanel? detail = null;
        UiBuild.Button(panel, "DelBtn", "删除", new Vector2(0.5f, 0f), new Vector2(90, 40), new Vector2(140, 46), () => detail?.OnClickDelMail());
        UiBuild.Button(panel, "CloseBtn", "X", new Vector2(1f, 1f), new Vector2(-26, -26), new Vector2(40, 40), () => detail?.Close());
        // The mask and the panel are switched off separately while their parent node stays active.
        // The component sits on that parent, so it stays active while nothing shows, and it gets
        // both nodes in order to show and hide them.
        mask.SetActive(false);
        panel.SetActive(false);
        detail = node.AddComponent<UIMailDetailPanel>(d =>
        {
            d.titleLab = title;
            d.contLab = text;
            d.countLab = count;
            d.propIcon = icon;
            d.takePropPanel = take;
            d.panel = panel;
            d.mask = mask;
        });
        return detail;
    }
}
