using BenchmarkDotNet.Attributes;
using Zov.Bench.Headless;

namespace Zov.Bench;

/// <summary>
/// One whole headless host frame (events, procedures, UI input and layout, behaviours, one physics step with its
/// contact pass) in a game-shaped world of 1,000 pawns, against the same world with 10 pawns as the baseline.
/// Run: dotnet run -c Release --project bench/Zov.Bench -- --filter '*HeadlessFrame*'
/// The Ratio column is the 1,000-pawn frame's time over the 10-pawn frame's.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmarks
{
    private HeadlessWorld few = null!;
    private HeadlessWorld many = null!;

    [GlobalSetup]
    public void Setup()
    {
        few = new HeadlessWorld(10);
        many = new HeadlessWorld(1000);
        Console.WriteLine($"// Baseline: the 10-pawn frame ({few.NodeCount} nodes); measured: the 1,000-pawn frame ({many.NodeCount} nodes).");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        few.Dispose();
        many.Dispose();
    }

    [Benchmark(Baseline = true, Description = "10 pawns")]
    public void TenPawns() => few.RunFrame();

    [Benchmark(Description = "1000 pawns")]
    public void ThousandPawns() => many.RunFrame();
}
