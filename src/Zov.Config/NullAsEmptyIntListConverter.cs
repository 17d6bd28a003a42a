/*
 * Converts a JSON array of whole numbers to and from a list, taking null as a new empty list.
 * PropConfig names it on RemoveBuff and AddBuff, so a null in the table does not replace their
 * empty defaults with null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zov.Config;

/// <summary>A list whose default is empty stays a list when the table writes null for it.</summary>
public sealed class NullAsEmptyIntListConverter : JsonConverter<List<int>>
{
    /// <summary>
    /// Without this the serializer would set null itself for a reference type and Read would not
    /// see it.
    /// </summary>
    public override bool HandleNull => true;

    public override List<int> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return [];
        }
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"a list of whole numbers takes an array, not {reader.TokenType}");
        }
        var list = new List<int>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // TryGetInt32 throws on a token that is not a number, so the token type is tested
            // first. 1.5 and 3000000000 are numbers but not an int, and are refused here too.
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
            {
                throw new JsonException($"a list of whole numbers holds {reader.TokenType}");
            }
            list.Add(value);
        }
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<int> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var item in value)
        {
            writer.WriteNumberValue(item);
        }
        writer.WriteEndArray();
    }
}
