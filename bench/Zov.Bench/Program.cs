using System.Globalization;
using BenchmarkDotNet.Running;
using Zov.Bench;
using Zov.Bench.Headless;
using Zov.Bench.Relay;
using Zov.Bench.Window;

// Timed modes of their own, for what BenchmarkDotNet cannot drive:
//   fuzz [--seed S] [--count N]                          the table and dictionary fuzzers
//   cold-parse                                           the tables' first read in a fresh process
//   relay [--clients N] [--seconds S] [--rate R] [--rounds K]   our local server against a bare batched relay
//   hostile [--seconds S] [--flooders F]                 a good client's round trip beside hostile peers
//   headless-frame [--pawns N] [--frames F]             the headless frame of N pawns against one of 10, in turn
//   --window-frame N                                     N pawns through our display against a bare loop of N cubes
//   --startup [Zov.Desktop.dll]                          process start to the lobby drawn against a bare window
// anything else picks BenchmarkDotNet benchmarks, e.g. --filter '*' --job short.
if (args.Length >= 1 && args[0] == "--window-frame")
{
    var pawns = args.Length >= 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100;
    return WindowFrameBench.Run(pawns, RepositoryFiles.MainFont);
}
if (args.Length >= 1 && args[0] == "--startup")
{
    return StartupBench.Run(args.Length >= 2 ? args[1] : null);
}
if (args.Length >= 2 && args[0] == "--bare-window")
{
    return StartupBench.BareWindow(args[1]);
}
return args.Length > 0 && args[0] == "fuzz" ? FuzzCommand.Run(args[1..])
    : args.Length > 0 && args[0] == "cold-parse" ? ColdParse.Run(args[1..])
    : args.Length > 0 && args[0] == "relay" ? RelayBench.Run(args[1..])
    : args.Length > 0 && args[0] == "hostile" ? HostileBench.Run(args[1..])
    : args.Length > 0 && args[0] == "headless-frame" ? FrameTimer.Run(args[1..])
    : RunBenchmarks(args);

static int RunBenchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(FuzzCommand).Assembly).Run(args);
    return 0;
}
