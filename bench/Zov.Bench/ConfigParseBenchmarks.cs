using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using BenchmarkDotNet.Attributes;
using Zov.Config.Tests.Fuzz;

namespace Zov.Bench;

/// <summary>
/// Reading the thirteen shipped tables with the build-time JSON metadata against the reflection-based metadata
/// (the baseline), under the same reading rules. "Fresh" builds new settings for every read, so each read pays
/// for its metadata as a start-up does (the reflection caches of the runtime stay warm, so this understates
/// the cold gain; the <c>cold-parse</c> mode measures first reads in new processes). "Warm" reuses settings.
/// Run: <c>dotnet run -c Release --project bench/Zov.Bench -- --filter '*ConfigParse*'</c>
/// </summary>
[MemoryDiagnoser]
public class ConfigParseBenchmarks
{
    private readonly JsonSerializerOptions warmReflection = ConfigJson.CreateOptions(new DefaultJsonTypeInfoResolver());
    private readonly JsonSerializerOptions warmGenerated = ConfigJson.CreateOptions(TableParse.Generated());
    private Dictionary<string, string> texts = [];

    [GlobalSetup]
    public void Setup()
    {
        texts = ShippedContent.FromRepository().Tables;
        TableParse.All(texts, warmReflection);
        TableParse.All(texts, warmGenerated);
    }

    [Benchmark(Baseline = true, Description = "reflection, fresh settings")]
    public int ReflectionFresh() => TableParse.All(texts, ConfigJson.CreateOptions(new DefaultJsonTypeInfoResolver()));

    [Benchmark(Description = "generated, fresh settings")]
    public int GeneratedFresh() => TableParse.All(texts, ConfigJson.CreateOptions(TableParse.Generated()));

    [Benchmark(Description = "reflection, warm settings")]
    public int ReflectionWarm() => TableParse.All(texts, warmReflection);

    [Benchmark(Description = "generated, warm settings")]
    public int GeneratedWarm() => TableParse.All(texts, warmGenerated);
}
