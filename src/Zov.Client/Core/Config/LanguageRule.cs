namespace Zov.Client.Core.Config;

/// <summary>The outcome of settling the language: the language to use and whether it must be stored.</summary>
public readonly record struct LanguageChoice(string Language, bool StoreLanguage);

/// <summary>
/// Settles the client's language from the system's language and the stored "Setting.Language":
/// a stored name of a known language wins over the system's; a result that is not one of the four
/// languages the client ships becomes simplified Chinese, which is then stored.
/// </summary>
public static class LanguageRule
{
    public const string ChineseSimplified = "ChineseSimplified";
    public const string ChineseTraditional = "ChineseTraditional";
    public const string English = "English";
    public const string Korean = "Korean";

    public static IReadOnlyList<string> Supported { get; } = [ChineseSimplified, ChineseTraditional, English, Korean];

    /// <param name="systemLanguage">The name of the language the system reports.</param>
    /// <param name="stored">The stored setting, null or empty when there is none.</param>
    /// <param name="isLanguageName">Whether a text is exactly the name of a language the platform knows.</param>
    public static LanguageChoice Settle(string systemLanguage, string? stored, Func<string, bool> isLanguageName)
    {
        ArgumentNullException.ThrowIfNull(isLanguageName);
        var language = systemLanguage;
        if (!string.IsNullOrEmpty(stored) && isLanguageName(stored))
        {
            language = stored;
        }
        foreach (var supported in Supported)
        {
            if (string.Equals(language, supported, StringComparison.Ordinal))
            {
                return new LanguageChoice(language, false);
            }
        }
        return new LanguageChoice(ChineseSimplified, true);
    }

    /// <summary>The same rule over a platform's language enumeration, whose value names are the language names.</summary>
    public static LanguageChoice Settle<TLanguage>(TLanguage systemLanguage, string? stored) where TLanguage : struct, Enum
    {
        var names = Enum.GetNames<TLanguage>();
        return Settle(systemLanguage.ToString(), stored, text => Array.IndexOf(names, text) >= 0);
    }
}
