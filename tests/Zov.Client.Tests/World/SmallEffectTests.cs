/*
 * Tests small visual effect components on a bare EngineWorld, with neither host nor configs: a
 * spawner that lays a row of copies, a random scale and a steady rotation. Placed builds a world
 * with one positioned node, the test adds the component to it, and RunFrame moves time on. Results
 * are read from the node's transform or from the copies under the world root.
 */
using System.Numerics;
using Zov.Client.World;
using Zov.Client.World.Effects;
using Zov.Platform.Engine;

namespace Zov.Client.Tests.World;

public class SmallEffectTests
{
    private const float Dt = 1f / 64f;

    private static (EngineWorld World, Node Node) Placed(Vector3 at, float yaw = 0)
    {
        var world = new EngineWorld();
        var node = new Node("Fx");
        node.SetParent(world.Root);
        node.Transform.Position = at;
        node.Transform.Rotation = VectorMath.FromEuler(0, yaw, 0);
        return (world, node);
    }

    /// <summary>
    /// Copies are known by the node name their template gives them. They come in child order, which
    /// the tests compare with the order of spawning; destroyed ones are left out.
    /// </summary>
    private static List<Vector3> Copies(EngineWorld world) =>
        [.. world.Root.Children.Where(c => c.Name == "Copy" && !c.IsDestroyed).Select(c => c.Transform.Position)];

    private static readonly NodeTemplate Copy = new("Copy", () => new Node("Copy"));

    [Fact]
    public void SpawnerLaysItsRowAtOnceAlongItsFacingAndGoes()
    {
        var (world, node) = Placed(new Vector3(1, 0, 1), yaw: 90);
        node.AddComponent<FX_SpawnDirection>(s => s.FXSpawn = Copy);
        world.RunFrame(Dt, Dt);

        var copies = Copies(world);
        Assert.Equal(9, copies.Count);
        // Yaw 90 turns the node's forward from +Z to +X. The first copy lies on the spawner at (1,
        // 0, 1) and the ninth at (9, 0, 1).
        for (var i = 0; i < 9; i++)
        {
            Assert.True((copies[i] - new Vector3(1 + i, 0, 1)).Length() < 1e-4f, $"{copies[i]}");
        }
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void TimedSpawnerLaysOneCopyPerIntervalUntilTheRowIsDone()
    {
        var (world, node) = Placed(Vector3.Zero);
        node.AddComponent<FX_SpawnDirection>(s =>
        {
            s.FXSpawn = Copy;
            s.Number = 4;
            s.TimeSpawn = 0.25f;
            // Far beyond the 1.3 s this test plays, so neither the copies nor the spawner can go
            // because of their age.
            s.LifeTime = 10;
        });
        for (var i = 0; i < 20; i++)
        {
            world.RunFrame(Dt, Dt);
        }
        // Twenty frames are 20 / 64 = 0.31 s: one interval of 0.25 s has passed and the second has
        // not.
        Assert.Single(Copies(world));
        for (var i = 0; i < 64; i++)
        {
            world.RunFrame(Dt, Dt);
        }
        // After 84 frames, about 1.31 s, there has been time for five intervals, yet the row ends
        // at three copies for a Number of 4 and the spawner is gone.
        Assert.Equal([Vector3.Zero, new Vector3(0, 0, 1), new Vector3(0, 0, 2)], Copies(world));
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void SpawnerWithoutTemplateStillGoes()
    {
        var (world, node) = Placed(Vector3.Zero);
        node.AddComponent<FX_SpawnDirection>();
        // With FXSpawn unset there is nothing to lay, but the node still has to remove itself or
        // it would stay in the scene for good.
        world.RunFrame(Dt, Dt);
        Assert.Empty(Copies(world));
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void RandomScaleDrawsWithinItsBounds()
    {
        var drawn = new List<float>();
        for (var seed = 0; seed < 20; seed++)
        {
            var (world, node) = Placed(Vector3.Zero);
            node.AddComponent<FX_RandomScale>(s =>
            {
                s.ScaleMin = 0.5f;
                s.ScaleMax = 2f;
                // A seeded generator makes each draw repeatable. One draw serves all three axes,
                // so the node keeps its proportions.
                s.rng = new Random(seed);
            });
            world.RunFrame(Dt, Dt);
            Assert.InRange(node.Transform.LocalScale.X, 0.5f, 2f);
            Assert.Equal(node.Transform.LocalScale.X, node.Transform.LocalScale.Y);
            Assert.Equal(node.Transform.LocalScale.X, node.Transform.LocalScale.Z);
            drawn.Add(node.Transform.LocalScale.X);
        }
        // The fixed seeds reach both ends of the range: a scale that ignored the draw would not.
        Assert.True(drawn.Min() < 0.8f && drawn.Max() > 1.7f, string.Join(", ", drawn));
    }

    [Fact]
    public void TurningEffectTurnsOneDegreeEachPhysicsStep()
    {
        var (world, node) = Placed(Vector3.Zero);
        node.AddComponent<FXRotation>();
        for (var i = 0; i < 45; i++)
        {
            // The frame is as long as the fixed step, so each of the 45 frames holds one physics
            // step and the turn adds up to 45 degrees.
            world.RunFrame(EngineTime.FixedStep, EngineTime.FixedStep);
        }
        Assert.Equal(45f, node.Transform.EulerAngles.Y, 2);
    }
}
