using System.Globalization;
using System.Numerics;
using Zov.Client.UI;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The head-up display's panels: rank board, pick list, treasure notice, chat panel and death panel.</summary>
internal static class HudPanelsLayout
{
    public static UIRankPanel BuildRankPanel(Node root)
    {
        var panel = UiBuild.Panel(root, "UIRankPanel", new Vector2(1f, 1f), new Vector2(-20, -150), new Vector2(250, 210), UiBuild.HudPanelColour).Node;
        panel.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 1f);
        UiBuild.Text(panel, "Title", "UIRank.Title", new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(230, 28), 18);
        for (int i = 1; i <= UIRankPanel.RowCount; i++)
        {
            var row = UiBuild.Child(panel, string.Format(CultureInfo.InvariantCulture, "Item_{0}", i));
            UiBuild.Place(row, new Vector2(0.5f, 1f), new Vector2(0, -18 - i * 34), new Vector2(230, 30));
            var name = UiBuild.Text(row, "Text", "-", new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(150, 28), 16, UiTextAlign.MiddleLeft);
            name.RichText = false;
            UiBuild.Text(row, "Score", "-", new Vector2(1f, 0.5f), new Vector2(-35, 0), new Vector2(60, 28), 16, UiTextAlign.MiddleRight);
        }
        return panel.AddComponent<UIRankPanel>();
    }

    public static UIPickProp BuildPickList(Node root)
    {
        var list = UiBuild.Child(root, "UIPickProp");
        UiBuild.Place(list, new Vector2(1f, 0f), new Vector2(-130, 250), new Vector2(200, 44));
        var slot = UiBuild.Child(list, "ItemSlot");
        var slotRect = UiBuild.Stretch(slot);
        return list.AddComponent<UIPickProp>(p =>
        {
            p.itemSlot = slotRect;
            p.itemPrefab = new NodeTemplate("PickItem", BuildPickItem);
        });
    }

    private static Node BuildPickItem()
    {
        var item = new Node("PickItem");
        UiBuild.Place(item, UiBuild.Centre, Vector2.Zero, new Vector2(200, 44));
        item.AddComponent<UiImage>().Color = UiBuild.HudPanelColour;
        item.AddComponent<UiButton>();
        var iconNode = UiBuild.Child(item, "Icon");
        UiBuild.Place(iconNode, new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(36, 36));
        var icon = iconNode.AddComponent<UiImage>();
        icon.HitTarget = false;
        var name = UiBuild.Text(item, "Name", string.Empty, new Vector2(0f, 0.5f), new Vector2(115, 0), new Vector2(130, 36), 16, UiTextAlign.MiddleLeft);
        item.AddComponent<UIPickPropItem>(i =>
        {
            i.image = icon;
            i.nameLab = name;
        });
        return item;
    }

    public static UITreasureMap BuildTreasureMap(Node root)
    {
        var panel = UiBuild.Panel(root, "UITreasureMap", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(480, 100), UiBuild.HudPanelColour).Node;
        UiBuild.Text(panel, "Title", "UIGame.TreasureMap", new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(300, 28), 18);
        var content = UiBuild.Text(panel, "Content", string.Empty, UiBuild.Centre, new Vector2(0, -12), new Vector2(440, 36), 20);
        UITreasureMap? map = null;
        UiBuild.Button(panel, "CloseBtn", "X", new Vector2(1f, 1f), new Vector2(-22, -22), new Vector2(32, 32), () => map?.OnClickClose());
        map = panel.AddComponent<UITreasureMap>(m => m.content = content);
        panel.SetActive(false);
        return map;
    }

    public static UIChatPanel BuildChatPanel(Node root, Vector2 buttonAnchor, Vector2 buttonPosition)
    {
        var node = UiBuild.Child(root, "UIChatPanel");
        UiBuild.Stretch(node);
        UIChatPanel? chat = null;
        UiBuild.Button(root, "ChatBtn", "UIGame.Chat", buttonAnchor, buttonPosition, new Vector2(120, 44), () => chat?.Show());

        var mask = UiBuild.Child(node, "Mask");
        UiBuild.Stretch(mask);
        mask.AddComponent<UiPanel>().Color = new Color(0f, 0f, 0f, 0.25f);
        mask.AddComponent<UiButton>().Clicked += () => chat?.OnClickMask();

        var view = UiBuild.Panel(node, "ViewPanel", UiBuild.Centre, new Vector2(0, 20), new Vector2(340, 200), UiBuild.PanelColour).Node;
        UiBuild.Text(view, "Title", "UIChat.Title", new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(300, 28), 18);
        var content = UiBuild.Child(view, "Content");
        UiBuild.Place(content, UiBuild.Centre, new Vector2(0, -14), new Vector2(320, 150));
        var grid = content.AddComponent<UiGridLayout>();
        grid.CellSize = new Vector2(64, 64);
        grid.Spacing = new Vector2(12, 12);
        grid.Columns = 4;
        chat = node.AddComponent<UIChatPanel>(c =>
        {
            c.mask = mask;
            c.viewPanel = view;
            c.content = content;
            c.itemPrefab = new NodeTemplate("Expression", () =>
            {
                var item = new Node("Expression");
                item.AddComponent<UiRect>().SizeDelta = new Vector2(64, 64);
                item.AddComponent<UiImage>();
                item.AddComponent<UiButton>();
                return item;
            });
        });
        return chat;
    }

    public static UIRelive BuildRelive(Node root)
    {
        var node = UiBuild.Child(root, "UIRelive");
        UiBuild.Stretch(node);
        var mask = UiBuild.Child(node, "Mask");
        UiBuild.Stretch(mask);
        mask.AddComponent<UiPanel>().Color = new Color(0.35f, 0f, 0f, 0.45f);
        var panel = UiBuild.Panel(node, "Panel", UiBuild.Centre, Vector2.Zero, new Vector2(420, 200), UiBuild.PanelColour).Node;
        UiBuild.Text(panel, "Title", "UIGame.Relive", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(380, 40), 26);
        UIRelive? relive = null;
        var button = UiBuild.Button(panel, "ExitBtn", "UIGame.ReliveExit", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(180, 48),
            () => relive?.OnClickExitGame());
        mask.SetActive(false);
        panel.SetActive(false);
        relive = node.AddComponent<UIRelive>(r =>
        {
            r.mask = mask;
            r.panel = panel;
            r.button = button;
        });
        return relive;
    }
}
