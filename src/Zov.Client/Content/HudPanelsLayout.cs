/*
 * Describes the display's panels as element trees and attaches to each the component that runs it.
 * Most methods end in a With callback that looks up children by name or path and hands them to the
 * component's fields, and some also connect button clicks there. The names in those lookups must
 * match the names given in the tree above them, so rename both together. Parts that must not show
 * at first are marked Hidden, and repeated items are handed over as templates.
 */
using System.Globalization;
using System.Numerics;
using Zov.Client.UI;
using Zov.Client.UI.Game;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The head-up display's panels: rank board, pick list, treasure notice, chat panel and death panel.</summary>
internal static class HudPanelsLayout
{
    public const float RankRowHeight = 30;
    /// <summary>
    /// Leaves a gap of 4 between rows that are 30 high.
    /// </summary>
    public const float RankRowStep = 34;

    public static UiElement RankPanel()
    {
        var panel = Ui.Panel("UIRankPanel", UiBuild.HudPanelColour).At(1, 1, -20, -150).Size(250, 210).Add(
            FormKit.Label("Title", "UIRank.Title", 18).TopBand(28, top: 4));
        // Rows are numbered from 1, so the first is "Item_1".
        for (var i = 1; i <= UIRankPanel.RowCount; i++)
        {
            // Row 1 starts at 37, just below the title, which ends at 32. The fifth row ends at
            // 203 of the panel's 210, so a larger RowCount needs a taller panel.
            panel.Add(Ui.Box(string.Format(CultureInfo.InvariantCulture, "Item_{0}", i)).TopBand(RankRowHeight, top: 3 + i * RankRowStep, left: 10, right: 10).Add(
                FormKit.Label("Text", "-", 16, UiTextAlign.MiddleLeft, rich: false).At(0, 0.5f, 5, 0).Size(150, 28),
                FormKit.Label("Score", "-", 16, UiTextAlign.MiddleRight).At(1, 0.5f, -5, 0).Size(60, 28)));
        }
        return panel.With<UIRankPanel>();
    }

    /// <summary>
    /// The pick buttons: the newest stands at the slot, older ones climb above it. The column stands left of the
    /// rank board and above the quick bar and the operate button, so a climbing stack covers neither.
    /// </summary>
    public static UiElement PickList() =>
        Ui.Box("UIPickProp").Centred(1, 0, -400, 150).Size(200, 44).Add(Ui.Box("ItemSlot").Fill())
            .With<UIPickProp>((p, node) =>
            {
                p.itemSlot = node.Get<UiRect>("ItemSlot");
                // PickItem is passed as a function, not called, so each pick gets its own node.
                p.itemPrefab = FormKit.Template("PickItem", PickItem);
            });

    /// <summary>
    /// The same 200 by 44 as the list's slot. The icon covers 6 to 42 from the left edge, which is
    /// why the name starts at 50.
    /// </summary>
    private static UiElement PickItem() =>
        Ui.Image("PickItem", UiBuild.HudPanelColour, hitTarget: true).Centred().Size(200, 44).With<UiButton>().Add(
                Ui.Image("Icon", Color.White).Centred(0, 0.5f, 24, 0).Size(36, 36),
                FormKit.Label("Name", string.Empty, 16, UiTextAlign.MiddleLeft).Fill(left: 50, right: 5, top: 4, bottom: 4))
            .With<UIPickPropItem>((i, node) =>
            {
                i.image = node.Get<UiImage>("Icon");
                i.nameLab = node.Get<UiText>("Name");
            });

    /// <summary>
    /// Starts hidden. The title's side margins of 40 keep it clear of the close button, which takes
    /// up the last 38 at the right.
    /// </summary>
    public static UiElement TreasureMap() =>
        Ui.Panel("UITreasureMap", UiBuild.HudPanelColour).Centred(0.5f, 1, 0, -150).Size(480, 100).Hidden().Add(
                FormKit.Label("Title", "UIGame.TreasureMap", 18).TopBand(28, top: 4, left: 40, right: 40),
                FormKit.Label("Content", string.Empty, 20).Centred(0.5f, 0.5f, 0, -12).Size(440, 36),
                FormKit.Button("CloseBtn", "X").At(1, 1, -6, -6).Size(32, 32))
            .With<UITreasureMap>((m, node) =>
            {
                m.content = node.Get<UiText>("Content");
                node.Get<UiButton>("CloseBtn").Clicked += m.OnClickClose;
            });

    /// <summary>
    /// Four columns of 64 with gaps of 12 take 292 of the grid's 320 width, and two rows take 140
    /// of its 150 height; more than eight items would need a larger frame.
    /// </summary>
    public static UiElement ChatPanel() =>
        Ui.Box("UIChatPanel").Fill().Add(
                FormKit.Veil("Mask", 0.25f).With<UiButton>(),
                FormKit.Frame("ViewPanel", 340, 200).Centred(0.5f, 0.5f, 0, 20).Add(
                    FormKit.Label("Title", "UIChat.Title", 18).TopBand(28, top: 4),
                    Ui.Grid("Content", new Vector2(64, 64), new Vector2(12, 12), columns: 4).Centred(0.5f, 0.5f, 0, -14).Size(320, 150)))
            .With<UIChatPanel>((c, node) =>
            {
                c.mask = node.Get("Mask");
                c.viewPanel = node.Get("ViewPanel");
                c.content = node.Get("ViewPanel/Content");
                // Sized to match the grid's 64 by 64 cells.
                c.itemPrefab = FormKit.Template("Expression", () =>
                    Ui.Box("Expression").Size(64, 64).With<UiImage>().With<UiButton>());
                // The mask fills the screen behind the frame, so a press beside the frame ends up
                // in OnClickMask.
                node.Get<UiButton>("Mask").Clicked += c.OnClickMask;
            });

    /// <summary>
    /// The mask and the panel start hidden one by one while the root stays shown; the component
    /// receives both so that it can reveal them separately.
    /// </summary>
    public static UiElement Relive() =>
        Ui.Box("UIRelive").Fill().Add(
                Ui.Panel("Mask", new Color(0.35f, 0f, 0f, 0.45f)).Fill().Hidden(),
                FormKit.Frame("Panel", 420, 200).Hidden().Add(
                    FormKit.Label("Title", "UIGame.Relive", 26).TopBand(40, top: 30, left: 20, right: 20),
                    FormKit.Button("ExitBtn", "UIGame.ReliveExit").Centred(0.5f, 0, 0, 50).Size(180, 48)))
            .With<UIRelive>((r, node) =>
            {
                r.mask = node.Get("Mask");
                r.panel = node.Get("Panel");
                // Looked up by path because the button sits inside the panel, not directly under
                // the root.
                r.button = node.Get<UiButton>("Panel/ExitBtn");
                r.button.Clicked += r.OnClickExitGame;
            });
}
