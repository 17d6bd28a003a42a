using System.Globalization;
using BenchmarkDotNet.Running;
using Zov.Bench.Window;

// Timed modes that need a window come first; everything else goes to the benchmark runner,
// e.g. --filter '*' --job short.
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
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
