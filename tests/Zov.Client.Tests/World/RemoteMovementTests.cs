/*
 * Checks how RemoteMovement turns MoveUpdate reports about a pawn into a pose that is played back
 * in steps. The tests feed reports in through ProxyJump and then call Step, which returns whether
 * there was motion to show and hands out position and rotation. Reported heights are not taken
 * over: positions are expected at the ground height of 5. The keyframes lie in syncBuffer, which
 * some tests inspect directly.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Movement;
using Zov.Platform.Engine;

namespace Zov.Client.Tests.World;

public class RemoteMovementTests
{
    private static Zov.MoveUpdate Report(Vector3 pos, Vector3 rota, float timestamp = 0, bool stoped = false) => new()
    {
        EntityID = 7,
        Pos = MsgHelper.ToMsgVector3(pos),
        Rota = MsgHelper.ToMsgVector3(rota),
        Timestamp = timestamp,
        Stoped = stoped,
    };

    [Fact]
    public void FirstReportPlacesThePawnOnTheGroundAndThenItStands()
    {
        var move = new RemoteMovement();
        move.ProxyJump(Report(new Vector3(3, 9, 4), Vector3.UnitX), true);

        // A single report yields two keyframes at the same place, 0.075 s apart, so that playback
        // has a span to run through.
        Assert.Equal(2, move.syncBuffer.Count());
        Assert.True(move.IsMoving);
        Assert.True(move.Step(1f / 64, out var position, out _));
        Assert.Equal(new Vector3(3, 5, 4), position);

        // With 1/64 s already played, this step runs past the end of the span and still returns
        // true; the one after it finds the pawn standing and returns false.
        Assert.True(move.Step(0.075f, out _, out _));
        Assert.False(move.Step(1f / 64, out _, out _));
    }

    /// <summary>
    /// The relayed vector is a direction, not a set of Euler angles: +Z is yaw 0 and +X is yaw 90.
    /// The diagonal (0.7, 0, 0.7) must give 90 and not the 45 in between.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, 270f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(0.7f, 0f, 0.7f, 90f)]
    public void PlayersFaceTheirRelayedDirection(float x, float y, float z, float yaw)
    {
        var move = new RemoteMovement();
        move.ProxyJump(Report(Vector3.Zero, new Vector3(x, y, z)), true);
        move.Step(1f / 64, out _, out var rotation);

        // A quaternion and its negation describe the same rotation, so the sign of the dot product
        // is dropped before comparing.
        Assert.True(MathF.Abs(Quaternion.Dot(VectorMath.FromEuler(0, yaw, 0), rotation)) > 0.9999f);
    }

    [Fact]
    public void StopReportClearsTheMovingFlag()
    {
        var move = new RemoteMovement();
        move.ProxyJump(Report(Vector3.Zero, Vector3.UnitZ), false);
        move.ProxyJump(Report(Vector3.One, Vector3.UnitZ, 0, stoped: true), false);
        Assert.False(move.IsMoving);
    }

    [Fact]
    public void ReportWithoutPositionIsLoggedAndKeepsThePawn()
    {
        var move = new RemoteMovement();
        using var log = new LogCapture();
        // The report has no Pos, so nothing may enter the buffer; a position made up from defaults
        // would drag the pawn to the origin.
        move.ProxyJump(new Zov.MoveUpdate { EntityID = 7, Stoped = true }, true);

        Assert.False(move.syncBuffer.HasKeyframes);
        Assert.False(move.IsMoving);
        Assert.Equal(["MoveUpdate without a position for entity 7"], log.Texts(GameLogLevel.Warning));
    }

    [Fact]
    public void ClearingDropsTheKeyframes()
    {
        var move = new RemoteMovement();
        move.ProxyJump(Report(Vector3.Zero, Vector3.UnitZ), true);
        move.ClearSyncBuffer();
        Assert.False(move.Step(1f / 64, out _, out _));
    }

    [Fact]
    public void ReportClaimingAnAbsurdGapStillArrivesWithinASecond()
    {
        // Taken at face value, a gap of this size would keep the pawn crawling between the two
        // places practically forever.
        const float Timestamp = 1e9f;
        var move = new RemoteMovement();
        move.ProxyJump(Report(Vector3.Zero, Vector3.UnitZ), true);
        move.Step(0.075f, out _, out _);
        move.ProxyJump(Report(new Vector3(4, 0, 0), Vector3.UnitZ, Timestamp), true);

        Vector3 at = default;
        for (var i = 0; i < 80; i++)
        {
            // The position is taken only while Step reports motion, so the last moving pose
            // survives once the pawn stands. The 80 steps cover 80 / 64 = 1.25 s.
            if (move.Step(1f / 64, out var p, out _))
            {
                at = p;
            }
        }
        Assert.True((at - new Vector3(4, 5, 0)).Length() < 0.05f, $"{at}");
    }
}
