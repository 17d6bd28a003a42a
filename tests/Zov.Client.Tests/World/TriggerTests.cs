/*
 * Checks map mechanisms from their index down to their effects, mostly in a full world host with a
 * small map configuration. A test places a trigger object in the scene, may build the index over
 * it through GridMap, and then shows a trigger entity whose property data carries the server's
 * state. State reports flow from the entity to the trigger object and on to the effects on its
 * node, where a probe records the calls. GridMap and ClientAPI are shared static state, so Dispose
 * clears them after each test. The second class tests single effects in a bare world, without
 * entities or messages.
 */
using System.Numerics;
using Google.Protobuf;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.Core.Property;
using Zov.Client.Core.Utilities;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Effects;
using Zov.Client.World.Entities;
using Zov.Client.World.Map;
using Zov.Client.World.Pawns;
using Zov.Client.World.Triggers;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Particles;
using Zov.Platform.Engine.Physics;

namespace Zov.Client.Tests.World;

public sealed class TriggerTests : IDisposable
{
    private readonly WorldHost world;
    private readonly Node scene;
    private readonly List<(int Cmd, IMessage Msg)> sent = [];

    public TriggerTests()
    {
        // Tiles 5:0 and 6:0 both name 5:0 as their trigger, so one mechanism covers two cells.
        // Tile 0:0 names none and serves as the negative case.
        world = new WorldHost(new()
        {
            ["MapCfg"] = """
                [{"Id": 1, "MapNode": [{"GID": "0:0", "Type": 0}, {"GID": "5:0", "Type": 10, "TriggerGID": "5:0"},
                                       {"GID": "6:0", "Type": 10, "TriggerGID": "5:0"}]}]
                """,
        });
        ClientAPI.Bind((cmd, msg) => sent.Add((cmd, msg)));
        scene = new Node("Scene");
        scene.SetParent(world.Host.World.Root);
    }

    /// <summary>
    /// The grid and the command binding outlive a test instance, so both are cleared before the
    /// host goes; otherwise the next test would meet an index over dead nodes or a sender writing
    /// to an old list.
    /// </summary>
    public void Dispose()
    {
        GridMap.Instance.Destroy();
        ClientAPI.Reset();
        world.Dispose();
    }

    /// <summary>Counts the effect calls of one trigger.</summary>
    private sealed class Probe : BaseTriggerEffect
    {
        public readonly List<string> Calls = [];

        public override void DoEffect() => Calls.Add("do");

        public override void Reset() => Calls.Add("reset");

        public override void OnProcess(int proc) => Calls.Add("proc " + proc);
    }

    /// <summary>
    /// The TriggerObject goes on last, when the configuration, the probe and the optional collider
    /// are already on the node. Add a new component above it too, so that the object finds a
    /// complete mechanism from its first moment.
    /// </summary>
    private TriggerObject Mechanism(string name, Vector3 at, Action<TriggerCfg>? configure = null, bool box = false)
    {
        var node = new Node(name) { Layer = GameLayers.OperateTrigger };
        node.SetParent(scene);
        node.Transform.Position = at;
        var cfg = node.AddComponent<TriggerCfg>();
        configure?.Invoke(cfg);
        node.AddComponent<Probe>();
        if (box)
        {
            // A box is needed only by tests that find the mechanism through physics; lookups by
            // key work without one.
            node.AddComponent<BoxCollider>().IsTrigger = true;
        }
        return node.AddComponent<TriggerObject>();
    }

