/*
 * Describes the mail list, its rows and the detail panel as element trees that the caller places
 * in a larger tree and builds. The callbacks passed to With receive the component and its node,
 * look up the children by path, fill the fields and subscribe the clicks. MailItem is not part of
 * the list's tree but goes into its item template. The path strings repeat the nesting of the
 * declared elements, so moving or renaming an element means changing its path as well.
 */
using Zov.Client.UI;
using Zov.Client.UI.Mail;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The head-up display's mail panels: the list that slides in from the left edge, and the detail panel.</summary>
internal static class MailPanelsLayout
{
    public const float RowHeight = 64;

    private static readonly Color MarkColour = new(0.9f, 0.15f, 0.1f, 1f);

    /// <summary>
    /// The list: its button stands beside the panel's right edge, so it stays on screen while the panel is slid
    /// out; the rows scroll inside a clipped view when there are more than the panel shows.
    /// </summary>
    public static UiElement MailPanel() =>
        Ui.Panel("UIMailPanel", UiBuild.HudPanelColour).At(0, 0.5f, 0, 85).Size(300, 290).Add(
                FormKit.Label("Title", "UIMail.Title", 18).TopBand(28, top: 6),
                FormKit.Button("IOBtn", "UIGame.Mail").Centred(1, 1, 44, -26).Size(80, 44).Add(
                    Ui.Panel("RedPoint", MarkColour, hitTarget: false).Centred(1, 1, -6, -6).Size(12, 12)),
                Ui.Scroll("List", Ui.Column("Content", spacing: 6, fit: true).Size(280, 230)).Centred(0.5f, 0.5f, 0, -20).Size(280, 230))
            .With<UIMailPanel>((p, node) =>
            {
                p.ioBtn = node.Get<UiButton>("IOBtn");
                // "Viewport" is not named in the tree above: Ui.Scroll puts that node between the
                // list and the column it is given. Rows belong in the column inside it, not in the
                // list node.
                p.content = node.Get("List/Viewport/Content");
                p.redPoint = node.Get("IOBtn/RedPoint");
                p.itemTemplate = FormKit.Template("MailItem", MailItem);
                // The component already exists when this callback runs, so its method can be
                // subscribed directly, but only after ioBtn has been set.
                p.ioBtn.Clicked += p.OnClickIO;
            });

    /// <summary>
    /// The bands fill the 64 high row exactly: the title ends at 2 + 22 = 24 from the top, and the
    /// text starts at 64 - 2 - 38 = 24. The right margin of 60 keeps both clear of the icon, which
    /// covers 12 to 48 from the right edge, and the left margin of 20 clears the red mark, which
    /// ends at 13.
    /// </summary>
    private static UiElement MailItem() =>
        Ui.Image("MailItem", new Color(1f, 1f, 1f, 0.1f), hitTarget: true).Centred().Size(280, RowHeight).With<UiButton>().Add(
                FormKit.Label("Title", string.Empty, 16, UiTextAlign.MiddleLeft, rich: false).TopBand(22, top: 2, left: 20, right: 60),
                // Two lines of the text fit under the title.
                FormKit.Label("Content", string.Empty, 14, UiTextAlign.UpperLeft, rich: false).BottomBand(38, bottom: 2, left: 20, right: 60),
                Ui.Image("Icon", Color.White).Centred(1, 0.5f, -30, 0).Size(36, 36),
                Ui.Panel("RedPoint", MarkColour, hitTarget: false).Centred(0, 1, 8, -8).Size(10, 10))
            .With<UIMailItem>((i, node) =>
            {
                i.title = node.Get<UiText>("Title");
                i.content = node.Get<UiText>("Content");
                i.icon = node.Get<UiImage>("Icon");
                // Taken with GetComponent because the button is on the row's own node, while the
                // other fields come from named children.
                i.btn = node.GetComponent<UiButton>();
                i.redPoint = node.Get("RedPoint");
            });

    /// <summary>
    /// The outer box stays active and carries the component, while the mask and the frame start
    /// hidden. Both are handed over as nodes, since they have to be shown and hidden together.
    /// </summary>
    public static UiElement DetailPanel() =>
        Ui.Box("UIMailDetailPanel").Fill().Add(
                FormKit.Veil("Mask", 0.4f).Hidden(),
                FormKit.Frame("Panel", 440, 300).Hidden().Add(
                    FormKit.Label("Title", string.Empty, 20, rich: false).TopBand(32, top: 12, left: 20, right: 20),
                    FormKit.Label("Content", string.Empty, 16, UiTextAlign.UpperLeft, rich: false).Centred(0.5f, 0.5f, 0, 30).Size(400, 120),
                    Ui.Box("TakeProp").Centred(0.5f, 0, -100, 90).Size(160, 48).Add(
                        FormKit.Picture("Icon").Centred(0, 0.5f, 24, 0).Size(40, 40),
                        FormKit.Label("Count", string.Empty, 18, UiTextAlign.MiddleLeft).Centred(0, 0.5f, 100, 0).Size(100, 30)),
                    FormKit.CloseButton(),
                    FormKit.Button("DelBtn", "删除").Centred(0.5f, 0, 110, 40).Size(120, 44)))
            .With<UIMailDetailPanel>((d, node) =>
            {
                d.titleLab = node.Get<UiText>("Panel/Title");
                d.contLab = node.Get<UiText>("Panel/Content");
                d.countLab = node.Get<UiText>("Panel/TakeProp/Count");
                d.propIcon = node.Get<UiImage>("Panel/TakeProp/Icon");
                d.takePropPanel = node.Get("Panel/TakeProp");
                d.panel = node.Get("Panel");
                d.mask = node.Get("Mask");
                // The name "CloseBtn" comes from FormKit.CloseButton, which is called without a
                // name above, so this path depends on that helper.
                node.Get<UiButton>("Panel/CloseBtn").Clicked += d.Close;
                node.Get<UiButton>("Panel/DelBtn").Clicked += d.OnClickDelMail;
            });
}
