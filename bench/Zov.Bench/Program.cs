using BenchmarkDotNet.Running;
using Zov.Bench;
using Zov.Bench.Relay;

// Timed modes of their own, for what BenchmarkDotNet cannot drive:
//   fuzz [--seed S] [--count N]                          the table and dictionary fuzzers
//   cold-parse                                           the tables' first read in a fresh process
//   relay [--clients N] [--seconds S] [--rate R] [--rounds K]   our local server against a bare batched relay
//   hostile [--seconds S] [--flooders F]                 a good client's round trip beside hostile peers
// anything else picks BenchmarkDotNet benchmarks, e.g. --filter '*' --job short.
return args.Length > 0 && args[0] == "fuzz" ? FuzzCommand.Run(args[1..])
    : args.Length > 0 && args[0] == "cold-parse" ? ColdParse.Run(args[1..])
    : args.Length > 0 && args[0] == "relay" ? RelayBench.Run(args[1..])
    : args.Length > 0 && args[0] == "hostile" ? HostileBench.Run(args[1..])
    : RunBenchmarks(args);

static int RunBenchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(FuzzCommand).Assembly).Run(args);
    return 0;
}
