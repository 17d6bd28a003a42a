/*
 * Gives the HUD tests a running client with the display open over a player pawn, and drives it the
 * way a user and a server would. The constructor builds the world, UI groups, message box and
 * adverts, shows the pawn, then calls OpenGame, so a new host is ready for input. Tests act
 * through the pointer helpers, Fire, SetProps and GiveBag, which end in stepped frames except for
 * SetProps, and read results from Game or from Sent. PlayerData, ClientAPI and GridMap are reached
 * statically, so a host must be disposed before another one is built.
 */
using System.Numerics;
using Google.Protobuf;
using Zov.Client.Content;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Property;
using Zov.Client.Core.Utilities;
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Client.UI.Ads;
using Zov.Client.UI.Forms;
using Zov.Client.UI.Game;
using Zov.Client.World;
using Zov.Client.World.Map;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Logging;

namespace Zov.Client.Tests.UI;

/// <summary>
/// A world host with the head-up display open over a shown local pawn: the UI system, the two form groups,
/// the message box, the advert component and a recorder of every request.
/// </summary>
internal sealed class HudHost : IDisposable
{
    public const ulong Me = 700;
    /// <summary>
    /// The item ids below match the Id values of rows in Props, so a change to either side has to
    /// be made in both.
    /// </summary>
    public const int Food = 3;
    public const int Sword = 4;
    public const int Apple = 6;
    public const int Bow = 7;
    public const int Wood = 20;

    public const string Props = """
        [{"Id": 3, "Name": "鱼", "PropType": 3},
         {"Id": 4, "Name": "剑", "PropType": 2},
         {"Id": 6, "Name": "苹果", "PropType": 3},
         {"Id": 7, "Name": "弓", "PropType": 7},
         {"Id": 20, "Name": "木头", "PropType": 5},
         {"Id": 23, "Name": "金币", "PropType": 0},
         {"Id": 30, "Name": "石头", "PropType": 0},
         {"Id": 31, "Name": "铁", "PropType": 0},
         {"Id": 32, "Name": "铜", "PropType": 0}]
        """;

    private readonly WorldHost world;
    /// <summary>
    /// Used both to register the template and to open the form; the two must agree or OpenGame
    /// finds no template.
    /// </summary>
    private readonly string formAsset = AssetUtility.GetUIFormAsset(UIGameLayout.Name);

    public HudHost(Dictionary<string, string>? tables = null)
    {
        var all = new Dictionary<string, string>
        {
            ["PropConfig"] = Props,
            ["MapCfg"] = """[{"Id": 1, "MapNode": [{"GID": "0:0", "Type": 0}, {"GID": "1:0", "Type": 0}, {"GID": "2:0", "Type": 0}, {"GID": "3:0", "Type": 0}]}]""",
            ["ExpressionConfig"] = """[{"Id": 2, "Name": "a"}, {"Id": 5, "Name": "b"}, {"Id": 1, "Name": "c"}]""",
        };
        // A caller's table replaces the default of the same name as a whole, without merging rows,
        // and a new name is added. Passing null keeps the defaults.
        foreach (var (name, json) in tables ?? [])
        {
            all[name] = json;
        }
        world = new WorldHost(all, h => h.Resource.RegisterTemplate(formAsset, new NodeTemplate(UIGameLayout.Name, UIGameLayout.Build)));
        Ui = UiSystem.Install(Host.World);
        Host.UI.GroupCarrierFactory = node => node.AddComponent<UGuiGroupHelper>();
        Host.UI.AddFormGroup(Constant.UIGroup.Dialog, Constant.UIGroup.DialogDepth);
        Host.UI.AddFormGroup(Constant.UIGroup.Main, Constant.UIGroup.MainDepth);
        Host.Sound.AddSoundGroup(Constant.SoundGroup.UI, 2);
        // Needs the installed UI system, and fills MsgBox, Alerts and GetProp, which are null
        // until it has run.
        BuildMessageBox();
        var adsNode = new Node("Ads");
        adsNode.SetParent(Host.World.Persistent);
        Ads = adsNode.AddComponent<MonetizatioUtility>(m => m.Service = AdsService);

        PlayerData.Instance!.EntityId = Me;
        // Requests end up in this list instead of going to a server, which is how tests see what
        // the client asked for.
        ClientAPI.Bind((cmd, msg) => Sent.Add(((Zov.ECmd)cmd, msg)));
        var props = PlayerData.Instance.Propertys;
        // HP 40 of MaxHP 50 gives the 0.8 health bar, and Coin 12 the "12" label, that the panel
        // tests expect at the start.
        var block = new PropertyBlock().UInt32("RoleID", 1).UInt32("State", 1).UInt32("HP", 40).UInt32("MaxHP", 50).UInt32("Coin", 12);
        props.UpdateData(block.Count, block.Bytes);
        // Movement tests rely on this number: half a second of walking covers 4 * 0.5 = 2 units.
        props.Speed = 4;
        // The entity is shown under a mapped id rather than under Me, so later lookups must use
        // this id.
        var id = EntityIDMap.GetNewID(Me);
        Host.Entity.ShowEntity<PlayerEntity>(id, AssetUtility.GetEntityAsset("Role"), Constant.Entity.PawnEntityGroup,
            new PawnEntity.PawnInitParam(new Vector3(0, 5, 0), props, Constant.EntityType.Player));
        // The entity can exist before its model does, so the wait requires both. The cast and the
        // non-null assertion on the next line depend on it.
        world.StepUntil(() => Host.Entity.GetEntity(id) is PawnEntity { RoleModel: not null }, "player model");
        Player = (PlayerEntity)Host.Entity.GetEntity(id)!;
        // Set before the display opens, so that its panels find the local pawn from their first
        // frame.
        PlayerData.Instance.Entity = Player;
        OpenGame();
    }

