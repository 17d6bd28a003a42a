using System.Text.RegularExpressions;

namespace Zov.Config.Tests;

public class PlayerNameRuleTests
{
    [Theory]
    [InlineData("勇者无敌", true, "勇者无敌")]
    [InlineData("一二三四五六七八", true, "一二三四五六七八")]
    [InlineData("abcd1234", true, "abcd1234")]
    [InlineData("Ab3", true, "Ab3")]
    [InlineData("  Ab3  ", false, "Ab3")] // the dialog and the server both trim first
    [InlineData("\tabc\n", false, "abc")]
    [InlineData("ab", false, null)]
    [InlineData("abcdefghi", false, null)]
    [InlineData("ab cd", false, null)]
    [InlineData("ab_c", false, null)]
    [InlineData("abc!", false, null)]
    [InlineData("ＡＢＣ", false, null)] // full-width letters are not ASCII
    [InlineData("abc\n", false, "abc")]
    [InlineData("龦龦龦", false, null)] // U+9FA6, one past the ideograph range
    [InlineData("", false, null)]
    [InlineData("   ", false, null)]
    public void NamesAreThreeToEightIdeographsLettersOrDigits(string name, bool valid, string? normalised)
    {
        Assert.Equal(valid, PlayerNameRule.IsValidName(name));
        Assert.Equal(normalised, PlayerNameRule.Normalise(name));
    }

    [Fact]
    public void NoNameIsValid()
    {
        Assert.False(PlayerNameRule.IsValidName(null));
        Assert.Null(PlayerNameRule.Normalise(null));
    }

    [Fact]
    public void EveryCharacterIsJudgedAsTheDialogsPatternJudgesIt()
    {
        // The pattern the naming dialog was written against; \z so that a trailing line feed does not pass.
        var pattern = new Regex(@"^[一-龥A-Za-z0-9]{3,8}\z", RegexOptions.CultureInvariant);
        for (var c = 0; c <= char.MaxValue; c++)
        {
            var name = new string((char)c, 3);
            Assert.True(pattern.IsMatch(name) == PlayerNameRule.IsValidName(name), $"U+{c:X4}");
        }
    }
}
