using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zov.Config;

/// <summary>
/// Float fields take JSON numbers within their range: a number such as 1e39 for a 32-bit field would read as
/// infinity and carry into positions and speeds, so it fails the table instead.
/// </summary>
public sealed class FiniteSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var value))
        {
            throw new JsonException($"a 32-bit float field takes a number, not {reader.TokenType}");
        }
        return float.IsFinite(value) ? value : throw new JsonException("the number is beyond the range of a 32-bit float");
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

/// <summary>The same rule for 64-bit float fields.</summary>
public sealed class FiniteDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out var value))
        {
            throw new JsonException($"a 64-bit float field takes a number, not {reader.TokenType}");
        }
        return double.IsFinite(value) ? value : throw new JsonException("the number is beyond the range of a 64-bit float");
    }

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
