/*
 * Checks SyncBuffer, which queues received poses as keyframes and plays them back so that a remote
 * pawn moves smoothly between reports. AddKeyframe appends a pose with the time it takes to reach
 * it, UpdatePlayback advances the clock and drops keyframes it has passed, and beyond the last one
 * the buffer extrapolates. Position and Rotation add a fading correction to the played pose, which
 * hides jumps. Several tests first add one keyframe and play 0.075 s, which leaves a single played
 * keyframe as the starting point for their case.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Movement;
using Zov.Platform.Engine;

namespace Zov.Client.Tests.World;

public class SyncBufferTests
{
    private const float Step = 1f / 64f;
    private static readonly Quaternion Yaw90 = VectorMath.FromEuler(0, 90, 0);

    /// <summary>
    /// The tolerance applies to the distance between the points, not to each component.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).Length() <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void FirstKeyframeBecomesTwoAtTheSamePlaceAndThenStands()
    {
        var buffer = new SyncBuffer();
        var p = new Vector3(3, 5, -2);
        // The first keyframe has no predecessor to be reached from, so its time of 0.5 is not
        // used; the copy queued behind it gets the target latency of 0.075 s.
        buffer.AddKeyframe(0.5f, p, Quaternion.Identity, Vector3.Zero);

        Assert.Equal(2, buffer.Count());
        Assert.Equal(0.075f, buffer.LastReceivedKeyframe.InterpolationTime);
        Assert.False(buffer.IsExtrapolating);
        AssertNear(p, buffer.Position);

        // This reaches the second keyframe exactly and drops the first. Extrapolating from two
        // equal poses has no speed, so the pawn stands however long it plays.
        buffer.UpdatePlayback(0.075f);
        Assert.Equal(1, buffer.Count());
        Assert.True(buffer.IsExtrapolating);
        AssertNear(p, buffer.Position);

        buffer.UpdatePlayback(1f);
        AssertNear(p, buffer.Position);
    }

    [Fact]
    public void PlaysLinearlyTowardsTheNextKeyframeAtTheTargetLatency()
    {
        var buffer = new SyncBuffer();
        buffer.AddKeyframe(0, Vector3.Zero, Quaternion.Identity, Vector3.Zero);
        buffer.UpdatePlayback(0.075f);
        // A report one latency later, one unit further: the clock is on time, so no correction bends the line.
        buffer.AddKeyframe(0.075f, new Vector3(1, 0, 0), Quaternion.Identity, Vector3.Zero);

        // The speed is worked out from the two poses, 1 unit in 0.075 s or about 13.3 per second,
        // although the velocity passed in is zero. Half the time therefore covers half the way.
        Assert.Equal(new Vector3(1 / 0.075f, 0, 0), buffer.CurrentKeyframe.Velocity);
        AssertNear(Vector3.Zero, buffer.Position);
        buffer.UpdatePlayback(0.0375f);
        AssertNear(new Vector3(0.5f, 0, 0), buffer.Position, 1e-3f);
        buffer.UpdatePlayback(0.0375f);
        AssertNear(new Vector3(1, 0, 0), buffer.Position, 1e-3f);
        Assert.True(buffer.IsExtrapolating);
    }

    [Fact]
    public void LateClockIsPulledTowardsTheTargetLatency()
    {
        var onTime = new SyncBuffer();
        var late = new SyncBuffer();
        foreach (var b in new[] { onTime, late })
        {
            b.AddKeyframe(0, Vector3.Zero, Quaternion.Identity, Vector3.Zero);
            b.UpdatePlayback(0.075f);
        }
        onTime.AddKeyframe(0.075f, new Vector3(1, 0, 0), Quaternion.Identity, Vector3.Zero);
        // Two keyframes queued at once leave the clock further behind: playback hurries.
        late.AddKeyframe(0.075f, new Vector3(1, 0, 0), Quaternion.Identity, Vector3.Zero);
        // Now 0.15 s are queued instead of 0.075 s. The first stretch is the same in both buffers,
        // so a larger X after one step can only come from a faster clock.
        late.AddKeyframe(0.075f, new Vector3(2, 0, 0), Quaternion.Identity, Vector3.Zero);

        onTime.UpdatePlayback(Step);
        late.UpdatePlayback(Step);
        Assert.True(late.Position.X > onTime.Position.X + 1e-3f, $"{late.Position.X} vs {onTime.Position.X}");
    }

    [Fact]
    public void ZeroTimeKeyframeReplacesThePlayedOneWithoutMovingTheDisplayedPose()
    {
        var buffer = new SyncBuffer();
        buffer.AddKeyframe(0, Vector3.Zero, Quaternion.Identity, Vector3.Zero);
        buffer.UpdatePlayback(0.075f);
        Assert.Equal(1, buffer.Count());

        var jumped = new Vector3(4, 0, 0);
        // A time of zero leaves nothing to interpolate, so the keyframe takes the place of the
        // current one. The 4 units between the old and new place become drift, which keeps the
        // displayed pose at the origin.
        buffer.AddKeyframe(0, jumped, Yaw90, Vector3.Zero);

        Assert.Equal(1, buffer.Count());
        Assert.Equal(jumped, buffer.CurrentKeyframe.Position);
        AssertNear(Vector3.Zero, buffer.Position);
        Assert.True(Quaternion.Dot(Quaternion.Identity, buffer.Rotation) > 0.9999f);

        // The drift then decays at the error correction speed towards the new keyframe.
        for (var i = 0; i < 64; i++)
        {
            // Sixty-four steps make one second, long enough for the drift to fade to less than a
            // millimetre-sized remainder of 0.001 units.
            buffer.UpdatePlayback(Step);
        }
        AssertNear(jumped, buffer.Position, 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(Yaw90, buffer.Rotation)) > 0.9999f);
    }

    [Fact]
    public void EstimatesTurningSpeedAlongTheShortWay()
    {
        var buffer = new SyncBuffer();
        buffer.AddKeyframe(0, Vector3.Zero, VectorMath.FromEuler(0, 350, 0), Vector3.Zero);
        buffer.UpdatePlayback(0.075f);
        // From 350 to 10 degrees is 20 forward across zero, and 20 / 0.1 s gives 200 per second.
        // Plain subtraction would give -3400 and spin the pawn backwards.
        buffer.AddKeyframe(0.1f, Vector3.Zero, VectorMath.FromEuler(0, 10, 0), Vector3.Zero);

        AssertNear(new Vector3(0, 200, 0), buffer.CurrentKeyframe.AngularVelocity, 0.05f);
    }

    /// <summary>
    /// One NaN or infinity would spread through the later sums of clock, velocity and drift, so
    /// either a bad time or a single bad component must be enough to reject the keyframe.
    /// </summary>
    public static TheoryData<float, Vector3> BrokenKeyframes => new()
    {
        { float.NaN, Vector3.One },
        { float.PositiveInfinity, Vector3.One },
        { 0.1f, new Vector3(float.NaN, 0, 0) },
        { 0.1f, new Vector3(0, float.NegativeInfinity, 0) },
    };

    [Theory]
    [MemberData(nameof(BrokenKeyframes))]
    public void NonFiniteKeyframeIsLoggedAndDropped(float time, Vector3 position)
    {
        var buffer = new SyncBuffer();
        buffer.AddKeyframe(0, Vector3.One, Quaternion.Identity, Vector3.Zero);
        using var log = new LogCapture();

        buffer.AddKeyframe(time, position, Quaternion.Identity, Vector3.Zero);

        // The two keyframes are the pair made from the first report; the rejected one changed
        // neither the queue nor the displayed position.
        Assert.Equal(2, buffer.Count());
        Assert.Equal(Vector3.One, buffer.LastReceivedKeyframe.Position);
        AssertNear(Vector3.One, buffer.Position);
        Assert.Equal(["SyncBuffer: keyframe with a non-finite time or vector dropped"], log.Texts(GameLogLevel.Warning));
    }

    [Fact]
    public void ZeroRotationOfPawnsWithoutFacingNeverTurnsIntoNaN()
    {
        var buffer = new SyncBuffer();
        // A quaternion of length zero cannot be normalised: dividing by its length yields NaN,
        // which would end up in the pawn's transform.
        var zero = new Quaternion(0, 0, 0, 0);
        buffer.AddKeyframe(0, Vector3.Zero, zero, Vector3.Zero);
        buffer.AddKeyframe(0.05f, Vector3.One, zero, Vector3.Zero);
        buffer.UpdatePlayback(Step);

        var r = buffer.Rotation;
        Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Z) && float.IsFinite(r.W));
    }

    /// <summary>
    /// The range leaves out -180 and includes 180, so -540 folds to 180 and not to -180. Other
    /// examples are 350 to -10 and 181 to -179; values that are not finite become 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 180f, -180f, -10f, 180f, 180f)]
    [InlineData(540f, -540f, 181f, 180f, 180f, -179f)]
    [InlineData(-181f, 0f, 720f, 179f, 0f, 0f)]
    [InlineData(float.NaN, float.PositiveInfinity, float.NegativeInfinity, 0f, 0f, 0f)]
    public void FoldsAnglesIntoTheHalfOpenRange(float x, float y, float z, float ex, float ey, float ez)
    {
        Assert.Equal(new Vector3(ex, ey, ez), SyncBuffer.FormatEulerRotation180(new Vector3(x, y, z)));
    }

    [Fact]
    public void HugeAngleFoldsAtOnce()
    {
        // Subtracting 360 from 1e30 changes nothing, so a loop of subtractions would never end.
        var folded = SyncBuffer.FormatEulerRotation180(new Vector3(1e30f, -1e30f, 0));
        // Neighbouring floats near 1e30 lie far more than 360 apart, so no particular angle can be
        // expected, only one within the range.
        Assert.InRange(folded.X, -180f, 180f);
        Assert.InRange(folded.Y, -180f, 180f);
    }

    [Fact]
    public void EmptyBufferReadsWarnAndYieldZeroes()
    {
        var buffer = new SyncBuffer();
        using var log = new LogCapture();

        // The order of these reads matters, as the list below expects one warning for each in the
        // same sequence.
        Assert.Equal(Vector3.Zero, buffer.PositionNoErrorCorrection);
        Assert.Equal(Quaternion.Identity, buffer.RotationNoErrorCorrection);
        Assert.Equal(default, buffer.NextKeyframe);
        buffer.UpdatePlayback(Step);

        Assert.Equal(
            [
                "Trying to access position in an empty buffer. Zero vector returned.",
                "Trying to access rotation in an empty buffer. Zero rotation returned.",
                "Trying to access NextKeyframe in a buffer that is empty or currently extrapolating. Blank keyframe returned.",
                "Trying to update playback in an empty buffer.",
            ],
            log.Texts(GameLogLevel.Warning));
    }

    [Fact]
    public void BufferThatNobodyPlaysStaysBounded()
    {
        var buffer = new SyncBuffer();
        for (var i = 0; i < SyncBuffer.MaxKeyframes * 3; i++)
        {
            // Nothing is played between the calls, so three times the limit arrives and the oldest
            // keyframes have to give way. The newest must survive, since it tells where the pawn
            // is now.
            buffer.AddKeyframe(1f, new Vector3(i, 0, 0), Quaternion.Identity, Vector3.Zero);
        }

        Assert.InRange(buffer.Count(), 2, SyncBuffer.MaxKeyframes);
        Assert.Equal(new Vector3(SyncBuffer.MaxKeyframes * 3 - 1, 0, 0), buffer.LastReceivedKeyframe.Position);
    }

    [Fact]
    public void ClearKeepsTheDriftSoTheNextReportStartsWhereThePawnStands()
    {
        var buffer = new SyncBuffer();
        buffer.AddKeyframe(0, Vector3.Zero, Quaternion.Identity, Vector3.Zero);
        buffer.UpdatePlayback(0.075f);
        // The jump to X = 2 is stored as a drift of -2 while the pawn is still displayed at the
        // origin.
        buffer.AddKeyframe(0, new Vector3(2, 0, 0), Quaternion.Identity, Vector3.Zero);
        buffer.Clear();
        Assert.False(buffer.HasKeyframes);

        // The new keyframe at 2 and the kept drift of -2 add up to the origin again. If Clear
        // dropped the drift too, the pawn would snap forward by 2 units.
        buffer.AddKeyframe(0, new Vector3(2, 0, 0), Quaternion.Identity, Vector3.Zero);
        AssertNear(Vector3.Zero, buffer.Position);
    }
}
