using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;

namespace Zov.Bench;

/// <summary>
/// One engine frame (behaviour callbacks, one physics step with its contact pass, after-frame callbacks) with
/// few and with many moving behaviours on nodes with trigger colliders.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private const float Frame = EngineTime.FixedStep;
    private EngineWorld few = null!;
    private EngineWorld many = null!;

    [GlobalSetup]
    public void Setup()
    {
        few = BuildWorld(10);
        many = BuildWorld(1000);
    }

    [Benchmark(Baseline = true, Description = "10 behaviours")]
    public void TenBehaviours() => few.RunFrame(Frame, Frame);

    [Benchmark(Description = "1000 behaviours")]
    public void ThousandBehaviours() => many.RunFrame(Frame, Frame);

    private static EngineWorld BuildWorld(int count)
    {
        var world = new EngineWorld();
        // Rows of movers one metre apart: neighbours in a row meet as they sway, so the contact pass has work.
        const int PerRow = 50;
        for (var i = 0; i < count; i++)
        {
            var node = new Node("Mover" + i);
            float x = i % PerRow;
            node.Transform.Position = new Vector3(x, 0, (i / PerRow) * 3f);
            node.AddComponent<BoxCollider>(c => c.IsTrigger = true);
            node.AddComponent<RigidBody>();
            node.AddComponent<Mover>(m =>
            {
                m.MinX = x - 0.5f;
                m.MaxX = x + 0.5f;
                m.Speed = 1 + (i % 7 * 0.25f);
            });
            node.SetParent(world.Root);
        }

        // Past the first frame's starts, so the measured frames are the steady ones.
        for (var i = 0; i < 3; i++)
        {
            world.RunFrame(Frame, Frame);
        }

        return world;
    }
}
