/*
 * Checks that the world values a Transform gives stay right when something above it, its place in
 * the tree or its own local values change. The tests first read the values, so that anything kept
 * is filled, then make a change and compare with a result worked out separately. Composed gives
 * that result for the tree tests by multiplying local matrices up the parent chain, without asking
 * for a world matrix. The local matrix is in turn checked against a product of scale, rotation and
 * translation. Further tests cover setting a world position, keeping the world place under a new
 * parent, and the matrix of a shape.
 */
using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Platform.Tests.Engine;

public class TransformCacheTests
{
    /// <summary>
    /// Numerics matrices act on row vectors, so the node's own matrix comes first and each parent
    /// is multiplied on the right. The walk ends at a null parent, so it also serves for a leaf
    /// taken out of the tree.
    /// </summary>
    private static Matrix4x4 Composed(Node node)
    {
        var m = node.Transform.LocalMatrix;
        for (var p = node.Parent; p != null; p = p.Parent)
        {
            m *= p.Transform.LocalMatrix;
        }

        return m;
    }

    /// <summary>
    /// Allows a distance of 0.0001, since the expected and actual values may be reached by
    /// different sums and round differently.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    /// <summary>Reads every world value of the leaf, so that whatever it keeps is in use when the change comes.</summary>
    private static void Read(Node leaf)
    {
        _ = leaf.Transform.Position;
        _ = leaf.Transform.Rotation;
        _ = leaf.Transform.LossyScale;
        _ = leaf.Transform.WorldMatrix;
        _ = leaf.Transform.InverseTransformPoint(Vector3.One);
    }

