using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;

namespace Zov.Client.Content;

/// <summary>Small helpers that make figures and props from primitives: joints (empty nodes) and coloured parts.</summary>
internal static class FigureParts
{
    public static Node Joint(Node parent, string name, Vector3 at)
    {
        var node = new Node(name);
        node.SetParent(parent);
        node.Transform.LocalPosition = at;
        return node;
    }

    /// <summary>A shape on its own node, so that it can be placed and turned apart from its joint.</summary>
    public static ShapeRenderer Part(Node parent, string name, PrimitiveShape shape, Vector3 size, Vector3 center, Material material,
        bool skinned = false)
    {
        var node = new Node(name);
        node.SetParent(parent);
        var r = node.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Center = center;
        r.Material = material;
        r.IsSkinned = skinned;
        return r;
    }

    /// <summary>A part turned by Euler angles in degrees about its own centre.</summary>
    public static ShapeRenderer Tilted(Node parent, string name, PrimitiveShape shape, Vector3 size, Vector3 at, Vector3 euler, Material material)
    {
        var node = new Node(name);
        node.SetParent(parent);
        node.Transform.LocalPosition = at;
        node.Transform.LocalRotation = VectorMath.FromEuler(euler);
        var r = node.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Material = material;
        return r;
    }

    public static Color Scale(Color c, float f) => new(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);

    public static Color Mix(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}
