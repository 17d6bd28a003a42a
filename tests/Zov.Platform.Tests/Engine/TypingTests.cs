/*
 * Checks text typed out character by character when it holds colour or style tags.
 * TypedText.Prefix is tested on its own first, then through the typing tween, whose setter gathers
 * each shown text in a list.
 */
using Zov.Platform.Engine;
using Zov.Platform.Engine.Tweens;

namespace Zov.Platform.Tests.Engine;

public class TypingTests
{
    /// <summary>
    /// The count covers only characters outside tags. An opening tag waits for the first character
    /// inside it, so 2 gives "ab" and 3 adds the tag, "c" and a closing tag. Nested tags close from
    /// the inside out.
    /// </summary>
    [Theory]
    [InlineData("ab<color=#FF0000>cd</color>e", 0, "")]
    [InlineData("ab<color=#FF0000>cd</color>e", 2, "ab")]
    [InlineData("ab<color=#FF0000>cd</color>e", 3, "ab<color=#FF0000>c</color>")]
    [InlineData("ab<color=#FF0000>cd</color>e", 4, "ab<color=#FF0000>cd</color>")]
    [InlineData("ab<color=#FF0000>cd</color>e", 5, "ab<color=#FF0000>cd</color>e")]
    [InlineData("<color=#00FF00>你好</color>世界", 1, "<color=#00FF00>你</color>")]
    [InlineData("1 < 2 > 0", 4, "1 < ")]            // not a tag: typed as text
    [InlineData("a<b", 2, "a<")]
    [InlineData("<b><color=#123456>x</color></b>y", 1, "<b><color=#123456>x</color></b>")]
    public void PrefixKeepsTagsWholeAndClosesOpenOnes(string text, int visible, string expected)
    {
        Assert.Equal(expected, new TypedText(text).Prefix(visible));
    }

    [Fact]
    public void TypingTweenNeverShowsASplitTag()
    {
        var world = new EngineWorld();
        const string Text = "获得<color=#FFCC00>金币</color>x<color=#FF0000>10</color>!";
        var shown = new List<string>();
        world.Tweens.Typing(shown.Add, Text, 1f);
        // 64 frames of 1/64 s make exactly the 1 s of typing; the other six show that nothing more
        // is written afterwards.
        for (var i = 0; i < 70; i++)
        {
            world.RunFrame(1 / 64f, 1 / 64f);
        }

        Assert.Equal(Text, shown[^1]);
        foreach (var s in shown)
        {
            // Takes out whole tags only, so any bracket left over belongs to a split one.
            var stripped = s.Replace("<color=#FFCC00>", "").Replace("<color=#FF0000>", "").Replace("</color>", "");
            Assert.DoesNotContain('<', stripped);
            Assert.DoesNotContain('>', stripped);
        }

        // Every visible length from 0 to the full 8 characters was shown once, in order.
        var lengths = shown.ConvertAll(s => new TypedText(s).VisibleLength);
        Assert.Equal(Enumerable.Range(0, 9).ToList(), lengths);
    }
}
