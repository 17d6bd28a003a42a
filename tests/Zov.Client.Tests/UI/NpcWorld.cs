/*
 * Sets up the surroundings that NPC, mission and lock forms need and lets a test drive them frame
 * by frame. The constructor builds the world from small JSON tables, adds the UI and the form
 * templates, and binds ClientAPI so that requests land in Sent. A test then opens a form with
 * Open, feeds it messages with Fire, and reads the outcome from the form, Sent or Events. The
 * ClientAPI binding is static, so Dispose has to undo it, and two of these worlds alive at once
 * would share one binding.
 */
using System.Numerics;
using Google.Protobuf;
using Zov.Client.Content;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;
using Zov.Platform.Engine.UI;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Forms;
using Zov.Platform.Framework.Hosting;

namespace Zov.Client.Tests.UI;

/// <summary>
/// A headless world with the game's slots, the "Dialog" group, the NPC form templates, the UI toolkit, the
/// talk table of the test and the requests captured instead of sent.
/// </summary>
internal sealed class NpcWorld : IDisposable
{
    /// <summary>
    /// Tests choose a talk by its id and compare its texts, so the entries are part of their
    /// expectations. Talk 2 has a line for each mission status, talk 7 lacks the ready line, and id
    /// 99 has to stay unused because a test needs a missing talk.
    /// </summary>
    public const string Talks = """
        [
          {"Id": 1, "Name": "Elder", "SpeakerIcon": "", "TalkType": "Sequence", "Contents": [
            {"Content": "one", "Type": "Normal"}, {"Content": "two", "Type": "Normal"}, {"Content": "three", "Type": "Normal"}]},
          {"Id": 2, "Name": "Hunter", "TalkType": "Condition", "Contents": [
            {"Content": "ready", "Type": "MissionReady"}, {"Content": "wait", "Type": "MissionCooldown"},
            {"Content": "enough", "Type": "MissionOverMaxDay"}, {"Content": "well done", "Type": "MissionCompleted"}]},
          {"Id": 3, "Name": "Envoy", "TalkType": "Condition", "Contents": [
            {"Content": "welcome back", "Type": "Normal"}, {"Content": "join us?", "Type": "ChangeCamp"}, {"Content": "join us again?", "Type": "ChangeCamp"}]},
          {"Id": 4, "Name": "Fisher", "TalkType": "Random", "Contents": [{"Content": "fish", "Type": "Normal"}]},
          {"Id": 5, "Name": "Mute", "TalkType": "Random", "Contents": []},
          {"Id": 6, "Name": "Short", "TalkType": "Sequence", "Contents": [{"Content": "only", "Type": "Normal"}]},
          {"Id": 7, "Name": "Busy", "TalkType": "Condition", "Contents": [{"Content": "wait", "Type": "MissionCooldown"}]},
          {"Id": 8, "Name": "Painted", "SpeakerIcon": "Assets/ProjectRes/UI/Texture/Speaker_Test.png", "TalkType": "Random", "Contents": []},
          {"Id": 9, "Name": "Lost", "SpeakerIcon": "Assets/ProjectRes/UI/Texture/Speaker_Lost.png", "TalkType": "Random", "Contents": []}
        ]
        """;

    /// <summary>
    /// Prop 20 is also what the farm in the constructor's ResPlaceConfig yields.
    /// </summary>
    public const string Props = """
        [{"Id": 23, "Name": "coin", "TextureAssetPath": "Assets/ProjectRes/Prop/Texture/coin.png"},
         {"Id": 20, "Name": "wood", "TextureAssetPath": "Assets/ProjectRes/Prop/Texture/wood.png"}]
        """;

    private readonly List<(int Id, object? Data)> events = [];

