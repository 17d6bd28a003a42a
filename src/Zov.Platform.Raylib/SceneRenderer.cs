using Zov.Platform.Engine;
using Color = Zov.Platform.Engine.Color;
using Rl = Raylib_cs.Raylib;

namespace Zov.Platform.Raylib;

/// <summary>
/// Draws the world's shapes, lines, particles and ground grids as flat-shaded primitives. The engine's world is
/// left-handed and the drawing library's right-handed, so every point goes over with its z mirrored.
/// </summary>
internal sealed class SceneRenderer
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.4f, 1f, -0.3f));
    private readonly Vector3[] corners = new Vector3[8];

    public static Vector3 Mirror(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Raylib_cs.Camera3D ToCamera(Camera camera)
    {
        var t = camera.Node.Transform;
        return new Raylib_cs.Camera3D
        {
            Position = Mirror(t.Position),
            Target = Mirror(t.Position + t.Forward),
            Up = Mirror(t.Up),
            FovY = Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = Raylib_cs.CameraProjection.Perspective,
        };
    }

    public void Draw(SceneCollector scene)
    {
        for (var i = 0; i < scene.Grids.Count; i++)
        {
            DrawGrid(scene.Grids[i]);
        }
        for (var i = 0; i < scene.Shapes.Count; i++)
        {
            DrawShape(scene.Shapes[i]);
        }
        for (var i = 0; i < scene.Lines.Count; i++)
        {
            var line = scene.Lines[i];
            var color = Shade(line.Material, 1f);
            if (line.Width >= 0.02f)
            {
                Rl.DrawCylinderEx(Mirror(line.Start), Mirror(line.End), line.Width / 2, line.Width / 2, 6, color);
            }
            else
            {
                Rl.DrawLine3D(Mirror(line.Start), Mirror(line.End), color);
            }
        }
        for (var i = 0; i < scene.Particles.Count; i++)
        {
            DrawParticles(scene.Particles[i]);
        }
    }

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

    private void DrawShape(ShapeRenderer shape)
    {
        var m = shape.ShapeMatrix;
        switch (shape.Shape)
        {
            case PrimitiveShape.Box:
                DrawBox(m, shape.Material);
                break;
            case PrimitiveShape.Sphere:
            {
                var center = Vector3.Transform(Vector3.Zero, m);
                var radius = AverageScale(m) * 0.5f;
                Rl.DrawSphereEx(Mirror(center), radius, 10, 14, Shade(shape.Material, 1f));
                break;
            }
            case PrimitiveShape.Cylinder:
            case PrimitiveShape.Capsule:
            {
                var bottom = Vector3.Transform(new Vector3(0, -0.5f, 0), m);
                var top = Vector3.Transform(new Vector3(0, 0.5f, 0), m);
                var radius = 0.5f * (new Vector3(m.M11, m.M12, m.M13).Length() + new Vector3(m.M31, m.M32, m.M33).Length()) / 2;
                if (shape.Shape == PrimitiveShape.Cylinder)
                {
                    Rl.DrawCylinderEx(Mirror(bottom), Mirror(top), radius, radius, 14, Shade(shape.Material, 0.9f));
                }
                else
                {
                    var axis = top - bottom;
                    var inset = axis.Length() > 2 * radius ? Vector3.Normalize(axis) * radius : axis / 2;
                    Rl.DrawCapsule(Mirror(bottom + inset), Mirror(top - inset), radius, 12, 6, Shade(shape.Material, 0.9f));
                }
                break;
            }
            case PrimitiveShape.Plane:
                DrawQuad(m, new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f),
                    new Vector3(-0.5f, 0, 0.5f), shape.Material);
                break;
            case PrimitiveShape.Quad:
                DrawQuad(m, new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0),
                    new Vector3(-0.5f, 0.5f, 0), shape.Material);
                break;
        }
    }

    private void DrawBox(Matrix4x4 m, Material material)
    {
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            corners[i] = Vector3.Transform(local, m);
        }
        // Each face by its four corner indices.
        Face(0, 2, 3, 1, material);    // -z
        Face(4, 5, 7, 6, material);    // +z
        Face(0, 4, 6, 2, material);    // -x
        Face(1, 3, 7, 5, material);    // +x
        Face(0, 1, 5, 4, material);    // -y
        Face(2, 6, 7, 3, material);    // +y
    }

    private void Face(int a, int b, int c, int d, Material material)
    {
        var normal = Vector3.Cross(corners[b] - corners[a], corners[d] - corners[a]);
        var light = normal.LengthSquared() > 0 ? Vector3.Dot(Vector3.Normalize(normal), LightDirection) : 0;
        var color = Shade(material, 0.55f + 0.45f * MathF.Abs(light));
        TwoSided(corners[a], corners[b], corners[c], color);
        TwoSided(corners[a], corners[c], corners[d], color);
    }

    private static void DrawQuad(Matrix4x4 m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Material material)
    {
        var wa = Vector3.Transform(a, m);
        var wb = Vector3.Transform(b, m);
        var wc = Vector3.Transform(c, m);
        var wd = Vector3.Transform(d, m);
        var color = Shade(material, 0.95f);
        TwoSided(wa, wb, wc, color);
        TwoSided(wa, wc, wd, color);
    }

    /// <summary>One triangle, visible from both sides whatever the culling.</summary>
    private static void TwoSided(Vector3 a, Vector3 b, Vector3 c, Raylib_cs.Color color)
    {
        Rl.DrawTriangle3D(Mirror(a), Mirror(b), Mirror(c), color);
        Rl.DrawTriangle3D(Mirror(a), Mirror(c), Mirror(b), color);
    }

    private static void DrawParticles(ParticleSystem system)
    {
        var particles = system.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var color = UiTint(p.Color, system.Material.MainColor).ToRaylib();
            if (system.ParticleShape == PrimitiveShape.Sphere)
            {
                Rl.DrawSphereEx(Mirror(p.Position), p.Size / 2, 4, 6, color);
            }
            else
            {
                Rl.DrawCube(Mirror(p.Position), p.Size, p.Size, p.Size, color);
            }
        }
    }

    private static Color UiTint(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static float AverageScale(Matrix4x4 m) =>
        (new Vector3(m.M11, m.M12, m.M13).Length() + new Vector3(m.M21, m.M22, m.M23).Length()
            + new Vector3(m.M31, m.M32, m.M33).Length()) / 3;

    /// <summary>The material's colour lit by a factor, with its emission added on top.</summary>
    private static Raylib_cs.Color Shade(Material material, float light)
    {
        var c = material.MainColor;
        var lit = new Color(c.R * light, c.G * light, c.B * light, c.A);
        if (material.Emission is { } glow)
        {
            lit = new Color(lit.R + glow.R, lit.G + glow.G, lit.B + glow.B, lit.A);
        }
        return lit.ToRaylib();
    }
}
