/*
 * Checks how nodes form a tree: lookup by path, name, tag and component type, the moves that are
 * refused, templates, layer names, and what entering or leaving a world does to components. Tree
 * builds a small detached hierarchy that serves both as query data and as the factory given to
 * NodeTemplate. Tests that need live nodes attach them under the world's Root or Persistent node,
 * since joining a world is what brings in callbacks, physics and world-wide lookup.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;

namespace Zov.Platform.Tests.Engine;

public class NodeTreeTests
{
    private readonly EngineWorld world = new();

    /// <summary>
    /// Returns the top node with no parent. The active socket carries a box and the inactive Hidden
    /// node a sphere, so component queries can tell the two apart; the camera on the top node is
    /// for searches going upwards.
    /// </summary>
    private static Node Tree()
    {
        var root = new Node("Role");
        var rota = new Node("RotaAble");
        rota.SetParent(root);
        var model = new Node("Model");
        model.SetParent(rota);
        var socket = new Node("WeaponSocket");
        socket.SetParent(model);
        socket.AddComponent<BoxCollider>();
        var hidden = new Node("Hidden");
        hidden.SetParent(root);
        hidden.AddComponent<SphereCollider>();
        hidden.SetActive(false);
        root.AddComponent<Camera>();
        return root;
    }

    /// <summary>
    /// Find walks the path one level at a time and skips empty segments, so leading and doubled
    /// slashes do no harm. Model is two levels down, so its bare name finds nothing, and a miss
    /// gives null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("RotaAble", "RotaAble")]
    [InlineData("RotaAble/Model/WeaponSocket", "WeaponSocket")]
    [InlineData("/RotaAble//Model", "Model")]
    [InlineData("Model", null)]              // not a direct child
    [InlineData("RotaAble/Missing", null)]
    [InlineData("", null)]
    public void FindTakesADirectChildOrAPath(string path, string? expected)
    {
        Assert.Equal(expected, Tree().Find(path)?.Name);
    }

    [Fact]
    public void ComponentQueriesCoverSelfChildrenInactiveOnesOnRequestAndParents()
    {
        var root = Tree();
        var socket = root.Find("RotaAble/Model/WeaponSocket")!;

        Assert.NotNull(root.GetComponentInChildren<BoxCollider>());
        Assert.Null(root.GetComponentInChildren<SphereCollider>());
        Assert.NotNull(root.GetComponentInChildren<SphereCollider>(includeInactive: true));
        // Asking for the base type Collider matches both the box and the sphere; the sphere counts
        // only when inactive nodes are included.
        Assert.Single(root.GetComponentsInChildren<Collider>());
        Assert.Equal(2, root.GetComponentsInChildren<Collider>(includeInactive: true).Count);
        // The search climbs from the socket through Model and RotaAble to the top node, where the
        // camera is.
        Assert.Same(root.GetComponent<Camera>(), socket.GetComponentInParent<Camera>());
        Assert.Null(socket.GetComponent<Camera>());
        Assert.NotNull(socket.GetComponent<Collider>());
    }

    [Fact]
    public void ReparentingUnderADescendantOrMovingAWorldRootIsRefused()
    {
        var root = Tree();
        var model = root.Find("RotaAble/Model")!;
        // Model lies below root, so this move would close the tree into a loop.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(model));
        // Both built-in roots are fixed: one may not be given a parent, nor the other destroyed.
        Assert.Throws<InvalidOperationException>(() => world.Root.SetParent(root));
        Assert.Throws<InvalidOperationException>(() => world.Destroy(world.Persistent));
    }

    [Fact]
    public void TemplateInstancesAreFreshTreesUnderTheGivenParent()
    {
        // The template holds the function, not a finished tree, so its instances share no nodes
        // and destroying one leaves the other alone.
        var template = new NodeTemplate("Role", Tree);
        var a = template.Instantiate(world.Root);
        var b = template.Instantiate(world.Root);

        Assert.NotSame(a, b);
        Assert.Same(world, a.Find("RotaAble/Model")!.World);
        Assert.Equal(2, world.Root.Children.Count);
        world.Destroy(a);
        Assert.False(b.IsDestroyed);
        // Destroying a takes it out of the child list, so b moves up from index 1 to 0.
        Assert.Same(b, world.Root.Children[0]);
    }

    [Fact]
    public void LayerNamesAreTheOnesTheGameRegistersAndMapToNumbersAndMasks()
    {
        var table = world.LayerNames;
        Assert.Equal(-1, table.NameToLayer("Prop"));
        table.Register(8, "Prop");
        table.Register(12, "OperateTrigger");
        // Registering the same pair again is allowed; only a name moved to another number is
        // refused further down.
        table.Register(8, "Prop");

        Assert.Equal((8, 12, -1), (table.NameToLayer("Prop"), table.NameToLayer("OperateTrigger"), table.NameToLayer("NoSuchLayer")));
        // The mask is 256 + 4096 = 4352. The unknown name must be left out: its number is -1, and
        // in C# a shift by -1 sets the top bit instead of none.
        Assert.Equal((1 << 8) | (1 << 12), table.GetMask("Prop", "OperateTrigger", "NoSuchLayer"));
        Assert.Equal(("Prop", string.Empty, string.Empty), (table.LayerToName(8), table.LayerToName(3), table.LayerToName(LayerBits.Count)));
        Assert.Throws<InvalidOperationException>(() => table.Register(9, "Prop"));
        // Valid numbers end at LayerBits.Count - 1. Looking up the number Count above gives an
        // empty name, but registering it throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => table.Register(LayerBits.Count, "Beyond"));
    }

    [Fact]
    public void MovingANodeBetweenWorldsRootsKeepsItLiveAndDetachingDisablesIt()
    {
        var log = new List<string>();
        var node = new Node("n");
        node.SetParent(world.Root);
        node.AddComponent<RecordingBehaviour>(b => b.Log = log);
        node.SetParent(world.Persistent);
        // Moving straight from one root to the other logs nothing, as the node stays live
        // throughout.
        Assert.Equal(["n:created", "n:enabled"], log);

        node.SetParent(null);
        Assert.Null(node.World);
        Assert.Equal("n:disabled", log[^1]);
        node.SetParent(world.Root);
        // Created belongs to the behaviour's lifetime and enabled to each stay in the world, so
        // coming back repeats only the latter.
        Assert.Equal(["n:created", "n:enabled", "n:disabled", "n:enabled"], log);
    }

    [Fact]
    public void RemovingAComponentTakesItOutOfPhysicsAndOfTheFrame()
    {
        var log = new List<string>();
        var node = new Node("n");
        node.SetParent(world.Root);
        var box = node.AddComponent<BoxCollider>();
        var b = node.AddComponent<RecordingBehaviour>(r => r.Log = log);
        node.RemoveComponent(box);
        node.RemoveComponent(b);
        world.RunFrame(0.02f, 0.02f);

        var hits = new List<PhysicsHit>();
        // The box sweeps 10 units from z = -5, right through the origin where the node stands, so
        // a collider left in physics would be hit.
        world.Physics.BoxCastAll(new Vector3(0, 0, -5), new Vector3(0.5f), Vector3.UnitZ, 10, LayerBits.All, hits);
        Assert.Empty(hits);
        Assert.Null(node.GetComponent<BoxCollider>());
        // Both end callbacks run with the removal, and a:started has no counterpart here because
        // the behaviour was gone before its first frame.
        Assert.Equal(["n:created", "n:enabled", "n:disabled", "n:destroyed"], log);
    }

    [Fact]
    public void WorldFindsActiveNodesByNameAndTagUnderBothRoots()
    {
        var role = new NodeTemplate("Role", Tree).Instantiate(world.Root);
        var cam = new Node("Main Camera") { Tag = "GameCamera" };
        cam.SetParent(world.Persistent);

        Assert.Same(cam, world.FindNodeWithTag("GameCamera"));
        // Unlike Find on a node, the world's lookup takes a bare name at any depth.
        Assert.Same(role.Find("RotaAble/Model"), world.FindNode("Model"));
        Assert.Null(world.FindNode("Hidden")); // inactive
        cam.SetActive(false);
        Assert.Null(world.FindNodeWithTag("GameCamera"));
    }

    [Fact]
    public void CallsMadeWhileOutOfTheWorldRunOnceTheNodeIsBack()
    {
        var node = new Node("n");
        node.SetParent(world.Root);
        var b = node.AddComponent<RecordingBehaviour>();
        node.SetParent(null);
        var ran = false;
        // Scheduling on a detached behaviour is accepted. The 0.02 s frame that follows exceeds
        // the delay, yet the call must wait until the node is back.
        b.CallLater(0.01f, () => ran = true);
        world.RunFrame(0.02f, 0.02f);
        Assert.False(ran);
        node.SetParent(world.Root);
        world.RunFrame(0.02f, 0.02f);
        Assert.True(ran);
    }
}
