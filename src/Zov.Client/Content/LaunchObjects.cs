using System.Numerics;
using Zov.Client.Core;
using Zov.Platform.Engine;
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

    public static GameEntry Build(Node persistent)
    {
        var messages = UiBuild.Child(persistent, "MessageBox");
        BuildMessageBox(messages);

        var entryNode = UiBuild.Child(persistent, "GameEntry");
        var cameraNode = UiBuild.Child(entryNode, "StartCamera");
        cameraNode.Transform.LocalPosition = new Vector3(0, 10, -10);
        var camera = cameraNode.AddComponent<Camera>();
        BuildLoading(UiBuild.Child(entryNode, "UILoading"));
        BuildDeveloper(UiBuild.Child(persistent, "Developer"));
        return entryNode.AddComponent<GameEntry>(e => e.initCamera = camera);
    }

    /// <summary>The developer components; they act only when the developer components are switched on.</summary>
    private static void BuildDeveloper(Node node)
    {
        UiBuild.Canvas(node, MessageBoxOrder - 1);
        var panel = UiBuild.Child(node, "DebugScene");
        UiBuild.Place(panel, new Vector2(0f, 0f), new Vector2(170, 30), new Vector2(320, 40));
        panel.AddComponent<UiPanel>().Color = new Color(0, 0, 0, 0.5f);
        var fieldNode = UiBuild.Child(panel, "InputField");
        UiBuild.Place(fieldNode, new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(210, 32));
        fieldNode.AddComponent<UiPanel>().Color = new Color(1, 1, 1, 0.15f);
        var text = UiBuild.Text(fieldNode, "Text", string.Empty, UiBuild.Centre, Vector2.Zero, new Vector2(200, 30), 16, UiTextAlign.MiddleLeft);
        text.RichText = false;
        text.HitTarget = false;
        var field = fieldNode.AddComponent<UiInputField>();
        field.TextDisplay = text;
        var enter = UiBuild.Button(panel, "EnterBtn", "OK", new Vector2(1f, 0.5f), new Vector2(-45, 0), new Vector2(80, 32), null);
        var debug = panel.AddComponent<DebugScene>(d => d.inputField = field);
        enter.Clicked += debug.OnClickEnter;
        field.Submitted += _ => debug.OnClickEnter();

        var particles = UiBuild.Child(node, "test");
        var system = particles.AddComponent<ParticleSystem>();
        particles.AddComponent<test>(t => t.particle = system);
    }

    private static void BuildLoading(Node node)
    {
        UiBuild.Canvas(node, LoadingOrder);
        var cover = UiBuild.Child(node, "Cover");
        UiBuild.Stretch(cover);
        cover.AddComponent<UiPanel>().Color = new Color(0.05f, 0.06f, 0.09f, 1f);

        var barNode = UiBuild.Child(node, "Bar");
        UiBuild.Place(barNode, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(800, 24));
        barNode.AddComponent<UiPanel>().Color = new Color(0.2f, 0.22f, 0.26f, 1f);
        var fill = UiBuild.Child(barNode, "Fill");
        var fillRect = UiBuild.Stretch(fill);
        fill.AddComponent<UiPanel>().Color = new Color(0.35f, 0.75f, 0.4f, 1f);
        var slider = barNode.AddComponent<UiSlider>();
        slider.FillRect = fillRect;
        slider.Interactable = false;

        var text = UiBuild.Text(node, "Text", string.Empty, new Vector2(0.5f, 0.2f), new Vector2(0, 40), new Vector2(400, 30), 20);
        node.AddComponent<UILoading>(l =>
        {
            l.slider = slider;
            l.loadingText = text;
        });
    }

    private static void BuildMessageBox(Node node)
    {
        UiBuild.Canvas(node, MessageBoxOrder);

        var boxNode = UiBuild.Child(node, "UIMsgBox");
        UiBuild.Stretch(boxNode);
        var root = UiBuild.Child(boxNode, "Root");
        UiBuild.Stretch(root);
        root.AddComponent<UiPanel>().Color = new Color(0, 0, 0, 0.5f);
        var frame = UiBuild.Panel(root, "Frame", UiBuild.Centre, Vector2.Zero, new Vector2(520, 260), UiBuild.PanelColour).Node;
        // Colour tags in a box's text (a prop's name in a confirmation) are drawn, not shown as markup.
        var content = UiBuild.Text(frame, "Content", string.Empty, UiBuild.Centre, new Vector2(0, 30), new Vector2(480, 140), 20);
        UIMsgBox? box = null;
        UiBuild.Button(frame, "OkBtn", "确定", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(160, 48), () => box?.OnClickOkBtn());
        var close = UiBuild.Button(frame, "CloseBtn", "X", new Vector2(1f, 1f), new Vector2(-28, -28), new Vector2(40, 40), () => box?.OnClickClose()).Node;
        root.SetActive(false);
        box = boxNode.AddComponent<UIMsgBox>(b =>
        {
            b.root = root;
            b.content = content;
            b.closeBtn = close;
        });

        var alertNode = UiBuild.Child(node, "UIRedAlert");
        // The newest line stands in the band above the dialog frames (the tallest reaches 585 of 720), and older
        // lines climb from there towards the top edge, so that no line covers a dialog's title.
        UiBuild.Place(alertNode, new Vector2(0.5f, 1f), new Vector2(0, -AlertTopMargin), new Vector2(800, AlertLineHeight));
        alertNode.AddComponent<UIRedAlert>(a => a.textPrefab = new NodeTemplate("AlertLine", () =>
        {
            var line = new Node("AlertLine");
            UiBuild.Stretch(line);
            var text = UiBuild.Text(line, "Text", string.Empty, UiBuild.Centre, Vector2.Zero, new Vector2(800, AlertLineHeight - 8), 22);
            text.Color = new Color(1f, 0.25f, 0.2f, 1f);
            text.RichText = false;
            return line;
        }));

        var propNode = UiBuild.Child(node, "UIGetPropBox");
        UiBuild.Stretch(propNode);
        var panel = UiBuild.Panel(propNode, "Panel", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(200, 80), UiBuild.PanelColour).Node;
        var iconNode = UiBuild.Child(panel, "Icon");
        UiBuild.Place(iconNode, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(48, 48));
        var icon = iconNode.AddComponent<UiImage>();
        var count = UiBuild.Text(panel, "Count", string.Empty, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(120, 40), 22);
        panel.SetActive(false);
        propNode.AddComponent<UIGetPropBox>(p =>
        {
            p.panel = panel;
            p.propIcon = icon;
            p.countLab = count;
        });

        var blackNode = UiBuild.Child(node, "UIBlackMessage");
        UiBuild.Stretch(blackNode);
        var blackRoot = UiBuild.Child(blackNode, "Root");
        UiBuild.Stretch(blackRoot);
        var background = blackRoot.AddComponent<UiImage>();
        background.Color = Color.Black;
        var caption = UiBuild.Text(blackRoot, "Message", string.Empty, UiBuild.Centre, Vector2.Zero, new Vector2(900, 60), 26);
        blackRoot.SetActive(false);
        blackNode.AddComponent<UIBlackMessage>(b =>
        {
            b.root = blackRoot;
            b.message = caption;
            b.background = background;
        });

        node.AddComponent<MessageBox>();
    }
}
