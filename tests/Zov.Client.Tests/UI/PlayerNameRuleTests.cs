/*
 * Checks IsValidName with lengths inside and just outside three to eight, and with a space,
 * punctuation, full-width letters, a trailing newline and an ideograph that the rule does not
 * accept.
 */
using Zov.Client.UI;

namespace Zov.Client.Tests.UI;

public class PlayerNameRuleTests
{
    [Theory]
    [InlineData("勇者无敌", true)]
    [InlineData("abcd1234", true)]
    [InlineData("Ab3", true)]
    [InlineData("ab", false)]
    [InlineData("abcdefghi", false)]
    [InlineData("ab cd", false)]
    [InlineData("abc!", false)]
    [InlineData("ＡＢＣ", false)]
    [InlineData("abc\n", false)]
    [InlineData("龦龦龦", false)]
    [InlineData("", false)]
    public void Names_are_three_to_eight_ideographs_letters_or_digits(string name, bool valid)
    {
        Assert.Equal(valid, PlayerNameRule.IsValidName(name));
    }
}