    /// <summary>
    /// Each change gets the nodes as top, mid, leaf and other, where leaf is under mid, mid is
    /// under top, and other stands beside top. The expected place is composed after the change,
    /// from whatever parents the leaf has by then.
    /// </summary>
    public static TheoryData<string, Action<Node, Node, Node, Node>> Changes() => new()
    {
        { "grandparent moved", (top, mid, leaf, other) => top.Transform.Position = new Vector3(5, 1, -2) },
        { "grandparent turned", (top, mid, leaf, other) => top.Transform.EulerAngles = new Vector3(0, 90, 0) },
        { "parent scaled", (top, mid, leaf, other) => mid.Transform.LocalScale = new Vector3(2, 3, 1) },
        { "parent's local rotation set", (top, mid, leaf, other) => mid.Transform.LocalRotation = VectorMath.FromEuler(30, 0, 10) },
        { "parent's local position set", (top, mid, leaf, other) => mid.Transform.LocalPosition = new Vector3(0, 7, 0) },
        { "parent given position and rotation", (top, mid, leaf, other) => mid.Transform.SetLocalPositionAndRotation(Vector3.UnitX, VectorMath.FromEuler(0, 45, 0)) },
        { "leaf moved to another parent", (top, mid, leaf, other) => leaf.SetParent(other) },
        { "parent moved to another parent", (top, mid, leaf, other) => mid.SetParent(other) },
        { "leaf taken out of the tree", (top, mid, leaf, other) => leaf.SetParent(null) },
        { "parent destroyed with the leaf", (top, mid, leaf, other) => mid.Destroy() },
        // Each read leaves the leaf clean under its new place, so the last change must reach it from there.
        { "leaf moved to another parent, which then moves", (top, mid, leaf, other) =>
            {
                leaf.SetParent(other);
                Read(leaf);
                other.Transform.Position = new Vector3(3, -3, 1);
            } },
        { "leaf moved away and back, then its parent turns", (top, mid, leaf, other) =>
            {
                leaf.SetParent(other);
                Read(leaf);
                leaf.SetParent(mid);
                Read(leaf);
                mid.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
            } },
        { "leaf put first before a new sibling, then its parent moves", (top, mid, leaf, other) =>
            {
                new Node("sibling").SetParent(mid);
                leaf.SetSiblingIndex(0);
                Read(leaf);
                mid.Transform.LocalPosition = new Vector3(2, 0, 0);
            } },
        { "a sibling before the leaf destroyed, then the grandparent turns", (top, mid, leaf, other) =>
            {
                var sibling = new Node("sibling");
                sibling.SetParent(mid);
                // At index 0 the sibling stands ahead of the leaf, so destroying it moves the leaf
                // from index 1 to 0. The turn of top must still find the leaf at its new index.
                sibling.SetSiblingIndex(0);
                Read(leaf);
                sibling.Destroy();
                top.Transform.EulerAngles = new Vector3(0, -45, 0);
            } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void WorldValuesFollowEveryChangeAboveOrOfTheTree(string change, Action<Node, Node, Node, Node> apply) =>
        AssertWorldValuesFollow(change, apply, rotationReadAfterAMove: false);

    // A move leaves the rotations standing: reading only the leaf's rotation after one cleans the rotation and
    // leaves the rest stale, and each change after that must still reach both.
    [Theory]
    [MemberData(nameof(Changes))]
    public void WorldValuesFollowEveryChangeAfterAMoveWhoseRotationWasRead(string change, Action<Node, Node, Node, Node> apply) =>
        AssertWorldValuesFollow(change, apply, rotationReadAfterAMove: true);

    /// <summary>
    /// Builds the same small tree for each case, reads the leaf, applies the change and compares
    /// position, forward axis and inverse with the composed matrix.
    /// </summary>
    private static void AssertWorldValuesFollow(string change, Action<Node, Node, Node, Node> apply, bool rotationReadAfterAMove)
    {
        var world = new EngineWorld();
        var top = new Node("top");
        top.SetParent(world.Root);
        top.Transform.Position = new Vector3(1, 2, 3);
        var mid = new Node("mid");
        mid.SetParent(top);
        mid.Transform.LocalPosition = new Vector3(0, 1, 0);
        mid.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var leaf = new Node("leaf");
        leaf.SetParent(mid);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 2);
        var other = new Node("other");
        other.SetParent(world.Root);
        other.Transform.Position = new Vector3(-4, 0, 0);
        // An even scale, so that a leaf moved here must also pick up a new size: its Z axis then
        // has length 0.5 instead of 1.
        other.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        // Without this read nothing would have been kept yet, and the values after the change
        // would be right even if the change marked nothing as stale.
        Read(leaf);
        if (rotationReadAfterAMove)
        {
            // Only the position changes, so the rotation read next can be answered while the
            // leaf's position and matrix are still out of date.
            top.Transform.LocalPosition = new Vector3(-1, 0, 4);
            _ = leaf.Transform.Rotation;
        }

        apply(top, mid, leaf, other);

        // The rotation first, on its own, then the values that need the whole chain.
        var expected = Composed(leaf);
        // Read before Position and LossyScale, because those reads could refresh the rest and hide
        // a stale rotation.
        var forward = leaf.Transform.Forward;
        AssertNear(expected.Translation, leaf.Transform.Position, change + ", position");
        // Taking away the translation leaves the leaf's scaled Z axis, which must equal forward
        // times the Z scale. That holds because no case puts an uneven scale above a turned child;
        // such a scale would shear the axis.
        AssertNear(Vector3.Transform(Vector3.UnitZ, expected) - expected.Translation, forward * leaf.Transform.LossyScale.Z,
            change + ", forward");
        // Carries a point out with the composed matrix and back with the transform's own inverse,
        // so an inverse kept from before the change would miss (1, 0, 0).
        AssertNear(Vector3.UnitX, leaf.Transform.InverseTransformPoint(Vector3.Transform(Vector3.UnitX, expected)), change + ", inverse");
    }

    /// <summary>
    /// Each change acts on the node itself. All but the turn set fixed values, while Rotate adds
    /// another turn in each of the three rounds.
    /// </summary>
    public static TheoryData<string, Action<Transform>> OwnChanges() => new()
    {
        { "moved", t => t.LocalPosition = new Vector3(4, -1, 2) },
        { "scaled", t => t.LocalScale = new Vector3(2, 0.5f, 3) },
        { "local rotation set", t => t.LocalRotation = VectorMath.FromEuler(10, 70, -20) },
        { "local angles set", t => t.LocalEulerAngles = new Vector3(0, -35, 5) },
        { "world rotation set", t => t.Rotation = VectorMath.FromEuler(45, 0, 0) },
        { "turned", t => t.Rotate(new Vector3(0, 15, 0)) },
        { "looked at a point", t => t.LookAt(new Vector3(9, 3, -7)) },
        { "given position and rotation", t => t.SetLocalPositionAndRotation(new Vector3(1, 1, 1), VectorMath.FromEuler(0, 0, 80)) },
    };

    // The local matrix keeps its scale and rotation part between changes: after each change it must be exactly
    // what composing the local values afresh gives, and so must the world matrix.
    [Theory]
    [MemberData(nameof(OwnChanges))]
    public void LocalAndWorldMatricesAreExactlyTheFreshOnesAfterEachChange(string change, Action<Transform> apply)
    {
        var world = new EngineWorld();
        var parent = new Node("parent");
        parent.SetParent(world.Root);
        parent.Transform.Position = new Vector3(3, 0, -1);
        // A turned and moved parent, so that the world matrix differs from the local one and a
        // mix-up of the two would show.
        parent.Transform.EulerAngles = new Vector3(0, 20, 0);
        var node = new Node("node");
        node.SetParent(parent);
        var t = node.Transform;
        t.LocalPosition = new Vector3(0, 2, 0);
        t.LocalEulerAngles = new Vector3(5, 10, 0);
        t.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        // Three rounds, so that the change also comes after a plain move. With the "scaled"
        // change, for example, the local x is 0, 0.25 and then 0.5.
        for (var i = 0; i < 3; i++)
        {
            Read(node);
            apply(t);
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) *
                Matrix4x4.CreateTranslation(t.LocalPosition);
            // Compares with == and no tolerance, so scale, rotation and translation must be
            // multiplied in this order. Another order of sums could differ in the last bit and
            // fail.
            Assert.True(local == t.LocalMatrix, $"{change} #{i}: local matrix");
            Assert.True(local * parent.Transform.WorldMatrix == t.WorldMatrix, $"{change} #{i}: world matrix");
            // A move in between leaves the kept part standing.
            t.LocalPosition += new Vector3(0.25f, 0, 0);
        }
    }

