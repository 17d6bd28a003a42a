/*
 * Registers templates for four NPC forms and contains the methods that build them. Register goes
 * through Add, which stores a builder under the asset name derived from the form's name, so it has
 * to run before anything asks for these forms. A builder declares the tree, builds it, adds the
 * form's component with its fields looked up by name, and returns the root. BuildUnlock also uses
 * Wheel for its two digit wheels.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Client.UI;
using Zov.Client.UI.Npc;
using Zov.Client.UI.Widgets;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Resources;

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

    /// <summary>
    /// The key comes from AssetUtility, so a form is found only when it is requested by the name
    /// built in the same way. The builder is passed on without being called here.
    /// </summary>
    private static void Add(ResourceManager resources, string name, Func<Node> build) =>
        resources.RegisterTemplate(AssetUtility.GetUIFormAsset(name), new NodeTemplate(name, build));

    /// <summary>
    /// The button starts hidden, without a caption and 1000 units beyond the lower left corner, so
    /// it has to be placed, labelled and shown before it can be used. No click is subscribed here;
    /// the component just receives the button.
    /// </summary>
    internal static Node BuildFloatButton()
    {
        var root = FormKit.FormRoot("UIFloatButton").Add(
            FormKit.Button("FloatBtn", string.Empty).Centred(0, 0, -1000, -1000).Size(120, 44).Hidden())
            .Build();
        root.AddComponent<UIFloatButton>(f => f.floatBtn = root.Get<UiButton>("FloatBtn"));
        return root;
    }

    /// <summary>
    /// The text keeps clear of its neighbours: the icon covers 20 to 160 from the left and the text
    /// starts at 180, while the lower buttons reach up to 54 and the text stops at 55. CustomBtn
    /// starts hidden and gets no click handler here.
    /// </summary>
    internal static Node BuildTalkPanel()
    {
        var root = FormKit.FormRoot("UITalkPanel").Add(
            FormKit.Frame("Frame", 900, 200).Centred(0.5f, 0, 0, 130).Add(
                FormKit.Picture("SpeakerIcon").Centred(0, 0.5f, 90, 0).Size(140, 140),
                FormKit.Label("Talk", string.Empty, 20, UiTextAlign.UpperLeft).Fill(left: 180, right: 40, top: 15, bottom: 55),
                FormKit.Button("NextBtn", ">>").At(1, 0, -20, 14).Size(80, 40),
                FormKit.Button("CancelBtn", "X").At(1, 1, -6, -6).Size(40, 40),
                FormKit.Button("CustomBtn", string.Empty).At(1, 0, -110, 14).Size(120, 40).Hidden()))
            .Build();
        var frame = root.Get("Frame");
        var form = root.AddComponent<UITalkPanel>(f =>
        {
            f.talk = frame.Get<UiText>("Talk");
            f.speakerIcon = frame.Get<UiImage>("SpeakerIcon");
            f.nextBtn = frame.Get<UiButton>("NextBtn");
            f.cancelBtn = frame.Get<UiButton>("CancelBtn");
            f.customBtn = frame.Get<UiButton>("CustomBtn");
        });
        // The fields are declared nullable but were set in the callback just above, so this line
        // has to stay after AddComponent.
        form.nextBtn!.Clicked += form.OnClickNextBtn;
        form.cancelBtn!.Clicked += form.OnClickCancel;
        return root;
    }

    /// <summary>
    /// The publisher's icon has an alpha of 0 at first, so nothing shows in its place until a
    /// visible colour is set. The text starts at 170, clear of the icon's right edge at 140.
    /// </summary>
    internal static Node BuildMission()
    {
        var root = FormKit.FormRoot("UIMission").Add(
            FormKit.Veil("Veil", VeilAlpha),
            FormKit.Frame("Frame", 640, 300).Add(
                Ui.Image("PublisherIcon", new Color(1, 1, 1, 0)).Centred(0, 0.5f, 80, 20).Size(120, 120),
                FormKit.Label("Talk", string.Empty, 20, UiTextAlign.UpperLeft).Fill(left: 170, right: 30, top: 40, bottom: 100),
                FormKit.Button("OkBtn", "确定").Centred(0.5f, 0, -90, 44).Size(150, 46),
                FormKit.Button("CancelBtn", "取消").Centred(0.5f, 0, 90, 44).Size(150, 46)))
            .Build();
        var frame = root.Get("Frame");
        var form = root.AddComponent<UIMission>(f =>
        {
            f.talk = frame.Get<UiText>("Talk");
            f.publisherIcon = frame.Get<UiImage>("PublisherIcon");
            f.okBtn = frame.Get<UiButton>("OkBtn");
            f.cancelBtn = frame.Get<UiButton>("CancelBtn");
        });
        form.okBtn!.Clicked += form.OnClickOk;
        form.cancelBtn!.Clicked += form.OnClickCancel;
        return root;
    }

    /// <summary>
    /// The wheels are 100 wide and centred at -70 and 70, so together they cover -120 to 120.
    /// SelectBound, 260 wide and one entry high, frames the middle row of both, and its hit testing
    /// is off so that presses get through to the wheels under it.
    /// </summary>
    internal static Node BuildUnlock()
    {
        var root = FormKit.FormRoot("UIUnlock").Add(
            FormKit.Veil("Veil", VeilAlpha),
            FormKit.Frame("Frame", 420, 420).Add(
                Wheel("PasswordItem1", -70),
                Wheel("PasswordItem2", 70),
                Ui.Panel("SelectBound", new Color(1, 0.9f, 0.3f, 0.15f), hitTarget: false).Centred(0.5f, 0.5f, 0, 30).Size(260, WheelItemHeight),
                FormKit.Button("UnlockBtn", "开锁").Centred(0.5f, 0, -80, 44).Size(140, 46),
                FormKit.Button("CloseBtn", "取消").Centred(0.5f, 0, 80, 44).Size(140, 46)))
            .Build();
        var frame = root.Get("Frame");
        var form = root.AddComponent<UIUnlock>(f =>
        {
            f.selectBound = frame.Get<UiRect>("SelectBound");
            f.passwordItem1 = frame.Get<InfiniteLoopScroll>("PasswordItem1");
            f.passwordItem2 = frame.Get<InfiniteLoopScroll>("PasswordItem2");
        });
        // These two buttons are not handed to the component, so their clicks are subscribed
        // straight from the lookup.
        frame.Get<UiButton>("UnlockBtn").Clicked += form.OnClickUnlockBtn;
        frame.Get<UiButton>("CloseBtn").Clicked += form.Close;
        return root;
    }

    /// <summary>
    /// The wheel, its column, its entries and SelectBound are all sized from this, so they stay in
    /// step when it changes. The clip is 3 x 56 = 168 high and the column 10 x 56 = 560.
    /// </summary>
    private const float WheelItemHeight = 56;

    /// <summary>A clipped wheel of digits three entries high; the wheel turns its content under the clip.</summary>
    private static UiElement Wheel(string name, float x) =>
        Ui.Panel(name, new Color(0, 0, 0, 0.4f)).Centred(0.5f, 0.5f, x, 30).Size(100, WheelItemHeight * 3).With<UiClipRect>().Add(
            Ui.Column("Content").At(0.5f, 1, 0, WheelItemHeight).Size(100, WheelItemHeight * 10))
        .With<InfiniteLoopScroll>((w, node) =>
        {
            // The column is placed with its top 56 above the top of the clip, which leaves one
            // entry's height hidden there as the wheel starts.
            w.content = node.Get("Content");
            w.itemPrefab = FormKit.Template("WheelItem", () =>
                Ui.Box("WheelItem").Centred(0.5f, 1).Size(100, WheelItemHeight).Add(
                    FormKit.Label("Text", "0", 32).Fill()));
        });
}
