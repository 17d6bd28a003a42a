/*
 * Pins down the geometric conventions of the engine's vector and quaternion helpers and of node
 * transforms: which way the axes point, the order of Euler turns, and how zero or degenerate input
 * is handled. Expected values are worked out by hand and compared through AssertNear, which allows
 * for float rounding, while results that must be exact use plain equality. Some tests call
 * VectorMath directly, others go through a Node's Transform, so the conventions are checked on
 * both levels.
 */
using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Platform.Tests.Engine;

public class MathConventionTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Fixes the axes: forward is +z, right is +x and up is +y. An unknown name throws, so a typo
    /// in the test data fails instead of testing a wrong axis.
    /// </summary>
    private static Vector3 Axis(string name) => name switch
    {
        "forward" => Vector3.UnitZ,
        "right" => Vector3.UnitX,
        "up" => Vector3.UnitY,
        _ => throw new ArgumentException(name),
    };

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rows with two turns tell the orders apart. In (90, 0, 90) the z turn first takes up to
    /// -x, which the x turn then leaves alone. In the last row forward tips down by 65 degrees,
    /// giving y = -sin 65 and z = cos 65.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, "forward", 1, 0, 0)]      // yaw 90 faces +x
    [InlineData(0, -90, 0, "forward", -1, 0, 0)]
    [InlineData(0, 180, 0, "forward", 0, 0, -1)]
    [InlineData(90, 0, 0, "forward", 0, -1, 0)]     // pitch down
    [InlineData(0, 0, 90, "up", -1, 0, 0)]
    [InlineData(90, 90, 0, "right", 0, 0, -1)]      // x before y: y-then-x would give up
    [InlineData(90, 0, 90, "up", -1, 0, 0)]         // z before x: x-then-z would give forward
    [InlineData(65, 0, 0, "forward", 0, -0.9063078f, 0.42261827f)]
    public void EulerAnglesTurnAxesZThenXThenY(float ex, float ey, float ez, string axis, float x, float y, float z)
    {
        var q = VectorMath.FromEuler(ex, ey, ez);
        AssertNear(new Vector3(x, y, z), Vector3.Transform(Axis(axis), q));
    }

    /// <summary>
    /// Angles outside the range wrap by whole turns: -30 reads as 330, 450 as 90 and -10 as 350. A
    /// full 360 must read as 0.
    /// </summary>
    [Theory]
    [InlineData(10, 200, 30, 10, 200, 30)]
    [InlineData(-30, -90, 0, 330, 270, 0)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(0, 450, -10, 0, 90, 350)]
    [InlineData(65, 0, 0, 65, 0, 0)]
    [InlineData(89.8f, 30, 20, 89.8f, 30, 20)]    // close to straight down: roll still kept
    [InlineData(90, 30, 0, 90, 30, 0)]            // straight down: yaw kept, no roll
    [InlineData(-90, 0, 0, 270, 0, 0)]
    public void EulerAnglesReadBackInZeroTo360(float ex, float ey, float ez, float rx, float ry, float rz)
    {
        var node = new Node();
        node.Transform.EulerAngles = new Vector3(ex, ey, ez);
        var read = node.Transform.EulerAngles;
        foreach (var v in new[] { read.X, read.Y, read.Z })
        {
            // The upper bound lies just below 360, so a reading of exactly 360 fails.
            Assert.InRange(v, 0f, 359.9999f);
        }

        // The tolerance is far wider than for vectors because pitch is poorly determined near 90
        // degrees, where a small rounding error in the quaternion becomes a much larger one in the
        // angle.
        Assert.True(Vector3.Distance(new Vector3(rx, ry, rz), read) < 0.05f, $"expected ({rx}, {ry}, {rz}), got {read}");
    }

    /// <summary>
    /// The first row has length 5, hence 0.6 and 0.8. A length of 1e-7 is treated as zero, not
    /// stretched to a unit vector, as its direction would be mostly rounding noise.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 4, 0.6f, 0, 0.8f)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(1e-7f, 0, 0, 0, 0, 0)]
    [InlineData(0, -2, 0, 0, -1, 0)]
    public void NormalisingANearZeroVectorGivesZero(float x, float y, float z, float nx, float ny, float nz)
    {
        var n = VectorMath.Normalize(new Vector3(x, y, z));
        // Dividing a zero vector by its length would give NaN in each part.
        Assert.False(float.IsNaN(n.X) || float.IsNaN(n.Y) || float.IsNaN(n.Z));
        AssertNear(new Vector3(nx, ny, nz), n);
    }

    /// <summary>
    /// The rows bracket a squared distance of 1e-10, a distance of 1e-5. They keep a small gap to
    /// it because adding the offset to 0.5 already rounds by up to about 3e-8.
    /// </summary>
    [Theory]
    [InlineData(9e-6f, true)]       // squared 8.1e-11
    [InlineData(9.9e-6f, true)]     // squared 9.801e-11
    [InlineData(1.01e-5f, false)]   // squared 1.0201e-10
    [InlineData(1e-3f, false)]
    public void VectorsAreEqualBelowTheSquaredDistanceThreshold(float offset, bool equal)
    {
        var a = new Vector3(0.5f, 0.5f, 0.5f);
        Assert.Equal(equal, VectorMath.Approximately(a, a + new Vector3(offset, 0, 0)));
        Assert.Equal(equal, VectorMath.Approximately(new Vector2(0.5f, 0.25f), new Vector2(0.5f, 0.25f + offset)));
    }

    [Fact]
    public void AnAllZeroQuaternionNeverThrowsAndCountsAsNoRotation()
    {
        var node = new Node();
        // The default quaternion has four zero parts, so it is not the identity. Code that leaves
        // a rotation unset passes this value.
        node.Transform.Rotation = default;
        node.Transform.LocalRotation = new Quaternion(0, 0, 0, 0);

        Assert.Equal(Quaternion.Identity, node.Transform.Rotation);
        AssertNear(Vector3.UnitZ, node.Transform.Forward);
        Assert.Equal(Vector3.Zero, VectorMath.ToEuler(default));
        Assert.Equal(Quaternion.Identity, VectorMath.Normalize(new Quaternion(float.NaN, 0, 0, 0)));
        // Inverse differs from the other helpers here: it hands the all-zero value back and does
        // not turn it into the identity.
        Assert.Equal(default, VectorMath.Inverse(default));
        // An all-zero end adds nothing to the blend, so only the identity's share is left and
        // normalising makes it whole. With two such ends nothing is left, and the result falls
        // back to the identity.
        Assert.Equal(Quaternion.Identity, VectorMath.Nlerp(default, Quaternion.Identity, 0.1f));
        Assert.Equal(Quaternion.Identity, VectorMath.Nlerp(default, default, 0.5f));
    }

    [Fact]
    public void LookingAlongAZeroVectorKeepsTheRotationAndARealDirectionTurns()
    {
        var node = new Node();
        node.Transform.Position = new Vector3(2, 5, 2);
        node.Transform.EulerAngles = new Vector3(0, 180, 0);

        // The target is the node's own position, so the direction is zero and the yaw of 180 has
        // to stay.
        node.Transform.LookAt(new Vector3(2, 5, 2));
        Assert.Equal(180f, node.Transform.EulerAngles.Y, 3);
        node.Transform.Forward = Vector3.Zero;
        Assert.Equal(180f, node.Transform.EulerAngles.Y, 3);

        // The direction is now (5, 0, 0), along +x, which is a yaw of 90.
        node.Transform.LookAt(new Vector3(7, 5, 2));
        Assert.Equal(90f, node.Transform.EulerAngles.Y, 3);
        AssertNear(Vector3.UnitY, node.Transform.Up);

        // Here the direction is parallel to world up, so up cannot serve to work out the right
        // axis and another reference is needed.
        node.Transform.LookAt(new Vector3(2, 9, 2)); // straight up: still a valid rotation
        AssertNear(Vector3.UnitY, node.Transform.Forward);
    }

    [Fact]
    public void WorldPlacementComposesScaleRotationAndPositionDownTheTree()
    {
        var parent = new Node("p");
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new Node("c");
        child.SetParent(parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        // Scale applies first, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), the
        // parent's yaw of 90 turns it to (2, 0, 0), and adding (1, 0, 0) gives (3, 0, 0). The two
        // yaws add up to 180, so forward is -z.
        AssertNear(new Vector3(3, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(0, 0, -1), child.Transform.Forward);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LossyScale);
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(3, 0, 0)));

        // Setting a world position runs the chain backwards: less the parent's position it is (0,
        // 4, 0), the yaw leaves y alone, and halving gives (0, 2, 0).
        child.Transform.Position = new Vector3(1, 4, 0);
        AssertNear(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        child.SetParent(null, keepWorldTransform: true);
        AssertNear(new Vector3(1, 4, 0), child.Transform.Position);
        AssertNear(new Vector3(0, 0, -1), child.Transform.Forward);
        // With no parent left, the inherited scale of 2 has to move into the local scale for the
        // node to keep its size.
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void NlerpTakesTheShortWayAndInverseUndoesARotation()
    {
        var yaw90 = VectorMath.FromEuler(0, 90, 0);
        // A negated quaternion stands for the same rotation but lies on the far side of the
        // identity. Nlerp has to flip it before blending, or halfway would not be at 45 degrees.
        var halfway = VectorMath.Nlerp(Quaternion.Identity, Quaternion.Negate(yaw90), 0.5f);
        Assert.Equal(45f, VectorMath.ToEuler(halfway).Y, 3);
        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, VectorMath.Inverse(yaw90) * yaw90));
    }

    [Theory]
    [InlineData(false, 0, 0, -1)]   // own axes: the right axis (world up) swings about the node's own up (world -x)
    [InlineData(true, 0, 1, 0)]     // world axes: a turn about world y leaves a right axis along world y alone
    public void RotateTurnsAboutOwnOrWorldAxes(bool world, float x, float y, float z)
    {
        var node = new Node();
        node.Transform.EulerAngles = new Vector3(0, 0, 90); // rolled: own right is world +y, own up world -x
        // For own axes the new turn acts before the roll: right goes from +x to -z, and the roll
        // about z leaves it there. For world axes it acts after the roll, when right is already
        // +y.
        node.Transform.Rotate(new Vector3(0, 90, 0), world);
        Vector3 expectedRight = new(x, y, z);
        AssertNear(expectedRight, node.Transform.Right);
    }
}
