using System.Numerics;

namespace Zov.Platform.Raylib.Tests;

public class PrimitiveMeshTests
{
    public static TheoryData<string> Meshes => ["box", "fine sphere", "coarse sphere", "tiny sphere", "cylinder", "tiny cylinder", "tiny tube", "tube", "plane", "quad"];

    private static MeshData Make(string name) => name switch
    {
        "box" => PrimitiveMeshes.Box(),
        "fine sphere" => PrimitiveMeshes.Sphere(PrimitiveMeshes.FineRings, PrimitiveMeshes.FineSegments),
        "coarse sphere" => PrimitiveMeshes.Sphere(PrimitiveMeshes.CoarseRings, PrimitiveMeshes.CoarseSegments),
        "tiny sphere" => PrimitiveMeshes.Sphere(PrimitiveMeshes.TinyRings, PrimitiveMeshes.TinySegments),
        "cylinder" => PrimitiveMeshes.Cylinder(PrimitiveMeshes.FineSegments),
        "tiny cylinder" => PrimitiveMeshes.Cylinder(PrimitiveMeshes.TinyCylinderSegments),
        "tiny tube" => PrimitiveMeshes.Tube(PrimitiveMeshes.TinyCylinderSegments),
        "tube" => PrimitiveMeshes.Tube(PrimitiveMeshes.CoarseSegments),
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
            Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{name}: vertex {v} at {p}");
            Assert.InRange(mesh.Normal(v).Length(), 0.999f, 1.001f);
        }
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[t * 3], b = mesh.Indices[t * 3 + 1], c = mesh.Indices[t * 3 + 2];
            var face = Vector3.Cross(mesh.Position(b) - mesh.Position(a), mesh.Position(c) - mesh.Position(a));
            // A triangle of no area (a sliver at a pole) costs the rasteriser as much as one that shows.
            Assert.True(face.LengthSquared() > 1e-8f, $"{name}: triangle {t} has no area");
            var normal = mesh.Normal(a) + mesh.Normal(b) + mesh.Normal(c);
            Assert.True(Vector3.Dot(face, normal) > 0, $"{name}: triangle {t} winds away from its normals");
        }
    }
}
