namespace Zov.Bench.Relay;

/// <summary>
/// Relay latencies in fixed buckets (10 µs below 10 ms, 1 ms below 1 s, 100 ms up to a minute), so that millions of
/// samples cost a few kilobytes. One per bot; merged at the end.
/// </summary>
internal sealed class LatencyHistogram
{
    private const int FineBuckets = 1000;       // 0..10 ms by 10 µs
    private const int MediumBuckets = 990;      // 10 ms..1 s by 1 ms
    private const int CoarseBuckets = 590;      // 1 s..60 s by 100 ms

    private readonly long[] counts = new long[FineBuckets + MediumBuckets + CoarseBuckets];

    public long Count { get; private set; }

    public void Add(double milliseconds)
    {
        int bucket;
        if (milliseconds < 10)
        {
            bucket = (int)(Math.Max(0, milliseconds) * 100);
        }
        else if (milliseconds < 1000)
        {
            bucket = FineBuckets + (int)(milliseconds - 10);
        }
        else
        {
            bucket = FineBuckets + MediumBuckets + Math.Min(CoarseBuckets - 1, (int)((milliseconds - 1000) / 100));
        }

        counts[bucket]++;
        Count++;
    }

    public void AddAll(LatencyHistogram other)
    {
        for (var i = 0; i < counts.Length; i++)
        {
            counts[i] += other.counts[i];
        }

        Count += other.Count;
    }

    /// <summary>The latency below which the given fraction of samples lie (the upper edge of its bucket), in ms.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            return double.NaN;
        }

        var wanted = (long)Math.Ceiling(fraction * Count);
        long seen = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= wanted)
            {
                return UpperEdge(i);
            }
        }

        return UpperEdge(counts.Length - 1);
    }

    private static double UpperEdge(int bucket) =>
        bucket < FineBuckets ? (bucket + 1) / 100.0
        : bucket < FineBuckets + MediumBuckets ? 10 + (bucket - FineBuckets) + 1
        : 1000 + ((bucket - FineBuckets - MediumBuckets + 1) * 100.0);
}
