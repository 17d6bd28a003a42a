/*
 * Describes the in-game screen as a tree of UI elements, builds it into nodes, and only then
 * connects the pieces. The helper methods return element descriptions for single areas, while
 * Build adds them under one canvas, looks the finished widgets up by node name, stores them in
 * UIGame and UIMailLink, and subscribes the buttons to the game's handlers. Node names are
 * therefore the contract between the layout half and the wiring half: renaming an element means
 * changing its lookup as well.
 */
using System.Globalization;
using Zov.Client.UI;
using Zov.Client.UI.Game;
using Zov.Client.UI.Mail;
using Zov.Client.UI.Widgets;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>
/// The head-up display's template: flat translucent panels on the 1280x720 canvas, each anchored to the
/// screen's edge or corner it belongs to, so that a wider or taller window spreads them out.
/// </summary>
internal static class UIGameLayout
{
    public const string Name = "UIGame";
    public const float SlotSize = 76f;
    public const float SlotSpacing = 8f;
    /// <summary>
    /// The top row's offsets in Build are worked out from this width. The user panel ends at 20 +
    /// 320 = 340, so the first button starts at 352, ends at 472, and the next starts at 482. On
    /// the right, -145 is -15 - 120 - 10. A new width needs new offsets.
    /// </summary>
    public const float TopButtonWidth = 120;
    public const float TopButtonHeight = 44;

    public static Node Build()
    {
        // The tree is built before any lookup below, since root.Get searches real nodes and not
        // element descriptions.
        var root = Ui.Box(Name).Fill().With<UiCanvas>().Add(
                UserInfo(),
                TopButton("AddCoinBtn", "UIGame.AddCoin").At(0, 1, 352, -18),
                TopButton("KillSelfBtn", "自杀").At(0, 1, 482, -18),
                TopButton("ExitBtn", "UIGame.Exit").At(1, 1, -145, -18),
                TopButton("BagBtn", "UIGame.Bag").At(1, 1, -15, -18),
                Joystick(),
                QuickBar(),
                UseButton(),
                FormKit.Button("OpBtn", "UIGame.Operate").Centred(1, 0, -290, 70).Size(110, 56),
                HudPanelsLayout.RankPanel(),
                HudPanelsLayout.PickList(),
                MailPanelsLayout.MailPanel(),
                HudPanelsLayout.TreasureMap(),
                TopButton("ChatBtn", "UIGame.Chat").At(1, 1, -15, -73),
                HudPanelsLayout.ChatPanel(),
                MailPanelsLayout.DetailPanel(),
                HudPanelsLayout.Relive())
            .Build();

        var attack = root.Get("AttackBtn");
        // The references are filled in the configuring callback, by paths relative to the root;
        // the button's icon is looked up from the button itself because other elements also have a
        // child named "Icon".
        var game = root.AddComponent<UIGame>(g =>
        {
            g.joystick = root.Get<JoystickWidget>("Joystick");
            g.relivePanel = root.Get<UIRelive>("UIRelive");
            g.attackBtn = attack.GetComponent<UiButton>();
            g.attackBtnImg = attack.Get<UiImage>("Icon");
            g.opBtn = root.Get<UiButton>("OpBtn");
            g.exitBtn = root.Get<UiButton>("ExitBtn");
            g.userInfoPanel = root.Get<UserInfoPanel>("UserInfoPanel");
            g.propListPanel = root.Get<UIOperateList>("PropListPanel");
            g.treasureMap = root.Get<UITreasureMap>("UITreasureMap");
            g.chatPanel = root.Get<UIChatPanel>("UIChatPanel");
            g.rankPanel = root.Get<UIRankPanel>("UIRankPanel");
            g.adBtn = root.Get<UiButton>("AddCoinBtn");
            g.mailDetailPanel = root.Get<UIMailDetailPanel>("UIMailDetailPanel");
        });
        // Added after UIGame because it takes over the detail panel that UIGame's callback has
        // just looked up, so both components share one instance.
        root.AddComponent<UIMailLink>(l =>
        {
            l.mailPanel = root.Get<UIMailPanel>("UIMailPanel");
            l.detailPanel = game.mailDetailPanel;
        });

        root.Get<UiButton>("OpBtn").Clicked += game.OnClickOperate;
        root.Get<UiButton>("BagBtn").Clicked += game.OnClickShowBagPanel;
        root.Get<UiButton>("ExitBtn").Clicked += game.OnClickExitGame;
        root.Get<UiButton>("AddCoinBtn").Clicked += game.OnClickAddCoin;
        root.Get<UiButton>("KillSelfBtn").Clicked += game.OnClickKillSelf;
        // The handler is bound to the panel instance held at this moment; assigning another panel
        // to the game later would not redirect the button.
        root.Get<UiButton>("ChatBtn").Clicked += game.chatPanel!.Show;
        var relay = attack.GetComponent<UiPointerRelay>()!;
        // The cool-down switches the button's presses off while it runs.
        attack.Get<CDComponent>("CD").eventTrigger = relay;
        // The use button works by press, drag and release through the relay rather than by a
        // click, so the handlers can follow the pointer while it is held. Press and release drop
        // the pointer argument; drag passes it on.
        relay.Pressed += _ => game.OnClickUsePropDown();
        relay.Dragged += game.OnDragUsePropBtnDrt;
        relay.Released += _ => game.OnClickUsePropBtnUp();
        return root;
    }

