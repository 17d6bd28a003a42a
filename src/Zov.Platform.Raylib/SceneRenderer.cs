using Raylib_cs;
using Zov.Platform.Engine;
using Rl = Raylib_cs.Raylib;
using Zov.Platform.Engine.Rendering;

namespace Zov.Platform.Raylib;

/// <summary>
/// Draws the world's shapes, lines, particles, ground shadows and ground grids. Shapes go out merged into a few large
/// draws through our lit shaders (opaque round shapes seen large and every see-through shape lit per pixel, the other
/// opaque shapes per vertex); grids and thin lines through the drawing library's own lines. The engine's world is
/// left-handed and the drawing library's right-handed, so every point goes over with its z mirrored.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // The drawing library's face culling modes.
    private const int FrontFaces = 0;
    private const int BackFaces = 1;
    private readonly ShapeInstancer instancer;
    private readonly LitShader shader = new();
    private readonly MeshData[] meshes = new MeshData[ShapeInstancer.MeshKinds];
    private readonly MeshData disc = PrimitiveMeshes.Plane();
    /// <summary>Vertices of one chunk of the opaque shapes: small, so that drawing starts while the rest are written.</summary>
    private const int OpaqueChunkVertices = 8192;

    /// <summary>Vertices of opaque shapes from which they are written on another thread.</summary>
    private const int MergeAsideFrom = 4 * OpaqueChunkVertices;

    private readonly MeshMerger opaque = new(OpaqueChunkVertices, MeshMerger.MaxChunks * (MeshMerger.ChunkVertices / OpaqueChunkVertices));
    private readonly MeshMerger smooth = new();
    private readonly MeshMerger flat = new();
    private readonly MeshMerger seeThrough = new();
    private readonly MeshMerger shadows = new();
    private readonly MergedBatch opaqueBatch = new();
    private readonly MergedBatch smoothBatch = new();
    private readonly MergedBatch flatBatch = new();
    private readonly MergedBatch seeThroughBatch = new();
    private readonly MergedBatch shadowBatch = new();
    private readonly Action<string> log;
    private readonly Action merge;
    private bool fullLogged;

    // Where the camera is this frame, for the opaque shapes' merge to leave out the faces turned away from it.
    private Vector3 viewer;

    public SceneRenderer(Action<string> log)
    {
        this.log = log;
        instancer = new ShapeInstancer(log);
        merge = Merge;
        for (var i = 0; i < ShapeInstancer.MeshKinds; i++)
        {
            meshes[i] = Mesh((MeshKind)i);
        }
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
        viewer = eye;
        // Many shapes are written out on another thread, the opaque ones first and drawn chunk by chunk as they are done;
        // a few are written here (handing them over would cost more than it saves).
        Open();
        var merging = OpaqueVertices() >= MergeAsideFrom ? Task.Run(merge) : RunHere(merge);
        try
        {
            DrawLinesAndOpaque(scene, viewProjection, eye);
        }
        finally
        {
            merging.Wait();
        }
        ReportDropped();
        shader.Begin(viewProjection, eye);
        smoothBatch.Draw(smooth);
        Rlgl.SetCullFace(BackFaces);
        Rlgl.DisableBackfaceCulling();
        shader.BeginVertexLit(viewProjection, eye, bothSides: true);
        flatBatch.Draw(flat);
        // Shadows and see-through shapes blend over what is drawn and hide nothing behind them.
        Rlgl.DisableDepthMask();
        shader.BeginShadows(viewProjection);
        shadowBatch.Draw(shadows);
        shader.Begin(viewProjection, eye);
        seeThroughBatch.Draw(seeThrough);
        Rlgl.EnableDepthMask();
        LitShader.End();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws the grids and thin lines through the library, then the opaque shapes as their chunks are written.</summary>
    private void DrawLinesAndOpaque(SceneCollector scene, in Matrix4x4 viewProjection, Vector3 eye)
    {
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
        // What the library queued so far goes first (and on to the rasteriser while ours is set up), then ours with
        // the library's batch out of the way.
        GpuFlush.Submit();
        // Mirroring z turns the closed meshes' outward faces clockwise on screen, so those are the ones kept.
        Rlgl.SetCullFace(FrontFaces);
        shader.BeginVertexLit(viewProjection, eye, bothSides: false);
        opaqueBatch.Draw(opaque);
    }

    private static Task RunHere(Action action)
    {
        action();
        return Task.CompletedTask;
    }

    private long OpaqueVertices()
    {
        var total = 0L;
        for (var i = 0; i < ShapeInstancer.MeshKinds; i++)
        {
            total += (long)instancer.Opaque((MeshKind)i).Count * meshes[i].VertexCount;
        }
        return total;
    }

    private void Open()
    {
        opaque.Open();
        smooth.Clear();
        flat.Clear();
        seeThrough.Clear();
        shadows.Clear();
    }

    private void Merge()
    {
        try
        {
            for (var i = 0; i < ShapeInstancer.MeshKinds; i++)
            {
                var kind = (MeshKind)i;
                if (ShapeInstancer.IsClosed(kind) && !ShapeInstancer.IsLitPerPixel(kind))
                {
                    opaque.Add(meshes[i], instancer.Opaque(kind), discCoordinates: false, viewer);
                }
            }
        }
        finally
        {
            opaque.Close();
        }
        for (var i = 0; i < ShapeInstancer.MeshKinds; i++)
        {
            var kind = (MeshKind)i;
            if (!ShapeInstancer.IsClosed(kind) || ShapeInstancer.IsLitPerPixel(kind))
            {
                (ShapeInstancer.IsClosed(kind) ? smooth : flat).Add(meshes[i], instancer.Opaque(kind), discCoordinates: false);
            }
            seeThrough.Add(meshes[i], instancer.SeeThrough(kind), discCoordinates: false);
        }
        shadows.Add(disc, instancer.Shadows, discCoordinates: true);
    }

    private void ReportDropped()
    {
        var dropped = opaque.Dropped + smooth.Dropped + flat.Dropped + seeThrough.Dropped + shadows.Dropped;
        if (dropped > 0 && !fullLogged)
        {
            fullLogged = true;
            log($"too many vertices to draw: {dropped} shapes past the chunks kept were left out");
        }
    }

    private static MeshData Mesh(MeshKind kind) => kind switch
    {
        MeshKind.Box => PrimitiveMeshes.Box(),
        MeshKind.Sphere => PrimitiveMeshes.Sphere(PrimitiveMeshes.FineRings, PrimitiveMeshes.FineSegments),
        MeshKind.Cylinder => PrimitiveMeshes.Cylinder(PrimitiveMeshes.FineSegments),
        MeshKind.CoarseSphere => PrimitiveMeshes.Sphere(PrimitiveMeshes.CoarseRings, PrimitiveMeshes.CoarseSegments),
        MeshKind.CoarseCylinder => PrimitiveMeshes.Cylinder(PrimitiveMeshes.CoarseSegments),
        MeshKind.Capsule => PrimitiveMeshes.Capsule(PrimitiveMeshes.FineRings, PrimitiveMeshes.FineSegments),
        MeshKind.CoarseCapsule => PrimitiveMeshes.Capsule(PrimitiveMeshes.CoarseRings, PrimitiveMeshes.CoarseSegments),
        MeshKind.TinySphere => PrimitiveMeshes.Sphere(PrimitiveMeshes.TinyRings, PrimitiveMeshes.TinySegments),
        MeshKind.TinyCylinder => PrimitiveMeshes.Cylinder(PrimitiveMeshes.TinyCylinderSegments, PrimitiveMeshes.TinyCylinderWidening),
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
        opaqueBatch.Dispose();
        smoothBatch.Dispose();
        flatBatch.Dispose();
        seeThroughBatch.Dispose();
        shadowBatch.Dispose();
        shader.Dispose();
    }
}
