/*
 * Builds the lobby as a node tree in code and connects it to its components. Build declares the
 * elements, turns them into nodes, then adds UILobby and fills its fields by looking the nodes up
 * by name. Carousel, RoleItem and NamePanel return elements that carry their own component, and
 * the callback given to With fills that component from the nodes below it. The names given to
 * elements are thus the only link between the declared tree and the lookups, so a rename has to be
 * made in both places.
 */
using Zov.Client.UI;
using Zov.Client.UI.Forms;
using Zov.Client.UI.Lobby;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The lobby scene: the lobby view with its labels, naming dialog, carousel and buttons.</summary>
internal static class LobbyScene
{
    public const string Name = "Lobby";

    public static Node Build()
    {
        var root = Ui.Box(Name).Fill()
            .With<UiCanvas>(c => c.OverrideSorting = true)
            .Add(
                Ui.Panel("Background", new Color(0.12f, 0.16f, 0.22f, 1f)).Fill(),
                FormKit.Label("NameLab", string.Empty, 22, UiTextAlign.MiddleLeft, rich: false).At(0, 1, 20, -20).Size(280, 40),
                FormKit.Label("CoinLab", "0", 22, UiTextAlign.MiddleRight).At(1, 1, -160, -20).Size(200, 40),
                FormKit.Button("SettingBtn", "UILobby.Setting").At(1, 1, -20, -18).Size(120, 44),
                FormKit.Button("AdBtn", "+").At(1, 1, -158, -68).Size(44, 44),
                Carousel(),
                FormKit.Button("EnterGameBtn", "UILobby.EnterGame").Centred(0.5f, 0, 0, 70).Size(240, 64),
                NamePanel())
            .Build();

        // UILobby comes after the tree is built because its fields point at finished nodes and
        // components. The naming dialog is found under "UISetNamePanel", the name that NamePanel
        // gives the box carrying that component.
        var lobby = root.AddComponent<UILobby>(l =>
        {
            l.nameLab = root.Get<UiText>("NameLab");
            l.coinLab = root.Get<UiText>("CoinLab");
            l.enterGameBtn = root.Get<UiButton>("EnterGameBtn");
            l.setNamePanel = root.Get<UISetNamePanel>("UISetNamePanel");
            l.adBtn = root.Get<UiButton>("AdBtn");
        });
        root.Get<UiButton>("EnterGameBtn").Clicked += lobby.OnClickEnterGame;
        root.Get<UiButton>("SettingBtn").Clicked += lobby.OnClickSetting;
        root.Get<UiButton>("AdBtn").Clicked += lobby.OnClickAddCoin;
        // Runs last, on the whole tree, because captions such as "UILobby.Setting" are declared as
        // keys. A text put under the root later is not reached by this call.
        UGuiForm.LocalizeTexts(root);
        return root;
    }

    /// <summary>The role models side by side; a transparent panel so that presses on the carousel start drags.</summary>
    private static UiElement Carousel() =>
        Ui.Panel("UIRoleViews", Color.Transparent).Centred(0.5f, 0.5f, 0, 20).Size(1280, 320).Add(
                Ui.Box("CenterRect").Centred().Size(180, 260))
            .With<UIRoleViews>((v, node) =>
            {
                v.centerRectTran = node.Get<UiRect>("CenterRect");
                // RoleItem is passed as a method and not called here, so the scene itself holds no
                // role item; the carousel gets a template to make them from.
                v.itemTemplete = FormKit.Template("RoleItem", RoleItem);
            });

    /// <summary>
    /// The select box measures 172 by 232 around an item of 160 by 220, so it stands out 6 units on
    /// every side as a border. LockPanel covers the whole item and is itself the button, which is
    /// why one name serves for both lockPanel and lockButton below.
    /// </summary>
    private static UiElement RoleItem() =>
        Ui.Box("RoleItem").Centred().Size(160, 220).Add(
                Ui.Panel("SelectBox", new Color(1f, 0.85f, 0.2f, 1f)).Centred().Size(172, 232).Hidden(),
                FormKit.Picture("Img").Fill(),
                Ui.Image("LockPanel", new Color(0, 0, 0, 0.6f), hitTarget: true).Fill().With<UiButton>().Add(
                    FormKit.Label("Price", string.Empty, 20).Centred(0.5f, 0, 0, 30).Size(150, 30)))
            .With<UIRoleViewItem>((i, node) =>
            {
                i.img = node.Get<UiImage>("Img");
                i.lockPanel = node.Get("LockPanel");
                i.lockButton = node.Get<UiButton>("LockPanel");
                i.selectBox = node.Get("SelectBox");
                i.unlockPrice = node.Get<UiText>("LockPanel/Price");
            });

    /// <summary>The naming dialog: Enter in the name field confirms the name, as the button does.</summary>
    private static UiElement NamePanel() =>
        Ui.Box("UISetNamePanel").Fill().Hidden().Add(
                FormKit.Veil("Veil", 0.55f),
                FormKit.Frame("Frame", 480, 240).Add(
                    FormKit.Title("UISetName.Title").TopBand(40, top: 16, left: 20, right: 20),
                    FormKit.Field("NameField", 20, 16, "UISetName.Placeholder").Centred(0.5f, 0.5f, 0, 10).Size(360, 44),
                    FormKit.Button("ConfirmBtn", "UISetName.Confirm").Centred(0.5f, 0, 0, 44).Size(180, 48)))
            .With<UISetNamePanel>((p, node) =>
            {
                // The component sits on the outer box, so lookups start there and need the
                // "Frame/" step to reach the field and the button.
                var field = node.Get<UiInputField>("Frame/NameField");
                p.nameField = field;
                node.Get<UiButton>("Frame/ConfirmBtn").Clicked += p.OnClickRequestSetName;
                field.Submitted += _ => p.OnClickRequestSetName();
            });
}
