/*
 * Builds JSON table text from random draws and a record type found by reflection. Table either
 * edits the shipped text through Mutate or calls Records, which writes an array through Object and
 * Value. Those two call each other for nested records and lists, and Value hands JsonElement
 * fields to AnyValue. They share one StringBuilder and one Random, so adding, removing or
 * reordering a draw changes the text that later draws give for a seed. Mutate and Pick also serve
 * the XML generator.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Zov.Config.Tests.Fuzz;

/// <summary>
/// Makes table texts from a seed: records built from the record type's own field names with values of every
/// kind (right, wrong, huge, nested past the depth bound), or the shipped table with random edits.
/// </summary>
public static class JsonFuzz
{
    /// <summary>
    /// Pieces are appended as they stand, so strings carry their own quotes. Some, such as NaN, 01
    /// and 's', are not standard JSON and spoil the whole text rather than one field.
    /// </summary>
    private static readonly string[] Scalars =
    [
        "0", "1", "-1", "2147483647", "-2147483648", "2147483648", "4294967295", "4294967296", "9223372036854775807",
        "99999999999999999999999", "1.5", "-0.0", "1e38", "1e39", "1e308", "1e400", "-1e400", "0.1e-400", "1E+2",
        "true", "false", "null", "\"\"", "\"0\"", "\"12\"", "\" Weapon \"", "\"weapon\"", "\"Weapon\"",
        "\"WeaponRanged\"", "\"NoSuchName\"", "\"\\u0000\"", "\"\\ud800\"", "\"勇者\"", "\"a\\\"b\"", "[]", "{}",
        "[1,2,3]", "[null]", "[\"x\"]", "{\"Id\":1}", "NaN", "Infinity", "01", "+1", ".5", "0x10", "'s'",
    ];

    /// <summary>
    /// Mutate inserts these at any position, so most of them unbalance the text. The "Id" pieces
    /// can give a record a second key, and the run of brackets adds depth that nothing closes.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "{", "}", "[", "]", ",", ":", "\"", "\\", "/*", "*/", "//", "\n", "null", "-", "e", "0", "9", "\u0000",
        "\uFEFF", "\ud800", "\"Id\":", "\"Id\":1,", ",]", ",}", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[",
    ];

    /// <summary>A text for the table: structured records or edits of the shipped text, chosen by the seed.</summary>
    public static string Table(Random random, Type recordType, string shipped)
        => random.Next(3) == 0 ? Mutate(random, shipped) : Records(random, recordType);

    private static string Records(Random random, Type recordType)
    {
        var text = new StringBuilder();
        if (random.Next(20) == 0)
        {
            text.Append("/* a comment */ ");
        }
        text.Append('[');
        // Zero to five records, so the empty array is among the results.
        var count = random.Next(6);
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }
            // One slot in thirty holds a bare value where a record belongs.
            if (random.Next(30) == 0)
            {
                text.Append(Pick(random, Scalars));
                continue;
            }
            Object(random, recordType, text, depth: 1, forceId: i);
        }
        // A trailing comma, which after zero records gives "[,]".
        if (random.Next(15) == 0)
        {
            text.Append(',');
        }
        text.Append(']');
        return text.ToString();
    }

    /// <summary>
    /// A forceId of zero or more makes the Id field mostly forceId + 1; nested records pass -1, and
    /// their Id is then drawn like any other field.
    /// </summary>
    private static void Object(Random random, Type type, StringBuilder text, int depth, int forceId)
    {
        // Only public instance fields are listed; a property of the record type would not appear
        // in the text.
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        text.Append('{');
        var first = true;
        foreach (var field in fields)
        {
            // Keys are left out, repeated or renamed now and then.
            var roll = random.Next(10);
            // One roll decides both outcomes: 0 to 2 drop the field, 9 shuffles the case of its
            // name, 3 to 8 write it unchanged. Id is exempt from dropping, so a record that has
            // one keeps its key.
            if (roll < 3 && field.Name != "Id")
            {
                continue;
            }
            if (!first)
            {
                text.Append(',');
            }
            // Cleared only once a field is really written, so dropped fields at the start leave no
            // stray comma.
            first = false;
            text.Append('"').Append(roll == 9 ? CaseShuffle(random, field.Name) : field.Name).Append("\":");
            // The remaining quarter of the Ids falls through to Value and may be of a wrong kind
            // or out of range.
            if (field.Name == "Id" && forceId >= 0 && random.Next(4) != 0)
            {
                // Mostly distinct keys, so that whole tables read; sometimes a repeat.
                text.Append(random.Next(8) == 0 ? 0 : forceId + 1);
                continue;
            }
            Value(random, field.FieldType, text, depth);
        }
        if (random.Next(8) == 0)
        {
            // If every field was dropped, the object is still empty and the unknown field must not
            // start with a comma.
            text.Append(first ? "" : ",").Append("\"NoSuchField\":").Append(Pick(random, Scalars));
        }
        text.Append('}');
    }

    /// <summary>
    /// The order of the branches matters: bool is itself a primitive, and JsonElement, string and
    /// lists would otherwise end in the last branch and be written as records.
    /// </summary>
    private static void Value(Random random, Type type, StringBuilder text, int depth)
    {
        // One value in six ignores the field's type altogether.
        if (random.Next(6) == 0)
        {
            text.Append(Pick(random, Scalars));
            return;
        }
        // Without unwrapping, an int? would match no scalar branch and come out as an object.
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (underlying == typeof(JsonElement))
        {
            AnyValue(random, text, depth);
        }
        else if (underlying.IsEnum)
        {
            var names = Enum.GetNames(underlying);
            // Numbers run from -3 to 39 whether or not a member has that value. The enum needs at
            // least one name, or the index fails.
            text.Append(random.Next(2) == 0 ? $"\"{names[random.Next(names.Length)]}\"" : random.Next(-3, 40).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else if (underlying == typeof(string))
        {
            // Serialising quotes and escapes the random characters, so this branch gives a
            // well-formed literal.
            text.Append(random.Next(5) == 0 ? "null" : JsonSerializer.Serialize(RandomText(random)));
        }
        else if (underlying == typeof(bool))
        {
            text.Append(random.Next(2) == 0 ? "true" : "false");
        }
        else if (underlying.IsPrimitive)
        {
            // The range is the same for each numeric type, so a byte field often gets a number it
            // cannot hold.
            text.Append(random.Next(-1000, 100000).ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (underlying == typeof(float) || underlying == typeof(double))
            {
                // Turns a drawn -7 into -7.25; a quarter is exact in binary, so no rounding
                // enters.
                text.Append(".25");
            }
        }
        else if (ElementType(underlying) is { } element)
        {
            if (random.Next(8) == 0)
            {
                text.Append("null");
                return;
            }
            text.Append('[');
            var count = random.Next(4);
            for (var i = 0; i < count; i++)
            {
                text.Append(i > 0 ? "," : "");
                // Each list level also counts towards the depth limit for records.
                Value(random, element, text, depth + 1);
            }
            text.Append(']');
        }
        else if (depth > 4)
        {
            // Ends record types that contain themselves. Fields of a top-level record have depth
            // 1, so directly nested records open at depths 2 to 5, and a record field inside the
            // last one becomes "{}".
            text.Append("{}");
        }
        else
        {
            Object(random, underlying, text, depth + 1, forceId: -1);
        }
    }

    /// <summary>
    /// Returns null for anything but an array or exactly List&lt;T&gt;; Value then treats the type
    /// as a record.
    /// </summary>
    private static Type? ElementType(Type type)
        => type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
            : null;

    /// <summary>Any JSON value, sometimes nested past the readers' depth bound.</summary>
    private static void AnyValue(Random random, StringBuilder text, int depth)
    {
        // Past depth 40 only the first two cases can be drawn, and neither recurses, so the
        // recursion is bounded.
        switch (random.Next(depth > 40 ? 2 : 5))
        {
            case 0:
                text.Append(Pick(random, Scalars));
                break;
            case 1:
                text.Append(JsonSerializer.Serialize(RandomText(random)));
                break;
            case 2:
                text.Append('[');
                AnyValue(random, text, depth + 1);
                text.Append(']');
                break;
            case 3:
                text.Append("{\"k\":");
                AnyValue(random, text, depth + 1);
                text.Append('}');
                break;
            default:
                // Adds 20 to 39 levels in one step, on top of the depth already reached.
                var nesting = random.Next(20, 40);
                text.Append('[', nesting).Append(']', nesting);
                break;
        }
    }

    /// <summary>Between one and eight edits: cut, copy, insert or replace at random places, or cut the tail.</summary>
    public static string Mutate(Random random, string text)
    {
        var builder = new StringBuilder(text);
        var edits = random.Next(1, 9);
        // The length test is needed because a cut can empty the builder, and no position is left
        // to edit then. An empty input comes back unchanged.
        for (var i = 0; i < edits && builder.Length > 0; i++)
        {
            var at = random.Next(builder.Length);
            // Clamped to the tail: at position 8 of 10 characters the span is at most 2.
            var span = Math.Min(builder.Length - at, random.Next(1, 12));
            switch (random.Next(5))
            {
                case 0:
                    builder.Remove(at, span);
                    break;
                case 1:
                    // The copy is taken before the insertion shifts anything, and it lands before
                    // an existing character, never after the last.
                    builder.Insert(random.Next(builder.Length), builder.ToString(at, span));
                    break;
                case 2:
                    builder.Insert(at, Pick(random, Tokens));
                    break;
                case 3:
                    // Stays below 0x3000, so this edit writes neither a NUL nor a surrogate.
                    builder[at] = (char)random.Next(1, 0x3000);
                    break;
                default:
                    // Drops everything from this position on; position 0 empties the text and ends
                    // the loop.
                    builder.Length = at;
                    break;
            }
        }
        return builder.ToString();
    }

    /// <summary>
    /// Zero to five characters, each a lowercase letter, an ideograph from U+4E00 to U+9FA5, or any
    /// UTF-16 unit, which includes control characters and unpaired surrogates.
    /// </summary>
    private static string RandomText(Random random)
    {
        var length = random.Next(6);
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            chars[i] = random.Next(3) switch
            {
                0 => (char)random.Next('a', 'z' + 1),
                1 => (char)random.Next(0x4E00, 0x9FA6),
                _ => (char)random.Next(0, 0x10000),
            };
        }
        return new string(chars);
    }

    /// <summary>
    /// Each letter is drawn separately, so "Id" may become "iD" or come back as it was.
    /// </summary>
    private static string CaseShuffle(Random random, string name)
    {
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = random.Next(2) == 0 ? char.ToUpperInvariant(chars[i]) : char.ToLowerInvariant(chars[i]);
        }
        return new string(chars);
    }

    /// <summary>
    /// Uses one draw; the array must not be empty.
    /// </summary>
    internal static string Pick(Random random, string[] items) => items[random.Next(items.Length)];
}
