/*
 * Drives a Joystick by hand through press, drag, tick and release, and checks the directions it
 * reports and where its knob sits. Started prepares a stick around Centre and records its
 * callbacks in a list, which the tests compare in order. GetDirection is also tested alone,
 * because its quarter borders decide which way the pawn walks.
 */
using System.Numerics;
using Zov.Client.World;
using Zov.Client.World.Movement;

namespace Zov.Client.Tests.World;

public class JoystickTests
{
    private static readonly Vector2 Centre = new(200, 500);

    /// <summary>
    /// The returned list is the one the callback appends to, so calls made later show up in it and
    /// a test may clear it midway.
    /// </summary>
    private static (Joystick Stick, List<(Vector2 Drt, bool Moving)> Calls) Started()
    {
        var stick = new Joystick();
        var calls = new List<(Vector2, bool)>();
        stick.RegisterMoveCallBack((d, m) => calls.Add((d, m)));
        stick.Activate();
        stick.SetRestPosition(Centre);
        return (stick, calls);
    }

    private static Vector2 AtAngle(double degrees, float length = 50f) =>
        new((float)(Math.Cos(degrees * Math.PI / 180) * length), (float)(Math.Sin(degrees * Math.PI / 180) * length));

    /// <summary>
    /// Each quarter includes its upper border: 45 degrees is still right, 46 is up, and 316 wraps
    /// round to right again.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(45, 1, 0)]
    [InlineData(46, 0, 1)]
    [InlineData(135, 0, 1)]
    [InlineData(136, -1, 0)]
    [InlineData(225, -1, 0)]
    [InlineData(226, 0, -1)]
    [InlineData(315, 0, -1)]
    [InlineData(316, 1, 0)]
    [InlineData(359.9, 1, 0)]
    public void AnglesSplitIntoFourDirections(double degrees, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), Joystick.GetDirection(AtAngle(degrees)));
    }

    /// <summary>
    /// These vectors lie exactly on the borders, free of the rounding that AtAngle brings in
    /// through sine and cosine. (-1, 1) is 135 degrees and so belongs to up, not left.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 0)]
    [InlineData(-1, 1, 0, 1)]
    [InlineData(-1, -1, -1, 0)]
    [InlineData(1, -1, 0, -1)]
    public void ExactDiagonalsFallToTheLowerQuarter(float vx, float vy, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), Joystick.GetDirection(new Vector2(vx, vy)));
    }

    [Fact]
    public void HeldStickReportsEveryFrameAndReleaseReportsRightWithoutMoving()
    {
        var (stick, calls) = Started();
        stick.PointerPressed(Centre + new Vector2(0, 40));
        // The press reports nothing. This drag reports left at once, two ticks repeat it, and the
        // release adds (1, 0) with false; the tick after that stays silent, which makes four
        // calls.
        stick.PointerDragged(Centre + new Vector2(-40, 1));
        stick.Tick();
        stick.Tick();
        stick.PointerReleased();
        stick.Tick();

        Assert.Equal(
            [(new Vector2(-1, 0), true), (new Vector2(-1, 0), true), (new Vector2(-1, 0), true), (new Vector2(1, 0), false)],
            calls);
        Assert.Equal(Centre, stick.KnobPosition);
    }

    [Fact]
    public void DragAlongThePressedDirectionReportsNothingUntilItChanges()
    {
        var (stick, calls) = Started();
        stick.PointerPressed(Centre + new Vector2(30, 0));
        stick.PointerDragged(Centre + new Vector2(60, 0));
        stick.Tick();
        Assert.Empty(calls);

        // The direction still snaps to right, yet a report comes, because the raw direction has
        // left the pressed one. The earlier drag to (60, 0) only lengthened it.
        stick.PointerDragged(Centre + new Vector2(60, 5));
        Assert.Equal([(new Vector2(1, 0), true)], calls);
    }

    [Fact]
    public void KnobIsClampedWhenDraggedButNotWhenPressed()
    {
        var (stick, _) = Started();
        stick.PointerPressed(Centre + new Vector2(300, 0));
        Assert.Equal(Centre + new Vector2(300, 0), stick.KnobPosition);

        stick.PointerDragged(Centre + new Vector2(0, -300));
        // The knob stays within 128 of the centre along the drag's direction, while a drag of 100
        // is left as it is.
        Assert.Equal(Centre + new Vector2(0, -128), stick.KnobPosition);

        stick.PointerDragged(Centre + new Vector2(0, -100));
        Assert.Equal(Centre + new Vector2(0, -100), stick.KnobPosition);
    }

    [Fact]
    public void FingerBackOnTheCentreStopsInsteadOfTurningRight()
    {
        var (stick, calls) = Started();
        stick.PointerPressed(Centre + new Vector2(0, 40));
        stick.PointerDragged(Centre + new Vector2(-40, 0));
        calls.Clear();

        // A zero offset has no direction, so the stick reports false and the following tick adds
        // nothing.
        stick.PointerDragged(Centre);
        stick.Tick();

        Assert.Equal([(new Vector2(1, 0), false)], calls);
        Assert.False(stick.IsMoving);
    }

    [Fact]
    public void UnboundStickKeepsItsStateAndReportsNothing()
    {
        var stick = new Joystick();
        stick.Activate();
        stick.SetRestPosition(Centre);
        stick.PointerPressed(Centre + new Vector2(10, 0));
        stick.PointerDragged(Centre + new Vector2(0, 200));

        Assert.True(stick.IsMoving);
        Assert.Equal(Centre + new Vector2(0, 128), stick.KnobPosition);
    }
}
