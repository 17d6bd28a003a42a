using Zov.Platform.Engine;
using Color = Zov.Platform.Engine.Color;
using Zov.Platform.Engine.Particles;
using Zov.Platform.Engine.Rendering;

namespace Zov.Platform.Raylib;

/// <summary>The meshes shapes are drawn with.</summary>
internal enum MeshKind
{
    Box,
    Sphere,
    Cylinder,
    Plane,
    Quad,
    CoarseSphere,
    CoarseCylinder,

    /// <summary>A capsule in one piece, its round ends moved apart by the instance's stretch.</summary>
    Capsule,
    CoarseCapsule,
    TinySphere,
    TinyCylinder,
}

/// <summary>What the instancer needs of the view: its planes, where it is, and pixels per world unit at distance 1.</summary>
internal readonly record struct ViewPoint(Frustum Frustum, Vector3 Eye, float Focal);

/// <summary>
/// Turns one frame's shapes, thick lines, particles and ground shadows into instance lists by mesh: culled
/// against the view, opaque apart from see-through. A capsule is a sphere cut at its equator with the halves moved
/// apart, so that its ends stay round however it is stretched.
/// </summary>
internal sealed class ShapeInstancer
{
    public const int MeshKinds = 11;

    /// <summary>
    /// Round shapes whose round section (a sphere's radius, a cylinder's or a capsule's across its axis) is smaller
    /// on screen than this radius (pixels) are drawn with the coarse meshes, whose outline then strays from the
    /// true one by about two pixels at most.
    /// </summary>
    public const float FineFromPixels = 16f;

    /// <summary>Spheres and capsules whose round section is smaller on screen than this radius (pixels) are drawn with the tiny meshes.</summary>
    public const float CoarseFromPixels = 5.8f;

    /// <summary>
    /// Cylinders narrower on screen than this radius (pixels) are drawn with three sides, whose outline strays from
    /// the true one by half the radius: less than two pixels.
    /// </summary>
    public const float CoarseCylinderFromPixels = 3.5f;

    /// <summary>Shapes smaller on screen than this radius (pixels) are not drawn at all.</summary>
    public const float VisibleFromPixels = 0.3f;

    /// <summary>A capsule's round ends are left off when they are smaller on screen than this radius (pixels).</summary>
    public const float CapsFromPixels = 8f;

    /// <summary>Lines thinner than this are drawn as plain lines instead of cylinders.</summary>
    public const float ThinLine = 0.02f;

    /// <summary>How far a shadow floats above the ground it lies on, so that the ground never hides it.</summary>
    public const float ShadowLift = 0.02f;

    /// <summary>Half the diagonal of the unit box: the bounding sphere's radius of every unit mesh.</summary>
    private const float UnitRadius = 0.8661f;

    private readonly InstanceList[] opaque = NewLists();
    private readonly InstanceList[] seeThrough = NewLists();
    private readonly Action<string> log;
    private bool fullLogged;

    public ShapeInstancer(Action<string> log)
    {
        this.log = log;
    }

    public InstanceList Shadows { get; } = new();

    /// <summary>Instances left out this frame because they were outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Instances sent to be drawn this frame.</summary>
    public int Drawn { get; private set; }

    public InstanceList Opaque(MeshKind kind) => opaque[(int)kind];

    /// <summary>Whether the mesh is closed, so that its faces turned away from the camera can be skipped.</summary>
    public static bool IsClosed(MeshKind kind) => kind is not (MeshKind.Plane or MeshKind.Quad);

    public InstanceList SeeThrough(MeshKind kind) => seeThrough[(int)kind];

    /// <summary>
    /// Whether an opaque mesh is lit pixel by pixel: the round meshes seen large, where light across a face changes
    /// more than its vertices show. Flat faces and round shapes small on screen look the same lit per vertex.
    /// </summary>
    public static bool IsLitPerPixel(MeshKind kind) => kind is MeshKind.Sphere or MeshKind.Cylinder or MeshKind.Capsule;

