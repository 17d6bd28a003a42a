namespace Zov.Config;

/// <summary>
/// The rule a character's name follows, the same for the naming dialog and the server: 3 to 8 characters
/// (UTF-16 units), each a CJK ideograph from U+4E00 to U+9FA5, an ASCII letter or an ASCII digit.
/// </summary>
public static class PlayerNameRule
{
    public const int MinLength = 3;
    public const int MaxLength = 8;

    /// <summary>Whether the whole name, as it stands, follows the rule.</summary>
    public static bool IsValidName(string? name)
    {
        if (name is null || name.Length is < MinLength or > MaxLength)
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!IsNameCharacter(c))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The name with white space trimmed from both ends, or null when that breaks the rule.</summary>
    public static string? Normalise(string? name)
    {
        var trimmed = name?.Trim();
        return IsValidName(trimmed) ? trimmed : null;
    }

    private static bool IsNameCharacter(char c)
        => c is >= '\u4E00' and <= '\u9FA5' or >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9';
}
