/*
 * Builds the node trees for visual effects and flying skill entities, choosing the parts by name.
 * Effect starts from the particle node made by WorldTemplates and adds extras to it, while
 * SkillEntity starts from an empty node. The private helpers hang joints, primitive shapes and
 * behaviour components beneath the node they are given, and movement comes from those components
 * once the tree is in use. Placement and movement are often put on separate nested joints, so that
 * one does not overwrite the other.
 */
using System.Numerics;
using Zov.Client.World;
using Zov.Client.World.Effects;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;
using static Zov.Client.Content.FigureParts;

namespace Zov.Client.Content;

/// <summary>
/// The effects and skill entities the tables name, each a burst of particles with the parts that make it read:
/// a sweeping slash line, claw marks, a row of debris or spikes, a delayed frost shot, wobbling sparkles, a
/// fireball with its paper charm, a spinning frost bolt, after-images of a dash, turning buff rings.
/// </summary>
internal static class EffectTemplates
{
    /// <summary>The effect player with the extras its name asks for.</summary>
    public static Node Effect(string name, Color colour, float duration, bool loop)
    {
        var node = WorldTemplates.EffectNode(name, colour, duration, loop);
        // Names without a case are valid: they get the plain particle node with no extras. Slash,
        // sparks, frost, motes and rings take the effect's colour, whereas claws, debris and
        // spikes bring their own.
        switch (name)
        {
            case "Slash":
                Slash(node, colour);
                break;
            case "Claw":
                Claw(node);
                break;
            case "Explosion":
                Row(node, "Debris", number: 7, frequency: 0.35f, every: 0, life: 0.8f, Debris);
                break;
            case "SpikeBurst":
                Row(node, "Spikes", number: 5, frequency: 0.6f, every: 0.08f, life: 0.6f, Spike);
                break;
            case "FireCast":
            case "BlinkFlash":
                Sparks(node, colour);
                break;
            case "FrostCast":
                FrostShot(node, colour);
                break;
            case "HealGlow":
            case "Poison":
                Wobbling(node, colour);
                break;
            case "DashTrail":
                // The with expression makes a copy at half opacity, so the colour used by the
                // particles is unchanged.
                node.AddComponent<MeshClone>(m => m.material = new Material(colour with { A = 0.5f }));
                break;
            case "Frozen":
            case "Shield":
            case "Stun":
            case "SpeedUp":
                // Stun gets a small ring high up, at 1.9 and 0.5 wide; the other three get a wide
                // one at 0.9, 1.1 across.
                Ring(node, colour, name == "Stun" ? 1.9f : 0.9f, name == "Stun" ? 0.5f : 1.1f);
                break;
        }
        return node;
    }

    /// <summary>A flying skill entity by its name: a fireball with its paper charm, a spinning frost bolt or an arrow.</summary>
    public static Node SkillEntity(string name, Color colour)
    {
        // The colour argument counts only for names without a case, which become a plain ball; the
        // three named entities have fixed colours. Shapes are laid out along z, with the front at
        // positive z.
        var node = new Node(name);
        switch (name)
        {
            case "SkillFireball":
                Part(node, "Ball", PrimitiveShape.Sphere, new Vector3(0.45f, 0.45f, 0.45f), Vector3.Zero, new Material(new Color(1, 0.45f, 0.1f)));
                Paper(node);
                break;
            case "SkillFrostBolt":
                // Spin is the outer joint and Wobble the inner one, so the rotation and the random
                // offset act on different nodes, and the offset is carried round with the spin.
                var spin = Joint(node, "Spin", Vector3.Zero);
                spin.AddComponent<FXRotation>(r => r.Speed = new Vector3(0, 0, 12));
                var wobble = Joint(spin, "Wobble", Vector3.Zero);
                wobble.AddComponent<RandomMove>(m =>
                {
                    m.RandomMoveRadius = 0.08f;
                    m.RandomMoveSpeed = 20;
                });
                Tilted(wobble, "Shard", PrimitiveShape.Box, new Vector3(0.18f, 0.18f, 0.6f), Vector3.Zero, new Vector3(0, 0, 45), new Material(new Color(0.7f, 0.9f, 1f)));
                break;
            case "SkillArrow":
                Part(node, "Shaft", PrimitiveShape.Box, new Vector3(0.05f, 0.05f, 0.7f), Vector3.Zero, new Material(new Color(0.55f, 0.38f, 0.2f)));
                // The shaft is 0.7 long and centred, so it ends at 0.35; the head at 0.38 overlaps
                // that end. Turning the cube 45 degrees about y puts an edge to the front as a
                // point.
                Tilted(node, "Head", PrimitiveShape.Box, new Vector3(0.12f, 0.12f, 0.12f), new Vector3(0, 0, 0.38f), new Vector3(0, 45, 0), new Material(new Color(0.75f, 0.77f, 0.8f)));
                Part(node, "Fletch", PrimitiveShape.Box, new Vector3(0.16f, 0.02f, 0.14f), new Vector3(0, 0, -0.32f), new Material(Color.White));
                break;
            default:
                Part(node, "Ball", PrimitiveShape.Sphere, new Vector3(0.4f, 0.4f, 0.4f), Vector3.Zero, new Material(colour));
                break;
        }
        return node;
    }

