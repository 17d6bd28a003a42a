using Raylib_cs;
using Zov.Platform.Engine;
using Rl = Raylib_cs.Raylib;

namespace Zov.Platform.Raylib;

/// <summary>
/// Draws the world's shapes, lines, particles, ground shadows and ground grids. Shapes go out as one instanced
/// call per mesh through our lit shader; grids and thin lines through the drawing library's own lines. The
/// engine's world is left-handed and the drawing library's right-handed, so every point goes over with its z
/// mirrored.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly ShapeInstancer instancer;
    private readonly LitShader shader = new();
    private readonly MeshBatch[] opaque = new MeshBatch[ShapeInstancer.MeshKinds];
    private readonly MeshBatch[] seeThrough = new MeshBatch[ShapeInstancer.MeshKinds];
    private readonly MeshBatch shadows;

    public SceneRenderer(Action<string> log)
    {
        instancer = new ShapeInstancer(log);
        for (var i = 0; i < ShapeInstancer.MeshKinds; i++)
        {
            var mesh = Mesh((MeshKind)i);
            opaque[i] = new MeshBatch(mesh);
            seeThrough[i] = new MeshBatch(mesh);
        }
        shadows = new MeshBatch(PrimitiveMeshes.Plane());
    }

    /// <summary>Shape instances drawn and culled in the last frame.</summary>
    public (int Drawn, int Culled) LastCounts => (instancer.Drawn, instancer.Culled);

    public static Vector3 Mirror(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Camera3D ToCamera(Camera camera)
    {
        var t = camera.Node.Transform;
        return new Camera3D
        {
            Position = Mirror(t.Position),
            Target = Mirror(t.Position + t.Forward),
            Up = Mirror(t.Up),
            FovY = Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>Draws the scene; called between the library's 3D mode begin and end for <paramref name="camera"/>.</summary>
    public void Draw(SceneCollector scene, Camera camera)
    {
        var viewProjection = Matrix4x4.Multiply(Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        var eye = camera.Node.Transform.Position;
        var focal = Rl.GetScreenHeight() / (2 * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f));
        instancer.Fill(scene, new ViewPoint(Frustum.FromViewProjection(viewProjection), eye, focal));

        for (var i = 0; i < scene.Grids.Count; i++)
        {
            DrawGrid(scene.Grids[i]);
        }
        for (var i = 0; i < scene.Lines.Count; i++)
        {
            var line = scene.Lines[i];
            if (line.Width < ShapeInstancer.ThinLine)
            {
                Rl.DrawLine3D(Mirror(line.Start), Mirror(line.End), line.Material.MainColor.ToRaylib());
            }
        }
        // What the library queued so far goes first, then ours with the library's batch out of the way.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        shader.Begin(viewProjection, eye);
        for (var i = 0; i < ShapeInstancer.MeshKinds; i++)
        {
            opaque[i].Draw(instancer.Opaque((MeshKind)i));
        }
        // Shadows and see-through shapes blend over what is drawn and hide nothing behind them.
        Rlgl.DisableDepthMask();
        shader.SetShadowMode(true);
        shadows.Draw(instancer.Shadows);
        shader.SetShadowMode(false);
        for (var i = 0; i < ShapeInstancer.MeshKinds; i++)
        {
            seeThrough[i].Draw(instancer.SeeThrough((MeshKind)i));
        }
        Rlgl.EnableDepthMask();
        LitShader.End();
        Rlgl.EnableBackfaceCulling();
    }

    private static MeshData Mesh(MeshKind kind) => kind switch
    {
        MeshKind.Box => PrimitiveMeshes.Box(),
        MeshKind.Sphere => PrimitiveMeshes.Sphere(PrimitiveMeshes.FineRings, PrimitiveMeshes.FineSegments),
        MeshKind.Cylinder => PrimitiveMeshes.Cylinder(PrimitiveMeshes.FineSegments),
        MeshKind.CoarseSphere => PrimitiveMeshes.Sphere(PrimitiveMeshes.CoarseRings, PrimitiveMeshes.CoarseSegments),
        MeshKind.CoarseCylinder => PrimitiveMeshes.Cylinder(PrimitiveMeshes.CoarseSegments),
        MeshKind.Plane => PrimitiveMeshes.Plane(),
        _ => PrimitiveMeshes.Quad(),
    };

    private static void DrawGrid(GroundGrid grid)
    {
        var origin = grid.Node.Transform.Position;
        var half = grid.Cells * grid.Spacing / 2;
        var color = grid.Color.ToRaylib();
        for (var k = 0; k <= grid.Cells; k++)
        {
            var offset = -half + k * grid.Spacing;
            Rl.DrawLine3D(Mirror(origin + new Vector3(offset, 0, -half)), Mirror(origin + new Vector3(offset, 0, half)), color);
            Rl.DrawLine3D(Mirror(origin + new Vector3(-half, 0, offset)), Mirror(origin + new Vector3(half, 0, offset)), color);
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < ShapeInstancer.MeshKinds; i++)
        {
            opaque[i].Dispose();
            seeThrough[i].Dispose();
        }
        shadows.Dispose();
        shader.Dispose();
    }
}