    /// <summary>
    /// Shows an entity bound to the mechanism, with its first state already in the property data,
    /// so the first effect call comes from showing it. Callers pass state 1 for a mechanism not yet
    /// triggered and 2 for a triggered one.
    /// </summary>
    private TriggerEntity ShowEntity(ulong srv, TriggerObject obj, int state)
    {
        var property = new TriggerProperty();
        // GID must be the object's own cell key, and the state is packed as four little-endian
        // bytes under the type name "int32".
        var block = new PropertyBlock().String("GID", obj.GetPosStr()).Entry("State", "int32", PropertyBlock.LittleEndian((uint)state));
        property.UpdateData(block.Count, block.Bytes);
        var id = EntityIDMap.GetNewID(srv);
        world.Host.Entity.ShowEntity<TriggerEntity>(id, AssetUtility.GetEntityAsset("EmptyEntity"), Constant.Entity.TriggerEntityGroup,
            new TriggerEntity.InitParam { Property = property, TriggerObj = obj });
        // Showing is not finished when the call returns, so the world is stepped until the entity
        // exists; fetching it at once could give null.
        world.StepUntil(() => world.Host.Entity.HasEntity(id), "trigger entity");
        return (TriggerEntity)world.Host.Entity.GetEntity(id)!;
    }

    /// <summary>
    /// A block with the state alone, as for a later change: properties left out of an update keep
    /// what they had.
    /// </summary>
    private static PropertyBlock State(int state) => new PropertyBlock().Entry("State", "int32", PropertyBlock.LittleEndian((uint)state));

    private static List<string> Calls(TriggerObject t) => t.Node.GetComponent<Probe>()!.Calls;

    /// <summary>
    /// A text key may be the mechanism's own cell or a tile that links to it, so "5:0" and "6:0"
    /// give the same door. The lookup by coordinates cuts them down to a cell, so (5.9, 0.9) is
    /// still 5:0, but it does not follow tile links: (6, 0) finds nothing although "6:0" does.
    /// </summary>
    [Fact]
    public void IndexFindsTriggersByCellKeyAndThroughTheirTiles()
    {
        var door = Mechanism("Door", new Vector3(5.2f, 5, 0.3f));
        var index = GridMap.Instance.InitTriggerMgr(scene);

        Assert.Same(door, index.GetTriggerObject("5:0"));
        Assert.Same(door, index.GetTriggerObject("6:0"));
        Assert.Null(index.GetTriggerObject("0:0"));
        Assert.Same(door, index.GetTriggerObject(5.9f, 0.9f));
        Assert.Null(index.GetTriggerObject(6f, 0f));
    }

    /// <summary>
    /// A mechanism's own key uses the nearest whole numbers, so B at (1.2, 0.8) gets 1:1 and
    /// collides with A. The error names the newcomer, the key and the holder. Indexing ends there,
    /// so C, placed after B, is missing although its key 9:9 is free.
    /// </summary>
    [Fact]
    public void RepeatedKeyStopsTheIndexingWithAnError()
    {
        Mechanism("A", new Vector3(1, 5, 1));
        Mechanism("B", new Vector3(1.2f, 5, 0.8f));
        Mechanism("C", new Vector3(9, 5, 9));
        using var log = new LogCapture();

        var index = new TriggerManager(scene, _ => null);

        Assert.Equal(["已经存在机关:B:1:1 | A"], log.Texts(GameLogLevel.Error));
        Assert.Null(index.GetTriggerObject("9:9"));
    }

    /// <summary>
    /// State 1 resets and state 2 triggers. The same report sent twice runs the effect twice, so
    /// effects must tolerate repeats. An update that carries just CurValue passes the number on and
    /// must not replay the state.
    /// </summary>
    [Fact]
    public void StateReportsDriveTheEffectsEveryTimeAndProgressIsPassedOn()
    {
        var door = Mechanism("Door", new Vector3(5, 5, 0));
        var entity = ShowEntity(40, door, 1);
        Assert.Equal(["reset"], Calls(door));
        Assert.Equal(entity.Id, door.EntityID);

        var twice = State(2);
        entity.UpdateProps(twice.Count, twice.Bytes);
        entity.UpdateProps(twice.Count, twice.Bytes);
        var proc = new PropertyBlock().Entry("CurValue", "int32", 2, 0, 0, 0);
        entity.UpdateProps(proc.Count, proc.Bytes);

        Assert.Equal(["reset", "do", "do", "proc 2"], Calls(door));
    }

