namespace Zov.Platform.Engine.Rendering;

/// <summary>
/// Draws a primitive shape at its node with its own material instance, so colour changes touch this renderer only.
/// </summary>
public sealed class ShapeRenderer : Component, IDrawnComponent
{
    public bool Enabled { get; set; } = true;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>Size in local units of the shape's unit box, before the node's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the shape's centre from the node's origin, in local units.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Whether the shape stands for an animated (skinned) body whose pose can be copied.</summary>
    public bool IsSkinned { get; set; }

    public Material Material { get; set; } = new();

    /// <summary>Whether it has something to draw, its node aside: drawn when its node is also active in a world and not destroyed.</summary>
    public bool IsDrawable => Enabled;

    /// <summary>Whether the backend should draw it now.</summary>
    public bool IsVisible => IsDrawable && OnShownNode;

    /// <summary>The shape's own local to world matrix (size and centre included).</summary>
    public Matrix4x4 ShapeMatrix
    {
        get
        {
            var world = Transform.WorldMatrix;
            if (Center != Vector3.Zero)
            {
                return Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Center) * world;
            }
            // Centred, the product is the world matrix with its first three rows scaled by the size.
            var size = Size;
            world.X *= size.X;
            world.Y *= size.Y;
            world.Z *= size.Z;
            return world;
        }
    }

    /// <summary>
    /// Copies the current pose into a new detached node placed at this renderer's world position, rotation and
    /// scale, with a renderer of the same shape and a copy of <paramref name="material"/> (or of its own).
    /// </summary>
    public Node BakeSnapshot(string name, Material? material = null)
    {
        var node = new Node(name);
        var source = Node.Transform;
        node.Transform.Position = source.Position;
        node.Transform.Rotation = source.Rotation;
        node.Transform.LocalScale = source.LossyScale;
        var shape = Shape;
        var size = Size;
        var center = Center;
        var copy = (material ?? Material).Clone();
        node.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = shape;
            r.Size = size;
            r.Center = center;
            r.Material = copy;
        });
        return node;
    }
}