    [Fact]
    public void SettingAWorldPositionUnderAParentThatMovedSinceUsesWhereTheParentIsNow()
    {
        var parent = new Node("parent");
        var child = new Node("child");
        child.SetParent(parent);
        // Gives the child a local position of (1, 0, 0) while the parent is still at the origin.
        child.Transform.Position = new Vector3(1, 0, 0);

        parent.Transform.Position = new Vector3(10, 0, 0);
        child.Transform.Position = new Vector3(1, 0, 0);

        // World 1 under a parent at 10 needs a local x of 1 - 10 = -9. Using the parent's old
        // place would leave it at 1.
        Assert.Equal(new Vector3(-9, 0, 0), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void KeepingTheWorldPlaceWhenMovedBetweenParentsReadsTheNewParentsPlace()
    {
        var a = new Node("a");
        a.Transform.Position = new Vector3(3, 0, 0);
        var b = new Node("b");
        b.Transform.Position = new Vector3(0, 0, 5);
        // The turn makes the child's new local position depend on b's rotation as well as on its
        // position.
        b.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new Node("child");
        child.SetParent(a);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The child stands at 3 + 1 = 4 on the x axis here, and must still stand there once b is
        // its parent.
        var before = child.Transform.Position;

        child.SetParent(b, keepWorldTransform: true);

        AssertNear(before, child.Transform.Position, "world position");
        // The first check alone would pass if the old world position were simply kept. This one
        // shows that the new local values, composed under b, lead to the same place.
        AssertNear(Composed(child).Translation, child.Transform.Position, "composed");
    }

    /// <summary>
    /// The rows are a plain identity, an uneven scale, a mirrored X with an off-centre shape, and a
    /// flat case with zeros in scale and size. The last has no inverse, so the test using these
    /// rows must not ask for one.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> Placements() => new()
    {
        // local scale, euler angles, local position, shape size, shape centre
        { Vector3.One, Vector3.Zero, Vector3.Zero, Vector3.One, Vector3.Zero },
        { new Vector3(2, 3, 0.5f), new Vector3(30, 45, 10), new Vector3(1, -2, 3), new Vector3(0.6f, 0.9f, 0.4f), Vector3.Zero },
        { new Vector3(-1, 1, 2), new Vector3(0, 170, -80), new Vector3(-7, 0, 0.25f), new Vector3(0.1f, 2, 0.3f), new Vector3(0, 0.5f, -0.2f) },
        { new Vector3(0, 1, 1), new Vector3(90, 0, 0), new Vector3(0, 0, 0), new Vector3(1, 0, 4), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void LocalAndShapeMatricesAreTheProductsOfTheirScaleRotationAndTranslation(
        Vector3 scale, Vector3 euler, Vector3 position, Vector3 size, Vector3 center)
    {
        var parent = new Node("Parent");
        parent.Transform.LocalPosition = new Vector3(3, 1, -1);
        parent.Transform.LocalEulerAngles = new Vector3(10, -35, 5);
        parent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 0.8f);
        var node = new Node("Node");
        node.SetParent(parent);
        node.Transform.LocalScale = scale;
        node.Transform.LocalEulerAngles = euler;
        node.Transform.LocalPosition = position;
        var shape = node.AddComponent<Zov.Platform.Engine.Rendering.ShapeRenderer>(r =>
        {
            r.Size = size;
            r.Center = center;
        });
        var t = node.Transform;

        // Uses the rotation as the transform gives it back, so the conversion from angles is not
        // under test here, only the product. The comparison is exact.
        Assert.Equal(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(position),
            t.LocalMatrix);
        // The size is applied before the centre, so the centre is not scaled by it. In the third
        // row the point (0.5, 0.5, 0.5) goes to (0.05, 1.5, -0.05) before the world matrix.
        Assert.Equal(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center) * t.WorldMatrix, shape.ShapeMatrix);
    }
}
