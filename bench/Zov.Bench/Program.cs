using BenchmarkDotNet.Running;
using Zov.Bench;

// "fuzz" and "cold-parse" are modes of their own; anything else picks benchmarks, e.g. --filter '*' --job short.
return args.Length > 0 && args[0] == "fuzz" ? FuzzCommand.Run(args[1..])
    : args.Length > 0 && args[0] == "cold-parse" ? ColdParse.Run(args[1..])
    : RunBenchmarks(args);

static int RunBenchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(FuzzCommand).Assembly).Run(args);
    return 0;
}
