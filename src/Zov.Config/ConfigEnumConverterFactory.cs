using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Google.Protobuf.Reflection;

namespace Zov.Config;

/// <summary>
/// Enumeration fields of the tables take a JSON number (any value of the underlying type, named or
/// not) or a JSON string naming a value. A name matches without regard to case, either as the
/// value's name in code or as its name in the wire schema.
/// </summary>
public sealed class ConfigEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var converterType = typeof(ConfigEnumConverter<>).MakeGenericType(typeToConvert);
        return (JsonConverter)Activator.CreateInstance(converterType)!;
    }

    private sealed class ConfigEnumConverter<TEnum> : JsonConverter<TEnum> where TEnum : struct, Enum
    {
        // A plain map: a frozen one reads no faster for a handful of names and costs far more to build at start-up.
        private readonly Dictionary<string, TEnum> byName = BuildNames();

        private static readonly Type Underlying = Enum.GetUnderlyingType(typeof(TEnum));

        private static Dictionary<string, TEnum> BuildNames()
        {
            var names = new Dictionary<string, TEnum>(StringComparer.OrdinalIgnoreCase);
            foreach (var field in typeof(TEnum).GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                var value = (TEnum)field.GetValue(null)!;
                names.TryAdd(field.Name, value);
                var original = field.GetCustomAttribute<OriginalNameAttribute>();
                if (original is not null)
                {
                    names.TryAdd(original.Name, value);
                }
            }
            return names;
        }

        public override TEnum Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.Number:
                    if (reader.TryGetInt64(out var number) && FitsUnderlying(number))
                    {
                        return (TEnum)Enum.ToObject(typeof(TEnum), number);
                    }
                    throw new JsonException($"{typeof(TEnum).Name} has no room for the number {reader.GetDouble()}");
                case JsonTokenType.String:
                    var name = reader.GetString() ?? "";
                    if (byName.TryGetValue(name.Trim(), out var named))
                    {
                        return named;
                    }
                    throw new JsonException($"'{name}' names no value of {typeof(TEnum).Name}");
                default:
                    throw new JsonException($"{typeof(TEnum).Name} takes a number or a name, not {reader.TokenType}");
            }
        }

        private static bool FitsUnderlying(long number)
        {
            var underlying = Underlying;
            if (underlying == typeof(int))
            {
                return number is >= int.MinValue and <= int.MaxValue;
            }
            if (underlying == typeof(uint))
            {
                return number is >= 0 and <= uint.MaxValue;
            }
            if (underlying == typeof(short))
            {
                return number is >= short.MinValue and <= short.MaxValue;
            }
            if (underlying == typeof(byte))
            {
                return number is >= 0 and <= byte.MaxValue;
            }
            return true;
        }

        public override void Write(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options)
            => writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
    }
}
