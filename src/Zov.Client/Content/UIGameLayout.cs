using System.Numerics;
using Zov.Client.UI;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The head-up display's template: flat translucent panels on the 1280x720 canvas.</summary>
internal static class UIGameLayout
{
    public const string Name = "UIGame";
    public const float SlotSize = 76f;
    public const float SlotSpacing = 8f;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static Node Build()
    {
        var root = new Node(Name);
        UiBuild.Stretch(root);
        root.AddComponent<UiCanvas>().SortingOrder = 0;
        UIGame? game = null;

        var info = BuildUserInfo(root);
        var joystick = BuildJoystick(root);
        var quickBar = BuildQuickBar(root);
        var (attackBtn, attackImg) = BuildUseButton(root, () => game);
        var opBtn = UiBuild.Button(root, "OpBtn", "UIGame.Operate", BottomRight, new Vector2(-290, 70), new Vector2(110, 56),
            () => game?.OnClickOperate());

        var column = new Vector2(-75, -40);
        UiBuild.Button(root, "BagBtn", "UIGame.Bag", TopRight, column, new Vector2(120, 44), () => game?.OnClickShowBagPanel());
        var exitBtn = UiBuild.Button(root, "ExitBtn", "UIGame.Exit", TopRight, new Vector2(-205, -40), new Vector2(120, 44),
            () => game?.OnClickExitGame());
        var adBtn = UiBuild.Button(root, "AddCoinBtn", "UIGame.AddCoin", TopLeft, new Vector2(390, -40), new Vector2(120, 44),
            () => game?.OnClickAddCoin());
        UiBuild.Button(root, "KillSelfBtn", "自杀", TopLeft, new Vector2(520, -40), new Vector2(120, 44), () => game?.OnClickKillSelf());

        var rank = HudPanelsLayout.BuildRankPanel(root);
        HudPanelsLayout.BuildPickList(root);
        var mailPanel = MailPanelsLayout.BuildMailPanel(root);
        var treasure = HudPanelsLayout.BuildTreasureMap(root);
        var chat = HudPanelsLayout.BuildChatPanel(root, TopRight, new Vector2(-75, -95));
        var mailDetail = MailPanelsLayout.BuildDetailPanel(root);
        root.AddComponent<UIMailLink>(l =>
        {
            l.mailPanel = mailPanel;
            l.detailPanel = mailDetail;
        });
        var relive = HudPanelsLayout.BuildRelive(root);

        game = root.AddComponent<UIGame>(g =>
        {
            g.joystick = joystick;
            g.relivePanel = relive;
            g.attackBtn = attackBtn;
            g.attackBtnImg = attackImg;
            g.opBtn = opBtn;
            g.exitBtn = exitBtn;
            g.userInfoPanel = info;
            g.propListPanel = quickBar;
            g.treasureMap = treasure;
            g.chatPanel = chat;
            g.rankPanel = rank;
            g.adBtn = adBtn;
            g.mailDetailPanel = mailDetail;
        });
        return root;
    }

    private static UserInfoPanel BuildUserInfo(Node root)
    {
        var panel = UiBuild.Panel(root, "UserInfoPanel", TopLeft, new Vector2(20, -20), new Vector2(320, 104), UiBuild.HudPanelColour).Node;
        panel.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 1f);

        var barNode = UiBuild.Child(panel, "HpSlider");
        UiBuild.Place(barNode, TopLeft, new Vector2(12, -14), new Vector2(296, 20), new Vector2(0f, 1f));
        barNode.AddComponent<UiPanel>().Color = new Color(0.25f, 0.08f, 0.08f, 1f);
        var fill = UiBuild.Child(barNode, "Fill");
        var fillRect = UiBuild.Stretch(fill);
        var fillPanel = fill.AddComponent<UiPanel>();
        fillPanel.Color = new Color(0.85f, 0.2f, 0.2f, 1f);
        fillPanel.HitTarget = false;
        var slider = barNode.AddComponent<UiSlider>();
        slider.FillRect = fillRect;
        slider.Interactable = false;
        slider.DisabledTint = Color.White;

