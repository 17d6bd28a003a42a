/*
 * Tests the on-screen stick from input to pawn: a dragged finger or held keys set the stick, and
 * the stick sets the moving flag and direction in the pawn's LocalMovement. Each test presses or
 * types through HudHost, whose helpers step the frames, and then reads Move for the pawn and the
 * follower node for the knob. Offsets are in canvas units from the stick's rest position.
 */
using System.Numerics;
using Zov.Client.UI;
using Zov.Client.UI.Widgets;
using Zov.Platform.Engine;

namespace Zov.Client.Tests.UI;

public sealed class JoystickFormTests : IDisposable
{
    private readonly HudHost hud = new();

    public void Dispose() => hud.Dispose();

    private JoystickWidget Stick => hud.Game.joystick!;

    private Vector2 Rest => Stick.RestPosition;

    private Zov.Client.World.Movement.LocalMovement Move => hud.Player.JumpComp!.LocalData!;

    /// <summary>
    /// Knob positions pass through float layout arithmetic, so they are compared within a
    /// thousandth of a unit.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Degrees run anticlockwise from the positive x axis: 0 is right and 90 is up.
    /// </summary>
    private static Vector2 AtAngle(double degrees, float length) =>
        new((float)(Math.Cos(degrees * Math.PI / 180) * length), (float)(Math.Sin(degrees * Math.PI / 180) * length));

