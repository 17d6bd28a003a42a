namespace Zov.Platform.Raylib;

/// <summary>
/// The unit meshes the world's shapes are drawn with, each filling the unit box around the origin as the shapes
/// do. Low in triangles on purpose: hundreds of pawns of several parts each are drawn every frame. Closed
/// meshes wind counter-clockwise seen from outside (in the engine's world), so that their backs can be culled.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>Rings and segments of round meshes seen close up, and of those seen small.</summary>
    public const int FineRings = 8;
    public const int FineSegments = 14;
    public const int CoarseRings = 4;
    public const int CoarseSegments = 6;

    /// <summary>Rings and segments of round meshes a few pixels across, where only their outline shows.</summary>
    public const int TinyRings = 3;
    public const int TinySegments = 4;

    /// <summary>Sides of cylinders a few pixels across: limbs that thin show no roundness, only their light and dark side.</summary>
    public const int TinyCylinderSegments = 3;

    public static MeshData Box()
    {
        var b = new Builder();
        // Each face: its normal and two axes spanning it, so that every face winds the same way.
        Face(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return b.Build();
    }

    public static MeshData Sphere(int rings, int segments)
    {
        var b = new Builder();
        for (var ring = 0; ring <= rings; ring++)
        {
            var polar = MathF.PI * ring / rings;
            for (var s = 0; s <= segments; s++)
            {
                var azimuth = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                b.Vertex(n * 0.5f, n);
            }
        }
        // The rows at the poles close to a point: one triangle of each of their cells would have no area, and the
        // rasteriser would still pay to set it up.
        var width = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var c = 0; c < segments; c++)
            {
                var a = r * width + c;
                var below = a + width;
                if (r > 0)
                {
                    b.Triangle(a, a + 1, below);
                }
                if (r < rings - 1)
                {
                    b.Triangle(a + 1, below + 1, below);
                }
            }
        }
        return b.Build();
    }

    /// <summary>
    /// A capsule in one piece: a sphere of <paramref name="rings"/> rings (an even number) cut at its equator, the
    /// upper half belonging to end 1 and the lower to end -1, joined by the side between the two equators. Moving
    /// the ends apart makes the straight part; unstretched it is the unit sphere.
    /// </summary>
    public static MeshData Capsule(int rings, int segments)
    {
        var b = new Builder();
        var half = rings / 2;
        // Rows from the top pole down: the upper half's rings, then the equator again and the lower half's.
        var rows = 0;
        for (var ring = 0; ring <= rings; ring++)
        {
            var copies = ring == half ? 2 : 1;
            for (var copy = 0; copy < copies; copy++)
            {
                var end = ring < half || (ring == half && copy == 0) ? 1f : -1f;
                var polar = MathF.PI * ring / rings;
                for (var s = 0; s <= segments; s++)
                {
                    var azimuth = MathF.Tau * s / segments;
                    var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                    b.Vertex(n * 0.5f, n, end);
                }
                rows++;
            }
        }
        var width = segments + 1;
        for (var r = 0; r < rows - 1; r++)
        {
            for (var c = 0; c < segments; c++)
            {
                var a = r * width + c;
                var below = a + width;
                if (r > 0)
                {
                    b.Triangle(a, a + 1, below);
                }
                if (r < rows - 2)
                {
                    b.Triangle(a + 1, below + 1, below);
                }
            }
        }
        return b.Build();
    }

    /// <summary>An upright cylinder from y -0.5 to 0.5 with its two caps.</summary>
    public static MeshData Cylinder(int segments)
    {
        var b = new Builder();
        for (var row = 0; row <= 1; row++)
        {
            for (var s = 0; s <= segments; s++)
            {
                var n = Around(s, segments);
                b.Vertex(new Vector3(n.X * 0.5f, 0.5f - row, n.Z * 0.5f), n);
            }
        }
        Grid(b, 0, 1, segments + 1);
        Cap(b, 0.5f, Vector3.UnitY, segments);
        Cap(b, -0.5f, -Vector3.UnitY, segments);
        return b.Build();
    }

    /// <summary>A flat square in the x-z plane facing up.</summary>
    public static MeshData Plane()
    {
        var b = new Builder();
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, offset: 0);
        return b.Build();
    }

    /// <summary>A flat square in the x-y plane facing -z (towards a camera behind it).</summary>
    public static MeshData Quad()
    {
        var b = new Builder();
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, offset: 0);
        return b.Build();
    }

    private static Vector3 Around(int segment, int segments)
    {
        var a = MathF.Tau * segment / segments;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }

    private static void Face(Builder b, Vector3 normal, Vector3 u, Vector3 v, float offset = 0.5f)
    {
        var first = b.Count;
        var center = normal * offset;
        b.Vertex(center - u * 0.5f - v * 0.5f, normal);
        b.Vertex(center + u * 0.5f - v * 0.5f, normal);
        b.Vertex(center + u * 0.5f + v * 0.5f, normal);
        b.Vertex(center - u * 0.5f + v * 0.5f, normal);
        b.Triangle(first, first + 1, first + 2);
        b.Triangle(first, first + 2, first + 3);
    }

    /// <summary>A disc closing a cylinder: a fan from one rim vertex, two triangles fewer than a fan from the centre.</summary>
    private static void Cap(Builder b, float y, Vector3 normal, int segments)
    {
        var first = b.Count;
        for (var s = 0; s < segments; s++)
        {
            var n = Around(s, segments);
            b.Vertex(new Vector3(n.X * 0.5f, y, n.Z * 0.5f), normal);
        }
        for (var s = 1; s < segments - 1; s++)
        {
            if (normal.Y > 0)
            {
                b.Triangle(first, first + s + 1, first + s);
            }
            else
            {
                b.Triangle(first, first + s, first + s + 1);
            }
        }
    }

    /// <summary>Two triangles for each cell of a grid of rows of <paramref name="width"/> vertices.</summary>
    private static void Grid(Builder b, int first, int rows, int width)
    {
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < width - 1; c++)
            {
                var a = first + r * width + c;
                var below = a + width;
                b.Triangle(a, a + 1, below);
                b.Triangle(a + 1, below + 1, below);
            }
        }
    }

    private sealed class Builder
    {
        private readonly List<float> positions = new();
        private readonly List<float> normals = new();
        private readonly List<ushort> indices = new();
        private readonly List<float> ends = new();

        public int Count => positions.Count / 3;

        public void Vertex(Vector3 p, Vector3 n, float end)
        {
            Vertex(p, n);
            ends.Add(end);
        }

        public void Vertex(Vector3 p, Vector3 n)
        {
            positions.Add(p.X);
            positions.Add(p.Y);
            positions.Add(p.Z);
            normals.Add(n.X);
            normals.Add(n.Y);
            normals.Add(n.Z);
        }

        public void Triangle(int a, int b, int c)
        {
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        public MeshData Build() =>
            new(positions.ToArray(), normals.ToArray(), indices.ToArray(), ends.Count > 0 ? ends.ToArray() : null);
    }
}