    private static UiElement TopButton(string name, string caption) => FormKit.Button(name, caption).Size(TopButtonWidth, TopButtonHeight);

    /// <summary>
    /// The rows are stacked from the panel's top edge: the bar covers 14 to 34, the coins 38 to 66
    /// and the position 68 to 96, which fits the height of 104.
    /// </summary>
    private static UiElement UserInfo() =>
        Ui.Panel("UserInfoPanel", UiBuild.HudPanelColour).At(0, 1, 20, -20).Size(320, 104).Add(
                FormKit.Bar("HpSlider", new Color(0.25f, 0.08f, 0.08f, 1f), new Color(0.85f, 0.2f, 0.2f, 1f), interactable: false)
                    .TopBand(20, top: 14, left: 12, right: 12),
                Ui.Text("CoinLab", "0", 20, new Color(1f, 0.9f, 0.3f, 1f), UiTextAlign.MiddleLeft).TopBand(28, top: 38, left: 14, right: 10),
                FormKit.Label("PositionLab", string.Empty, 18, UiTextAlign.MiddleLeft).TopBand(28, top: 68, left: 14, right: 10))
            .With<UserInfoPanel>((p, node) =>
            {
                var slider = node.Get<UiSlider>("HpSlider");
                // The bar is built as not interactable, so it is drawn in its disabled tint; white
                // leaves its own colours as they are.
                slider.DisabledTint = Color.White;
                p.hpSlider = slider;
                p.coinLab = node.Get<UiText>("CoinLab");
                p.positionLab = node.Get<UiText>("PositionLab");
            });

    /// <summary>
    /// The knob is no hit target, so a press on it goes to the surrounding panel, where the
    /// joystick component sits.
    /// </summary>
    private static UiElement Joystick() =>
        Ui.Panel("Joystick", new Color(1f, 1f, 1f, 0.12f)).Centred(0, 0, 170, 170).Size(256, 256).Add(
                Ui.Panel("Knob", new Color(1f, 1f, 1f, 0.45f), hitTarget: false).Centred().Size(96, 96))
            .With<JoystickWidget>((j, node) => j.followerTran = node.Get<UiRect>("Knob"));

    private static UiElement QuickBar()
    {
        // Six slots, the five gaps between them and the padding of 8 on both sides: 456 + 40 + 16
        // = 512. The slot count is repeated in the loop below and has to change together with it.
        var width = 6 * SlotSize + 5 * SlotSpacing + 16;
        var bar = Ui.Row("PropListPanel", SlotSpacing, UiPadding.All(8)).With<UiPanel>(p => p.Color = UiBuild.HudPanelColour)
            .Centred(0.5f, 0, 0, 58).Size(width, SlotSize + 16);
        for (var i = 0; i < 6; i++)
        {
            // Slots are named "Slot-0" to "Slot-5", and the invariant culture keeps the digits the
            // same on every system.
            bar.Add(Ui.Image("Slot-" + i.ToString(CultureInfo.InvariantCulture), new Color(1f, 1f, 1f, 0.15f), hitTarget: true)
                .Size(SlotSize, SlotSize)
                .With<UiButton>()
                .Add(
                    Ui.Image("Icon", Color.White).Centred().Size(SlotSize - 16, SlotSize - 16),
                    FormKit.Label("Count", string.Empty, 16, UiTextAlign.MiddleRight).At(1, 0, 0, 2).Size(40, 20))
                .With<UIOperateItem>());
        }
        return bar.With<UIOperateList>();
    }

    /// <summary>
    /// Build finds the button, its "Icon" and its "CD" overlay by these names, and needs both the
    /// UiButton and the UiPointerRelay on the same node.
    /// </summary>
    private static UiElement UseButton() =>
        Ui.Image("AttackBtn", UiBuild.ButtonColour, hitTarget: true).Centred(1, 0, -130, 130).Size(136, 136)
            .With<UiButton>()
            .With<UiPointerRelay>()
            .Add(
                Ui.Image("Icon", Color.White).Centred(0.5f, 0.5f, 0, 8).Size(84, 84),
                FormKit.Label("Text", "UIGame.Use", 16).Centred(0.5f, 0, 0, 16).Size(120, 24),
                Ui.Image("CD", new Color(0f, 0f, 0f, 0.6f)).Fill()
                    // The overlay shows only while a cool-down runs.
                    .With<CDComponent>((_, node) => node.GetComponent<UiImage>()!.Enabled = false));
}
