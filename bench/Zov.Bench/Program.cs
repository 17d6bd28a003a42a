using BenchmarkDotNet.Running;
using Zov.Bench.Relay;

// "relay [--clients N] [--seconds S] [--rate R] [--rounds K]" runs the timed relay benchmark against our local
// server and its baseline, "hostile [--seconds S] [--flooders F]" a good client's round trip beside hostile peers;
// anything else picks BenchmarkDotNet benchmarks, e.g. --filter '*' --job short.
if (args.Length > 0 && args[0] == "relay")
{
    return RelayBench.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "hostile")
{
    return HostileBench.Run(args[1..]);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
