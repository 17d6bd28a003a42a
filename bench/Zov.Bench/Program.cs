using BenchmarkDotNet.Running;
using Zov.Bench;
using Zov.Bench.Headless;

// "fuzz", "cold-parse" and "headless-frame" are modes of their own; anything else picks benchmarks, e.g. --filter '*' --job short.
return args.Length > 0 && args[0] == "fuzz" ? FuzzCommand.Run(args[1..])
    : args.Length > 0 && args[0] == "cold-parse" ? ColdParse.Run(args[1..])
    : args.Length > 0 && args[0] == "headless-frame" ? FrameTimer.Run(args[1..])
    : RunBenchmarks(args);

static int RunBenchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(FuzzCommand).Assembly).Run(args);
    return 0;
}