    public void Fill(SceneCollector scene, in ViewPoint view)
    {
        for (var i = 0; i < MeshKinds; i++)
        {
            opaque[i].Clear();
            seeThrough[i].Clear();
        }
        Shadows.Clear();
        Culled = 0;
        Drawn = 0;
        for (var i = 0; i < scene.Shapes.Count; i++)
        {
            AddShape(scene.Shapes[i], view);
        }
        for (var i = 0; i < scene.Lines.Count; i++)
        {
            var line = scene.Lines[i];
            if (line.Width >= ThinLine)
            {
                AddLine(line, view);
            }
        }
        for (var i = 0; i < scene.Particles.Count; i++)
        {
            AddParticles(scene.Particles[i], view);
        }
        for (var i = 0; i < scene.Shadows.Count; i++)
        {
            AddShadow(scene.Shadows[i], view);
        }
        ReportOverflow();
    }

    private void AddShape(ShapeRenderer shape, in ViewPoint view)
    {
        var m = shape.ShapeMatrix;
        var material = shape.Material;
        var color = material.MainColor;
        var glow = material.Emission ?? default;
        switch (shape.Shape)
        {
            case PrimitiveShape.Box:
                Add(MeshKind.Box, m, color, glow, view);
                break;
            case PrimitiveShape.Sphere:
                Add(MeshKind.Sphere, m, color, glow, view);
                break;
            case PrimitiveShape.Cylinder:
                Add(MeshKind.Cylinder, m, color, glow, view);
                break;
            case PrimitiveShape.Capsule:
                AddCapsule(m, color, glow, view);
                break;
            case PrimitiveShape.Plane:
                Add(MeshKind.Plane, m, color, glow, view);
                break;
            case PrimitiveShape.Quad:
                Add(MeshKind.Quad, m, color, glow, view);
                break;
        }
    }

    private void AddCapsule(in Matrix4x4 m, Color color, Color glow, in ViewPoint view)
    {
        var axis = new Vector3(m.M21, m.M22, m.M23);
        var length = axis.Length();
        var radius = 0.25f * (new Vector3(m.M11, m.M12, m.M13).Length() + new Vector3(m.M31, m.M32, m.M33).Length());
        if (!(length > 1e-6f) || !(radius > 1e-6f))
        {
            return;
        }
        var center = m.Translation;
        radius = MathF.Min(radius, length / 2);
        // The capsule's frame below keeps its centre, so the distance serves both.
        var distance = Distance(view, center);
        if (radius * view.Focal / distance < CapsFromPixels)
        {
            Add(MeshKind.Cylinder, m, color, glow, view, 0, distance);
            return;
        }
        // Its width and depth as the shape has them, its round ends as tall as they are wide on average.
        var side = new Vector3(m.M11, m.M12, m.M13);
        var depth = new Vector3(m.M31, m.M32, m.M33);
        var diameter = 2 * radius;
        var up = axis / length * diameter;
        var frame = new Matrix4x4(
            side.X, side.Y, side.Z, 0,
            up.X, up.Y, up.Z, (length / 2 - radius) / diameter,
            depth.X, depth.Y, depth.Z, 0,
            center.X, center.Y, center.Z, 1);
        Add(MeshKind.Capsule, frame, color, glow, view, length / 2 - radius, distance);
    }

    /// <summary>
    /// The mesh a round shape is drawn with for the radius on screen (pixels) of its round section: fewer sides the
    /// smaller it shows. Other meshes are drawn as they are.
    /// </summary>
    public static MeshKind Detail(MeshKind kind, float roundPixels) => kind switch
    {
        MeshKind.Sphere when roundPixels < CoarseFromPixels => MeshKind.TinySphere,
        MeshKind.Sphere when roundPixels < FineFromPixels => MeshKind.CoarseSphere,
        MeshKind.Cylinder when roundPixels < CoarseCylinderFromPixels => MeshKind.TinyCylinder,
        MeshKind.Cylinder when roundPixels < FineFromPixels => MeshKind.CoarseCylinder,
        MeshKind.Capsule when roundPixels < FineFromPixels => MeshKind.CoarseCapsule,
        _ => kind,
    };

    private void AddLine(LineRenderer line, in ViewPoint view)
    {
        var axis = line.End - line.Start;
        var length = axis.Length();
        if (!(length > 1e-6f))
        {
            return;
        }
        var m = Matrix4x4.CreateScale(line.Width, length, line.Width)
            * Matrix4x4.CreateFromQuaternion(FromUp(axis / length))
            * Matrix4x4.CreateTranslation((line.Start + line.End) / 2);
        var material = line.Material;
        Add(MeshKind.Cylinder, m, material.MainColor, material.Emission ?? default, view);
    }

