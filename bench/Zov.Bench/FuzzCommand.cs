using System.Diagnostics;
using Zov.Config.Tests.Fuzz;

namespace Zov.Bench;

/// <summary>
/// The suite's fuzzing of the table and dictionary readers over more inputs. Input i uses the seed first + i, so
/// a failure reported for seed N is repeated by <c>--seed N --count 1</c>.
/// Run: <c>dotnet run -c Release --project bench/Zov.Bench -- fuzz [--seed 0] [--count 100000]</c>
/// </summary>
internal static class FuzzCommand
{
    /// <summary>Failures printed in full; the rest are only counted.</summary>
    private const int ShownFailures = 20;

    public static int Run(string[] args)
    {
        var first = Options.Int(args, "--seed", 0);
        var count = Options.Int(args, "--count", 100_000);
        var check = new FuzzCheck(ShippedContent.FromRepository());
        var clock = Stopwatch.StartNew();
        var failures = check.Run(first, count);
        for (var i = 0; i < Math.Min(ShownFailures, failures.Count); i++)
        {
            Console.WriteLine(failures[i]);
        }
        Console.WriteLine($"{count} table and {count} dictionary inputs from seed {first}: {failures.Count} failures in {clock.Elapsed.TotalSeconds:F1} s");
        return failures.Count == 0 ? 0 : 1;
    }
}
