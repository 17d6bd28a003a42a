/*
 * Checks contact reports, box casts and falling bodies in the physics world. Box builds a live
 * node with a collider and a recorder, Step advances the world by one fixed physics step, and
 * Contacts filters the contact entries out of the shared log. Contacts are found during a step, so
 * tests change positions or flags first and then step before looking at the log. Box casts, in
 * contrast, are asked directly and need no step.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;

namespace Zov.Platform.Tests.Engine;

public class PhysicsTests
{
    // Layer numbers of the kind a game gives its objects; the engine knows none by name.
    private const int PropLayer = 8;
    private const int GroundLayer = 9;
    private const int PawnLayer = 10;
    private const int TriggerLayer = 12;

    private readonly EngineWorld world = new();
    private readonly List<string> log = [];

    /// <summary>
    /// The position is set before the node joins the world and gets its collider, so the box is
    /// never seen at the origin first. Unless a size is given, it is a unit cube reaching 0.5 from
    /// its centre.
    /// </summary>
    private Node Box(string name, Vector3 position, bool trigger = false, int layer = 0, Vector3? size = null)
    {
        var node = new Node(name) { Layer = layer };
        node.Transform.Position = position;
        node.SetParent(world.Root);
        node.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = trigger;
            c.Size = size ?? Vector3.One;
        });
        node.AddComponent<RecordingBehaviour>(b => b.Log = log);
        return node;
    }

    /// <summary>
    /// A frame of exactly one fixed step runs one physics step and leaves no time over for the
    /// next.
    /// </summary>
    private void Step() => world.RunFrame(EngineTime.FixedStep, EngineTime.FixedStep);

    /// <summary>
    /// The match is on plain text, so node names used with this filter must not contain these words
    /// themselves.
    /// </summary>
    private List<string> Contacts() => log.FindAll(e => e.Contains("enter") || e.Contains("exit") || e.Contains("collision"));

    [Fact]
    public void EnablingATriggerOverAnExistingOverlapReportsEnterOnTheNextStep()
    {
        var zone = Box("zone", Vector3.Zero, trigger: true);
        Box("player", new Vector3(0.5f, 0, 0));
        var volume = zone.GetComponent<BoxCollider>()!;
        // Switched off before the first step, so the overlap already exists when the trigger is
        // enabled and no movement causes the enter.
        volume.Enabled = false;
        Step();
        Step();
        Assert.Empty(Contacts());

        volume.Enabled = true;
        Step();
        Assert.Equal(["zone:enter player", "player:enter zone"], Contacts());
        Step();
        Assert.Equal(2, Contacts().Count); // staying inside reports nothing more
    }

    [Fact]
    public void MovingApartReportsExitAndDisablingDropsThePairSilently()
    {
        var zone = Box("zone", Vector3.Zero, trigger: true);
        var player = Box("player", new Vector3(0.5f, 0, 0));
        Step();
        // The boxes part once their centres are more than 1 apart, half a size from each; 5 is
        // well clear.
        player.Transform.Position = new Vector3(5, 0, 0);
        Step();
        Assert.Equal(["zone:enter player", "player:enter zone", "zone:exit player", "player:exit zone"], Contacts());

        log.Clear();
        player.Transform.Position = Vector3.Zero;
        Step();
        zone.GetComponent<BoxCollider>()!.Enabled = false;
        Step();
        // Compare with the exit after moving away: disabling a collider ends the pair without an
        // exit for either side, so only the two enters are logged.
        Assert.Equal(["zone:enter player", "player:enter zone"], Contacts());
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(8, 10, false)]   // the two layers ignore each other
    [InlineData(8, 8, true)]
    public void LayerIgnoreMatrixDecidesWhetherAPairMeets(int layerA, int layerB, bool meets)
    {
        world.Physics.IgnoreLayerCollision(PropLayer, PawnLayer);
        Box("a", Vector3.Zero, trigger: true, layer: layerA);
        // Centres 0.9 apart leave an overlap of 0.1, so only the layers can keep the pair from
        // meeting. The row with 8 twice shows that ignoring layer 10 does not affect layer 8 with
        // itself.
        Box("b", new Vector3(0, 0.9f, 0), layer: layerB);
        Step();
        Assert.Equal(meets, Contacts().Count > 0);
    }

    [Fact]
    public void SolidPairsReportCollisionEndOnlyWithABodyAndCollidersOnOneNodeNeverMeet()
    {
        var a = Box("a", Vector3.Zero);
        var b = Box("b", new Vector3(0.8f, 0, 0));
        // The sphere overlaps a's own box and is a trigger, so it would report an enter if
        // colliders on one node could meet.
        a.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = 0.1f; // inside a's box, clear of b's
        });
        Step();
        b.Transform.Position = new Vector3(9, 0, 0);
        Step();
        Assert.Empty(Contacts()); // no body: solid boxes ignore each other

        // A new body is kinematic until told otherwise, so b stays where it is put and does not
        // fall between the steps.
        b.AddComponent<RigidBody>();
        b.Transform.Position = new Vector3(0.8f, 0, 0);
        Step();
        b.Transform.Position = new Vector3(9, 0, 0);
        Step();
        // Only the end of the contact appears, once for each side.
        Assert.Equal(["a:collision end b", "b:collision end a"], Contacts());
    }

    /// <summary>
    /// Both the cast box and the targets reach 0.5 from their centres, so a hit at depth z has
    /// distance z - 1: 1.5 gives 0.5 and 6 gives 5. A box already overlapping the start gives 0. At
    /// z = 12 the distance would be 11, past the limit of 10. Sideways, 0.99 is just under the
    /// reach of 1, while 3 is not.
    /// </summary>
    [Fact]
    public void BoxCastReturnsEveryHitWithItsDistanceNearestFirst()
    {
        world.LayerNames.Register(TriggerLayer, "Trigger");
        var mask = world.LayerNames.GetMask("Trigger");
        Box("far", new Vector3(0, 0, 3), layer: TriggerLayer);
        // Triggers are hit as well as solid boxes, and the nearer box is added after the farther
        // one so that the order must come from sorting.
        Box("near", new Vector3(0, 0, 1.5f), layer: TriggerLayer, trigger: true);
        Box("farthest", new Vector3(0, 0, 6), layer: TriggerLayer);
        Box("start", new Vector3(0.3f, 0, 0), layer: TriggerLayer);
        Box("other layer", new Vector3(0, 0, 1), layer: GroundLayer);
        Box("beyond", new Vector3(0, 0, 12), layer: TriggerLayer);
        Box("aside", new Vector3(3, 0, 3), layer: TriggerLayer);
        Box("grazed", new Vector3(0.99f, 0, 4), layer: TriggerLayer);
        var hits = new List<PhysicsHit>();

        var count = world.Physics.BoxCastAll(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, 10, mask, hits);

        Assert.Equal(count, hits.Count);
        Assert.Equal(["start", "near", "far", "grazed", "farthest"], hits.ConvertAll(h => h.Node.Name));
        Assert.Equal([0f, 0.5f, 2f, 3f, 5f], hits.ConvertAll(h => MathF.Round(h.Distance, 4)));
    }

    /// <summary>
    /// Unscaled and unturned, both boxes would span x from 1 to 2 and be missed by a cast only 0.1
    /// to each side. The hidden box stands right in the path and would come first if inactive nodes
    /// counted.
    /// </summary>
    [Fact]
    public void BoxCastSeesScaledAndRotatedBoxesByTheirWorldBoundsAndSkipsInactiveOnes()
    {
        var wide = Box("wide", new Vector3(1.5f, 0, 3), size: new Vector3(1, 1, 1));
        wide.Transform.LocalScale = new Vector3(3, 1, 1);     // spans x 0 .. 3
        var turned = Box("turned", new Vector3(1.5f, 0, 6), size: new Vector3(1, 1, 3));
        turned.Transform.EulerAngles = new Vector3(0, 90, 0); // long side along x: spans x 0 .. 3
        var hidden = Box("hidden", new Vector3(0, 0, 2));
        hidden.SetActive(false);
        var hits = new List<PhysicsHit>();

        world.Physics.BoxCastAll(Vector3.Zero, new Vector3(0.1f), Vector3.UnitZ, 20, LayerBits.All, hits);

        Assert.Equal(["wide", "turned"], hits.ConvertAll(h => h.Node.Name));
        // The near face of the wide box is at 3 - 0.5 = 2.5, and the cast box reaches 0.1 ahead of
        // its centre.
        Assert.Equal(2.4f, hits[0].Distance, 4);
    }

    [Fact]
    public void NonKinematicBodyFallsAndKinematicOneStays()
    {
        var falling = Box("falling", new Vector3(0, 10, 0));
        var body = falling.AddComponent<RigidBody>();
        body.IsKinematic = false;
        var held = Box("held", new Vector3(5, 10, 0));
        held.AddComponent<RigidBody>();
        // Fifty steps of 0.02 s make 1 s. The range around 5 leaves room for the error of moving
        // in steps instead of along the exact curve.
        for (var i = 0; i < 50; i++)
        {
            Step();
        }

        Assert.InRange(falling.Transform.Position.Y, 4.5f, 5.5f); // about g/2 after 1 s
        Assert.Equal(10f, held.Transform.Position.Y);
    }

    [Fact]
    public void BodiesSwitchedBetweenKinematicAndMovingAreMovedExactlyWhileNotKinematic()
    {
        var late = Box("late", new Vector3(0, 10, 0)).AddComponent<RigidBody>();
        var stopped = Box("stopped", new Vector3(5, 10, 0)).AddComponent<RigidBody>(b => b.IsKinematic = false);
        var away = Box("away", new Vector3(10, 10, 0));
        var awayBody = away.AddComponent<RigidBody>();
        Step();
        Assert.Equal(10f, late.Transform.Position.Y);
        Assert.True(stopped.Transform.Position.Y < 10f);

        late.IsKinematic = false;
        stopped.IsKinematic = true;
        // Remembers the height after the first step's fall, as the body must stop there and not
        // return to 10.
        var stoppedAt = stopped.Transform.Position.Y;
        // Made moving while out of the world: it moves once back.
        away.SetActive(false);
        awayBody.IsKinematic = false;
        Step();
        Assert.Equal(10f, away.Transform.Position.Y);
        away.SetActive(true);
        Step();

        Assert.True(late.Transform.Position.Y < 10f);
        Assert.Equal(stoppedAt, stopped.Transform.Position.Y);
        Assert.True(away.Transform.Position.Y < 10f);
        // Taken out of the moving bodies and put back, a body keeps its place by when it joined.
        stopped.IsKinematic = false;
        // The order follows when the bodies joined the world, not when they began to move: stopped
        // moved first and was switched back on last, yet stands after late.
        Assert.Equal([late, stopped, awayBody], world.Physics.MovingBodies);
        // Setting the flag to the value it already has must change nothing: no second entry here,
        // and no failed removal for late below.
        stopped.IsKinematic = false;
        late.IsKinematic = true;
        late.IsKinematic = true;
        Assert.Equal([stopped, awayBody], world.Physics.MovingBodies);
        // Destroying a node and deactivating one both take its body off the list, though stopped
        // is still not kinematic.
        late.Node.Destroy();
        stopped.Node.SetActive(false);
        Assert.Equal([awayBody], world.Physics.MovingBodies);
    }
}
