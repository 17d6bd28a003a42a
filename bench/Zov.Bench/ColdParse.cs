/*
 * Re-launches its own executable for each timing: the parent process schedules the rounds and
 * prints the medians, while a child parses the tables once and reports its milliseconds on
 * standard output. Run serves both roles, and the marker that Measure puts on the command line
 * sends a child into Child.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Serialization.Metadata;
using Zov.Config.Tests.Fuzz;

namespace Zov.Bench;

/// <summary>
/// The first read of the thirteen tables in a new process, with the build-time metadata and with the
/// reflection-based baseline, in processes started in turn (the order swaps every round).
/// Run: <c>dotnet run -c Release --project bench/Zov.Bench -- cold-parse [--rounds N]</c>
/// </summary>
internal static class ColdParse
{
    private const string Once = "cold-parse-once";

    public static int Run(string[] args)
    {
        // Measure passes three arguments, but the leading mode word is gone by the time they
        // arrive here, leaving the marker and the metadata mode.
        if (args.Length == 2 && args[0] == Once)
        {
            return Child(args[1]);
        }
        var rounds = Options.Int(args, "--rounds", 10);
        var times = new Dictionary<string, List<double>> { ["reflection"] = [], ["generated"] = [] };
        for (var round = 0; round < rounds; round++)
        {
            string[] order = round % 2 == 0 ? ["reflection", "generated"] : ["generated", "reflection"];
            foreach (var mode in order)
            {
                times[mode].Add(Measure(mode));
            }
        }
        var baseline = Median(times["reflection"]);
        var ours = Median(times["generated"]);
        Console.WriteLine($"first read of the 13 tables in a new process, median of {rounds} each (baseline: reflection-based metadata)");
        Console.WriteLine($"  reflection {baseline:F1} ms, generated {ours:F1} ms, ratio generated/reflection {ours / baseline:F2}");
        return 0;
    }

    private static double Measure(string mode)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("cold-parse");
        start.ArgumentList.Add(Once);
        start.ArgumentList.Add(mode);
        using var child = Process.Start(start)!;
        // Read to the end before waiting, or a child that filled the pipe would block and never
        // exit.
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            throw new InvalidOperationException($"the {mode} read failed: {output}");
        }
        return double.Parse(output.Trim(), CultureInfo.InvariantCulture);
    }

    private static int Child(string mode)
    {
        // The texts and the shared options are loaded before the clock starts, while building the
        // resolver and its settings is timed.
        var texts = ShippedContent.FromRepository().Tables;
        _ = ConfigJson.Options;
        var clock = Stopwatch.StartNew();
        var resolver = mode == "generated" ? TableParse.Generated() : new DefaultJsonTypeInfoResolver();
        TableParse.All(texts, ConfigJson.CreateOptions(resolver));
        // Must stay the child's only output, since the parent parses all of it as one number.
        Console.WriteLine(clock.Elapsed.TotalMilliseconds.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    private static double Median(List<double> values)
    {
        // Sorts the caller's list in place and needs at least one value; with 10 values it
        // averages those at indexes 4 and 5.
        values.Sort();
        return values.Count % 2 == 1 ? values[values.Count / 2] : (values[(values.Count / 2) - 1] + values[values.Count / 2]) / 2;
    }
}
