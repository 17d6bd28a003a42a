using Zov.Config.Tests.Fuzz;

namespace Zov.Config.Tests;

/// <summary>
/// Seeded fuzzing of the thirteen table readers and the dictionary reader. A failure names its seed;
/// <c>dotnet run -c Release --project bench/Zov.Bench -- fuzz --seed N --count 1</c> repeats it, and a larger
/// count runs longer.
/// </summary>
public class FuzzTests
{
    /// <summary>Inputs per run of the suite: a few seconds at most.</summary>
    private const int InputsPerRun = 3000;

    private static readonly Lazy<FuzzCheck> Check = new(() => new FuzzCheck(ShippedContent.FromRepository()));

    [Fact]
    public void NoTableOrDictionaryInputThrowsOrBreaksTheReadersRules()
    {
        var failures = Check.Value.Run(firstSeed: 0, count: InputsPerRun);
        Assert.True(failures.Count == 0, $"{failures.Count} failures; the first ones:\n" + string.Join("\n", failures.Take(5)));
    }

    [Fact]
    public void TheShippedTablesReadAlikeWithBuildTimeAndReflectionMetadata()
    {
        Assert.Empty(Check.Value.CheckShipped());
    }

    [Fact]
    public void TheInputsReachEveryTableAndBothOutcomes()
    {
        // Guards the fuzzer itself: inputs that all fail at the first byte would test nothing.
        var read = new HashSet<string>();
        var failed = new HashSet<string>();
        var dictionariesRead = 0;
        for (var seed = 0; seed < InputsPerRun; seed++)
        {
            var (table, text, _) = Check.Value.TableCase(seed);
            var reader = new ConfigTables().All.First(r => r.ConfigName == table);
            (reader.Init(text) ? read : failed).Add(table);
            var (xml, _) = Check.Value.DictionaryCase(seed);
            if (XmlDictionaryParser.ParseData(xml, "English", (_, _) => true, _ => { }))
            {
                dictionariesRead++;
            }
        }
        Assert.Equal(ConfigTables.Names.Order(), read.Order());
        Assert.Equal(ConfigTables.Names.Order(), failed.Order());
        Assert.InRange(dictionariesRead, InputsPerRun / 10, InputsPerRun * 9 / 10);
    }

    [Fact]
    public void ASeedGivesTheSameInputEveryTime()
    {
        for (var seed = 0; seed < 50; seed++)
        {
            Assert.Equal(Check.Value.TableCase(seed).Text, Check.Value.TableCase(seed).Text);
            Assert.Equal(Check.Value.DictionaryCase(seed).Text, Check.Value.DictionaryCase(seed).Text);
        }
    }
}
