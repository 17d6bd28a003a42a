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

    /// <summary>
    /// A sphere of <paramref name="rings"/> rings from pole to pole. Each pole is one vertex and each ring closes on
    /// its first vertex: a point met twice with the same normal would only be shaded twice.
    /// </summary>
    public static MeshData Sphere(int rings, int segments)
    {
        var b = new Builder();
        var rows = new List<int>();
        for (var ring = 0; ring <= rings; ring++)
        {
            rows.Add(Row(b, MathF.PI * ring / rings, segments, end: null));
        }
        Bands(b, rows, segments);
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
        var rows = new List<int>();
        for (var ring = 0; ring <= rings; ring++)
        {
            var polar = MathF.PI * ring / rings;
            if (ring == half)
            {
                rows.Add(Row(b, polar, segments, 1f));
                rows.Add(Row(b, polar, segments, -1f));
            }
            else
            {
                rows.Add(Row(b, polar, segments, ring < half ? 1f : -1f));
            }
        }
        Bands(b, rows, segments);
        return b.Build();
    }

    /// <summary>One row of a round mesh at a polar angle: a single vertex at a pole, else a ring; the index of its first vertex.</summary>
    private static int Row(Builder b, float polar, int segments, float? end)
    {
        var first = b.Count;
        var atPole = MathF.Abs(MathF.Sin(polar)) < 1e-4f;
        for (var s = 0; s < (atPole ? 1 : segments); s++)
        {
            var azimuth = MathF.Tau * s / segments;
            var n = atPole
                ? new Vector3(0, MathF.Cos(polar) > 0 ? 1 : -1, 0)
                : new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
            if (end is { } e)
            {
                b.Vertex(n * 0.5f, n, e);
            }
            else
            {
                b.Vertex(n * 0.5f, n);
            }
        }
        return first;
    }

    /// <summary>
    /// The triangles between each pair of rows from the top down: a fan where one row is a pole, two triangles a
    /// cell between two rings.
    /// </summary>
    private static void Bands(Builder b, List<int> rows, int segments)
    {
        for (var r = 0; r < rows.Count - 1; r++)
        {
            var top = rows[r];
            var bottom = rows[r + 1];
            var topIsPole = r == 0;
            var bottomIsPole = r + 1 == rows.Count - 1;
            if (!topIsPole && !bottomIsPole)
            {
                Band(b, top, bottom, segments);
                continue;
            }
            for (var c = 0; c < segments; c++)
            {
                var next = (c + 1) % segments;
                if (topIsPole)
                {
                    b.Triangle(top, bottom + next, bottom + c);
                }
                else
                {
                    b.Triangle(top + c, top + next, bottom);
                }
            }
        }
    }

    /// <summary>Two triangles a cell between a ring and the ring below it, each closing on its first vertex.</summary>
    private static void Band(Builder b, int top, int bottom, int segments)
    {
        for (var c = 0; c < segments; c++)
        {
            var next = (c + 1) % segments;
            b.Triangle(top + c, top + next, bottom + c);
            b.Triangle(top + next, bottom + next, bottom + c);
        }
    }

    /// <summary>
    /// How far past the unit cylinder's side the corners of a three-sided one reach: its sides as long in all as
    /// the circle's rim, so that seen from any side it is about as wide as the round cylinder it stands for
    /// (inside the circle it would look thinner by up to a quarter).
    /// </summary>
    public static readonly float TinyCylinderWidening = MathF.PI / (TinyCylinderSegments * MathF.Sin(MathF.PI / TinyCylinderSegments));

    /// <summary>An upright cylinder from y -0.5 to 0.5 with its two caps.</summary>
    /// <param name="widening">How far its corners reach past the unit circle (1: on it).</param>
    public static MeshData Cylinder(int segments, float widening = 1)
    {
        var b = new Builder();
        var across = 0.5f * widening;
        // The side: a ring at the top and one at the bottom, each closing on its first vertex.
        for (var row = 0; row <= 1; row++)
        {
            for (var s = 0; s < segments; s++)
            {
                var n = Around(s, segments);
                b.Vertex(new Vector3(n.X * across, 0.5f - row, n.Z * across), n);
            }
        }
        Band(b, 0, segments, segments);
        Cap(b, 0.5f, Vector3.UnitY, segments, across);
        Cap(b, -0.5f, -Vector3.UnitY, segments, across);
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
    private static void Cap(Builder b, float y, Vector3 normal, int segments, float across)
    {
        var first = b.Count;
        for (var s = 0; s < segments; s++)
        {
            var n = Around(s, segments);
            b.Vertex(new Vector3(n.X * across, y, n.Z * across), normal);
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
