/*
 * Steps LocalMovement frame by frame against a fake body and checks position, facing and the move
 * reports meant for the server. Driver mimics a frame: first the joystick's report, if the stick
 * is held, then Step with a growing clock. FakeBody stores what the movement writes to it and lets
 * a test forbid moving, block places or hold the facing. The order within a frame matters, as a
 * direction reported by the stick takes effect in the same frame's step.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.World;
using Zov.Client.World.Movement;
using Zov.Platform.Engine;

namespace Zov.Client.Tests.World;

public class LocalMovementTests
{
    /// <summary>
    /// A power of two is exact in binary, so sums of steps can be compared without a tolerance. At
    /// the body's speed of 4, a frame covers 4/64 = 1/16 unit.
    /// </summary>
    private const float Dt = 1f / 64f;

    private sealed class FakeBody : ILocalMoveBody
    {
        public bool Movable = true;
        public float Yaw;
        public Func<Vector3, bool> Blocked = _ => false;
        public readonly List<Zov.MoveReq> Reports = [];

        public bool CanMove() => Movable;

        public bool IsControlByAttack { get; set; }

        public float Speed { get; set; } = 4;

        public Vector3 Position { get; set; } = new(0, 5, 0);

        /// <summary>
        /// Derived from Yaw, so a turn shows up here at once: yaw 0 looks along +Z and yaw 90 along
        /// +X.
        /// </summary>
        public Vector3 Facing => Vector3.Transform(Vector3.UnitZ, VectorMath.FromEuler(0, Yaw, 0));

        public void TurnTo(float yaw) => Yaw = yaw;

        public bool IsObstacle(Vector3 position) => Blocked(position);

        public void SendMove(Zov.MoveReq report) => Reports.Add(report);
    }

    private sealed class Driver(FakeBody body)
    {
        /// <summary>
        /// The movement keeps its state between calls of Run, so a test can split one walk into
        /// several calls with different input.
        /// </summary>
        public readonly LocalMovement Move = new(body);
        public int Frame;

        /// <summary>One frame: the joystick's report (when held) and then the movement step.</summary>
        public void Run(Vector2? held, int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                Frame++;
                if (held is { } drt)
                {
                    Move.LocalMove(drt, true);
                }
                // The clock comes from the frame number, so it runs on across calls of Run and the
                // intervals in the reports stay right.
                Move.Step(Dt, Frame * (double)Dt);
            }
        }

        /// <summary>
        /// The stop is only noted by LocalMove; the step that follows, run without a stick report,
        /// sends it.
        /// </summary>
        public void Release()
        {
            Move.LocalMove(new Vector2(1, 0), false);
            Run(null);
        }
    }

    private static (float X, float Z, float Timestamp, bool Stoped) Row(Zov.MoveReq r) =>
        (r.Pos.X, r.Pos.Z, r.Timestamp, r.Stoped);

    [Fact]
    public void HoldingRightMovesTwoUnitsReportsEveryThirdFrameAndStopsOnRelease()
    {
        var body = new FakeBody();
        var driver = new Driver(body);

        driver.Run(new Vector2(1, 0), 32);
        driver.Release();

        // Frame 1 reports at once with timestamp 0. Reports then follow at frames 4, 7 and so on
        // up to 31, each with the 3 frames since the one before. The release forces a last report
        // with timestamp 0 at 32/16 = 2.
        var expected = new List<(float, float, float, bool)> { (1f / 16, 0, 0, false) };
        for (var frame = 4; frame <= 31; frame += 3)
        {
            expected.Add((frame / 16f, 0, 3 * Dt, false));
        }
        expected.Add((2f, 0, 0, true));
        Assert.Equal(expected, body.Reports.Select(Row));
        Assert.Equal(new Vector3(2, 5, 0), body.Position);
        Assert.Equal(90f, body.Yaw);
        Assert.True(VectorMath.Approximately(Vector3.UnitX, MsgHelper.ToVector3(body.Reports[^1].Rota)));
        Assert.All(body.Reports, r => Assert.Null(r.Velocity));
    }

    [Fact]
    public void ReleaseTakesNoStepAndAStandingPawnReportsNothing()
    {
        var body = new FakeBody();
        var driver = new Driver(body);
        driver.Run(new Vector2(0, -1), 2);
        var before = body.Position;

        driver.Release();
        driver.Run(null, 20);

        Assert.Equal(before, body.Position);
        // Two walking frames give a single report, from the first frame, and the release gives the
        // second. The 20 idle frames add none.
        Assert.Equal(2, body.Reports.Count);
        Assert.True(body.Reports[^1].Stoped);
        Assert.Equal(180f, body.Yaw);
    }

    [Fact]
    public void TurningForcesAReportOnThatFrameAndHoldingTheNewDirectionDoesNot()
    {
        var body = new FakeBody();
        var driver = new Driver(body);
        driver.Run(new Vector2(1, 0), 2);
        body.Reports.Clear();

        // Only two frames have passed since the last report, so the interval alone would not send
        // one here; the turn does, and it restarts the count. The next report is therefore due
        // three frames later.
        driver.Run(new Vector2(0, 1));
        Assert.Single(body.Reports);
        Assert.Equal(0f, body.Reports[0].Timestamp);
        Assert.Equal(0f, body.Yaw);

        driver.Run(new Vector2(0, 1), 2);
        Assert.Single(body.Reports);
        driver.Run(new Vector2(0, 1));
        Assert.Equal(3 * Dt, body.Reports[^1].Timestamp);
    }

    [Theory]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(0f, 1f, 0f)]
    public void FacingFollowsTheDirection(float x, float y, float yaw)
    {
        Assert.Equal(yaw, LocalMovement.GetRotateY(new Vector2(x, y)));
    }

    [Fact]
    public void BlockedCandidateKeepsPlaceAndFacingButReportsContinue()
    {
        // Any step to the right is refused, so the odd yaw of 33 would reveal a turn. Frames 1, 4
        // and 7 still report, since a blocked pawn counts as moving.
        var body = new FakeBody { Yaw = 33, Blocked = p => p.X > 0 };
        var driver = new Driver(body);
        driver.Run(new Vector2(1, 0), 7);

        Assert.Equal(new Vector3(0, 5, 0), body.Position);
        Assert.Equal(33f, body.Yaw);
        Assert.Equal([0f, 3 * Dt, 3 * Dt], body.Reports.Select(r => r.Timestamp));
        Assert.All(body.Reports, r => Assert.False(r.Stoped));
    }

    [Fact]
    public void AttackAimingKeepsTheFacingWhileTheStepStillMoves()
    {
        var body = new FakeBody { Yaw = 33, IsControlByAttack = true };
        var driver = new Driver(body);
        // Aiming holds back the turn but not the step, so the pawn walks left while still facing
        // 33 degrees.
        driver.Run(new Vector2(-1, 0));

        Assert.Equal(33f, body.Yaw);
        Assert.Equal(-1f / 16, body.Position.X);
    }

    [Fact]
    public void HeldStillIgnoresPressesAndResumesTheHeldDirectionAfterwards()
    {
        var body = new FakeBody();
        var driver = new Driver(body);
        driver.Run(new Vector2(1, 0));
        body.Movable = false;
        // While the body may not move, the new direction is dropped rather than stored, and no
        // step or report is made.
        driver.Run(new Vector2(0, 1), 3);
        Assert.Equal(new Vector3(1f / 16, 5, 0), body.Position);
        Assert.Single(body.Reports);

        // The stick is still held: the pawn walks on in the direction it had until the next report of the stick.
        body.Movable = true;
        driver.Run(null);
        Assert.Equal(new Vector3(2f / 16, 5, 0), body.Position);
    }

    /// <summary>
    /// Presses are ignored while the pawn is held still, but a release must get through. Otherwise
    /// the pawn would walk off on its own once freed, with nobody touching the stick. Both rows
    /// must end the same, whether or not an ignored press came first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReleaseWhileHeldStillIsKeptSoThePawnStandsWhenItMayMoveAgain(bool pressedBeforeRelease)
    {
        var body = new FakeBody();
        var driver = new Driver(body);
        driver.Run(new Vector2(1, 0));
        body.Movable = false;
        if (pressedBeforeRelease)
        {
            driver.Run(new Vector2(0, 1), 2);
        }
        driver.Release();
        driver.Run(null, 3);
        Assert.Single(body.Reports);

        body.Movable = true;
        driver.Run(null, 5);
        Assert.Equal(new Vector3(1f / 16, 5, 0), body.Position);
        // One forced stop report tells the others that the pawn stands; then nothing more.
        Assert.Equal(2, body.Reports.Count);
        Assert.True(body.Reports[1].Stoped);
        Assert.Equal(0f, body.Reports[1].Timestamp);
        Assert.False(driver.Move.IsMoving);

        // The kept release does not block later input: the next press moves the pawn in that very
        // frame.
        driver.Run(new Vector2(0, 1));
        Assert.True(driver.Move.IsMoving);
        Assert.Equal(1f / 16, body.Position.Z);
    }

    [Fact]
    public void ZeroDirectionIsNoMoveAndNoTurn()
    {
        var body = new FakeBody { Yaw = 180 };
        var driver = new Driver(body);
        driver.Run(Vector2.Zero, 3);
        Assert.Empty(body.Reports);
        Assert.Equal(new Vector3(0, 5, 0), body.Position);

        // Once walking, a zero direction acts like a release: a stop report goes out, the facing
        // stays at 180 and only the first frame's step counts.
        driver.Run(new Vector2(0, -1));
        driver.Run(Vector2.Zero);
        Assert.False(driver.Move.IsMoving);
        Assert.True(body.Reports[^1].Stoped);
        Assert.Equal(180f, body.Yaw);
        Assert.Equal(-1f / 16, body.Position.Z);
    }
}