    /// <summary>
    /// The door stands on 5:0 and also closes 6:0 through the tile link. It blocks before an entity
    /// has reported anything, stays shut in state 1, the configured unwalkable state, and frees
    /// both tiles in state 2.
    /// </summary>
    [Fact]
    public void DoorBlocksItsTilesWhileInItsUnwalkableState()
    {
        var door = Mechanism("Door", new Vector3(5, 5, 0), c => c.UnWalkableStatus = Zov.ETriggerStatus.EtriggerUnTrigger);
        GridMap.Instance.InitTriggerMgr(scene);
        Assert.True(GridMap.Instance.IsObstacle(new Vector3(6, 5, 0)));

        var entity = ShowEntity(41, door, 1);
        Assert.True(GridMap.Instance.IsObstacle(new Vector3(6, 5, 0)));
        var open = State(2);
        entity.UpdateProps(open.Count, open.Bytes);
        Assert.False(GridMap.Instance.IsObstacle(new Vector3(6, 5, 0)));
        Assert.False(GridMap.Instance.IsObstacle(new Vector3(5, 5, 0)));
    }

    /// <summary>
    /// A limit of trigger-only allows state 1, reset-only allows state 2, and no limit allows both.
    /// A mechanism triggered by position refuses operation whatever its limit is.
    /// </summary>
    [Theory]
    [InlineData(Zov.ETriggerType.TriggerByOperate, Zov.EOperateLimit.OperateNoLimit, 1, true)]
    [InlineData(Zov.ETriggerType.TriggerByOperate, Zov.EOperateLimit.OperateNoLimit, 2, true)]
    [InlineData(Zov.ETriggerType.TriggerByOperate, Zov.EOperateLimit.OperateTriggerOnly, 1, true)]
    [InlineData(Zov.ETriggerType.TriggerByOperate, Zov.EOperateLimit.OperateTriggerOnly, 2, false)]
    [InlineData(Zov.ETriggerType.TriggerByOperate, Zov.EOperateLimit.OperateResetOnly, 1, false)]
    [InlineData(Zov.ETriggerType.TriggerByOperate, Zov.EOperateLimit.OperateResetOnly, 2, true)]
    [InlineData(Zov.ETriggerType.TriggerByPos, Zov.EOperateLimit.OperateNoLimit, 1, false)]
    public void OperateRule(Zov.ETriggerType type, Zov.EOperateLimit limit, int state, bool allowed)
    {
        var lever = Mechanism("Lever", new Vector3(2, 5, 2), c =>
        {
            c.TriggerType = type;
            c.OperateLimit = limit;
        });
        // Without an entity there is no reported state to judge by, so even a lever without limits
        // must refuse.
        Assert.False(lever.CanOperate());
        ShowEntity(42, lever, state);
        Assert.Equal(allowed, lever.CanOperate());
    }

    /// <summary>
    /// From the origin an unturned probe looks along +Z and meets boxes at 1.2 and 2.2, of which
    /// the nearer wins. A yaw of 90 degrees faces +X and the box at 1.4, whose key is 1:0. At 180
    /// degrees nothing lies ahead and the answer is null, not the nearest box around.
    /// </summary>
    [Fact]
    public void ForwardPickTakesTheNearestTriggerAlongTheFacing()
    {
        var near = Mechanism("Near", new Vector3(0, 5, 1.2f), box: true);
        Mechanism("Far", new Vector3(0, 5, 2.2f), box: true);
        Mechanism("Aside", new Vector3(1.4f, 5, 0), box: true);
        var index = GridMap.Instance.InitTriggerMgr(scene);
        var probe = new Node("Probe");
        probe.SetParent(scene);
        probe.Transform.Position = new Vector3(0, 5, 0);
        // Stepped before the first query so that the physics world has taken in the new boxes.
        world.Step(2);

        Assert.Same(near, index.GetForwardTrigger(probe.Transform));
        probe.Transform.Rotation = VectorMath.FromEuler(0, 90, 0);
        Assert.Equal("1:0", index.GetForwardTrigger(probe.Transform)!.GetPosStr());
        probe.Transform.Rotation = VectorMath.FromEuler(0, 180, 0);
        Assert.Null(index.GetForwardTrigger(probe.Transform));
    }

