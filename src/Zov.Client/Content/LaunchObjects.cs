using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Developer;
using Zov.Client.Core.Messages;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Particles;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>
/// The launch scene's objects, kept across scene loads: the start-up object with its start camera and
/// loading screen, and the message-box overlay with the OK box, red alerts, got-prop popup and black caption.
/// </summary>
internal static class LaunchObjects
{
    /// <summary>
    /// Both overlays draw above every form ("Main" sorts from 100000); the message boxes stand above the loading
    /// screen, because a failed login or a lost connection shows its box while the loading screen is up.
    /// </summary>
    public const int LoadingOrder = 200000;
    public const int MessageBoxOrder = 300000;

    /// <summary>The height of one alert line, and how far the newest line's centre stands below the top edge.</summary>
    public const float AlertLineHeight = 40;
    public const float AlertTopMargin = 112;

    private static readonly Color AlertColour = new(1f, 0.25f, 0.2f, 1f);

    public static GameEntry Build(Node persistent)
    {
        MessageBox().Build(persistent);
        var entry = Ui.Box("GameEntry").Fill().Add(Ui.Box("StartCamera"), Loading()).Build(persistent);
        var cameraNode = entry.Get("StartCamera");
        cameraNode.Transform.LocalPosition = new Vector3(0, 10, -10);
        var camera = cameraNode.AddComponent<Camera>();
        Developer().Build(persistent);
        return entry.AddComponent<GameEntry>(e => e.initCamera = camera);
    }

    /// <summary>The developer components; they act only when the developer components are switched on.</summary>
    private static UiElement Developer() =>
        Ui.Box("Developer").Fill().With<UiCanvas>(c => Order(c, MessageBoxOrder - 1)).Add(
            Ui.Panel("DebugScene", new Color(0, 0, 0, 0.5f)).Centred(0, 0, 170, 30).Size(320, 40).Add(
                    FormKit.Field("InputField", 16, 0).Centred(0, 0.5f, 110, 0).Size(210, 32),
                    FormKit.Button("EnterBtn", "OK").Centred(1, 0.5f, -45, 0).Size(80, 32))
                .With<DebugScene>((d, node) =>
                {
                    var field = node.Get<UiInputField>("InputField");
                    d.inputField = field;
                    node.Get<UiButton>("EnterBtn").Clicked += d.OnClickEnter;
                    field.Submitted += _ => d.OnClickEnter();
                }),
            Ui.Box("test").With<ParticleSystem>().With<test>((t, node) => t.particle = node.GetComponent<ParticleSystem>()));

    private static UiElement Loading() =>
        Ui.Box("UILoading").Fill().With<UiCanvas>(c => Order(c, LoadingOrder)).Add(
            Ui.Panel("Cover", new Color(0.05f, 0.06f, 0.09f, 1f)).Fill(),
            FormKit.Bar("Bar", new Color(0.2f, 0.22f, 0.26f, 1f), new Color(0.35f, 0.75f, 0.4f, 1f), interactable: false)
                .Centred(0.5f, 0.2f).Size(800, 24),
            FormKit.Label("Text", string.Empty, 20).Centred(0.5f, 0.2f, 0, 40).Size(400, 30))
        .With<UILoading>((l, node) =>
        {
            l.slider = node.Get<UiSlider>("Bar");
            l.loadingText = node.Get<UiText>("Text");
        });

    private static UiElement MessageBox() =>
        Ui.Box("MessageBox").Fill().With<UiCanvas>(c => Order(c, MessageBoxOrder)).Add(
            OkBox(),
            // The newest line stands in the band above the dialog frames (the tallest reaches 585 of 720), and
            // older lines climb from there towards the top edge, so that no line covers a dialog's title.
            Ui.Box("UIRedAlert").Centred(0.5f, 1, 0, -AlertTopMargin).Size(800, AlertLineHeight)
                .With<UIRedAlert>(a => a.textPrefab = FormKit.Template("AlertLine", () =>
                    Ui.Box("AlertLine").Fill().Add(
                        Ui.Text("Text", string.Empty, 22, AlertColour, rich: false).Centred().Size(800, AlertLineHeight - 8)))),
            Ui.Box("UIGetPropBox").Fill().Add(
                    FormKit.Frame("Panel", 200, 80).Centred(0.5f, 0.7f).Hidden().Add(
                        FormKit.Picture("Icon").Centred(0, 0.5f, 40, 0).Size(48, 48),
                        FormKit.Label("Count", string.Empty, 22).Centred(0.5f, 0.5f, 30, 0).Size(120, 40)))
                .With<UIGetPropBox>((p, node) =>
                {
                    p.panel = node.Get("Panel");
                    p.propIcon = node.Get<UiImage>("Panel/Icon");
                    p.countLab = node.Get<UiText>("Panel/Count");
                }),
            Ui.Box("UIBlackMessage").Fill().Add(
                    Ui.Image("Root", Color.Black, hitTarget: true).Fill().Hidden().Add(
                        FormKit.Label("Message", string.Empty, 26).Centred().Size(900, 60)))
                .With<UIBlackMessage>((b, node) =>
                {
                    b.root = node.Get("Root");
                    b.message = node.Get<UiText>("Root/Message");
                    b.background = node.Get<UiImage>("Root");
                }))
        .With<MessageBox>();

    /// <summary>The OK box: a veil, a frame with the text, OK and the close button. Colour tags in the text are drawn.</summary>
    private static UiElement OkBox() =>
        Ui.Box("UIMsgBox").Fill().Add(
                FormKit.Veil("Root").Hidden().Add(
                    FormKit.Frame("Frame", 520, 260).Add(
                        FormKit.Label("Content", string.Empty, 20).Centred(0.5f, 0.5f, 0, 30).Size(480, 140),
                        FormKit.Button("OkBtn", "确定").Centred(0.5f, 0, 0, 50).Size(160, 48),
                        FormKit.Button("CloseBtn", "X").At(1, 1, -8, -8).Size(40, 40))))
            .With<UIMsgBox>((b, node) =>
            {
                b.root = node.Get("Root");
                b.content = node.Get<UiText>("Root/Frame/Content");
                b.closeBtn = node.Get("Root/Frame/CloseBtn");
                node.Get<UiButton>("Root/Frame/OkBtn").Clicked += b.OnClickOkBtn;
                node.Get<UiButton>("Root/Frame/CloseBtn").Clicked += b.OnClickClose;
            });

    private static void Order(UiCanvas canvas, int sortingOrder)
    {
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = true;
    }
}
