using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zov.Platform.Engine;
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
    private readonly BillboardStacking m_Stacking = new();
    private readonly Node[] m_Nodes = new Node[BillboardStacking.MaxBlocks];

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < m_Nodes.Length; i++)
        {
            m_Nodes[i] = new Node("Head" + i);
        }
    }

    private float Frame(bool together)
    {
        m_Stacking.Clear();
        for (int i = 0; i < m_Nodes.Length; i++)
        {
            var at = together ? new Vector2(600, 400) : new Vector2(i % 16 * 80, i / 16 * 60);
            m_Stacking.Include(m_Nodes[i], new UiBounds(at, at + new Vector2(60, 40)));
        }
        m_Stacking.Solve();
        return m_Stacking.ShiftOf(m_Nodes[^1]);
    }

    [Benchmark(Baseline = true, Description = "128 heads apart (baseline)")]
    public float HeadsApart() => Frame(together: false);

    [Benchmark(Description = "128 heads on one spot")]
    public float HeadsOnOneSpot() => Frame(together: true);
}
