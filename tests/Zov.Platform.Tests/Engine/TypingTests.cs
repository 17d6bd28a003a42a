using Zov.Platform.Engine;

namespace Zov.Platform.Tests.Engine;

public class TypingTests
{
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
    public void Prefix_keeps_tags_whole_and_closes_open_ones(string text, int visible, string expected)
    {
        Assert.Equal(expected, new TypedText(text).Prefix(visible));
    }

    [Fact]
    public void Typing_tween_never_shows_a_split_tag()
    {
        var world = new EngineWorld();
        const string text = "获得<color=#FFCC00>金币</color>x<color=#FF0000>10</color>!";
        var shown = new List<string>();
        world.Tweens.Typing(shown.Add, text, 1f);
        for (int i = 0; i < 70; i++)
        {
            world.RunFrame(1 / 64f, 1 / 64f);
        }

        Assert.Equal(text, shown[^1]);
        foreach (string s in shown)
        {
            string stripped = s.Replace("<color=#FFCC00>", "").Replace("<color=#FF0000>", "").Replace("</color>", "");
            Assert.DoesNotContain('<', stripped);
            Assert.DoesNotContain('>', stripped);
        }

        // Every visible length from 0 to the full 8 characters was shown once, in order.
        var lengths = shown.ConvertAll(s => new TypedText(s).VisibleLength);
        Assert.Equal(Enumerable.Range(0, 9).ToList(), lengths);
    }
}
