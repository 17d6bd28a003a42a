namespace Zov.LocalServer.Handlers;

/// <summary>A character name: 3 to 8 characters, each a CJK ideograph (U+4E00 to U+9FA5), a Latin letter or a digit.</summary>
public static class NameRules
{
    public const int MinLength = 3;
    public const int MaxLength = 8;

    /// <summary>The name with white space trimmed from both ends, or null when it breaks the rules.</summary>
    public static string? Normalise(string name)
    {
        var trimmed = name.Trim();
        if (trimmed.Length is < MinLength or > MaxLength)
        {
            return null;
        }

        foreach (var c in trimmed)
        {
            if (!(c is >= '\u4E00' and <= '\u9FA5' or >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9'))
            {
                return null;
            }
        }

        return trimmed;
    }
}
