/*
 * Wraps a WorldHost so that tests can open a form, feed it server messages and read back what it
 * asked for. The constructor prepares templates, pictures, the dialog group and the message box,
 * and redirects ClientAPI to a list; a test then delivers messages, opens forms by name and steps
 * frames. Messages pass through the event pool and forms load over frames, so results show only
 * after stepping. PlayerData, MessageBox and ClientAPI are reached through static members, so two
 * live hosts would share them.
 */
using Google.Protobuf;
using Zov.Client.Content;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Client.UI.Forms;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Hosting;

namespace Zov.Client.Tests.UI;

/// <summary>
/// A headless host for one form: the game's slots, a few prop and formula records, the prop pictures, the
/// message-box overlay, the dialog group, and the requests caught instead of sent.
/// </summary>
internal sealed class FormHost : IDisposable
{
    /// <summary>
    /// 31, 40 and 41 are marked makeable and are the ids that have a formula below. 56 has no
    /// TextureAssetPath and so gives a prop without a picture.
    /// </summary>
    public const string Props = """
        [
          {"Id": 20, "Name": "木头", "TextureAssetPath": "Assets/ProjectRes/Prop/Texture/Wood.png", "PropType": "Material"},
          {"Id": 22, "Name": "铁矿", "TextureAssetPath": "Assets/ProjectRes/Prop/Texture/Iron.png", "PropType": "Material"},
          {"Id": 23, "Name": "金币", "TextureAssetPath": "Assets/ProjectRes/Prop/Texture/Coin.png", "PropType": "Material"},
          {"Id": 30, "Name": "苹果", "TextureAssetPath": "Assets/ProjectRes/Prop/Texture/Apple.png", "PropType": "Food"},
          {"Id": 31, "Name": "烤肉", "TextureAssetPath": "Assets/ProjectRes/Prop/Texture/RoastMeat.png", "PropType": "Food", "IsMakeAble": true},
          {"Id": 40, "Name": "木剑", "TextureAssetPath": "Assets/ProjectRes/Prop/Texture/WoodSword.png", "PropType": "Weapon", "IsMakeAble": true},
          {"Id": 41, "Name": "铁剑", "TextureAssetPath": "Assets/ProjectRes/Prop/Texture/IronSword.png", "PropType": "Weapon", "IsMakeAble": true},
          {"Id": 44, "Name": "鱼", "TextureAssetPath": "Assets/ProjectRes/Prop/Texture/Fish.png", "PropType": "Food"},
          {"Id": 56, "Name": "藏宝图", "PropType": "ShowInfo"}
        ]
        """;

    /// <summary>
    /// The recipes differ in cost: 40 needs one material, 41 needs two and has a success chance
    /// below 1, and 31 needs neither gold nor materials.
    /// </summary>
    public const string Formulas = """
        [
          {"Id": 40, "Name": "木剑", "GoldCost": 10, "MakeSuccessProbability": 1.0, "Materials": [{"PropID": 20, "Count": 3}]},
          {"Id": 41, "Name": "铁剑", "GoldCost": 50, "MakeSuccessProbability": 0.9, "Materials": [{"PropID": 20, "Count": 2}, {"PropID": 44, "Count": 1}]},
          {"Id": 31, "Name": "烤肉", "GoldCost": 0, "Materials": []}
        ]
        """;

    private readonly WorldHost world;
    /// <summary>
    /// Requests in the order they were sent, caught by the ClientAPI binding.
    /// </summary>
    private readonly List<(int Id, IMessage Message)> sent = [];

    public FormHost()
    {
        world = new WorldHost(new Dictionary<string, string> { ["PropConfig"] = Props, ["PropFormualConfig"] = Formulas }, h =>
        {
            // Templates are registered under the same asset paths that Open builds from the form
            // names, so a form missing here could not be opened by name.
            h.Resource.RegisterTemplate(AssetUtility.GetUIFormAsset(BagForm.Name), new NodeTemplate(BagForm.Name, BagForm.Build));
            h.Resource.RegisterTemplate(AssetUtility.GetUIFormAsset(PropMakeForm.Name), new NodeTemplate(PropMakeForm.Name, PropMakeForm.Build));
            h.Resource.RegisterTemplate(AssetUtility.GetUIFormAsset(MarketForm.Name), new NodeTemplate(MarketForm.Name, MarketForm.Build));
        });
        CopyPictures();
        // Open puts its forms into this group, so the group has to exist first.
        Host.UI.AddFormGroup(Constant.UIGroup.Dialog, Constant.UIGroup.DialogDepth);
        BuildMessageBox(Host.World.Persistent);
        ClientAPI.Bind((id, msg) => sent.Add((id, msg)));
        // This is the event the tests call 636. The counter rises when the event is delivered, not
        // when it is fired.
        Host.Event.Subscribe(Constant.UIEventDef.InitOperateList, (_, _) => RebuildQuickBarCount++);
    }