    /// <summary>
    /// State 1 may fire; state 2 has fired already and is let through only when TriggerForever is
    /// set. The linked mechanism without an entity must be skipped in all three cases, without
    /// stopping the one beside it.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(2, true, true)]
    public void VolumeOperatesLinkedTriggersThatMayStillFire(int state, bool forever, bool sends)
    {
        var trap = Mechanism("Trap", new Vector3(3, 5, 3), c => c.TriggerForever = forever);
        var unshown = Mechanism("Unshown", new Vector3(4, 5, 4));
        ShowEntity(43, trap, state);
        var volume = new Node("Volume");
        volume.SetParent(scene);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        volume.AddComponent<TriggerCollider>().otherTriggers = [trap, unshown];

        var pawn = new Node("Player");
        pawn.SetParent(scene);
        // The pawn starts well outside the volume and is moved in after the first steps, so
        // physics sees a real entry and not an overlap from the start.
        pawn.Transform.Position = new Vector3(20, 0, 20);
        pawn.AddComponent<PlayerEntity>();
        pawn.AddComponent<BoxCollider>();
        pawn.AddComponent<RigidBody>();
        world.Step(2);
        pawn.Transform.Position = Vector3.Zero;
        world.Step(4);

        // Comparing the whole list also proves that one entry sends one request. The cast throws
        // if a message of another type was sent.
        Assert.Equal(sends ? ["3:3"] : [], sent.Select(s => ((Zov.OperateReq)s.Msg).TriggerGID));
    }

    /// <summary>
    /// The saved position is that of InitStatus. Here it is the triggered one, so rest lies one
    /// offset back: 3 - 2 = 1. Triggering then returns the part to 3 and not on to 5.
    /// </summary>
    [Fact]
    public void SlidingPartSavedInItsTriggeredStateRestsOneOffsetBack()
    {
        var node = new Node("Gate");
        node.SetParent(scene);
        var part = new Node("Part");
        part.SetParent(node);
        part.Transform.LocalPosition = new Vector3(0, 3, 0);
        node.AddComponent<TriggerCfg>().InitStatus = Zov.ETriggerStatus.EtriggerTriggered;
        var move = node.AddComponent<TriggerMove>(m =>
        {
            m.moveObj = part.Transform;
            m.positionOffset = new Vector3(0, 2, 0);
            m.Duration = 0.25f;
        });

        move.Reset();
        // Enough steps to outlast the quarter-second slide, so the part is compared at its end
        // position and not on the way.
        world.Step(32);
        Assert.Equal(new Vector3(0, 1, 0), part.Transform.LocalPosition);
        move.DoEffect();
        world.Step(32);
        Assert.Equal(new Vector3(0, 3, 0), part.Transform.LocalPosition);
    }
}

/// <summary>
/// These effects need no more than a node in an engine world, so the class does without the host,
/// the map data and the static cleanup of TriggerTests.
/// </summary>
public class TriggerEffectTests
{
    private static (EngineWorld World, Node Node) Placed()
    {
        var world = new EngineWorld();
        var node = new Node("Mechanism");
        node.SetParent(world.Root);
        return (world, node);
    }