    public GameHost Host => world.Host;

    public MemoryLogSink Log => world.Log;

    public UiSystem Ui { get; }

    /// <summary>
    /// Holds requests in the order they were made, since the last OpenGame or the last explicit
    /// clear.
    /// </summary>
    public List<(Zov.ECmd Cmd, IMessage Msg)> Sent { get; } = [];

    public ScriptedAdsService AdsService { get; } = new() { Ready = { "Rewarded_Android" } };

    public MonetizatioUtility Ads { get; }

    public PlayerEntity Player { get; }

    /// <summary>
    /// Replaced by each OpenGame, but kept by CloseGame, so tests can still inspect a closed
    /// display.
    /// </summary>
    public UIGame Game { get; private set; } = null!;

    public int Serial { get; private set; }

    /// <summary>The world's frame count when the display last opened.</summary>
    public long OpenedFrame { get; private set; }

    public UIMsgBox MsgBox { get; private set; } = null!;

    public UIRedAlert Alerts { get; private set; } = null!;

    public UIGetPropBox GetProp { get; private set; } = null!;

    public PlayerData Data => PlayerData.Instance!;

    /// <summary>
    /// Can be called again after CloseGame. It waits for the form, notes the frame, runs two more
    /// frames and then empties Sent, so requests made while opening are not seen by tests. Those
    /// two frames count towards time measured from OpenedFrame.
    /// </summary>
    public void OpenGame()
    {
        Serial = Host.UI.OpenForm(formAsset, Constant.UIGroup.Main);
        world.StepUntil(() => Host.UI.HasForm(Serial), "the head-up display");
        OpenedFrame = Host.World.Time.FrameCount;
        Game = (UIGame)Host.UI.GetForm(Serial)!;
        Step(2);
        Sent.Clear();
    }

    public void CloseGame()
    {
        Host.UI.CloseForm(Serial);
        Step(1);
    }

    /// <summary>
    /// Frames run only when a test asks for them, so timing does not depend on the machine's speed.
    /// </summary>
    public void Step(int frames = 1) => world.Step(frames);

    /// <summary>Steps whole frames of the manual clock (1/64 s) until at least <paramref name="seconds"/> have passed.</summary>
    public void Wait(double seconds) => Step((int)Math.Ceiling(seconds * 64));

    /// <summary>
    /// Steps one frame after raising the event, so callers can assert on the handlers' effects
    /// straight away.
    /// </summary>
    public void Fire(int id, object? data)
    {
        Host.Event.Fire(this, new Zov.Client.Core.EventArgs(id, data));
        Step(1);
    }

    public Node Node(string path) => Find(path);

    /// <summary>
    /// Fails with the missing path in the message, rather than letting a null surface later in a
    /// test.
    /// </summary>
    public Node Find(string path) => Game.Node.Find(path) ?? throw new InvalidOperationException("no node " + path);