        var coin = UiBuild.Text(panel, "CoinLab", "0", TopLeft, new Vector2(162, -52), new Vector2(296, 28), 20, UiTextAlign.MiddleLeft);
        coin.Color = new Color(1f, 0.9f, 0.3f, 1f);
        var position = UiBuild.Text(panel, "PositionLab", string.Empty, TopLeft, new Vector2(162, -82), new Vector2(296, 28), 18, UiTextAlign.MiddleLeft);
        return panel.AddComponent<UserInfoPanel>(p =>
        {
            p.hpSlider = slider;
            p.coinLab = coin;
            p.positionLab = position;
        });
    }

    private static JoystickWidget BuildJoystick(Node root)
    {
        var area = UiBuild.Panel(root, "Joystick", BottomLeft, new Vector2(170, 170), new Vector2(256, 256), new Color(1f, 1f, 1f, 0.12f)).Node;
        var knob = UiBuild.Panel(area, "Knob", UiBuild.Centre, Vector2.Zero, new Vector2(96, 96), new Color(1f, 1f, 1f, 0.45f));
        knob.HitTarget = false;
        var knobRect = knob.Node.GetComponent<UiRect>()!;
        return area.AddComponent<JoystickWidget>(j => j.followerTran = knobRect);
    }

    private static UIOperateList BuildQuickBar(Node root)
    {
        float width = 6 * SlotSize + 5 * SlotSpacing + 16;
        var bar = UiBuild.Panel(root, "PropListPanel", new Vector2(0.5f, 0f), new Vector2(0, 58), new Vector2(width, SlotSize + 16), UiBuild.HudPanelColour).Node;
        for (int i = 0; i < 6; i++)
        {
            var slot = UiBuild.Child(bar, "Slot-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            float x = 8 + SlotSize / 2 + i * (SlotSize + SlotSpacing);
            UiBuild.Place(slot, new Vector2(0f, 0.5f), new Vector2(x, 0), new Vector2(SlotSize, SlotSize));
            slot.AddComponent<UiImage>().Color = new Color(1f, 1f, 1f, 0.15f);
            slot.AddComponent<UiButton>();
            var iconNode = UiBuild.Child(slot, "Icon");
            UiBuild.Place(iconNode, UiBuild.Centre, Vector2.Zero, new Vector2(SlotSize - 16, SlotSize - 16));
            iconNode.AddComponent<UiImage>().HitTarget = false;
            UiBuild.Text(slot, "Count", string.Empty, BottomRight, new Vector2(-20, 12), new Vector2(40, 20), 16, UiTextAlign.MiddleRight);
            slot.AddComponent<UIOperateItem>();
        }
        return bar.AddComponent<UIOperateList>();
    }

    private static (UiButton Button, UiImage Image) BuildUseButton(Node root, Func<UIGame?> game)
    {
        var node = UiBuild.Child(root, "AttackBtn");
        UiBuild.Place(node, BottomRight, new Vector2(-130, 130), new Vector2(136, 136));
        node.AddComponent<UiImage>().Color = UiBuild.ButtonColour;
        var button = node.AddComponent<UiButton>();
        var relay = node.AddComponent<UiPointerRelay>();
        relay.Pressed += _ => game()?.OnClickUsePropDown();
        relay.Dragged += e => game()?.OnDragUsePropBtnDrt(e);
        relay.Released += _ => game()?.OnClickUsePropBtnUp();

        var iconNode = UiBuild.Child(node, "Icon");
        UiBuild.Place(iconNode, UiBuild.Centre, new Vector2(0, 8), new Vector2(84, 84));
        var icon = iconNode.AddComponent<UiImage>();
        icon.HitTarget = false;
        UiBuild.Text(node, "Text", "UIGame.Use", new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(120, 24), 16).HitTarget = false;

        var cdNode = UiBuild.Child(node, "CD");
        UiBuild.Stretch(cdNode);
        var overlay = cdNode.AddComponent<UiImage>();
        overlay.Color = new Color(0f, 0f, 0f, 0.6f);
        overlay.HitTarget = false;
        overlay.Enabled = false;
        cdNode.AddComponent<CDComponent>(c => c.eventTrigger = relay);
        return (button, icon);
    }
}
