/*
 * Compares ink masks cut from one frame that GlyphPagesScene has already drawn, with one row per
 * atlas and one cell per character. Row 0 is the reference, and the rows of the other atlases must
 * match it pixel for pixel.
 */
using static Zov.Platform.Raylib.Tests.PixelChecks;

namespace Zov.Platform.Raylib.Tests;

/// <summary>A glyph draws as itself whichever page it was rasterised into (see glyph-pages.png).</summary>
[Collection(WindowCollection.Name)]
public class GlyphPageTests
{
    private const int Cell = GlyphPagesScene.Cell;
    private readonly GlyphPagesScene scene;

    public GlyphPageTests(RenderedScene window)
    {
        scene = window.GlyphPages;
    }

    public static TheoryData<int, int> LaterPageGlyphs()
    {
        // Atlas 0 is the reference, so the cases start at 1: two other atlases times seven
        // characters give 14 cases.
        var data = new TheoryData<int, int>();
        for (var atlas = 1; atlas < GlyphPagesScene.Atlases.Length; atlas++)
        {
            for (var i = 0; i < GlyphPagesScene.Text.Length; i++)
            {
                data.Add(atlas, i);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LaterPageGlyphs))]
    public void AGlyphFromALaterPageDrawsTheSamePixelsAsFromTheFirst(int atlas, int character)
    {
        var expected = scene.Mask(0, character);
        var seen = scene.Mask(atlas, character);

        // Two empty cells would also match, so the reference must first show more than 51 of its
        // 1024 pixels as ink.
        Assert.True(expected.Count(b => b) > Cell * Cell / 20, $"'{GlyphPagesScene.Text[character]}' has too little ink in the first page");
        Assert.True(Differ(seen, expected) == 0,
            $"'{GlyphPagesScene.Text[character]}' ({GlyphPagesScene.Atlases[atlas].Name}) differs from the first page's in {Differ(seen, expected)} pixels");
    }

    [Fact]
    public void DifferentCharactersDrawDifferently()
    {
        var text = GlyphPagesScene.Text;
        for (var i = 0; i < text.Length; i++)
        {
            for (var j = 0; j < i; j++)
            {
                // Guards the comparison itself: if every character drew the same box, the other
                // test would pass. Each pair must differ in more than 64 pixels.
                Assert.True(Differ(scene.Mask(0, i), scene.Mask(0, j)) > Cell * 2, $"'{text[i]}' and '{text[j]}' look alike");
            }
        }
    }
}
