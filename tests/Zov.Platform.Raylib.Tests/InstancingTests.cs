/*
 * Checks which shapes are kept for drawing and which mesh each one gets. Most tests build an
 * EngineWorld with ShapeRenderer nodes, gather it with a SceneCollector, and let
 * ShapeInstancer.Fill sort the shapes into one list per MeshKind, read back through Opaque.
 * ViewAlongZ supplies the shared frustum, while the last argument of ViewPoint, the pixels per
 * world unit at distance 1, decides how large a shape appears. The remaining tests call the
 * frustum test and the Detail choice directly.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;

namespace Zov.Platform.Raylib.Tests;

public class InstancingTests
{
    /// <summary>A view from (0, 0, -10) towards +z in the engine's world, as the drawing library's matrices hold it.</summary>
    private static Frustum ViewAlongZ()
    {
        // The library is right-handed: the engine's +z is its -z, so its camera looks down -z from z = +10.
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY);
        // With 60 degrees of height at 16:9, the view reaches about 1.026 units sideways for each
        // unit of distance, so at the origin, 10 from the camera, its edges lie near x = -10.26
        // and 10.26.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16 / 9f, 0.1f, 100f);
        // System.Numerics transforms row vectors, so the view comes first in the product; the
        // transpose then gives the column-vector layout.
        return Frustum.FromViewProjection(Matrix4x4.Transpose(view * projection));
    }

    /// <summary>
    /// The sphere at x = -9.9 with radius 1 spans the left edge at about -10.26. The one at z = 200
    /// is 210 from the camera, so its radius cannot bring it back within the far distance of 100.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Spheres => new()
    {
        // what, engine-space centre, radius, may show
        { "in front of the camera", new Vector3(0, 0, 0), 0.5f, true },
        { "behind the camera", new Vector3(0, 0, -20), 0.5f, false },
        { "far off to the side", new Vector3(60, 0, 0), 0.5f, false },
        { "straddling the left edge", new Vector3(-9.9f, 0, 0), 1f, true },
        { "past the far plane", new Vector3(0, 0, 200), 1f, false },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void TheViewKeepsWhatMayShowAndDropsWhatCannot(string what, Vector3 center, float radius, bool expected)
    {
        // The frustum was built in the drawing library's space, so the engine-space centre has to
        // be mirrored before the two can be compared.
        Assert.True(ViewAlongZ().MayShow(SceneRenderer.Mirror(center), radius) == expected, what);
    }

    [Fact]
    public void AFullInstanceListRefusesMoreCountsThemAndTheInstancerLogsItOnce()
    {
        var log = new List<string>();
        var instancer = new ShapeInstancer(log.Add);
        var world = new EngineWorld();
        // The boxes all stay at the origin, in full view, so none is lost to culling and only the
        // list's bound can turn the last ten away.
        for (var i = 0; i < InstanceList.MaxInstances + 10; i++)
        {
            var node = new Node("Box" + i);
            node.SetParent(world.Root);
            node.AddComponent<ShapeRenderer>();
        }
        var scene = new SceneCollector();
        scene.Collect(world);
        var view = new ViewPoint(ViewAlongZ(), new Vector3(0, 0, -10), 600);

        instancer.Fill(scene, view);
        // The repeat shows that the counts start afresh with each Fill, as Dropped stays at 10 and
        // does not reach 20, while the log entry is not written again.
        instancer.Fill(scene, view);

        Assert.Equal(InstanceList.MaxInstances, instancer.Opaque(MeshKind.Box).Count);
        Assert.Equal(10, instancer.Opaque(MeshKind.Box).Dropped);
        Assert.Single(log);
    }

    [Fact]
    public void ACapsuleIsOneStretchedPieceWhenCloseAndAClosedCylinderAloneWhenTiny()
    {
        var instancer = new ShapeInstancer(_ => { });
        var world = new EngineWorld();
        var node = new Node("Capsule");
        node.SetParent(world.Root);
        node.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Capsule;
            r.Size = new Vector3(0.5f, 2, 0.5f);
        });
        var scene = new SceneCollector();
        scene.Collect(world);

        // The capsule's radius is 0.25 and it stands 10 away, so it shows at about 600 * 0.25 / 10
        // = 15 pixels. Either capsule mesh is accepted, so the test does not depend on the exact
        // threshold.
        instancer.Fill(scene, new ViewPoint(ViewAlongZ(), new Vector3(0, 0, -10), 600));
        Assert.Equal(1, Count(instancer, MeshKind.Capsule, MeshKind.CoarseCapsule));
        Assert.Equal(0, Count(instancer, MeshKind.Cylinder, MeshKind.CoarseCylinder, MeshKind.TinyCylinder, MeshKind.Sphere, MeshKind.CoarseSphere));
        // The round ends' centres lie 0.75 from the middle (half the length less the radius), in units of the 0.5 tall frame.
        var list = instancer.Opaque(MeshKind.Capsule).Count == 1 ? instancer.Opaque(MeshKind.Capsule) : instancer.Opaque(MeshKind.CoarseCapsule);
        Assert.Equal(1.5f, list.Data[InstanceList.StretchSlot], 4);

        // At 10 pixels per unit the same radius shows at only 0.25 of a pixel, where the round
        // ends no longer matter and a cylinder takes over.
        instancer.Fill(scene, new ViewPoint(ViewAlongZ(), new Vector3(0, 0, -10), 10));
        Assert.Equal(1, Count(instancer, MeshKind.Cylinder, MeshKind.CoarseCylinder, MeshKind.TinyCylinder));
        Assert.Equal(0, Count(instancer, MeshKind.Capsule, MeshKind.CoarseCapsule));
    }

    [Fact]
    public void ALongCapsuleWhoseMiddleIsOffScreenIsKeptWhileItsEndShows()
    {
        var instancer = new ShapeInstancer(_ => { });
        var world = new EngineWorld();
        var node = new Node("Capsule");
        node.SetParent(world.Root);
        // Lying along x, its middle well off the left of the view and its right end reaching into it.
        node.Transform.Position = new Vector3(-20, 0, 0);
        // The quarter turn lays the 30 long capsule along x, from -35 to -5. The view's left edge
        // is near -10.26, so the middle is outside and only the last five units or so are inside;
        // testing the middle with the capsule's width alone would drop it.
        node.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        node.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Capsule;
            r.Size = new Vector3(1, 30, 1);
        });
        var scene = new SceneCollector();
        scene.Collect(world);

        instancer.Fill(scene, new ViewPoint(ViewAlongZ(), new Vector3(0, 0, -10), 600));

        Assert.Equal(1, Count(instancer, MeshKind.Capsule, MeshKind.CoarseCapsule));
        Assert.Equal(0, instancer.Culled);
    }

    /// <summary>
    /// Each threshold is tried at its exact value and 0.01 below it, which fixes that the limit
    /// itself belongs to the finer mesh. A capsule stays coarse even at half a pixel, as its change
    /// to a cylinder is not made by Detail, and boxes and planes have no coarser form.
    /// </summary>
    public static TheoryData<string, float, string> Details => new()
    {
        // shape, radius of its round section on screen (pixels), mesh drawn
        { nameof(MeshKind.Sphere), ShapeInstancer.FineFromPixels, nameof(MeshKind.Sphere) },
        { nameof(MeshKind.Sphere), ShapeInstancer.FineFromPixels - 0.01f, nameof(MeshKind.CoarseSphere) },
        { nameof(MeshKind.Sphere), ShapeInstancer.CoarseFromPixels, nameof(MeshKind.CoarseSphere) },
        { nameof(MeshKind.Sphere), ShapeInstancer.CoarseFromPixels - 0.01f, nameof(MeshKind.TinySphere) },
        { nameof(MeshKind.Cylinder), ShapeInstancer.FineFromPixels, nameof(MeshKind.Cylinder) },
        { nameof(MeshKind.Cylinder), ShapeInstancer.FineFromPixels - 0.01f, nameof(MeshKind.CoarseCylinder) },
        { nameof(MeshKind.Cylinder), ShapeInstancer.CoarseCylinderFromPixels, nameof(MeshKind.CoarseCylinder) },
        { nameof(MeshKind.Cylinder), ShapeInstancer.CoarseCylinderFromPixels - 0.01f, nameof(MeshKind.TinyCylinder) },
        { nameof(MeshKind.Capsule), ShapeInstancer.FineFromPixels, nameof(MeshKind.Capsule) },
        { nameof(MeshKind.Capsule), ShapeInstancer.FineFromPixels - 0.01f, nameof(MeshKind.CoarseCapsule) },
        { nameof(MeshKind.Capsule), 0.5f, nameof(MeshKind.CoarseCapsule) },
        { nameof(MeshKind.Box), 0.5f, nameof(MeshKind.Box) },
        { nameof(MeshKind.Plane), 0.5f, nameof(MeshKind.Plane) },
    };

    [Theory]
    [MemberData(nameof(Details))]
    public void ARoundShapeTakesFewerSidesTheSmallerItsRoundSectionShows(string shape, float pixels, string expected)
    {
        Assert.Equal(Enum.Parse<MeshKind>(expected), ShapeInstancer.Detail(Enum.Parse<MeshKind>(shape), pixels));
    }

    /// <summary>
    /// The rod shows at 10 and then 3 pixels, the disc's radius of 2 at 60, and the balls' radius
    /// of 0.5 at 15 and 5. Judged by its half length of 3, the further rod would count as 90 pixels
    /// and get a fine mesh; judged by its half height of 0.1, the disc would count as 3 and get a
    /// tiny one.
    /// </summary>
    public static TheoryData<string, Vector3, float, string> SizedShapes => new()
    {
        // what, size (a cylinder's or a sphere's unit box), pixels per world unit at distance 1, mesh drawn
        // 10 from the camera: a thin rod's 0.1 radius shows at focal / 100 pixels, however long it is.
        { "a long thin rod close up", new Vector3(0.2f, 6, 0.2f), 1000, nameof(MeshKind.CoarseCylinder) },
        { "a long thin rod further off", new Vector3(0.2f, 6, 0.2f), 300, nameof(MeshKind.TinyCylinder) },
        { "a wide flat disc", new Vector3(4, 0.2f, 4), 300, nameof(MeshKind.Cylinder) },
        { "a ball", new Vector3(1), 300, nameof(MeshKind.CoarseSphere) },
        { "a small ball", new Vector3(1), 100, nameof(MeshKind.TinySphere) },
    };

    [Theory]
    [MemberData(nameof(SizedShapes))]
    public void ARoundShapesDetailGoesByItsWidthAcrossItsAxisNotByItsLength(string what, Vector3 size, float focal, string drawnWith)
    {
        var expected = Enum.Parse<MeshKind>(drawnWith);
        var instancer = new ShapeInstancer(_ => { });
        var world = new EngineWorld();
        var node = new Node("Shape");
        node.SetParent(world.Root);
        node.AddComponent<ShapeRenderer>(r =>
        {
            // The shape is worked out from the expected mesh, and whatever is not one of these two
            // sphere kinds becomes a cylinder, so a row expecting the fine sphere or a box needs
            // this choice extended.
            r.Shape = expected is MeshKind.CoarseSphere or MeshKind.TinySphere ? PrimitiveShape.Sphere : PrimitiveShape.Cylinder;
            r.Size = size;
        });
        var scene = new SceneCollector();
        scene.Collect(world);

        instancer.Fill(scene, new ViewPoint(ViewAlongZ(), new Vector3(0, 0, -10), focal));

        Assert.True(instancer.Opaque(expected).Count == 1, what);
    }

    /// <summary>
    /// Adds up the opaque lists of several kinds, so a test can ask for a shape at whichever level
    /// of detail it was given.
    /// </summary>
    private static int Count(ShapeInstancer instancer, params MeshKind[] kinds)
    {
        var n = 0;
        foreach (var kind in kinds)
        {
            n += instancer.Opaque(kind).Count;
        }
        return n;
    }
}
