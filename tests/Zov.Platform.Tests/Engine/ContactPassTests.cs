/*
 * Checks which collider pairs the physics pass reports, in what order, and that changes between
 * steps are noticed. Tests place boxes, run steps of one fixed length and compare the contact
 * lines that the recording behaviours write into a shared log. Within a pair the collider whose
 * left edge is lower is told first, which fixes the expected order. A seeded crowd is also run
 * through two ways of finding pairs, whose logs must agree line by line.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;

namespace Zov.Platform.Tests.Engine;

public class ContactPassTests
{
    private readonly EngineWorld world = new();
    private readonly List<string> log = [];

    /// <summary>
    /// Puts a recorder beside each collider, with the one log for all, so the order of lines across
    /// nodes can be compared. Size defaults to one unit, so a box reaches 0.5 to each side of its
    /// position.
    /// </summary>
    private Node Box(string name, Vector3 position, bool trigger = false, Vector3? size = null, Node? parent = null)
    {
        var node = new Node(name);
        node.SetParent(parent ?? world.Root);
        node.Transform.Position = position;
        node.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = trigger;
            c.Size = size ?? Vector3.One;
        });
        node.AddComponent<RecordingBehaviour>(b => b.Log = log);
        return node;
    }

    /// <summary>
    /// The frame is as long as one fixed step, so that changes made between calls are met one step
    /// at a time.
    /// </summary>
    private void Step() => world.RunFrame(EngineTime.FixedStep, EngineTime.FixedStep);

    /// <summary>
    /// Keeps the contact lines and drops the others. The match is by substring, so a box name must
    /// not contain one of these words.
    /// </summary>
    private List<string> Contacts() => log.FindAll(e => e.Contains("enter") || e.Contains("exit") || e.Contains("collision"));

    [Fact]
    public void EntersComeInTheOrderOfTheBoxesLeftEdgesWhateverOrderTheyWereMadeIn()
    {
        // Made right to left across several grid cells, all inside one long zone whose left edge lies between a's and b's.
        Box("d", new Vector3(9, 0, 0));
        Box("c", new Vector3(6, 0, 0));
        Box("b", new Vector3(3, 0, 0));
        // Centre 6.2 and width 12 put its left edge at 0.2, after a's at 0 and before b's at 2.5.
        // That is why a is told before the zone in the first pair, and the zone before its partner
        // in the others.
        Box("zone", new Vector3(6.2f, 0, 0), trigger: true, size: new Vector3(12, 1, 1));
        Box("a", new Vector3(0.5f, 0, 0));

        Step();

        Assert.Equal(
        [
            "a:enter zone", "zone:enter a", "zone:enter b", "b:enter zone", "zone:enter c", "c:enter zone",
            "zone:enter d", "d:enter zone",
        ], Contacts());
    }

    [Fact]
    public void ABodyGivenOrTakenAboveACollidersNodeChangesWhetherSolidContactsCount()
    {
        var holder = new Node("holder");
        holder.SetParent(world.Root);
        holder.AddComponent<RigidBody>();
        var a = Box("a", Vector3.Zero);
        // The boxes overlap by 0.2, but neither has a body at or above its node, so this step must
        // count no contact.
        Box("b", new Vector3(0.8f, 0, 0));
        Step();

        // Moved under a node with a body: the pair now counts and its end is reported.
        a.SetParent(holder, keepWorldTransform: true);
        Step();
        a.Transform.Position = new Vector3(9, 0, 0);
        Step();
        // The ends are the lines to look for: they can come only if the pair had counted while a
        // was under the body.
        Assert.Equal(["a:collision end b", "b:collision end a"], Contacts());

        // Body taken away: touching again is no contact at all.
        log.Clear();
        holder.RemoveComponent(holder.GetComponent<RigidBody>()!);
        a.Transform.Position = Vector3.Zero;
        Step();
        a.Transform.Position = new Vector3(9, 0, 0);
        Step();
        Assert.Empty(Contacts());
    }

    [Fact]
    public void AColliderMovedWithItsParentEntersAndLeavesAZone()
    {
        Box("zone", new Vector3(20, 0, 20), trigger: true, size: new Vector3(2, 2, 2));
        var pawn = new Node("pawn");
        pawn.SetParent(world.Root);
        Box("feet", Vector3.Zero, parent: pawn);
        Step();

        // Only the parent is moved, so the collider has to follow a change made above its own
        // node. The zone's left edge is 19 and the box's 19.5, which puts the zone first.
        pawn.Transform.Position = new Vector3(20, 0, 20);
        Step();
        pawn.Transform.Position = new Vector3(40, 0, 20);
        Step();

        Assert.Equal(["zone:enter feet", "feet:enter zone", "zone:exit feet", "feet:exit zone"], Contacts());
    }

    [Fact]
    public void AHugeZoneMeetsABoxFarInsideItAndABoxAtNaNMeetsNothing()
    {
        Box("map", Vector3.Zero, trigger: true, size: new Vector3(2000, 10, 2000));
        Box("far", new Vector3(700, 0, -650));
        // A NaN position must neither meet anything nor upset the search for the other two, whose
        // pair is still expected.
        Box("lost", new Vector3(float.NaN, 0, 0));

        Step();

        Assert.Equal(["map:enter far", "far:enter map"], Contacts());
    }

    [Fact]
    public void ACrowdInOneSpotMeetsEveryPairOnce()
    {
        const int Count = 40;
        for (var i = 0; i < Count; i++)
        {
            Box("t" + i, new Vector3(3, 0, 3), trigger: true);
        }

        Step();

        var contacts = Contacts();
        // The 40 boxes make 40 * 39 / 2 = 780 pairs, each told to both sides, so 1560 lines. The
        // distinct count then shows that no line came twice.
        Assert.Equal(Count * (Count - 1), contacts.Count);
        Assert.Equal(contacts.Count, contacts.Distinct().Count());
    }

    /// <summary>
    /// A crowd where some colliders move, grow, turn into triggers, change layer or leave and come back, run in a
    /// world whose pass reads again only the changed colliders and meets again only their pairs, and in one that
    /// reads every collider and meets every pair each step.
    /// </summary>
    private static List<string> Crowd(bool everyPairEachStep, int seed)
    {
        var world = new EngineWorld();
        world.Physics.MeetsEveryPairEachStep = everyPairEachStep;
        var log = new List<string>();
        // Both runs draw from the same seed in the same sequence, so they make the same crowd and
        // the same changes. No draw may depend on a contact, or the runs would drift apart for
        // reasons other than the pass.
        var random = new Random(seed);
        var nodes = new List<Node>();
        for (var i = 0; i < 90; i++)
        {
            var node = new Node("n" + i) { Layer = random.Next(3) };
            node.SetParent(world.Root);
            node.Transform.Position = new Vector3(random.Next(30) * 0.5f, 0, random.Next(12) * 0.5f);
            // Ten of the 90 nodes get spheres, the rest boxes.
            if (i % 9 == 4)
            {
                node.AddComponent<SphereCollider>(c => c.Radius = 0.3f + (0.1f * random.Next(5)));
            }
            else
            {
                // Node 7 starts 300 units wide, far larger than the 15 by 6 area the crowd begins
                // in, so one collider overlaps nearly everything.
                var size = i == 7 ? 300f : 0.4f + (0.2f * random.Next(5));
                node.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1, size));
            }

            node.GetComponent<Collider>()!.IsTrigger = random.Next(3) == 0;
            if (random.Next(2) == 0)
            {
                // Kinematic, so positions come from the random moves below and not from forces.
                node.AddComponent<RigidBody>(b => b.IsKinematic = true);
            }

            node.AddComponent<RecordingBehaviour>(b => b.Log = log);
            nodes.Add(node);
        }

        world.Physics.IgnoreLayerCollision(1, 2);
        for (var step = 0; step < 120; step++)
        {
            for (var k = 0; k < 12; k++)
            {
                var node = nodes[random.Next(nodes.Count)];
                var collider = node.GetComponent<Collider>()!;
                // Values without a case of their own, and cases whose condition fails, such as a
                // resize drawn for a sphere, fall to the default and move the node.
                switch (random.Next(14))
                {
                    case 0:
                        collider.IsTrigger = !collider.IsTrigger;
                        break;
                    case 1:
                        node.Layer = random.Next(3);
                        break;
                    case 2 when collider is BoxCollider box:
                        box.Size = new Vector3(0.4f + (0.3f * random.Next(8)), 1, 0.5f);
                        break;
                    case 3:
                        collider.Enabled = !collider.Enabled;
                        break;
                    // Layers 0 and 1 can be switched only at steps 0, 40 and 80, so a change of
                    // rule touching many pairs at once falls between long runs without one.
                    case 4 when step % 40 == 0:
                        world.Physics.IgnoreLayerCollision(0, 1, random.Next(2) == 0);
                        break;
                    default:
                        node.Transform.Position += new Vector3((random.Next(7) - 3) * 0.35f, 0, (random.Next(5) - 2) * 0.35f);
                        break;
                }
            }

            // The marker ties each contact to its step, so one reported a step late shows as a
            // difference.
            log.Add("step " + step);
            world.RunFrame(EngineTime.FixedStep, EngineTime.FixedStep);
        }

        // The lines written for plain callbacks are dropped, leaving contacts and step markers.
        return log.FindAll(e => !e.EndsWith(":frame") && !e.EndsWith(":after") && !e.EndsWith(":physics"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(40)]
    public void AStepThatMeetsOnlyTheChangedCollidersTellsWhatMeetingEveryPairTells(int seed)
    {
        var everyPair = Crowd(everyPairEachStep: true, seed);
        var onlyChanged = Crowd(everyPairEachStep: false, seed);

        // Two logs with hardly any contacts would agree without proving much, so a minimum of ends
        // is asked for first.
        Assert.True(everyPair.Count(e => e.Contains("exit") || e.Contains("collision end")) > 100, "too few ends to compare");
        // The fallback is -1 because index 0 can be a real difference. If one log merely continues
        // past the other, no index differs and the counts decide.
        var firstDifference = Enumerable.Range(0, Math.Min(everyPair.Count, onlyChanged.Count))
            .FirstOrDefault(i => everyPair[i] != onlyChanged[i], -1);
        // The message is built even when the check passes, so the inner choice is what keeps -1
        // from being used as an index.
        Assert.True(firstDifference < 0 && everyPair.Count == onlyChanged.Count,
            firstDifference < 0 ? "lengths differ" : $"at {firstDifference}: {everyPair[firstDifference]} / {onlyChanged[firstDifference]}");
    }

    /// <summary>
    /// Each change brings the feet to the zone, whose left edge is 2. Growing, scaling and turning
    /// give them a half width of 2.5; the two shifts by 1.5 put their right edge at exactly 2, so
    /// touching edges count as a meeting.
    /// </summary>
    public static TheoryData<string, Action<Node>> BoxChanges() => new()
    {
        { "grown", pawn => pawn.Children[0].GetComponent<BoxCollider>()!.Size = new Vector3(5, 1, 1) },
        { "its centre shifted", pawn => pawn.Children[0].GetComponent<BoxCollider>()!.Center = new Vector3(1.5f, 0, 0) },
        { "its parent moved", pawn => pawn.Transform.Position = new Vector3(1.5f, 0, 0) },
        { "its parent scaled", pawn => pawn.Transform.LocalScale = new Vector3(5, 1, 1) },
        { "its parent turned", pawn => pawn.Transform.EulerAngles = new Vector3(0, 90, 0) },
    };

    [Theory]
    [MemberData(nameof(BoxChanges))]
    public void ABoxChangedAfterAStepIsMetWhereItIsNow(string change, Action<Node> apply)
    {
        // The box lies along z, so turning its parent swings it along x.
        Box("zone", new Vector3(2.5f, 0, 0), trigger: true);
        var pawn = new Node("pawn");
        pawn.SetParent(world.Root);
        Box("feet", Vector3.Zero, size: new Vector3(1, 1, 5), parent: pawn);
        // The step before the change lets the pass read the box in its old place, where it ends at
        // 0.5 and meets nothing.
        Step();
        Assert.True(Contacts().Count == 0, change);

        apply(pawn);
        Step();

        // In every case the feet now start left of the zone, so they are told first.
        Assert.True(Contacts().SequenceEqual(["feet:enter zone", "zone:enter feet"]), change + ": " + string.Join(", ", Contacts()));
    }

    // The pass reads again only the colliders told of a change since the step before; each case changes what a
    // still box in a zone's reach is, after quiet steps, and the next step must meet it as it is now.
    [Theory]
    [InlineData("its grandparent moved")]
    [InlineData("its node put on a layer the zone meets")]
    [InlineData("made a trigger")]
    [InlineData("its sphere grown")]
    [InlineData("its sphere moved")]
    public void AStillColliderChangedAfterQuietStepsIsMetAsItIsNow(string change)
    {
        // For the trigger case the zone is solid, so the pair has no trigger until the feet become
        // one.
        Box("zone", new Vector3(2.5f, 0, 0), trigger: change != "made a trigger");
        var group = new Node("group");
        group.SetParent(world.Root);
        var pawn = new Node("pawn");
        pawn.SetParent(group);
        var feet = new Node("feet");
        feet.SetParent(pawn);
        feet.AddComponent<RecordingBehaviour>(b => b.Log = log);
        var sphere = change.Contains("sphere");
        // The sphere starts with a radius of 0.4 at the origin, well short of the zone's edge at
        // 2.
        if (sphere)
        {
            feet.AddComponent<SphereCollider>(c => c.Radius = 0.4f);
        }
        else
        {
            feet.AddComponent<BoxCollider>();
        }

        switch (change)
        {
            case "its node put on a layer the zone meets":
                // The zone stays on layer 0, so the feet on layer 5 lie inside it without being
                // met. The rule belongs to this case's own world.
                world.Physics.IgnoreLayerCollision(0, 5);
                feet.Layer = 5;
                feet.Transform.Position = new Vector3(2.2f, 0, 0);
                break;
            case "made a trigger":
                // Two solid boxes without a body: their touching is no contact.
                feet.Transform.Position = new Vector3(2.2f, 0, 0);
                break;
        }

        // Several steps without a change, so the pass has the collider as it was and no reason of
        // its own to look again.
        for (var i = 0; i < 3; i++)
        {
            Step();
        }

        Assert.True(Contacts().Count == 0, change + ": " + string.Join(", ", Contacts()));
        switch (change)
        {
            case "its grandparent moved":
                group.Transform.Position = new Vector3(1.5f, 0, 0);
                break;
            case "its node put on a layer the zone meets":
                feet.Layer = 0;
                break;
            case "made a trigger":
                feet.GetComponent<BoxCollider>()!.IsTrigger = true;
                break;
            case "its sphere grown":
                // The sphere now reaches from -2.2 to 2.2, past the zone's edge at 2.
                feet.GetComponent<SphereCollider>()!.Radius = 2.2f;
                break;
            case "its sphere moved":
                // The centre alone moves, giving a span from 1.6 to 2.4 while the node stays where
                // it was.
                feet.GetComponent<SphereCollider>()!.Center = new Vector3(2f, 0, 0);
                break;
        }

        Step();

        // One step must be enough, and the feet come first because their left edge lies below 2 in
        // each case.
        Assert.True(Contacts().SequenceEqual(["feet:enter zone", "zone:enter feet"]), change + ": " + string.Join(", ", Contacts()));
    }
}
