/*
 * Builds and moves the scene that the window frame benchmark draws. Build makes the camera and the
 * ground, then a square grid of pawns, each a tree of nodes put together by Pawn, Limb and Part.
 * Animate keeps no list: each frame it finds the pawns by node name directly under the root, and
 * their limbs by tag, so these strings bind it to the building code. WindowFrameBench places its
 * cubes by the same name.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;

namespace Zov.Bench.Window;

/// <summary>
/// A field of articulated pawns as the world draws them: a body, a head and four limbs on joints, a nose, a soft
/// shadow, a name and a hit-point bar each, on a ground plane under a grid, seen by a camera from above and behind.
/// </summary>
internal static class PawnCrowd
{
    public static EngineWorld Build(int pawns)
    {
        var world = new EngineWorld();
        var cameraNode = new Node("Camera");
        cameraNode.SetParent(world.Root);
        // The smallest square that holds all pawns, 2 units apart: 100 pawns give side 10 and
        // extent 20, which puts the camera at (0, 15, -19). The ground and its grid scale from the
        // same values.
        var side = (int)MathF.Ceiling(MathF.Sqrt(pawns));
        var extent = side * 2f;
        cameraNode.Transform.Position = new Vector3(0, extent * 0.55f + 4, -extent * 0.75f - 4);
        cameraNode.Transform.LookAt(new Vector3(0, 0, extent * 0.1f));
        world.MainCamera = cameraNode.AddComponent<Camera>();

        var ground = new Node("Ground");
        ground.SetParent(world.Root);
        ground.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Plane;
            r.Size = new Vector3(extent + 8, 1, extent + 8);
            r.Material = new Material(new Color(0.35f, 0.55f, 0.3f));
        });
        ground.AddComponent<GroundGrid>().Cells = side * 2;

        for (var i = 0; i < pawns; i++)
        {
            var root = Pawn(i);
            // The remainder is the column and the integer quotient the row; with side 10, pawn 0
            // stands at x = z = -10 and pawn 99 at 8.
            root.Transform.Position = new Vector3((i % side - side / 2f) * 2f, 0, (i / side - side / 2f) * 2f);
            root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f);
            root.SetParent(world.Root);
        }
        return world;
    }

    /// <summary>Turns every pawn a little and swings its limbs, so every matrix changes every frame.</summary>
    public static void Animate(EngineWorld world, float time)
    {
        var children = world.Root.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var pawn = children[i];
            if (pawn.Name != "Pawn")
            {
                continue;
            }
            // Set outright, not added to the last turn, so a pose depends only on time and on i,
            // which counts the camera and the ground among the root's children too.
            pawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f + time);
            var swing = MathF.Sin(time * 6 + i) * 0.6f;
            var limbs = pawn.Children;
            for (var k = 0; k < limbs.Count; k++)
            {
                if (limbs[k].Tag == "Limb")
                {
                    // The parity of the child index opposes the two limbs of a pair: Pawn adds the
                    // arms as children 3 and 4, the legs as 5 and 6. A part inserted between them
                    // changes which limbs swing together.
                    limbs[k].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (k & 1) == 0 ? swing : -swing);
                }
            }
        }
    }

    private static Node Pawn(int index)
    {
        // The cycles of 5 and 3 share no factor, so 15 shirt colours come up before one repeats.
        var shirt = new Color(0.3f + index % 5 * 0.12f, 0.25f, 0.7f - index % 3 * 0.2f);
        var skin = new Color(0.9f, 0.72f, 0.55f);
        var root = new Node("Pawn");
        root.AddComponent<GroundShadow>();
        Part(root, "Body", PrimitiveShape.Capsule, new Vector3(0, 1.05f, 0), new Vector3(0.6f, 0.9f, 0.4f), shirt);
        Part(root, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.75f, 0), new Vector3(0.45f), skin);
        Part(root, "Nose", PrimitiveShape.Box, new Vector3(0, 1.75f, 0.24f), new Vector3(0.1f), skin);
        Limb(root, new Vector3(-0.4f, 1.4f, 0), new Vector3(0.16f, 0.65f, 0.16f), skin);
        Limb(root, new Vector3(0.4f, 1.4f, 0), new Vector3(0.16f, 0.65f, 0.16f), skin);
        Limb(root, new Vector3(-0.15f, 0.7f, 0), new Vector3(0.2f, 0.7f, 0.2f), new Color(0.2f, 0.2f, 0.3f));
        Limb(root, new Vector3(0.15f, 0.7f, 0), new Vector3(0.2f, 0.7f, 0.2f), new Color(0.2f, 0.2f, 0.3f));
        var top = new Node("Top");
        top.SetParent(root);
        top.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        top.AddComponent<WorldLabel>(l =>
        {
            l.Text = "勇者" + (index % 100).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            l.Offset = new Vector3(0, 0.35f, 0);
        });
        top.AddComponent<WorldBar>().Value = 0.3f + index % 7 * 0.1f;
        return root;
    }

    /// <summary>A limb hangs from a joint at its top, so turning the joint swings it.</summary>
    private static void Limb(Node root, Vector3 joint, Vector3 size, Color color)
    {
        var node = new Node("Joint") { Tag = "Limb" };
        node.SetParent(root);
        node.Transform.LocalPosition = joint;
        // Centred half its length below the joint: a leg of 0.7 on a joint at 0.7 reaches down to
        // 0, the ground.
        Part(node, "Limb", PrimitiveShape.Capsule, new Vector3(0, -size.Y / 2, 0), size, color);
    }

    private static void Part(Node parent, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Color color)
    {
        var node = new Node(name);
        node.SetParent(parent);
        node.Transform.LocalPosition = at;
        node.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = shape;
            r.Size = size;
            r.Material = new Material(color);
        });
    }
}
