using System.Numerics;
using Zov.Client.UI;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The lobby scene: the lobby view with its labels, naming dialog, carousel and buttons.</summary>
internal static class LobbyScene
{
    public const string Name = "Lobby";

    public static Node Build()
    {
        var root = new Node(Name);
        UiBuild.Canvas(root, 0);
        var background = UiBuild.Child(root, "Background");
        UiBuild.Stretch(background);
        background.AddComponent<UiPanel>().Color = new Color(0.12f, 0.16f, 0.22f, 1f);

        var top = new Vector2(0f, 1f);
        var nameLab = UiBuild.Text(root, "NameLab", string.Empty, top, new Vector2(160, -40), new Vector2(280, 40), 22, UiTextAlign.MiddleLeft);
        nameLab.RichText = false;
        var coinLab = UiBuild.Text(root, "CoinLab", "0", new Vector2(1f, 1f), new Vector2(-260, -40), new Vector2(200, 40), 22, UiTextAlign.MiddleRight);

        UILobby? lobby = null;
        var enter = UiBuild.Button(root, "EnterGameBtn", "UILobby.EnterGame", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(240, 64),
            () => lobby?.OnClickEnterGame());
        UiBuild.Button(root, "SettingBtn", "UILobby.Setting", new Vector2(1f, 1f), new Vector2(-80, -40), new Vector2(120, 44),
            () => lobby?.OnClickSetting());
        var adBtn = UiBuild.Button(root, "AdBtn", "+", new Vector2(1f, 1f), new Vector2(-180, -90), new Vector2(44, 44),
            () => lobby?.OnClickAddCoin());

        BuildCarousel(root);
        var namePanel = BuildNamePanel(root);

        lobby = root.AddComponent<UILobby>(l =>
        {
            l.nameLab = nameLab;
            l.coinLab = coinLab;
            l.enterGameBtn = enter;
            l.setNamePanel = namePanel;
            l.adBtn = adBtn;
        });
        UGuiForm.LocalizeTexts(root);
        return root;
    }

    private static void BuildCarousel(Node root)
    {
        var carousel = UiBuild.Child(root, "UIRoleViews");
        UiBuild.Place(carousel, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1280, 320));
        // A transparent panel so that presses on the carousel start drags.
        carousel.AddComponent<UiPanel>().Color = Color.Transparent;
        var marker = UiBuild.Child(carousel, "CenterRect");
        var markerRect = UiBuild.Place(marker, UiBuild.Centre, Vector2.Zero, new Vector2(180, 260));
        carousel.AddComponent<UIRoleViews>(v =>
        {
            v.centerRectTran = markerRect;
            v.itemTemplete = new NodeTemplate("RoleItem", BuildItem);
        });
    }

    private static Node BuildItem()
    {
        var item = new Node("RoleItem");
        UiBuild.Place(item, UiBuild.Centre, Vector2.Zero, new Vector2(160, 220));
        var frame = UiBuild.Panel(item, "SelectBox", UiBuild.Centre, Vector2.Zero, new Vector2(172, 232), new Color(1f, 0.85f, 0.2f, 1f)).Node;
        frame.SetActive(false);
        var imageNode = UiBuild.Child(item, "Img");
        UiBuild.Stretch(imageNode);
        var image = imageNode.AddComponent<UiImage>();
        image.Color = Color.White;
        image.HitTarget = false;
        var lockNode = UiBuild.Child(item, "LockPanel");
        UiBuild.Stretch(lockNode);
        lockNode.AddComponent<UiImage>().Color = new Color(0, 0, 0, 0.6f);
        var lockButton = lockNode.AddComponent<UiButton>();
        var price = UiBuild.Text(lockNode, "Price", string.Empty, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(150, 30), 20);
        price.HitTarget = false;
        item.AddComponent<UIRoleViewItem>(i =>
        {
            i.img = image;
            i.lockPanel = lockNode;
            i.lockButton = lockButton;
            i.selectBox = frame;
            i.unlockPrice = price;
        });
        return item;
    }

    private static UISetNamePanel BuildNamePanel(Node root)
    {
        var panelNode = UiBuild.Child(root, "UISetNamePanel");
        UiBuild.Stretch(panelNode);
        panelNode.AddComponent<UiPanel>().Color = new Color(0, 0, 0, 0.55f);
        var frame = UiBuild.Panel(panelNode, "Frame", UiBuild.Centre, Vector2.Zero, new Vector2(480, 240), UiBuild.PanelColour).Node;
        UiBuild.Text(frame, "Title", "UISetName.Title", new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(440, 40), 22);

        var fieldNode = UiBuild.Child(frame, "NameField");
        UiBuild.Place(fieldNode, UiBuild.Centre, new Vector2(0, 10), new Vector2(360, 44));
        fieldNode.AddComponent<UiPanel>().Color = new Color(1, 1, 1, 0.12f);
        var display = UiBuild.Text(fieldNode, "Text", string.Empty, UiBuild.Centre, Vector2.Zero, new Vector2(340, 40), 20, UiTextAlign.MiddleLeft);
        display.RichText = false;
        display.HitTarget = false;
        var placeholder = UiBuild.Text(fieldNode, "Placeholder", "UISetName.Placeholder", UiBuild.Centre, Vector2.Zero, new Vector2(340, 40), 20, UiTextAlign.MiddleLeft);
        placeholder.Color = new Color(1, 1, 1, 0.4f);
        placeholder.HitTarget = false;
        var field = fieldNode.AddComponent<UiInputField>();
        field.TextDisplay = display;
        field.Placeholder = placeholder;
        field.CharacterLimit = 16;

        var confirm = UiBuild.Button(frame, "ConfirmBtn", "UISetName.Confirm", new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(180, 48), null);
        var panel = panelNode.AddComponent<UISetNamePanel>(p => p.nameField = field);
        confirm.Clicked += panel.OnClickRequestSetName;
        // Enter in the name field confirms the name, as the button does.
        field.Submitted += _ => panel.OnClickRequestSetName();
        panelNode.SetActive(false);
        return panel;
    }
}
