/*
 * Sends two relay targets through one measuring path, so that only the target differs between the
 * figures. Run alternates them, handing Measure a start delegate that returns the target to
 * dispose and the bots already joined to it. Measure gives each bot a reading task, while a single
 * thread sends for all of them and a shared flag marks the reports of the measured window.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zov.LocalServer;
using Zov.LocalServer.Content;

namespace Zov.Bench.Relay;

/// <summary>
/// The timed relay benchmark: N bots that move in one area, against our local server (login, verification, entry
/// into the cell, then movement reports) and against <see cref="BareRelay"/>, the baseline, in the same run and in
/// turn. Prints the p50 and p99 latency from a report's sending to its relay reaching another bot, what share of the
/// relays arrived, how many bots were dropped, and the ratios to the baseline.
/// Run: <c>dotnet run -c Release --project bench/Zov.Bench -- relay [--clients 500] [--seconds 10] [--rate 5] [--rounds 1]</c>.
/// </summary>
internal static class RelayBench
{
    private const double TickRate = 20;
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(2);

    public static int Run(string[] args)
    {
        var clients = Option(args, "--clients", 250);
        var seconds = Option(args, "--seconds", 10);
        var rate = Option(args, "--rate", 5);
        var rounds = Option(args, "--rounds", 1);
        Console.WriteLine($"relay latency: {clients} bots moving {rate} times a second in one area, {seconds} s measured after {Warmup.TotalSeconds:0} s of warm-up");
        Console.WriteLine($"baseline: a bare relay with the same framing that sends each tick's relayed reports ({TickRate} ticks a second) to every bot in one batch");
        var bare = new List<Result>();
        var ours = new List<Result>();
        for (var round = 0; round < rounds; round++)
        {
            bare.Add(Measure("bare relay", clients, seconds, rate, StartBare));
            ours.Add(Measure("local server", clients, seconds, rate, StartOurs));
        }

        var b = Merge(bare);
        var o = Merge(ours);
        Console.WriteLine($"ratio local server / bare relay: p50 {o.P50 / b.P50:0.00}x, p99 {o.P99 / b.P99:0.00}x");
        return 0;
    }

    private static Result Measure(string name, int clients, int seconds, int rate, Func<int, (IDisposable Target, List<Bot> Bots)> start)
    {
        var (target, bots) = start(clients);
        using (target)
        {
            // Filled before the reading tasks start and only read afterwards, so they can look
            // bots up concurrently without a lock.
            var byId = new Dictionary<ulong, Bot>();
            foreach (var bot in bots)
            {
                byId[bot.EntityId] = bot;
            }

            var measuring = false;
            using var stop = new CancellationTokenSource();
            var reads = new List<Task>();
            foreach (var bot in bots)
            {
                reads.Add(Task.Run(() => bot.ReceiveAsync(id => byId.GetValueOrDefault(id), stop.Token)));
            }

            // The flag is a captured local, written by the calling thread and read by this one,
            // hence Volatile on both sides.
            var mover = new Thread(() => Move(bots, rate, () => Volatile.Read(ref measuring), stop.Token)) { Name = "bench-mover" };
            mover.Start();
            Thread.Sleep(Warmup);
            Volatile.Write(ref measuring, true);
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            // The mover goes on sending after this, with its reports marked unmeasured, so the
            // load stays up while the last measured relays arrive.
            Volatile.Write(ref measuring, false);
            // Relays still on their way are let in before the count.
            Thread.Sleep(500);
            stop.Cancel();
            // The mover must have ended before the loop below disposes the bots, or it could send
            // through a disposed one.
            mover.Join();

            var latency = new LatencyHistogram();
            long sent = 0;
            var dropped = 0;
            foreach (var bot in bots)
            {
                latency.AddAll(bot.Latency);
                sent += bot.Sent;
                dropped += bot.Dropped ? 1 : 0;
                bot.Dispose();
            }

            Task.WaitAll([.. reads], TimeSpan.FromSeconds(5));
            // Each report is due at every bot but its sender: 250 bots at 5 a second for 10 s send
            // about 12,500, so 12,500 * 249 = 3,112,500 relays. A single bot expects none, and its
            // share is given as 0.
            var expected = sent * (clients - 1);
            var result = new Result(latency, latency.Percentile(0.5), latency.Percentile(0.99), expected == 0 ? 0 : (double)latency.Count / expected, dropped);
            Console.WriteLine($"{name,-13} p50 {result.P50,8:0.00} ms   p99 {result.P99,8:0.00} ms   relays arrived {result.Delivered,7:P1}   bots dropped {dropped}");
            return result;
        }
    }

    // One thread sends every bot's reports, spread evenly over each period.
    private static void Move(List<Bot> bots, int rate, Func<bool> measuring, CancellationToken stop)
    {
        var period = Stopwatch.Frequency / rate;
        var next = new long[bots.Count];
        var now = Stopwatch.GetTimestamp();
        for (var i = 0; i < bots.Count; i++)
        {
            // Staggers the first sends: 250 bots at 5 a second have a period of 200 ms, so each
            // starts 0.8 ms after the one before.
            next[i] = now + (period * i / bots.Count);
        }

        while (!stop.IsCancellationRequested)
        {
            now = Stopwatch.GetTimestamp();
            for (var i = 0; i < bots.Count; i++)
            {
                if (next[i] <= now)
                {
                    bots[i].SendMove(measuring());
                    // Counts on from the due time, not from now, so a late pass does not lower the
                    // rate; a bot several periods behind catches up by one report per pass.
                    next[i] += period;
                }
            }

            Thread.Sleep(1);
        }
    }

    private static (IDisposable, List<Bot>) StartBare(int clients)
    {
        var relay = new BareRelay(TickRate);
        var bots = new List<Bot>(clients);
        for (var i = 0; i < clients; i++)
        {
            bots.Add(Bot.JoinBare(relay.EndPoint, i));
        }

        return (relay, bots);
    }

    /// <summary>
    /// Joins the bots one after another, blocking on each. The HTTP client serves only the joining;
    /// the server passes to the caller, which disposes it.
    /// </summary>
    private static (IDisposable, List<Bot>) StartOurs(int clients)
    {
        var content = new WorldContent
        {
            SpawnPoints = [Vector3.Zero],
            Models = [new RoleModel(1, true, 0)],
        };
        var server = LocalServer.LocalServer.Start(new LocalServerOptions { Content = content, TickRate = TickRate, AoiRadius = 40 });
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        var bots = new List<Bot>(clients);
        for (var i = 0; i < clients; i++)
        {
            bots.Add(Bot.JoinAsync(http, server.LoginAddress, server.GatewayEndPoint, i).GetAwaiter().GetResult());
        }

        return (server, bots);
    }

    /// <summary>
    /// Pools the samples and takes the percentiles afresh, since an average of each round's p99 is
    /// not the p99 of the whole. Run reads only P50 and P99 here, so the other figures stay 0.
    /// </summary>
    private static Result Merge(List<Result> results)
    {
        var all = new LatencyHistogram();
        foreach (var r in results)
        {
            all.AddAll(r.Latency);
        }

        return new Result(all, all.Percentile(0.5), all.Percentile(0.99), 0, 0);
    }

    /// <summary>
    /// Falls back when the name is absent, nothing follows it, or the text is not a positive int.
    /// NumberStyles.None takes digits only, so "--rate 0", "--rate -5" and "--rate 1e3" all
    /// silently give 5.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;
    }

    private sealed record Result(LatencyHistogram Latency, double P50, double P99, double Delivered, int Dropped);
}
