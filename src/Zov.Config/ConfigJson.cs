using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Zov.Config;

/// <summary>
/// Reads the configuration tables: a JSON array of records whose keys name public fields without
/// regard to case. Keys that name no field are ignored, absent keys keep the record's constructor
/// defaults, enumerations take their number or their name.
/// </summary>
public static class ConfigJson
{
    /// <summary>The deepest nesting of arrays and objects a table may have.</summary>
    public const int MaxDepth = 32;

    /// <summary>The longest text read, in characters: some seventy times the largest shipped table.</summary>
    public const int MaxTextLength = 4 << 20;

    /// <summary>The longest description of a failure; the serialiser may quote a whole run of the bad text.</summary>
    public const int MaxErrorLength = 400;

    /// <summary>The shared settings of every table read; never changed after start.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions(SourceGenerated);

    /// <summary>
    /// The build-time metadata first; a record type that it lacks (a caller's own) falls back to reflection
    /// with the same rules.
    /// </summary>
    private static IJsonTypeInfoResolver SourceGenerated =>
        JsonTypeInfoResolver.Combine(ConfigJsonContext.Default, new DefaultJsonTypeInfoResolver());

    /// <summary>The table reading rules over the given member metadata (the benchmark compares resolvers).</summary>
    public static JsonSerializerOptions CreateOptions(IJsonTypeInfoResolver resolver)
    {
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            NumberHandling = JsonNumberHandling.Strict,
            // Bounded nesting: a hostile file must not exhaust the stack.
            MaxDepth = MaxDepth,
        };
        options.Converters.Add(new ConfigEnumConverterFactory());
        options.Converters.Add(new FiniteSingleConverter());
        options.Converters.Add(new FiniteDoubleConverter());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// Parses one table's text. On success returns the records in file order and sets
    /// <paramref name="error"/> to null; otherwise returns null and describes the failure.
    /// Never throws for bad text.
    /// </summary>
    public static T[]? ParseArray<T>(string? text, out string? error) where T : class
        => ParseArray<T>(text, Options, out error);

    /// <summary>The same over other settings (the benchmark's reflection-based baseline).</summary>
    public static T[]? ParseArray<T>(string? text, JsonSerializerOptions options, out string? error) where T : class
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the table text is empty";
            return null;
        }
        if (text.Length > MaxTextLength)
        {
            error = $"the table text has {text.Length} characters, more than the {MaxTextLength} a table may have";
            return null;
        }
        try
        {
            var records = JsonSerializer.Deserialize<T?[]>(text, options);
            if (records is null)
            {
                error = "the table text is null, not an array of records";
                return null;
            }
            for (var i = 0; i < records.Length; i++)
            {
                if (records[i] is null)
                {
                    error = $"record {i} is null, not an object";
                    return null;
                }
            }
            error = null;
            return records!;
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            error = Describe(e);
            return null;
        }
    }

    /// <summary>Parses one JSON object (a single record such as the build information).</summary>
    public static T? ParseObject<T>(string? text, out string? error) where T : class
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return null;
        }
        if (text.Length > MaxTextLength)
        {
            error = $"the text has {text.Length} characters, more than the {MaxTextLength} it may have";
            return null;
        }
        try
        {
            var record = JsonSerializer.Deserialize<T>(text, Options);
            error = record is null ? "the text is null, not an object" : null;
            return record;
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            error = Describe(e);
            return null;
        }
    }

    /// <summary>
    /// What bad text can raise: malformed JSON or a value of the wrong kind, text that is no valid UTF-16 (a lone
    /// surrogate cannot be transcoded), and the serialiser's refusals of a shape it cannot bind.
    /// </summary>
    private static bool IsReadFailure(Exception e)
        => e is JsonException or ArgumentException or NotSupportedException or InvalidOperationException;

    /// <summary>One line of at most <see cref="MaxErrorLength"/> characters.</summary>
    private static string Describe(Exception e)
    {
        var text = e.Message;
        if (e is JsonException json)
        {
            var where = json.Path is null ? "" : $" at {json.Path}";
            var line = json.LineNumber is { } l ? $" (line {l + 1}, byte {json.BytePositionInLine + 1})" : "";
            // The place goes first so that shortening a long quote cannot cut it off; the serialiser's own
            // copy of it at the end of its message goes.
            var own = text.IndexOf(" Path: ", StringComparison.Ordinal);
            text = own >= 0 ? text[..own] : text;
            text = $"{where}{line}".TrimStart() is { Length: > 0 } place ? $"{place}: {text}" : text;
        }
        return OneLine(text, MaxErrorLength);
    }

    private static string OneLine(string text, int maxLength)
    {
        var length = Math.Min(text.Length, maxLength);
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            chars[i] = char.IsControl(text[i]) ? ' ' : text[i];
        }
        if (text.Length > maxLength)
        {
            chars[length - 1] = '\u2026';
        }
        return new string(chars);
    }
}