    /// <summary>
    /// The result is in canvas units, which is what the pointer methods take; they convert to
    /// screen units themselves.
    /// </summary>
    public static Vector2 CentreOf(Node node) => node.GetComponent<UiRect>()!.CanvasBounds.Center;

    /// <summary>
    /// Position and button change before the same step, so the press is first seen at the new place
    /// and not at the old one.
    /// </summary>
    public void PointerDown(Vector2 canvas)
    {
        Host.World.Input.PointerPosition = Ui.CanvasToScreen(canvas);
        Host.World.Input.SetButton(PointerButton.Left, true);
        Step(1);
    }

    public void PointerMove(Vector2 canvas)
    {
        Host.World.Input.PointerPosition = Ui.CanvasToScreen(canvas);
        Step(1);
    }

    /// <summary>
    /// Releases wherever the pointer was last put, so a drag ends at its last PointerMove.
    /// </summary>
    public void PointerUp()
    {
        Host.World.Input.SetButton(PointerButton.Left, false);
        Step(1);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the UI sees both states.
    /// </summary>
    public void Click(Node node)
    {
        PointerDown(CentreOf(node));
        PointerUp();
    }

    /// <summary>The requests sent, without the rank board's polling and the position reports.</summary>
    public List<Zov.ECmd> Cmds()
    {
        // Both excluded commands turn up merely because frames pass, which would make exact
        // comparisons depend on how long a test ran.
        var list = new List<Zov.ECmd>();
        foreach (var (cmd, _) in Sent)
        {
            if (cmd is not (Zov.ECmd.CmdRankBoardReq or Zov.ECmd.CmdMoveReq))
            {
                list.Add(cmd);
            }
        }
        return list;
    }

    public List<T> SentOf<T>() where T : class, IMessage
    {
        var list = new List<T>();
        foreach (var (_, msg) in Sent)
        {
            if (msg is T typed)
            {
                list.Add(typed);
            }
        }
        return list;
    }

    /// <summary>
    /// Updates only the properties in the block: sending HP 10 alone leaves MaxHP at 50. No frame
    /// is stepped, so callers do that before reading labels.
    /// </summary>
    public void SetProps(PropertyBlock block) => Data.Propertys.UpdateData(block.Count, block.Bytes);

    public void GiveBag(params (uint Id, uint Count)[] items)
    {
        var data = new Zov.BagData();
        foreach (var (id, count) in items)
        {
            data.Items.Add(new Zov.BagItem { ItemID = id, Count = count });
        }
        Data.BagComp.OnBagDataInit(data);
        // The list panel is rebuilt by hand here, so the display must be open when this is called.
        Game.propListPanel!.InitItems();
        Step(1);
    }

    public void Dispose()
    {
        // The static state is cleared while the world still exists; ClientAPI would otherwise keep
        // the callback that records into this host.
        GridMap.Instance.Destroy();
        ClientAPI.Reset();
        world.Dispose();
    }

    private void BuildMessageBox()
    {
        var node = new Node("MessageBox");
        node.SetParent(Host.World.Persistent);
        var boxNode = new Node("UIMsgBox");
        boxNode.SetParent(node);
        var root = new Node("Root");
        root.SetParent(boxNode);
        var content = root.AddComponent<UiText>();
        // The box starts hidden, as its visible part hangs under this node.
        root.SetActive(false);
        MsgBox = boxNode.AddComponent<UIMsgBox>(b =>
        {
            b.root = root;
            b.content = content;
        });
        var alertNode = new Node("UIRedAlert");
        alertNode.SetParent(node);
        // The template builds a fresh line for each alert, with the UiText that AlertTexts later
        // reads.
        Alerts = alertNode.AddComponent<UIRedAlert>(a => a.textPrefab = new NodeTemplate("Line", () =>
        {
            var line = new Node("Line");
            line.AddComponent<UiRect>();
            line.AddComponent<UiText>();
            return line;
        }));
        var propNode = new Node("UIGetPropBox");
        propNode.SetParent(node);
        GetProp = propNode.AddComponent<UIGetPropBox>();
        // Added last, when the three child components are already in place beneath it.
        node.AddComponent<MessageBox>();
    }

    public List<string> AlertTexts()
    {
        var texts = new List<string>();
        foreach (var line in Alerts.Items)
        {
            if (line.GetComponentInChildren<UiText>() is { } text)
            {
                texts.Add(text.Text);
            }
        }
        return texts;
    }
}
