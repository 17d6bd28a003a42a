using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Zov.Config.Tests.Fuzz;

/// <summary>
/// Runs the fuzz inputs through the readers and says what went wrong. Input number i uses the seed
/// <c>firstSeed + i</c> alone, so a failure is repeated by running that one seed.
/// </summary>
public sealed class FuzzCheck
{
    private static readonly JsonSerializerOptions Reflection = ConfigJson.CreateOptions(new DefaultJsonTypeInfoResolver());

    /// <summary>Writes what was read, for comparing; any float the readers let through can be written.</summary>
    private static readonly JsonSerializerOptions Writing = new(Reflection)
    {
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new RawElementConverter() },
    };

    /// <summary>Writes a kept JSON value as it was read, even one whose strings do not decode.</summary>
    private sealed class RawElementConverter : System.Text.Json.Serialization.JsonConverter<JsonElement>
    {
        public override JsonElement Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
            => JsonElement.ParseValue(ref reader);

        public override void Write(Utf8JsonWriter writer, JsonElement value, JsonSerializerOptions options)
            => writer.WriteRawValue(value.GetRawText(), skipInputValidation: true);
    }

    private readonly ShippedContent shipped;
    private readonly List<string> dictionaries;
    private readonly (string Name, Type Record, Func<string, string?> Check)[] tables;

    public FuzzCheck(ShippedContent shipped)
    {
        ArgumentNullException.ThrowIfNull(shipped);
        this.shipped = shipped;
        dictionaries = [.. shipped.Dictionaries.Values];
        tables =
        [
            Table(() => new MapCfgReader()),
            Table(() => new TriggerReader()),
            Table(() => new SkillConfigReader()),
            Table(() => new PropConfigReader()),
            Table(() => new BuffConfigReader()),
            Table(() => new LabourConfigReader()),
            Table(() => new ResPlaceConfigReader()),
            Table(() => new ConfigData.PropFormualConfigReader()),
            Table(() => new ExpressionConfigReader()),
            Table(() => new ModelCfgReader()),
            Table(() => new SystemMarketConfigReader()),
            Table(() => new TalkConfigReader()),
            Table(() => new ConfigReader<ConfigData.AIAgent>(ConfigTables.AIAgentName)),
        ];
    }

    /// <summary>The tables in load order, each with its record type.</summary>
    public IEnumerable<(string Name, Type Record)> Tables
    {
        get
        {
            foreach (var (name, record, _) in tables)
            {
                yield return (name, record);
            }
        }
    }

    /// <summary>The text of table input <paramref name="seed"/> and what went wrong with it, or null.</summary>
    public (string Table, string Text, string? Failure) TableCase(int seed)
    {
        var random = new Random(seed);
        var (name, record, check) = tables[random.Next(tables.Length)];
        var text = JsonFuzz.Table(random, record, shipped.Tables[name]);
        string? failure;
        try
        {
            failure = check(text);
        }
        catch (Exception e)
        {
            failure = "escaped: " + e;
        }
        return (name, text, failure);
    }

    /// <summary>The text of dictionary input <paramref name="seed"/> and what went wrong with it, or null.</summary>
    public (string Text, string? Failure) DictionaryCase(int seed)
    {
        var random = new Random(seed);
        var text = XmlFuzz.Document(random, dictionaries);
        var language = XmlFuzz.Languages[random.Next(XmlFuzz.Languages.Length)];
        try
        {
            return (text, CheckDictionary(text, language));
        }
        catch (Exception e)
        {
            return (text, "escaped: " + e);
        }
    }

    /// <summary>What goes wrong with the shipped text of each table, one line per table; empty when nothing does.</summary>
    public List<string> CheckShipped()
    {
        var failures = new List<string>();
        foreach (var (name, _, check) in tables)
        {
            if (check(shipped.Tables[name]) is { } failure)
            {
                failures.Add($"{name}: {failure}");
            }
        }
        return failures;
    }

    /// <summary>Runs <paramref name="count"/> table and as many dictionary inputs; one line per failure.</summary>
    public List<string> Run(int firstSeed, int count)
    {
        var failures = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var seed = firstSeed + i;
            var (table, text, failure) = TableCase(seed);
            if (failure is not null)
            {
                failures.Add($"table seed {seed} ({table}): {failure}\n  input: {Shorten(text)}");
            }
            var (xml, xmlFailure) = DictionaryCase(seed);
            if (xmlFailure is not null)
            {
                failures.Add($"dictionary seed {seed}: {xmlFailure}\n  input: {Shorten(xml)}");
            }
        }
        return failures;
    }

    private static (string, Type, Func<string, string?>) Table<T>(Func<ConfigTableReader<T>> create) where T : class
        => (create().ConfigName, typeof(T), text => CheckTable(create(), text));

    /// <summary>
    /// A reading never throws; success and failure agree with its own state; the build-time metadata reads the
    /// same records as reflection does, and fails where it fails.
    /// </summary>
    private static string? CheckTable<T>(ConfigTableReader<T> reader, string text) where T : class
    {
        var ok = reader.Init(text);
        if (ok != (reader.Error is null))
        {
            return $"Init gave {ok} with the error '{reader.Error}'";
        }
        if (reader.Error is { } error && (!error.StartsWith(reader.ConfigName + ": ", StringComparison.Ordinal) || error.Contains('\n', StringComparison.Ordinal)))
        {
            return "the error is not one line naming the table: " + error;
        }
        if (ok && reader.DataMap.Count != reader.datas.Length)
        {
            return $"{reader.datas.Length} records but {reader.DataMap.Count} keys";
        }
        var parsed = ConfigJson.ParseArray<T>(text, out _);
        var baseline = ConfigJson.ParseArray<T>(text, Reflection, out var baselineError);
        if (ok && parsed is null)
        {
            return "the reader took a text that the parser refuses";
        }
        if ((baseline is null) != (parsed is null))
        {
            return $"reflection {(baseline is null ? "fails (" + baselineError + ")" : "reads")}, the generated metadata {(parsed is null ? "fails" : "reads")}";
        }
        if (baseline is not null && JsonSerializer.Serialize(baseline, Writing) != JsonSerializer.Serialize(parsed, Writing))
        {
            return "the generated metadata reads other records than reflection";
        }
        return null;
    }

    /// <summary>Never throws; false comes with exactly one warning and true with none; a refused entry stops the reading.</summary>
    private static string? CheckDictionary(string text, string language)
    {
        var added = new Dictionary<string, string>(StringComparer.Ordinal);
        var warnings = new List<string>();
        var refused = 0;
        var ok = XmlDictionaryParser.ParseData(text, language, (key, value) =>
        {
            if (key.Length > 0 && added.TryAdd(key, value))
            {
                return true;
            }
            refused++;
            return false;
        }, warnings.Add);
        if (ok ? warnings.Count != 0 : warnings.Count != 1)
        {
            return $"ParseData gave {ok} with {warnings.Count} warnings: {string.Join(" | ", warnings)}";
        }
        if (refused > 1 || (refused == 1 && ok))
        {
            return $"the reading went on after a refused entry ({refused} refused, result {ok})";
        }
        if (!ok && !warnings[0].StartsWith("Can not ", StringComparison.Ordinal))
        {
            return "an unexpected warning: " + warnings[0];
        }
        return null;
    }

    private static string Shorten(string text)
    {
        var shown = text.Length > 400 ? text[..400] + $"... ({text.Length} characters)" : text;
        return JsonSerializer.Serialize(shown);
    }
}