    /// <summary>A line that sweeps from one side to the other in front of the caster.</summary>
    private static void Slash(Node node, Color colour)
    {
        var arc = Joint(node, "Arc", new Vector3(0, 1, 0));
        // The arc starts turned 50 degrees to one side, and the negative y speed carries it back
        // across to the other. The blade hangs from the arc, so it sweeps along.
        arc.Transform.LocalRotation = VectorMath.FromEuler(0, 50, 0);
        arc.AddComponent<FXRotation>(r => r.Speed = new Vector3(0, -5, 0));
        Line(arc, "Blade", new Vector3(0, 0, 0.3f), new Vector3(0, 0.2f, 1.3f), colour, 0.12f);
    }

    /// <summary>Three claw marks raked through the air.</summary>
    private static void Claw(Node node)
    {
        for (var i = 0; i < 3; i++)
        {
            // Centres the three marks on -0.22, 0 and 0.22. The first then runs from x -0.42 to
            // -0.02, and each falls from height 1.4 to 0.5 while moving forward.
            var x = (i - 1) * 0.22f;
            Line(node, "Mark" + i, new Vector3(x - 0.2f, 1.4f, 0.6f), new Vector3(x + 0.2f, 0.5f, 0.9f), new Color(1, 0.3f, 0.25f), 0.06f);
        }
    }

    /// <summary>
    /// Draws a line between two child joints. The ends are given as transforms, not fixed points,
    /// so they follow when a parent turns, as the arc of the slash does. The renderer is created
    /// first because the Line component needs a reference to it.
    /// </summary>
    private static void Line(Node parent, string name, Vector3 from, Vector3 to, Color colour, float width)
    {
        var holder = Joint(parent, name, Vector3.Zero);
        var start = Joint(holder, name + "Start", from);
        var end = Joint(holder, name + "End", to);
        var renderer = holder.AddComponent<LineRenderer>(l =>
        {
            l.Width = width;
            l.Material = new Material(colour);
        });
        holder.AddComponent<Line>(l =>
        {
            l.lineRenderer = renderer;
            l.startPoint = start.Transform;
            l.endPoint = end.Transform;
        });
    }

    /// <summary>A spawner on its own child (it goes once its row is laid, the effect stays until its particles end).</summary>
    private static void Row(Node node, string name, int number, float frequency, float every, float life, Func<Node> piece)
    {
        // The spawner sits 0.6 in front of the effect node, so the row begins ahead of the caster.
        var spawner = Joint(node, name, new Vector3(0, 0, 0.6f));
        spawner.AddComponent<FX_SpawnDirection>(s =>
        {
            s.Number = number;
            s.Frequency = frequency;
            s.TimeSpawn = every;
            s.LifeTime = life;
            s.FixRotation = true;
            // The piece method is passed on as a template, so the pieces are built by the
            // spawner's use of it and not while the effect is being put together.
            s.FXSpawn = new NodeTemplate(name + "Piece", piece);
        });
    }

    private static Node Debris()
    {
        var node = new Node("Debris");
        // The chunk is 0.2 high and raised by 0.1, which puts its underside at the node's origin.
        // Random turn and scale are on the node, so they work from the ground point, not the
        // middle of the box.
        Part(node, "Chunk", PrimitiveShape.Box, new Vector3(0.25f, 0.2f, 0.25f), new Vector3(0, 0.1f, 0), new Material(new Color(0.35f, 0.3f, 0.25f)));
        node.AddComponent<FX_RandomRotation>(r => r.Rotation = new Vector3(30, 180, 30));
        node.AddComponent<FX_RandomScale>(s =>
        {
            s.ScaleMin = 0.6f;
            s.ScaleMax = 1.4f;
        });
        return node;
    }

    private static Node Spike()
    {
        var node = new Node("Spike");
        // Raised by half its height of 0.6, so the foot of the spike is at the node's origin and
        // tilting leaves it planted.
        Part(node, "Spike", PrimitiveShape.Box, new Vector3(0.12f, 0.6f, 0.12f), new Vector3(0, 0.3f, 0), new Material(new Color(0.75f, 0.75f, 0.8f)));
        node.AddComponent<FX_RandomRotation>(r => r.Rotation = new Vector3(12, 45, 12));
        return node;
    }

