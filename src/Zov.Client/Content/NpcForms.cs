using System.Numerics;
using Zov.Client.Core;
using Zov.Client.UI;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Zov.Platform.Framework;

namespace Zov.Client.Content;

/// <summary>The templates of the forms that the NPCs' zones open: float button, talk, mission and lock puzzle.</summary>
internal static class NpcForms
{
    private const float VeilAlpha = 0.35f;

    public static void Register(ResourceManager resources)
    {
        Add(resources, "UIFloatButton", BuildFloatButton);
        Add(resources, "UITalkPanel", BuildTalkPanel);
        Add(resources, "UIMission", BuildMission);
        Add(resources, "UIUnlock", BuildUnlock);
    }

    private static void Add(ResourceManager resources, string name, Func<Node> build) =>
        resources.RegisterTemplate(AssetUtility.GetUIFormAsset(name), new NodeTemplate(name, build));

    private static Node Root(string name)
    {
        var root = new Node(name);
        root.AddComponent<UiCanvas>();
        return root;
    }

    internal static Node BuildFloatButton()
    {
        var root = Root("UIFloatButton");
        var button = UiBuild.Button(root, "FloatBtn", string.Empty, new Vector2(0, 0), new Vector2(-1000, -1000), new Vector2(120, 44), () => { });
        button.Node.SetActive(false);
        root.AddComponent<UIFloatButton>(f => f.floatBtn = button);
        return root;
    }

    internal static Node BuildTalkPanel()
    {
        var root = Root("UITalkPanel");
        UITalkPanel? form = null;
        var frame = UiBuild.Panel(root, "Frame", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(900, 200), UiBuild.PanelColour).Node;
        var iconNode = UiBuild.Child(frame, "SpeakerIcon");
        UiBuild.Place(iconNode, new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(140, 140));
        var icon = iconNode.AddComponent<UiImage>();
        icon.Color = new Color(1, 1, 1, 1);
        var talk = UiBuild.Text(frame, "Talk", string.Empty, new Vector2(0.5f, 0.5f), new Vector2(70, 20), new Vector2(680, 130), 20, UiTextAlign.UpperLeft);
        var next = UiBuild.Button(frame, "NextBtn", ">>", new Vector2(1f, 0f), new Vector2(-60, 34), new Vector2(80, 40), () => form?.OnClickNextBtn());
        var cancel = UiBuild.Button(frame, "CancelBtn", "X", new Vector2(1f, 1f), new Vector2(-26, -26), new Vector2(40, 40), () => form?.OnClickCancel());
        var custom = UiBuild.Button(frame, "CustomBtn", string.Empty, new Vector2(1f, 0f), new Vector2(-170, 34), new Vector2(120, 40), () => { });
        custom.Node.SetActive(false);
        form = root.AddComponent<UITalkPanel>(f =>
        {
            f.talk = talk;
            f.speakerIcon = icon;
            f.nextBtn = next;
            f.cancelBtn = cancel;
            f.customBtn = custom;
        });
        return root;
    }

    internal static Node BuildMission()
    {
        var root = Root("UIMission");
        UIMission? form = null;
        UiBuild.Veil(root, VeilAlpha);
        var frame = UiBuild.Panel(root, "Frame", UiBuild.Centre, Vector2.Zero, new Vector2(640, 300), UiBuild.PanelColour).Node;
        var iconNode = UiBuild.Child(frame, "PublisherIcon");
        UiBuild.Place(iconNode, new Vector2(0f, 0.5f), new Vector2(80, 20), new Vector2(120, 120));
        var icon = iconNode.AddComponent<UiImage>();
        icon.Color = new Color(1, 1, 1, 0);
        var talk = UiBuild.Text(frame, "Talk", string.Empty, UiBuild.Centre, new Vector2(70, 30), new Vector2(440, 160), 20, UiTextAlign.UpperLeft);
        var ok = UiBuild.Button(frame, "OkBtn", "确定", new Vector2(0.5f, 0f), new Vector2(-90, 44), new Vector2(150, 46), () => form?.OnClickOk());
        var cancel = UiBuild.Button(frame, "CancelBtn", "取消", new Vector2(0.5f, 0f), new Vector2(90, 44), new Vector2(150, 46), () => form?.OnClickCancel());
        form = root.AddComponent<UIMission>(f =>
        {
            f.talk = talk;
            f.publisherIcon = icon;
            f.okBtn = ok;
            f.cancelBtn = cancel;
        });
        return root;
    }

    internal static Node BuildUnlock()
    {
        var root = Root("UIUnlock");
        UIUnlock? form = null;
        UiBuild.Veil(root, VeilAlpha);
        var frame = UiBuild.Panel(root, "Frame", UiBuild.Centre, Vector2.Zero, new Vector2(420, 420), UiBuild.PanelColour).Node;
        var wheel1 = BuildWheel(frame, "PasswordItem1", -70);
        var wheel2 = BuildWheel(frame, "PasswordItem2", 70);
        var boundNode = UiBuild.Child(frame, "SelectBound");
        var bound = UiBuild.Place(boundNode, UiBuild.Centre, new Vector2(0, 30), new Vector2(260, WheelItemHeight));
        var mark = boundNode.AddComponent<UiPanel>();
        mark.Color = new Color(1, 0.9f, 0.3f, 0.15f);
        mark.HitTarget = false;
        UiBuild.Button(frame, "UnlockBtn", "开锁", new Vector2(0.5f, 0f), new Vector2(-80, 44), new Vector2(140, 46), () => form?.OnClickUnlockBtn());
        UiBuild.Button(frame, "CloseBtn", "取消", new Vector2(0.5f, 0f), new Vector2(80, 44), new Vector2(140, 46), () => form?.Close());
        form = root.AddComponent<UIUnlock>(f =>
        {
            f.selectBound = bound;
            f.passwordItem1 = wheel1;
            f.passwordItem2 = wheel2;
        });
        return root;
    }

    private const float WheelItemHeight = 56;

    private static InfiniteLoopScroll BuildWheel(Node frame, string name, float x)
    {
        var wheelNode = UiBuild.Child(frame, name);
        UiBuild.Place(wheelNode, UiBuild.Centre, new Vector2(x, 30), new Vector2(100, WheelItemHeight * 3));
        wheelNode.AddComponent<UiPanel>().Color = new Color(0, 0, 0, 0.4f);
        wheelNode.AddComponent<UiClipRect>();
        var content = UiBuild.Child(wheelNode, "Content");
        UiBuild.Place(content, new Vector2(0.5f, 1f), new Vector2(0, WheelItemHeight), new Vector2(100, WheelItemHeight * 10), new Vector2(0.5f, 1f));
        content.AddComponent<UiVerticalLayout>();
        var item = new NodeTemplate("WheelItem", () =>
        {
            var node = new Node("WheelItem");
            UiBuild.Place(node, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(100, WheelItemHeight));
            UiBuild.Text(node, "Text", "0", UiBuild.Centre, Vector2.Zero, new Vector2(100, WheelItemHeight), 32);
            return node;
        });
        return wheelNode.AddComponent<InfiniteLoopScroll>(w =>
        {
            w.content = content;
            w.itemPrefab = item;
        });
    }
}