    /// <summary>The rotation taking +y to <paramref name="direction"/> (a unit vector).</summary>
    private static Quaternion FromUp(Vector3 direction)
    {
        var dot = direction.Y;
        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        var cross = Vector3.Cross(Vector3.UnitY, direction);
        return Quaternion.Normalize(new Quaternion(cross, 1 + dot));
    }

    private void AddParticles(ParticleSystem system, in ViewPoint view)
    {
        var particles = system.Particles;
        var tint = system.Material.MainColor;
        var kind = system.ParticleShape == PrimitiveShape.Sphere ? MeshKind.Sphere : MeshKind.Box;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var c = p.Color;
            var m = Matrix4x4.CreateScale(p.Size);
            m.Translation = p.Position;
            // Particles are not lit: all their colour is glow.
            Add(kind, m, new Color(0, 0, 0, c.A * tint.A), new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, 0), view);
        }
    }

    private void AddShadow(GroundShadow shadow, in ViewPoint view)
    {
        var t = shadow.Node.Transform;
        var scale = t.LossyScale;
        var diameter = 2 * shadow.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        if (!(diameter > 1e-6f) || !float.IsFinite(diameter))
        {
            return;
        }
        var m = Matrix4x4.CreateScale(diameter, 1, diameter);
        m.Translation = t.Position + new Vector3(0, ShadowLift, 0);
        if (!view.Frustum.MayShow(SceneRenderer.Mirror(m.Translation), diameter * UnitRadius))
        {
            Culled++;
            return;
        }
        Count(Shadows.Add(m, new Color(0, 0, 0, Math.Clamp(shadow.Opacity, 0, 1)), default));
    }

    /// <param name="stretch">How far a stretched mesh reaches past its unit box, which its culling must allow for.</param>
    /// <param name="distance">The centre's distance from the eye (at least 1e-3) when the caller has it, else NaN.</param>
    private void Add(MeshKind kind, in Matrix4x4 m, Color color, Color glow, in ViewPoint view, float stretch = 0,
        float distance = float.NaN)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        var reach = MathF.Max(x, MathF.Max(y, z));
        var radius = MathF.Sqrt(reach) * UnitRadius;
        var center = m.Translation;
        if (!float.IsFinite(radius + stretch) || !view.Frustum.MayShow(SceneRenderer.Mirror(center), radius + stretch))
        {
            Culled++;
            return;
        }
        // About how many pixels the bounding sphere spans on screen (its radius).
        var pixels = radius * view.Focal / (float.IsNaN(distance) ? Distance(view, center) : distance);
        if (pixels < VisibleFromPixels)
        {
            Culled++;
            return;
        }
        // Half the widest axis of a round shape's round section, in world units: every axis of a sphere (the
        // widest of all three, as for its reach), a cylinder's or a capsule's two across its length (its y axis).
        var round = kind switch
        {
            MeshKind.Sphere => 0.5f * MathF.Sqrt(reach),
            MeshKind.Cylinder or MeshKind.Capsule => 0.5f * MathF.Sqrt(MathF.Max(x, z)),
            _ => 0,
        };
        kind = Detail(kind, pixels * round / radius);
        var list = color.A < 0.999f ? seeThrough[(int)kind] : opaque[(int)kind];
        Count(list.Add(m, color, glow));
    }

    /// <summary>A point's distance from the eye, kept off zero.</summary>
    private static float Distance(in ViewPoint view, Vector3 center) => MathF.Max(Vector3.Distance(center, view.Eye), 1e-3f);

    private void Count(bool added)
    {
        if (added)
        {
            Drawn++;
        }
    }

    private void ReportOverflow()
    {
        if (fullLogged)
        {
            return;
        }
        var dropped = Shadows.Dropped;
        for (var i = 0; i < MeshKinds; i++)
        {
            dropped += opaque[i].Dropped + seeThrough[i].Dropped;
        }
        if (dropped > 0)
        {
            fullLogged = true;
            log($"too many shapes to draw: {dropped} past {InstanceList.MaxInstances} of one kind were left out");
        }
    }

    private static InstanceList[] NewLists()
    {
        var lists = new InstanceList[MeshKinds];
        for (var i = 0; i < MeshKinds; i++)
        {
            lists[i] = new InstanceList();
        }
        return lists;
    }
}