    /// <summary>
    /// Each direction owns a quarter turn centred on its axis. The angles lie one degree either
    /// side of each boundary: 44 is still right and 46 is already up. On the boundaries themselves,
    /// 45 goes right, 135 up, 225 left and 315 down.
    /// </summary>
    public static TheoryData<float, float, float, float> Fingers()
    {
        var data = new TheoryData<float, float, float, float>
        {
            // Exactly on the diagonals: the lower quarter wins.
            { 100, 100, 1, 0 },
            { -100, 100, 0, 1 },
            { -100, -100, -1, 0 },
            { 100, -100, 0, -1 },
        };
        foreach (var (angle, x, y) in new[] { (44.0, 1, 0), (46.0, 0, 1), (134.0, 0, 1), (136.0, -1, 0), (224.0, -1, 0), (226.0, 0, -1), (314.0, 0, -1), (316.0, 1, 0) })
        {
            var v = AtAngle(angle, 100);
            data.Add(v.X, v.Y, x, y);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Fingers))]
    public void DraggedFingerMovesThePawnInOneOfFourDirections(float fx, float fy, float x, float y)
    {
        Assert.Equal(new Vector2(170, 170), Rest);
        // A press exactly on the centre has no offset and so no direction; the pawn waits for the
        // drag.
        hud.PointerDown(Rest);
        Assert.False(Move.IsMoving);

        hud.PointerMove(Rest + new Vector2(fx, fy));
        Assert.True(Move.IsMoving);
        Assert.Equal(new Vector2(x, y), Move.OpDrt);

        hud.PointerUp();
        Assert.False(Move.IsMoving);
        Near(Rest, HudHost.CentreOf(Stick.followerTran!.Node));
    }

    [Fact]
    public void HeldStickWalksThePawnAtItsSpeed()
    {
        hud.PointerDown(Rest);
        // The offset is about 6 degrees off the axis and snaps to straight right, which is why Z
        // must stay unchanged. X should grow by speed 4 times 0.5 s, or 2 units.
        hud.PointerMove(Rest + new Vector2(90, 10));
        var start = hud.Player.Transform.Position;
        hud.Wait(0.5);
        hud.PointerUp();
        var moved = hud.Player.Transform.Position - start;
        Assert.Equal(2f, moved.X, 1);
        Assert.Equal(0f, moved.Z, 3);
    }

    [Fact]
    public void KnobStaysWithinItsRadiusAndAFingerBackOnTheCentreStops()
    {
        var rest = Rest;
        hud.PointerDown(rest);
        // 300 units is beyond the knob's radius of 128, so the knob stops at 128 in the same
        // direction; the 60 units further down are inside it and are followed exactly.
        hud.PointerMove(rest + new Vector2(0, 300));
        Near(rest + new Vector2(0, 128), HudHost.CentreOf(Stick.followerTran!.Node));
        hud.PointerMove(rest + new Vector2(-60, 0));
        Near(rest + new Vector2(-60, 0), HudHost.CentreOf(Stick.followerTran.Node));
        Assert.True(Move.IsMoving);

        // The finger is still down here, so stopping comes from the zero offset and not from a
        // release.
        hud.PointerMove(rest);
        Assert.False(Move.IsMoving);
        var still = hud.Player.Transform.Position;
        hud.Wait(0.25);
        Assert.Equal(still, hud.Player.Transform.Position);
        hud.PointerUp();
    }

    /// <summary>
    /// Two keys add up to a diagonal and meet the same tie rule as a finger: W with D is 45 degrees
    /// and gives right, W with A is 135 degrees and gives up.
    /// </summary>
    public static TheoryData<Key[], float, float> Keys => new()
    {
        { [Key.W], 0, 1 },
        { [Key.Up], 0, 1 },
        { [Key.A], -1, 0 },
        { [Key.Left], -1, 0 },
        { [Key.S], 0, -1 },
        { [Key.Down], 0, -1 },
        { [Key.D], 1, 0 },
        { [Key.Right], 1, 0 },
        { [Key.W, Key.D], 1, 0 },
        { [Key.W, Key.A], 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void KeysFeedTheSameStick(Key[] keys, float x, float y)
    {
        // All keys go down before any frame runs, so a pair is seen together and not as two
        // successive directions.
        foreach (var key in keys)
        {
            hud.Host.World.Input.SetKey(key, true);
        }
        hud.Step(2);
        Assert.True(Move.IsMoving);
        Assert.Equal(new Vector2(x, y), Move.OpDrt);

        foreach (var key in keys)
        {
            hud.Host.World.Input.SetKey(key, false);
        }
        hud.Step(2);
        Assert.False(Move.IsMoving);
        Near(Rest, HudHost.CentreOf(Stick.followerTran!.Node));
    }

    [Fact]
    public void KeysTypedIntoATextFieldDoNotWalk()
    {
        var fieldNode = new Node("Field");
        fieldNode.SetParent(hud.Game.Node);
        fieldNode.AddComponent<Zov.Platform.Engine.UI.UiRect>();
        var field = fieldNode.AddComponent<Zov.Platform.Engine.UI.UiInputField>();
        hud.Step(1);
        hud.Ui.Focus(field);
        // W stays down from here to the end. Losing focus alone must start the walk, which shows
        // that the key state is read continuously and not just at the moment of pressing.
        hud.Host.World.Input.SetKey(Key.W, true);
        hud.Step(2);
        Assert.False(Move.IsMoving);

        hud.Ui.Unfocus();
        hud.Step(2);
        Assert.True(Move.IsMoving);
        hud.Host.World.Input.SetKey(Key.W, false);
    }

    [Fact]
    public void ClosingTheDisplayWhileTheStickIsHeldStopsThePawn()
    {
        hud.PointerDown(Rest);
        hud.PointerMove(Rest + new Vector2(80, 0));
        Assert.True(Move.IsMoving);

        hud.CloseGame();
        // Checked before the button is released, so the stop can only come from closing. The late
        // release then reaches a display that is gone and must do no harm.
        Assert.False(Move.IsMoving);
        hud.PointerUp();
    }

    [Fact]
    public void OppositeKeysCancelOut()
    {
        hud.Host.World.Input.SetKey(Key.A, true);
        hud.Host.World.Input.SetKey(Key.D, true);
        hud.Step(2);
        // Left and right sum to a zero offset, which counts as no input, like a finger on the
        // centre.
        Assert.False(Move.IsMoving);
    }
}