    public GameHost Host => world.Host;

    public PlayerData Player => PlayerData.Instance!;

    /// <summary>How many times 636 reached its subscribers.</summary>
    public int RebuildQuickBarCount { get; private set; }

    /// <summary>
    /// Looked up through the static MessageBox, so it works only once BuildMessageBox has run.
    /// </summary>
    public UIMsgBox OkBox => MessageBox.Instance!.Node.GetComponentInChildren<UIMsgBox>()!;

    public UIGetPropBox GetPropBox => MessageBox.Instance!.Node.GetComponentInChildren<UIGetPropBox>()!;

    /// <summary>The red alerts shown and not yet faded, oldest first.</summary>
    public List<string> Alerts =>
        [.. MessageBox.Instance!.Node.GetComponentInChildren<UIRedAlert>()!.Items.Select(n => n.GetComponentInChildren<UiText>()!.Text)];

    /// <summary>
    /// Filters by message type and keeps the sending order; the ids are ignored.
    /// </summary>
    public T[] Sent<T>() where T : IMessage => [.. sent.Select(s => s.Message).OfType<T>()];

    public void ClearSent() => sent.Clear();

    public void Step(int frames = 1) => world.Step(frames);

    public void StepUntil(Func<bool> condition, string what) => world.StepUntil(condition, what);

    public T Open<T>(string name, object? userData = null) where T : UGuiForm
    {
        // Opening returns a serial number before the form is ready. GetForm may give null until
        // then, which the pattern counts as not open yet. The cast at the end throws if the name
        // belongs to a form of another type than T.
        var serial = Host.UI.OpenForm(AssetUtility.GetUIFormAsset(name), Constant.UIGroup.Dialog, userData);
        StepUntil(() => Host.UI.GetForm(serial) is { IsOpen: true }, "the form " + name);
        return (T)Host.UI.GetForm(serial)!;
    }

    /// <summary>Fires a message as the network channel would and lets the event pool deliver it.</summary>
    public void Deliver(Zov.ECmd cmd, IMessage message)
    {
        // The command number serves as the event id. Firing leaves the event in the pool, so the
        // step is what makes the handlers run before Deliver returns.
        Host.Event.Fire(this, new Zov.Client.Core.EventArgs((int)cmd, message));
        Step();
    }

    /// <summary>Gives the bag its data, as entering a cell does.</summary>
    public void GiveBag(params (uint Prop, uint Count)[] items)
    {
        var data = new Zov.BagData();
        foreach (var (prop, count) in items)
        {
            data.Items.Add(new Zov.BagItem { ItemID = prop, Count = count });
        }
        Deliver(Zov.ECmd.CmdBagData, data);
    }

    public void Dispose()
    {
        // Reset first, so the static binding no longer leads to this host's list while the world
        // shuts down.
        ClientAPI.Reset();
        world.Dispose();
    }

    /// <summary>
    /// Copies the prop pictures from the repository into the folder this host reads, so sprites
    /// load from real files. File.Copy without overwrite throws on an existing file, so the target
    /// must not hold them already.
    /// </summary>
    private void CopyPictures()
    {
        const string Folder = "Assets/ProjectRes/Prop/Texture";
        var target = Host.Resource.ResolveFile(Folder)!;
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(Path.Combine(RepositoryRoot.Assets, Folder)))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }
    }

    /// <summary>
    /// Puts together the overlay tree that OkBox, GetPropBox and Alerts search. It is built
    /// detached and joined to the persistent node last, when the children and their fields are in
    /// place.
    /// </summary>
    private static void BuildMessageBox(Node persistent)
    {
        var node = new Node("MessageBox");
        var boxNode = new Node("UIMsgBox");
        boxNode.SetParent(node);
        var root = new Node("Root");
        root.SetParent(boxNode);
        var content = root.AddComponent<UiText>();
        root.SetActive(false);
        boxNode.AddComponent<UIMsgBox>(b =>
        {
            b.root = root;
            b.content = content;
        });
        var alertNode = new Node("UIRedAlert");
        alertNode.SetParent(node);
        // An alert line carries its UiText in a child node, which is where Alerts reads the text.
        alertNode.AddComponent<UIRedAlert>(a => a.textPrefab = new NodeTemplate("AlertLine", () =>
        {
            var line = new Node("AlertLine");
            line.AddComponent<UiRect>();
            new Node("Text").SetParent(line);
            line.Find("Text")!.AddComponent<UiText>();
            return line;
        }));
        var propNode = new Node("UIGetPropBox");
        propNode.SetParent(node);
        propNode.AddComponent<UIGetPropBox>();
        node.AddComponent<MessageBox>();
        node.SetParent(persistent);
    }
}
