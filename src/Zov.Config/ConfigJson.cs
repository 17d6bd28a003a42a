using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zov.Config;

/// <summary>
/// Reads the configuration tables: a JSON array of records whose keys name public fields without
/// regard to case. Keys that name no field are ignored, absent keys keep the record's constructor
/// defaults, enumerations take their number or their name.
/// </summary>
public static class ConfigJson
{
    /// <summary>The shared settings of every table read; never changed after start.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            NumberHandling = JsonNumberHandling.Strict,
            // Bounded nesting: a hostile file must not exhaust the stack.
            MaxDepth = 32,
        };
        options.Converters.Add(new ConfigEnumConverterFactory());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>
    /// Parses one table's text. On success returns the records in file order and sets
    /// <paramref name="error"/> to null; otherwise returns null and describes the failure.
    /// Never throws for bad text.
    /// </summary>
    public static T[]? ParseArray<T>(string? text, out string? error) where T : class
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the table text is empty";
            return null;
        }
        try
        {
            var records = JsonSerializer.Deserialize<T?[]>(text, Options);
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
        catch (JsonException e)
        {
            error = Describe(e);
            return null;
        }
        catch (NotSupportedException e)
        {
            error = e.Message;
            return null;
        }
        catch (InvalidOperationException e)
        {
            error = e.Message;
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
        try
        {
            var record = JsonSerializer.Deserialize<T>(text, Options);
            error = record is null ? "the text is null, not an object" : null;
            return record;
        }
        catch (JsonException e)
        {
            error = Describe(e);
            return null;
        }
        catch (NotSupportedException e)
        {
            error = e.Message;
            return null;
        }
        catch (InvalidOperationException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static string Describe(JsonException e)
    {
        var where = e.Path is null ? "" : $" at {e.Path}";
        var line = e.LineNumber is { } l ? $" (line {l + 1}, byte {e.BytePositionInLine + 1})" : "";
        return $"{e.Message}{where}{line}";
    }
}
