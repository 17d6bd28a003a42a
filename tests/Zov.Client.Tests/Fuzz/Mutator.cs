using System.Globalization;

namespace Zov.Client.Tests.Fuzz;

/// <summary>
/// Seeded mutations of valid samples, so that a failing input can be made again from its seed and index. The
/// number of inputs per target is small in the normal test run; set ZOV_FUZZ_INPUTS for a longer one, e.g.
/// <c>ZOV_FUZZ_INPUTS=200000 dotnet test tests/Zov.Client.Tests -c Release --filter FullyQualifiedName~Fuzz</c>.
/// </summary>
internal static class Mutator
{
    public const int DefaultInputs = 2000;

    public const string InputsVariable = "ZOV_FUZZ_INPUTS";

    private static readonly byte[] Interesting = [0x00, 0x01, 0x7F, 0x80, 0xFF, 0xFE, 0x08, 0x0A, 0x12];

    public static int Count =>
        int.TryParse(Environment.GetEnvironmentVariable(InputsVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : DefaultInputs;

    /// <summary>The inputs for one target: each a sample with one to eight mutations, or now and then plain noise.</summary>
    public static IEnumerable<(int Index, byte[] Input)> Inputs(int seed, IReadOnlyList<byte[]> samples)
    {
        var random = new Random(seed);
        var count = Count;
        for (var i = 0; i < count; i++)
        {
            if (random.Next(16) == 0)
            {
                var noise = new byte[random.Next(64)];
                random.NextBytes(noise);
                yield return (i, noise);
                continue;
            }
            var bytes = new List<byte>(samples[random.Next(samples.Count)]);
            var mutations = 1 + random.Next(8);
            for (var m = 0; m < mutations; m++)
            {
                Mutate(random, bytes);
            }
            yield return (i, [.. bytes]);
        }
    }

    private static void Mutate(Random random, List<byte> bytes)
    {
        var at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
        switch (random.Next(7))
        {
            case 0 when bytes.Count > 0:
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when bytes.Count > 0:
                bytes[at] = Interesting[random.Next(Interesting.Length)];
                break;
            case 2:
                bytes.Insert(at, (byte)random.Next(256));
                break;
            case 3 when bytes.Count > 0:
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(8)));
                break;
            case 4 when bytes.Count > 0:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 5 when bytes.Count > 0:
                var length = Math.Min(bytes.Count - at, 1 + random.Next(16));
                bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                break;
            default:
                bytes.Add(Interesting[random.Next(Interesting.Length)]);
                break;
        }
    }
}
