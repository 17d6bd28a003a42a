namespace Zov.Platform.Engine.Rendering;

/// <summary>The simple shapes the world is drawn with; each fills a unit box around its node's origin.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,

    /// <summary>A flat square in the node's x-z plane.</summary>
    Plane,

    /// <summary>A flat square in the node's x-y plane (a sprite).</summary>
    Quad,
}
