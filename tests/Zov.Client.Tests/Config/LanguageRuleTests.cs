/*
 * Checks how LanguageRule.Settle combines the system language with the stored one, and whether the
 * result has to be stored.
 */
using Zov.Client.Core;
using Zov.Client.Core.Config;

namespace Zov.Client.Tests.Config;

public class LanguageRuleTests
{
    /// <summary>
    /// The member order matters to the cases below: Korean has the number 5, so the stored text "5"
    /// would become Korean if numbers were accepted.
    /// </summary>
    public enum PlatformLanguage
    {
        Unspecified,
        ChineseSimplified,
        ChineseTraditional,
        English,
        French,
        Korean,
    }

    /// <summary>
    /// A stored name must match exactly: "korean", "5" and "Klingon" are ignored and the system
    /// language decides. "French" is a known name but unsupported, so it gives ChineseSimplified
    /// with the store flag set, even on an English system.
    /// </summary>
    [Theory]
    [InlineData(PlatformLanguage.English, null, "English", false)]
    [InlineData(PlatformLanguage.English, "", "English", false)]
    [InlineData(PlatformLanguage.French, null, "ChineseSimplified", true)]
    [InlineData(PlatformLanguage.English, "Korean", "Korean", false)]
    [InlineData(PlatformLanguage.Korean, "ChineseTraditional", "ChineseTraditional", false)]
    [InlineData(PlatformLanguage.English, "Klingon", "English", false)]
    [InlineData(PlatformLanguage.French, "Klingon", "ChineseSimplified", true)]
    [InlineData(PlatformLanguage.English, "korean", "English", false)]
    [InlineData(PlatformLanguage.English, "5", "English", false)]
    [InlineData(PlatformLanguage.English, "French", "ChineseSimplified", true)]
    [InlineData(PlatformLanguage.Unspecified, null, "ChineseSimplified", true)]
    [InlineData(PlatformLanguage.ChineseSimplified, null, "ChineseSimplified", false)]
    public void TheStoredLanguageWinsAndUnsupportedOnesFallBack(
        PlatformLanguage system, string? stored, string expected, bool store)
    {
        Assert.Equal(new LanguageChoice(expected, store), LanguageRule.Settle(system, stored));
    }
}