    /// <summary>Sparks of random size and tilt.</summary>
    private static void Sparks(Node node, Color colour)
    {
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns place the four sparks on a circle of radius 0.4 at height 0.8: i = 0
            // gives x 0.4, i = 1 gives z 0.4, i = 2 gives x -0.4 and i = 3 gives z -0.4.
            var a = i * MathF.PI / 2;
            var spark = Joint(node, "Spark" + i, new Vector3(MathF.Cos(a) * 0.4f, 0.8f, MathF.Sin(a) * 0.4f));
            spark.AddComponent<FX_RandomRotation>(r => r.Rotation = new Vector3(45, 45, 45));
            spark.AddComponent<FX_RandomScale>(s =>
            {
                s.ScaleMin = 0.5f;
                s.ScaleMax = 1.2f;
            });
            Part(spark, "Glint", PrimitiveShape.Box, new Vector3(0.14f, 0.14f, 0.14f), Vector3.Zero, new Material(colour));
        }
    }

    /// <summary>A frost shard that leaves the caster's hand, waits and then shoots ahead.</summary>
    private static void FrostShot(Node node, Color colour)
    {
        // Relies on EffectNode having put a ParticleEffect on the node; without one, the next line
        // would throw.
        var effect = node.GetComponent<ParticleEffect>()!;
        effect.delayDestroy = 1f;
        var bullet = Joint(node, "Shard", new Vector3(0, 1, 0.5f));
        Part(bullet, "Ice", PrimitiveShape.Box, new Vector3(0.12f, 0.12f, 0.4f), Vector3.Zero, new Material(colour));
        // A second effect nested in the first, placed exactly where the shard starts. It is marked
        // dontDestroy since LineShot holds on to it.
        var shot = WorldTemplates.EffectNode("ShotBurst", colour, 0.3f, false);
        shot.SetParent(node);
        shot.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
        var shotEffect = shot.GetComponent<ParticleEffect>()!;
        shotEffect.dontDestroy = true;
        node.AddComponent<LineShot>(l =>
        {
            l.shotEffect = shotEffect;
            l.bullet = bullet.Transform;
        });
    }

    private static void Wobbling(Node node, Color colour)
    {
        for (var i = 0; i < 3; i++)
        {
            // The motes climb as they go across: (-0.3, 0.6), (0, 1.0) and (0.3, 1.4). The anchor
            // keeps that place, and only the child beneath it has the random movement.
            var anchor = Joint(node, "Mote" + i, new Vector3((i - 1) * 0.3f, 0.6f + (i * 0.4f), 0));
            var mote = Joint(anchor, "Wobble", Vector3.Zero);
            mote.AddComponent<RandomMove>(m =>
            {
                m.RandomMoveRadius = 0.3f;
                m.RandomMoveSpeed = 4;
            });
            Part(mote, "Glow", PrimitiveShape.Sphere, new Vector3(0.16f, 0.16f, 0.16f), Vector3.Zero, new Material(colour));
        }
    }

    /// <summary>
    /// The width is a diameter, halved below: 1.1 places the beads 0.55 from the centre. The beads
    /// are children of the ring joint, so a single rotation component turns them together.
    /// </summary>
    private static void Ring(Node node, Color colour, float height, float width)
    {
        var ring = Joint(node, "Ring", new Vector3(0, height, 0));
        ring.AddComponent<FXRotation>(r => r.Speed = new Vector3(0, 3, 0));
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2;
            Part(ring, "Bead" + i, PrimitiveShape.Box, new Vector3(0.14f, 0.14f, 0.14f), new Vector3(MathF.Cos(a) * width / 2, 0, MathF.Sin(a) * width / 2), new Material(colour));
        }
    }

    /// <summary>The fireball's paper charm: it bursts from large onto the ball and then glows.</summary>
    private static void Paper(Node node)
    {
        var paperNode = Joint(node, "Paper", new Vector3(0, 0.3f, 0));
        // Part returns the renderer, whose material is then given a faint glow of its own. The red
        // lines share the sheet's centre but are slightly thicker, 0.025 against 0.02, so they
        // show on both faces instead of being hidden inside it.
        var paper = Part(paperNode, "Sheet", PrimitiveShape.Box, new Vector3(0.3f, 0.02f, 0.4f), Vector3.Zero, new Material(new Color(0.95f, 0.88f, 0.6f)));
        paper.Material.SetColor(Material.EmissionColorName, new Color(0.3f, 0.2f, 0.1f));
        var lines = Part(paperNode, "Lines", PrimitiveShape.Box, new Vector3(0.2f, 0.025f, 0.3f), Vector3.Zero, new Material(new Color(0.9f, 0.2f, 0.1f)));
        // The component sits on the fireball node and drives the paper node through its transform,
        // so the ball itself is not the object being moved.
        node.AddComponent<ExplosionPaper>(e =>
        {
            e.meshObj = paperNode.Transform;
            e.meshRenderer = paper;
            e.linesRenderer = lines;
        });
    }
}
