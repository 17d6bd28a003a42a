/*
 * Builds its whole scene once, in the constructor, and after that only steps it, so a caller can
 * time RunFrame alone. Camera and pawns hang under World.Root and the HUD under World.Persistent,
 * which is why NodeCount walks both trees. A pawn's place, speed and parts follow from its index
 * alone, so two worlds with the same count are built alike. Each instance owns a temporary folder
 * that lives until Dispose.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.World;
using Zov.Client.World.Widgets;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;
using Zov.Platform.Engine.Audio;
using Zov.Platform.Engine.Physics;
using Zov.Platform.Engine.Rendering;
using Zov.Platform.Engine.UI;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Headless;

namespace Zov.Bench.Headless;

/// <summary>
/// A headless host shaped like the game in its world: a game camera, a screen HUD of a few hundred widgets with
/// layout groups, and pawns built like the role template (root with a body and a trigger-free box collider, the
/// turning head widget with its labels and bar, the model with its animator and shapes). A quarter of the pawns
/// walk back and forth, so the contact pass and the transforms have work; the rest stand.
/// </summary>
internal sealed class HeadlessWorld : IDisposable
{
    /// <summary>
    /// Each row is one node with four cells, so 40 rows make 200 of the HUD's nodes.
    /// </summary>
    private const int HudRows = 40;
    private readonly string folder;

    public HeadlessWorld(int pawns)
    {
        // The random suffix keeps worlds apart when several live in one process, as the measured
        // one and its baseline do.
        folder = Path.Combine(Path.GetTempPath(), "zov-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Host = HeadlessHost.Create(folder, folder, new MemoryLogSink(), setup: h => UiSystem.Install(h.World));
        Host.RunFrame();
        World = Host.World;
        BuildCamera();
        BuildHud();
        var entities = new Node("Entities");
        entities.SetParent(World.Root);
        for (var i = 0; i < pawns; i++)
        {
            BuildPawn(entities, i);
        }

        // Past the first frames' starts, so the measured frames are the steady ones.
        FrameStepper.Step(Host, 3);
    }

    public GameHost Host { get; }

    public EngineWorld World { get; }

    public int NodeCount => Count(World.Root) + Count(World.Persistent);

    public void RunFrame() => Host.RunFrame();

    public void Dispose()
    {
        // The host is shut down before the folder it was given is deleted. An IOException from the
        // delete is swallowed, so a leftover folder does not spoil a finished run.
        Host.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private static int Count(Node node)
    {
        // Starts at one for the node itself, so a leaf counts 1 and both tree roots are part of
        // NodeCount.
        var count = 1;
        foreach (var child in node.Children)
        {
            count += Count(child);
        }

        return count;
    }

    private void BuildCamera()
    {
        var camera = new Node("GameCamera") { Tag = Constant.Tag.GameCamera };
        camera.SetParent(World.Root);
        // A full row of pawns spans x 0 to 49, so x 25 is about its middle; the rows start at z 0
        // and go on towards larger z, away from the camera's z of -15.
        camera.Transform.Position = new Vector3(25, 20, -15);
        camera.Transform.Rotation = VectorMath.FromEuler(55, 0, 0);
        World.MainCamera = camera.AddComponent<Camera>();
    }

    private void BuildHud()
    {
        var hud = new Node("Hud");
        hud.SetParent(World.Persistent);
        hud.AddComponent<UiRect>().Stretch();
        hud.AddComponent<UiCanvas>().SortingOrder = 10;
        var list = Box("List", hud, 20, 100, 300, 500);
        list.AddComponent<UiVerticalLayout>().Spacing = 2;
        for (var i = 0; i < HudRows; i++)
        {
            // Every row gets the same position because the list's vertical layout spaces them: 40
            // rows of 10 with 39 gaps of 2 take 478 of the list's 500.
            var row = Box("Row" + i, list, 0, 0, 300, 10);
            row.AddComponent<UiImage>();
            for (var j = 0; j < 4; j++)
            {
                Box("Cell" + j, row, j * 70, 0, 60, 10).AddComponent<UiPanel>();
            }
        }

        for (var i = 0; i < 6; i++)
        {
            // Slots start at x 400, clear of the list, which ends at 320; a step of 80 for a width
            // of 70 leaves gaps of 10.
            var slot = Box("Slot" + i, hud, 400 + (i * 80), 20, 70, 70);
            slot.AddComponent<UiImage>();
            slot.AddComponent<UiButton>();
        }
    }

    private static Node Box(string name, Node parent, float x, float y, float width, float height)
    {
        var node = new Node(name);
        node.SetParent(parent);
        var rect = node.AddComponent<UiRect>();
        // Anchors and pivot share one corner, so the position and size passed in do not depend on
        // the parent's size.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    private static void BuildPawn(Node parent, int index)
    {
        const int PerRow = 50;
        float x = index % PerRow;
        var root = new Node("Role" + index) { Layer = 9 };
        // The integer division picks the row: index 120 stands at x 20 in row 2, at z 6.
        root.Transform.Position = new Vector3(x, 0, (index / PerRow) * 3f);
        var box = root.AddComponent<BoxCollider>();
        // Raised by half its height, the box spans y 0 to 2 and rests on the root's origin.
        box.Center = new Vector3(0, 1, 0);
        box.Size = new Vector3(0.8f, 2, 0.8f);
        root.AddComponent<RigidBody>();
        root.AddComponent<AudioSource>();
        // Indexes 0, 4, 8 and so on walk, at speeds from 1 to 2.5 (index 12 gives 1 + 5 * 0.25 =
        // 2.25). Standing boxes are 0.8 wide and 1 apart, so they do not touch; a walker at the
        // end of its half-metre swing overlaps its neighbour's box by 0.3, which gives the contact
        // pass its work.
        if (index % 4 == 0)
        {
            root.AddComponent<Mover>(w =>
            {
                w.MinX = x - 0.5f;
                w.MaxX = x + 0.5f;
                w.Speed = 1 + (index % 7 * 0.25f);
                w.FacesTheWay = true;
            });
        }

        var turn = new Node("RotaAble");
        turn.SetParent(root);
        BuildModel(turn);

        var top = new Node("UIPawnTop");
        top.SetParent(root);
        top.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        var widget = top.AddComponent<UIPawnTop>();
        // The widget's references are filled by hand; label, bar and sprite share its node, while
        // the float text gets a child node of its own.
        widget.pawnName = top.AddComponent<WorldLabel>();
        widget.pawnName.Text = "Pawn" + index;
        widget.hpSlider = top.AddComponent<WorldBar>();
        widget.expression = top.AddComponent<WorldSprite>();
        var floatText = new Node("FloatTextPrefab");
        floatText.SetParent(top);
        widget.floatTextPrefab = floatText.AddComponent<WorldLabel>();
        // Parented last, so the pawn enters the world complete, with its widget's references
        // already set.
        root.SetParent(parent);
    }

    private static void BuildModel(Node parent)
    {
        var body = new Node("Body");
        body.SetParent(parent);
        var shape = body.AddComponent<ShapeRenderer>();
        shape.Shape = PrimitiveShape.Capsule;
        shape.Size = new Vector3(0.8f, 2, 0.8f);
        var controller = new AnimatorController("Pawn").AddParameter("IsMove", AnimatorParameterKind.Bool);
        // Idle is the only state, so the animator runs each frame without a change of state.
        controller.DefaultState = controller.AddState("Idle");
        body.AddComponent<Animator>().Controller = controller;
        var nose = new Node("Facing");
        nose.SetParent(body);
        nose.Transform.LocalPosition = new Vector3(0, 1.5f, 0.45f);
        nose.AddComponent<ShapeRenderer>().Size = new Vector3(0.3f, 0.2f, 0.2f);
        // The socket and the prop anchor carry no components; they add transforms to the tree and
        // bring a pawn to eight nodes.
        var socket = new Node("WeaponSocket");
        socket.SetParent(body);
        socket.Transform.LocalPosition = new Vector3(0.5f, 1, 0.2f);
        var anchor = new Node("TopPropTran");
        anchor.SetParent(body);
        anchor.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
    }
}