    /// <summary>
    /// The text is converted to the type of the named field: booleans, integers with blanks around
    /// them, and enum members by name. Renaming a field or an enum member therefore breaks scene
    /// data that holds the old name, and these rows show it.
    /// </summary>
    [Theory]
    [InlineData("TriggerForever", "true", true)]
    [InlineData("OperateLimit", "OperateResetOnly", Zov.EOperateLimit.OperateResetOnly)]
    [InlineData("TriggerValue", " 7 ", 7)]
    [InlineData("TriggerOtherTime", "TriggerWhenReset", Zov.ETriggerOtherTime.TriggerWhenReset)]
    [InlineData("TriggerOtherType", "TriggerRandomOne", Zov.ETriggerOtherType.TriggerRandomOne)]
    [InlineData("EffectType", "TriggerEffectTeleport", Zov.ETriggerEffect.TriggerEffectTeleport)]
    [InlineData("RangeType", "SkRangeLine", Zov.ESkillEffectRange.SkRangeLine)]
    [InlineData("Direction", "DrtLeft", Zov.EDirection.DrtLeft)]
    [InlineData("WanderType", "ByPath", Zov.EWanderType.ByPath)]
    public void ChangeFieldSetsAndRestoresOneConfigurationField(string name, string text, object expected)
    {
        var (_, node) = Placed();
        var cfg = node.AddComponent<TriggerCfg>();
        // Read before the effect runs, because Reset must bring back the value the field had and
        // not a fixed default.
        var kept = typeof(TriggerCfg).GetField(name)!.GetValue(cfg)!;
        var change = node.AddComponent<TriggerChangeField>(c =>
        {
            c.target = cfg;
            c.cfgField = name;
            c.fieldValue = text;
        });

        change.DoEffect();
        Assert.Equal(expected, typeof(TriggerCfg).GetField(name)!.GetValue(cfg));
        change.Reset();
        Assert.Equal(kept, typeof(TriggerCfg).GetField(name)!.GetValue(cfg));
    }

    /// <summary>
    /// Covers a name that matches no field and a text that is no number. Both must end in one
    /// logged error, never an exception, and leave TriggerValue at its default of 1. The null line
    /// means the wording of the conversion error is left open.
    /// </summary>
    [Theory]
    [InlineData("NoSuchField", "1", "不存在字段:NoSuchField")]
    [InlineData("TriggerValue", "many", null)]
    public void ChangeFieldThatCannotApplyIsLoggedAndChangesNothing(string name, string text, string? line)
    {
        var (_, node) = Placed();
        var cfg = node.AddComponent<TriggerCfg>();
        using var log = new LogCapture();
        var change = node.AddComponent<TriggerChangeField>(c =>
        {
            c.target = cfg;
            c.cfgField = name;
            c.fieldValue = text;
        });

        change.DoEffect();

        Assert.Equal(1, cfg.TriggerValue);
        var error = Assert.Single(log.Texts(GameLogLevel.Error));
        if (line != null)
        {
            Assert.Equal(line, error);
        }
    }

    /// <summary>
    /// The progress number picks the effect: 2 starts the second one and 0 stops it. The particle
    /// reference of the first stays null, which shows that it was not started along the way.
    /// </summary>
    [Fact]
    public void TeleportDoorShowsItsChargeAndStopsAtZero()
    {
        var (_, node) = Placed();
        ParticleEffect Effect(string name)
        {
            var child = new Node(name);
            child.SetParent(node);
            // Looping keeps the system emitting by itself, so when emission ends the door must
            // have stopped it.
            child.AddComponent<ParticleSystem>().Loop = true;
            return child.AddComponent<ParticleEffect>();
        }
        var first = Effect("One");
        var second = Effect("Two");
        var door = node.AddComponent<TeleportDoor>(d =>
        {
            d.proceEffect1 = first;
            d.proceEffect2 = second;
        });

        door.OnProcess(2);
        Assert.True(second.particle!.IsEmitting);
        Assert.Null(first.particle);
        door.OnProcess(0);
        Assert.False(second.particle.IsEmitting);
    }
}
