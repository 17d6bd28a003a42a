using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;
using Zov.Platform.Engine.UI;

namespace Zov.Bench;

/// <summary>
/// The per-frame separation of heads over pawns: the baseline is a frame whose heads stand apart on the screen
/// (nothing moves), beside a frame whose heads all stand on one spot (every block is pushed up past all the
/// others, the worst case), each with the most blocks separated in a frame.
/// Run: dotnet run -c Release --project bench/Zov.Bench -- --filter '*BillboardStacking*'
/// </summary>
[MemoryDiagnoser]
public class BillboardStackingBenchmarks
{
    private readonly BillboardStacking stacking = new();
    private readonly Node[] nodes = new Node[BillboardStacking.MaxBlocks];

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < nodes.Length; i++)
        {
            nodes[i] = new Node("Head" + i);
        }
    }

    private float Frame(bool together)
    {
        stacking.Clear();
        for (var i = 0; i < nodes.Length; i++)
        {
            var at = together ? new Vector2(600, 400) : new Vector2(i % 16 * 80, i / 16 * 60);
            stacking.Include(nodes[i], new UiBounds(at, at + new Vector2(60, 40)));
        }
        stacking.Solve();
        return stacking.ShiftOf(nodes[^1]);
    }

    [Benchmark(Baseline = true, Description = "128 heads apart (baseline)")]
    public float HeadsApart() => Frame(together: false);

    [Benchmark(Description = "128 heads on one spot")]
    public float HeadsOnOneSpot() => Frame(together: true);
}
