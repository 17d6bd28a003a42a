/*
 * Checks the widget above a pawn: its health bar, its floating texts and the way it faces the
 * camera. Each test builds a world with a tagged camera, a pawn and the widget as the pawn's
 * child, then advances time in equal small frames. Timers, fades and facing are updated by those
 * frames, so an assertion about them follows a run of frames and not just the call that caused the
 * change.
 */
using System.Numerics;
using Zov.Client.World;
using Zov.Client.World.Widgets;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;

namespace Zov.Client.Tests.World;

public class UIPawnTopTests
{
    /// <summary>
    /// A power of two, so the frame times add up without rounding error and 64 frames are exactly
    /// one second.
    /// </summary>
    private const float Dt = 1f / 64f;

    private static (EngineWorld World, UIPawnTop Top) Widget()
    {
        var world = new EngineWorld();
        // The tag marks this as the game camera; the pitch of 65 degrees makes its direction
        // differ from that of an unturned widget, so the facing checks cannot pass by chance.
        var camera = new Node("Cam") { Tag = "GameCamera" };
        camera.SetParent(world.Root);
        camera.AddComponent<Camera>();
        camera.Transform.Rotation = VectorMath.FromEuler(65, 0, 0);
        var pawn = new Node("Pawn");
        pawn.SetParent(world.Root);
        pawn.Transform.Position = new Vector3(0, 5, 0);
        var node = new Node("Top");
        node.SetParent(pawn);
        var top = node.AddComponent<UIPawnTop>();
        top.pawnName = node.AddComponent<WorldLabel>();
        top.hpSlider = node.AddComponent<WorldBar>();
        top.floatTextPrefab = new Node("Prefab").AddComponent<WorldLabel>();
        // One frame lets the widget settle, so callers receive it already turned to the camera.
        world.RunFrame(Dt, Dt);
        return (world, top);
    }

    private static void Run(EngineWorld world, float seconds)
    {
        // Rounds to whole frames: 4.9 s is 313.6 frames and runs as 314, about 4.906 s. Keep
        // checks near a time limit at least a frame away from it.
        for (var i = 0; i < (int)Math.Round(seconds / Dt); i++)
        {
            world.RunFrame(Dt, Dt);
        }
    }

    /// <summary>
    /// The second change must restart the five seconds. At its first check the bar is 7.9 s past
    /// the first change and still visible; 0.2 s later it is about 5.1 s past the second and
    /// hidden.
    /// </summary>
    [Fact]
    public void BarStaysFiveSecondsAfterTheLastChange()
    {
        var (world, top) = Widget();
        Assert.False(top.IsHpBarShown);

        top.UpdateHP(100, 60);
        Run(world, 3);
        Assert.Equal(0.6f, top.hpSlider!.Value, 3);
        top.UpdateHP(100, 30);
        Run(world, 4.9f);
        Assert.True(top.IsHpBarShown);
        Assert.Equal(0.3f, top.hpSlider.Value, 3);
        Run(world, 0.2f);
        Assert.False(top.IsHpBarShown);
    }

    /// <summary>
    /// The text climbs half a unit in the first second and lives for two. At half time the cubic
    /// fade has taken 0.5 * 0.5 * 0.5 = 0.125 of the alpha, which leaves 0.875; the 0.03 allows for
    /// frame timing.
    /// </summary>
    [Fact]
    public void FloatingTextRisesFadesAndGoes()
    {
        var (world, top) = Widget();
        top.ShowFloatText("-12", Color.Red);
        var text = top.Node.Children.Single(c => c.Name == "FloatText");
        var startY = text.Transform.Position.Y;

        Run(world, 1);
        Assert.Equal(startY + 0.5f, text.Transform.Position.Y, 3);
        var label = text.GetComponent<WorldLabel>()!;
        Assert.Equal("-12", label.Text);
        // Halfway through a two-second cubic ease-in fade: an eighth of the way to clear.
        Assert.InRange(label.Color.A, 0.875f - 0.03f, 0.875f + 0.03f);
        // Fading may change alpha only, so the colour passed in must keep its red, green and blue.
        Assert.Equal((Color.Red.R, Color.Red.G, Color.Red.B), (label.Color.R, label.Color.G, label.Color.B));

        // Brings the total to about 2.1 s, just past the end of the fade, when the node itself
        // must be gone and not merely invisible.
        Run(world, 1.1f);
        Assert.True(text.IsDestroyed);
    }

    /// <summary>
    /// SetHeight takes a world height. With the pawn standing at 5, a top of 7.5 becomes a local
    /// offset of 2.5.
    /// </summary>
    [Fact]
    public void WidgetSitsAtTheModelTopAboveTheGroundAndFacesTheCamera()
    {
        var (world, top) = Widget();
        top.SetHeight(7.5f);
        Assert.Equal(new Vector3(0, 2.5f, 0), top.Transform.LocalPosition);

        world.RunFrame(Dt, Dt);
        var camera = world.Root.Find("Cam")!.Transform;
        // Facing means sharing the camera's forward direction, so the widget lies parallel to the
        // screen and does not aim at the camera's position.
        Assert.True(VectorMath.Approximately(camera.Forward, top.Transform.Forward));
    }

    /// <summary>
    /// Each case disturbs one thing that could leave the widget askew: the camera, the parent it
    /// inherits rotation from, its own rotation, or its place. The text is used as the failure
    /// message, to tell which turn broke.
    /// </summary>
    public static TheoryData<string, Action<EngineWorld, UIPawnTop>> Turns() => new()
    {
        { "the camera turned", (world, top) => world.Root.Find("Cam")!.Transform.Rotation = VectorMath.FromEuler(30, 120, 0) },
        { "the pawn turned", (world, top) => top.Node.Parent!.Transform.Rotation = VectorMath.FromEuler(0, 75, 0) },
        { "the widget was turned away", (world, top) => top.Transform.Rotation = VectorMath.FromEuler(0, 200, 0) },
        { "the pawn walked", (world, top) => top.Node.Parent!.Transform.Position = new Vector3(40, 5, -12) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void WidgetFacesTheCameraAgainAfterAnyTurn(string change, Action<EngineWorld, UIPawnTop> apply)
    {
        var (world, top) = Widget();
        var camera = world.Root.Find("Cam")!.Transform;
        // Confirms the starting state, so a failure further down can be put down to the applied
        // change.
        Assert.True(VectorMath.Approximately(camera.Forward, top.Transform.Forward));

        apply(world, top);
        world.RunFrame(Dt, Dt);

        Assert.True(VectorMath.Approximately(camera.Forward, top.Transform.Forward), change);
        // Forward alone would accept a widget rolled about its view axis, so the up direction is
        // compared as well.
        Assert.True(VectorMath.Approximately(camera.Up, top.Transform.Up), change);
    }
}
