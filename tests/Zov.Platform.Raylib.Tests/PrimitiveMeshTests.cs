/*
 * Checks the geometry of the generated meshes: size, normals, winding, triangle area and
 * closedness. The simple shapes are built by name and tested straight from their MeshData, while
 * the capsule goes through an InstanceList and a MeshMerger, because its stretch is only applied
 * there. Face directions come from the cross product of two triangle edges, so the order of the
 * indices is itself under test.
 */
using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Platform.Raylib.Tests;

public class PrimitiveMeshTests
{
    public static TheoryData<string> Meshes => ["box", "fine sphere", "coarse sphere", "tiny sphere", "cylinder", "tiny cylinder", "plane", "quad"];

    /// <summary>
    /// Any name without its own arm yields the quad, so a name added to Meshes needs an arm here or
    /// it silently tests the quad again.
    /// </summary>
    private static MeshData Make(string name) => name switch
    {
        "box" => PrimitiveMeshes.Box(),
        "fine sphere" => PrimitiveMeshes.Sphere(PrimitiveMeshes.FineRings, PrimitiveMeshes.FineSegments),
        "coarse sphere" => PrimitiveMeshes.Sphere(PrimitiveMeshes.CoarseRings, PrimitiveMeshes.CoarseSegments),
        "tiny sphere" => PrimitiveMeshes.Sphere(PrimitiveMeshes.TinyRings, PrimitiveMeshes.TinySegments),
        "cylinder" => PrimitiveMeshes.Cylinder(PrimitiveMeshes.FineSegments),
        "tiny cylinder" => PrimitiveMeshes.Cylinder(PrimitiveMeshes.TinyCylinderSegments),
        "plane" => PrimitiveMeshes.Plane(),
        _ => PrimitiveMeshes.Quad(),
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryMeshFillsTheUnitBoxWithUnitNormalsAndTrianglesOfSomeAreaWoundTowardsTheirNormals(string name)
    {
        var mesh = Make(name);
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var p = mesh.Position(v);
            // The unit box is centred on the origin, so each coordinate may reach 0.5; the extra
            // 0.0001 absorbs rounding.
            Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{name}: vertex {v} at {p}");
            Assert.InRange(mesh.Normal(v).Length(), 0.999f, 1.001f);
        }
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[t * 3], b = mesh.Indices[t * 3 + 1], c = mesh.Indices[t * 3 + 2];
            // The length of this cross product is twice the triangle's area, so the bound of 1e-8
            // on its square rejects areas up to 0.00005.
            var face = Vector3.Cross(mesh.Position(b) - mesh.Position(a), mesh.Position(c) - mesh.Position(a));
            // A triangle of no area (a sliver at a pole) costs the rasteriser as much as one that shows.
            Assert.True(face.LengthSquared() > 1e-8f, $"{name}: triangle {t} has no area");
            // The sum needs no normalising, as only the sign of the dot product is used.
            var normal = mesh.Normal(a) + mesh.Normal(b) + mesh.Normal(c);
            Assert.True(Vector3.Dot(face, normal) > 0, $"{name}: triangle {t} winds away from its normals");
        }
    }

    [Fact]
    public void TheThreeSidedCylinderIsAsWideOnAverageAsTheRoundOneAndStaysInsideItsBoundingSphere()
    {
        var mesh = PrimitiveMeshes.Cylinder(PrimitiveMeshes.TinyCylinderSegments, PrimitiveMeshes.TinyCylinderWidening);
        // Its top ring: a triangle whose rim is as long as the unit circle's (a shape's width averaged over every
        // side it is seen from is its rim's length over pi).
        var top = new List<Vector3>();
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var p = mesh.Position(v);
            // The corner of the unit box lies at the square root of 0.75, about 0.8660, from its
            // centre. Three sides with a rim of pi are each about 1.047 long, which puts the
            // corners about 0.605 from the axis and, at height 0.5, about 0.785 from the centre.
            Assert.True(p.Length() < 0.8661f, $"vertex {v} at {p} is outside the unit box's bounding sphere");
            // Takes the upper vertices of the side wall only; cap vertices at the same height have
            // normals pointing up and would count the ring twice.
            if (p.Y > 0.49f && mesh.Normal(v).Y < 0.5f)
            {
                top.Add(p);
            }
        }
        Assert.Equal(PrimitiveMeshes.TinyCylinderSegments, top.Count);
        var rim = 0f;
        for (var i = 0; i < top.Count; i++)
        {
            // The modulo closes the ring from the last vertex to the first. Summing neighbours
            // relies on the mesh listing its rim vertices in order around the axis.
            rim += Vector3.Distance(top[i], top[(i + 1) % top.Count]);
        }
        Assert.Equal(MathF.PI, rim, 3);
    }

    [Theory]
    [InlineData(PrimitiveMeshes.FineRings, PrimitiveMeshes.FineSegments)]
    [InlineData(PrimitiveMeshes.CoarseRings, PrimitiveMeshes.CoarseSegments)]
    public void AStretchedCapsuleIsRoundAtBothEndsStraightBetweenAndClosedWithItsFacesOutwards(int rings, int segments)
    {
        // Radius 0.5, its ends' centres 1 above and below the middle: 3 long in all, seen in world space.
        var list = new InstanceList();
        var frame = Matrix4x4.Identity;
        // M24 is 0 in an ordinary affine matrix; here it carries the stretch, moving the end
        // centres to y = 1 and y = -1, so the tips lie at 1.5 and -1.5.
        frame.M24 = 1;
        list.Add(frame, new Color(1, 1, 1, 1), default);
        var merger = new MeshMerger();
        merger.Add(PrimitiveMeshes.Capsule(rings, segments), list, discCoordinates: false);
        var chunk = merger[0];

        var top = float.MinValue;
        var bottom = float.MaxValue;
        for (var v = 0; v < chunk.VertexCount; v++)
        {
            var p = chunk.Vertices[v].Position;
            // The nearest point of the segment between the end centres. One distance check thus
            // covers both parts: a vertex at y 0.2 is measured from (0, 0.2, 0), one at y 1.3 from
            // (0, 1, 0).
            var onAxis = new Vector3(0, Math.Clamp(p.Y, -1, 1), 0);
            Assert.Equal(0.5f, Vector3.Distance(p, onAxis), 3);
            Assert.True(Vector3.Dot(chunk.Vertices[v].Normal, p - onAxis) > 0, $"vertex {v}'s normal points inwards");
            top = MathF.Max(top, p.Y);
            bottom = MathF.Min(bottom, p.Y);
        }
        Assert.Equal(1.5f, top, 3);
        Assert.Equal(-1.5f, bottom, 3);
        // Every triangle has an area and winds outwards; each edge is shared by two of them, so no hole is left.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < chunk.IndexCount / 3; t++)
        {
            // Edges are matched by position and not by index, so vertices that share a place but
            // not a number still join their triangles.
            var a = chunk.Vertices[chunk.Indices[t * 3]].Position;
            var b = chunk.Vertices[chunk.Indices[t * 3 + 1]].Position;
            var c = chunk.Vertices[chunk.Indices[t * 3 + 2]].Position;
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-8f, $"triangle {t} has no area");
            var middle = (a + b + c) / 3;
            // The vector from the nearest axis point to the triangle's middle points outwards, so
            // a positive dot product means outward winding.
            Assert.True(Vector3.Dot(face, middle - new Vector3(0, Math.Clamp(middle.Y, -1, 1), 0)) > 0, $"triangle {t} winds inwards");
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = Key(from, to);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var (edge, count) in edges)
        {
            Assert.True(count == 2, $"edge {edge} is in {count} triangles");
        }
    }

    /// <summary>An edge named by its two ends, rounded so that the same point reached twice compares equal.</summary>
    private static (Vector3, Vector3) Key(Vector3 a, Vector3 b)
    {
        // Rounding a tiny negative number gives -0; adding 0f turns that into plain 0.
        static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
        var (x, y) = (Round(a), Round(b));
        // Orders the ends by X, then Y, then Z, so that the two triangles, which run along their
        // shared edge in opposite directions, produce the same key.
        return x.X < y.X || (x.X == y.X && (x.Y < y.Y || (x.Y == y.Y && x.Z <= y.Z))) ? (x, y) : (y, x);
    }
}
