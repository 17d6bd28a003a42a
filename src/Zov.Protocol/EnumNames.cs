using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Google.Protobuf.Reflection;

namespace Zov;

/// <summary>
/// The text under which an enumeration value of the schema is shown: its text name, derived from the schema
/// name, or its decimal number when the value has no name.
/// </summary>
public static class EnumNames
{
    /// <summary>The shown text of a value of one of the schema's enumerations.</summary>
    public static string Show<T>(T value) where T : struct, Enum
    {
        if (Enum.GetUnderlyingType(typeof(T)) != typeof(int))
        {
            throw new ArgumentException($"{typeof(T).Name} is not a schema enumeration.", nameof(value));
        }
        return Show(DescriptorOf(typeof(T)), Unsafe.As<T, int>(ref value));
    }

    /// <summary>The shown text of a number of the given enumeration.</summary>
    public static string Show(EnumDescriptor enumeration, int number)
    {
        ArgumentNullException.ThrowIfNull(enumeration);
        var value = enumeration.FindValueByNumber(number);
        return value is null
            ? number.ToString(CultureInfo.InvariantCulture)
            : TextName(enumeration.Name, value.Name);
    }

    /// <summary>
    /// Derives a value's text name from its schema name: a leading copy of the enumeration's own name is
    /// dropped, then letters are recased word by word and underscores removed.
    /// </summary>
    public static string TextName(string enumName, string valueName)
    {
        ArgumentNullException.ThrowIfNull(enumName);
        ArgumentNullException.ThrowIfNull(valueName);
        var rest = valueName[PrefixLength(enumName, valueName)..];

        var text = new StringBuilder(rest.Length);
        var startsWord = true;
        var afterUpper = false;
        foreach (var c in rest)
        {
            if (c == '_')
            {
                startsWord = true;
                afterUpper = false;
                continue;
            }
            if (char.IsDigit(c))
            {
                text.Append(c);
                startsWord = true;
                afterUpper = false;
                continue;
            }
            if (startsWord)
            {
                text.Append(char.ToUpperInvariant(c));
            }
            else if (afterUpper)
            {
                text.Append(char.ToLowerInvariant(c));
            }
            else
            {
                text.Append(c);
            }
            startsWord = false;
            afterUpper = char.IsUpper(c);
        }
        return text.ToString();
    }

    // Length of the enumeration-name prefix (with the underscores that follow it) to drop; 0 when the value
    // does not start with the enumeration's name or when nothing would remain.
    private static int PrefixLength(string enumName, string valueName)
    {
        var i = 0;
        foreach (var e in enumName)
        {
            if (e == '_')
            {
                continue;
            }
            while (i < valueName.Length && valueName[i] == '_')
            {
                i++;
            }
            if (i == valueName.Length || char.ToUpperInvariant(valueName[i]) != char.ToUpperInvariant(e))
            {
                return 0;
            }
            i++;
        }
        while (i < valueName.Length && valueName[i] == '_')
        {
            i++;
        }
        return i == valueName.Length ? 0 : i;
    }

    private static EnumDescriptor DescriptorOf(Type clrType)
    {
        foreach (var file in MessageCatalog.SchemaFiles())
        {
            foreach (var enumeration in file.EnumTypes)
            {
                if (enumeration.ClrType == clrType)
                {
                    return enumeration;
                }
            }
        }
        throw new ArgumentException($"{clrType.Name} is not a schema enumeration.", nameof(clrType));
    }
}
