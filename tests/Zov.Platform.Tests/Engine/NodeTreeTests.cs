using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Platform.Tests.Engine;

public class NodeTreeTests
{
    private readonly EngineWorld _world = new();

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

    [Theory]
    [InlineData("RotaAble", "RotaAble")]
    [InlineData("RotaAble/Model/WeaponSocket", "WeaponSocket")]
    [InlineData("/RotaAble//Model", "Model")]
    [InlineData("Model", null)]              // not a direct child
    [InlineData("RotaAble/Missing", null)]
    [InlineData("", null)]
    public void Find_takes_a_direct_child_or_a_path(string path, string? expected)
    {
        Assert.Equal(expected, Tree().Find(path)?.Name);
    }

    [Fact]
    public void Component_queries_cover_self_children_inactive_ones_on_request_and_parents()
    {
        Node root = Tree();
        Node socket = root.Find("RotaAble/Model/WeaponSocket")!;

        Assert.NotNull(root.GetComponentInChildren<BoxCollider>());
        Assert.Null(root.GetComponentInChildren<SphereCollider>());
        Assert.NotNull(root.GetComponentInChildren<SphereCollider>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Collider>());
        Assert.Equal(2, root.GetComponentsInChildren<Collider>(includeInactive: true).Count);
        Assert.Same(root.GetComponent<Camera>(), socket.GetComponentInParent<Camera>());
        Assert.Null(socket.GetComponent<Camera>());
        Assert.NotNull(socket.GetComponent<Collider>());
    }

    [Fact]
    public void Reparenting_under_a_descendant_or_moving_a_world_root_is_refused()
    {
        Node root = Tree();
        Node model = root.Find("RotaAble/Model")!;
        Assert.Throws<InvalidOperationException>(() => root.SetParent(model));
        Assert.Throws<InvalidOperationException>(() => _world.Root.SetParent(root));
        Assert.Throws<InvalidOperationException>(() => _world.Destroy(_world.Persistent));
    }

    [Fact]
    public void Template_instances_are_fresh_trees_under_the_given_parent()
    {
        var template = new NodeTemplate("Role", Tree);
        Node a = template.Instantiate(_world.Root);
        Node b = template.Instantiate(_world.Root);

        Assert.NotSame(a, b);
        Assert.Same(_world, a.Find("RotaAble/Model")!.World);
        Assert.Equal(2, _world.Root.Children.Count);
        _world.Destroy(a);
        Assert.False(b.IsDestroyed);
        Assert.Same(b, _world.Root.Children[0]);
    }

    [Fact]
    public void LayerNamesAreTheOnesTheGameRegistersAndMapToNumbersAndMasks()
    {
        var table = _world.LayerNames;
        Assert.Equal(-1, table.NameToLayer("Prop"));
        table.Register(8, "Prop");
        table.Register(12, "OperateTrigger");
        table.Register(8, "Prop");

        Assert.Equal((8, 12, -1), (table.NameToLayer("Prop"), table.NameToLayer("OperateTrigger"), table.NameToLayer("NoSuchLayer")));
        Assert.Equal((1 << 8) | (1 << 12), table.GetMask("Prop", "OperateTrigger", "NoSuchLayer"));
        Assert.Equal(("Prop", string.Empty, string.Empty), (table.LayerToName(8), table.LayerToName(3), table.LayerToName(LayerBits.Count)));
        Assert.Throws<InvalidOperationException>(() => table.Register(9, "Prop"));
        Assert.Throws<ArgumentOutOfRangeException>(() => table.Register(LayerBits.Count, "Beyond"));
    }

    [Fact]
    public void Moving_a_node_between_worlds_roots_keeps_it_live_and_detaching_disables_it()
    {
        var log = new List<string>();
        var node = new Node("n");
        node.SetParent(_world.Root);
        node.AddComponent<RecordingBehaviour>(b => b.Log = log);
        node.SetParent(_world.Persistent);
        Assert.Equal(["n:created", "n:enabled"], log);

        node.SetParent(null);
        Assert.Null(node.World);
        Assert.Equal("n:disabled", log[^1]);
        node.SetParent(_world.Root);
        Assert.Equal(["n:created", "n:enabled", "n:disabled", "n:enabled"], log);
    }

    [Fact]
    public void Removing_a_component_takes_it_out_of_physics_and_of_the_frame()
    {
        var log = new List<string>();
        var node = new Node("n");
        node.SetParent(_world.Root);
        BoxCollider box = node.AddComponent<BoxCollider>();
        RecordingBehaviour b = node.AddComponent<RecordingBehaviour>(r => r.Log = log);
        node.RemoveComponent(box);
        node.RemoveComponent(b);
        _world.RunFrame(0.02f, 0.02f);

        var hits = new List<PhysicsHit>();
        _world.Physics.BoxCastAll(new Vector3(0, 0, -5), new Vector3(0.5f), Vector3.UnitZ, 10, LayerBits.All, hits);
        Assert.Empty(hits);
        Assert.Null(node.GetComponent<BoxCollider>());
        Assert.Equal(["n:created", "n:enabled", "n:disabled", "n:destroyed"], log);
    }

    [Fact]
    public void World_finds_active_nodes_by_name_and_tag_under_both_roots()
    {
        Node role = new NodeTemplate("Role", Tree).Instantiate(_world.Root);
        var cam = new Node("Main Camera") { Tag = "GameCamera" };
        cam.SetParent(_world.Persistent);

        Assert.Same(cam, _world.FindNodeWithTag("GameCamera"));
        Assert.Same(role.Find("RotaAble/Model"), _world.FindNode("Model"));
        Assert.Null(_world.FindNode("Hidden")); // inactive
        cam.SetActive(false);
        Assert.Null(_world.FindNodeWithTag("GameCamera"));
    }

    [Fact]
    public void Calls_made_while_out_of_the_world_run_once_the_node_is_back()
    {
        var node = new Node("n");
        node.SetParent(_world.Root);
        RecordingBehaviour b = node.AddComponent<RecordingBehaviour>();
        node.SetParent(null);
        bool ran = false;
        b.CallLater(0.01f, () => ran = true);
        _world.RunFrame(0.02f, 0.02f);
        Assert.False(ran);
        node.SetParent(_world.Root);
        _world.RunFrame(0.02f, 0.02f);
        Assert.True(ran);
    }
}