    public NpcWorld()
    {
        World = new WorldHost(new()
        {
            ["TalkConfig"] = Talks,
            ["PropConfig"] = Props,
            ["ResPlaceConfig"] = """[{"Id": 1, "Name": "Farm", "PropID": 20, "TotalRes": 9}]""",
        });
        // The UI, the dialog group and the templates have to be in place before Open is called,
        // since it opens a template by name in that group.
        UiSystem.Install(Host.World);
        Host.UI.AddFormGroup(Constant.UIGroup.Dialog, Constant.UIGroup.DialogDepth);
        NpcForms.Register(Host.Resource);
        // Sent is set by its initializer before this body runs, so the callback can add to it from
        // the first request on.
        ClientAPI.Bind((cmd, msg) => Sent.Add(((Zov.ECmd)cmd, msg)));
        // Events records these two ids and no others.
        foreach (var id in new[] { Constant.EventDef.EffectMoveByUI, Constant.UIEventDef.ReadMail })
        {
            Host.Event.Subscribe(id, (_, e) => events.Add((e.Id, ((Zov.Client.Core.EventArgs)e).UserData)));
        }
    }

    public WorldHost World { get; }

    public GameHost Host => World.Host;

    /// <summary>
    /// Collects from construction on and is not cleared here, so a test that expects a single
    /// request counts those of earlier openings too.
    /// </summary>
    public List<(Zov.ECmd Cmd, IMessage Msg)> Sent { get; } = [];

    /// <summary>The local events 707 and 638 delivered so far, in order.</summary>
    public IReadOnlyList<(int Id, object? Data)> Events => events;

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Steps for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => World.Step((int)MathF.Ceiling(seconds * 64) + 1);

    /// <summary>
    /// Opening takes frames, so the world is stepped until the form with this id exists. Looking it
    /// up by id rather than by name finds the right one when the template was opened before. The
    /// cast throws if the form is of another type.
    /// </summary>
    public T Open<T>(string name, object? userData) where T : FormBehaviour
    {
        var id = Host.UI.OpenForm(AssetUtility.GetUIFormAsset(name), Constant.UIGroup.Dialog, userData);
        World.StepUntil(() => Host.UI.HasForm(id), name);
        return (T)Host.UI.GetForm(id)!;
    }

    /// <summary>The open forms of a template name.</summary>
    public List<FormBehaviour> Forms(string name) => Host.UI.GetForms(AssetUtility.GetUIFormAsset(name)).Where(f => f.IsOpen).ToList();

    /// <summary>
    /// Steps two frames after firing, so that handlers and what they set off, such as a form
    /// closing, are done when the caller goes on.
    /// </summary>
    public void Fire(int id, object? data)
    {
        Host.Event.Fire(this, new Zov.Client.Core.EventArgs(id, data));
        Step(2);
    }

    /// <summary>A node in the world's root at <paramref name="position"/>.</summary>
    public Node Place(string name, Vector3 position)
    {
        var node = new Node(name);
        node.SetParent(Host.World.Root);
        node.Transform.Position = position;
        return node;
    }

    /// <summary>A pawn body with a solid box: the local player's or, with <paramref name="local"/> false, an AI's.</summary>
    public Node Pawn(bool local, Vector3 position)
    {
        var node = Place(local ? "Player" : "Other", position);
        if (local)
        {
            // The component marks whose pawn this is; it is disabled at once, so the test
            // positions the node itself.
            node.AddComponent<PlayerEntity>().Enabled = false;
        }
        else
        {
            node.AddComponent<AIEntity>().Enabled = false;
        }
        // The collider sits on a child, so code that starts from the collider has to look at the
        // parent to find the entity.
        var body = new Node("Body");
        body.SetParent(node);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 2, 0.8f);
        return node;
    }

    /// <summary>A zone of 3 by 3 cells at <paramref name="position"/>.</summary>
    public Node Zone(Vector3 position)
    {
        var node = Place("Zone", position);
        var box = node.AddComponent<BoxCollider>();
        // A trigger, unlike the solid box of a pawn, so bodies can enter it.
        box.IsTrigger = true;
        box.Size = new Vector3(3, 2, 3);
        // With a height of 2, a centre at 1 makes the box reach from the node's own height to 2
        // above it.
        box.Center = new Vector3(0, 1, 0);
        return node;
    }

    public void Dispose()
    {
        // Unbound before the world goes, so that later requests no longer reach this instance's
        // list.
        ClientAPI.Reset();
        World.Dispose();
    }
}
