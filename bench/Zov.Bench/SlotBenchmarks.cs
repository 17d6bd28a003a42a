using BenchmarkDotNet.Attributes;
using Zov.Client;
using Zov.Client.Core;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Time;
using Zov.Platform.Headless;

namespace Zov.Bench;

/// <summary>
/// A game slot read through the client's current run (what every <c>GameEntry.Event</c> costs), beside the
/// plain static field read that the slots used to be (the baseline). Each benchmark reads 100 times.
/// Run: dotnet run -c Release --project bench/Zov.Bench -- --filter '*SlotBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class SlotBenchmarks
{
    private const int Reads = 100;

    private static EventPool? staticSlot;

    private string folder = string.Empty;
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "zov-bench-slots-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        host = ClientApp.Create(new ClientLaunch
        {
            DataFolder = folder,
            AssetRoot = folder,
            Clock = new ManualClock(1.0 / 64),
            Display = new HeadlessDisplay(),
            LogToConsole = false,
            WorldParts = () => throw new InvalidOperationException("no world in this benchmark"),
        });
        ClientScope.Of(host)!.MakeCurrent();
        staticSlot = host.Event;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "static field")]
    public int StaticField()
    {
        var n = 0;
        for (var i = 0; i < Reads; i++)
        {
            n += staticSlot is null ? 0 : 1;
        }
        return n;
    }

    [Benchmark(Description = "slot through the current run")]
    public int SlotThroughRun()
    {
        var n = 0;
        for (var i = 0; i < Reads; i++)
        {
            n += GameEntry.Event is null ? 0 : 1;
        }
        return n;
    }
}
