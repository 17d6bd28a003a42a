/*
 * Requests 500 more codepoints than the atlas may hold, without font data, and expects the count
 * to stop at the bound with a single log line for all the refusals.
 */
namespace Zov.Platform.Raylib.Tests;

public class GlyphAtlasTests
{
    [Fact]
    public void OutsideTextCannotGrowTheAtlasPastItsBoundAndTheRefusalIsLoggedOnce()
    {
        var log = new List<string>();
        using var atlas = new GlyphAtlas([], log.Add);

        for (var codepoint = 0x4E00; codepoint < 0x4E00 + GlyphAtlas.MaxGlyphs + 500; codepoint++)
        {
            atlas.Request(codepoint);
        }
        atlas.Request(0x4E00);      // one already held is no new glyph

        Assert.Equal(GlyphAtlas.MaxGlyphs, atlas.GlyphCount);
        Assert.Single(log);
    }
}
