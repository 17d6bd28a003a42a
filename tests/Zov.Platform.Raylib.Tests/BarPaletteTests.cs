/*
 * Checks a palette that keeps one row of texels for each pair of fill and back colours: column 0
 * holds both colours merged into one, column 1 the back alone. One test compares a single blend of
 * the merged texel with the two blends it replaces. The other follows the rows through a frame:
 * Include gives a pair a row, Uploaded resets Changed, and EndFrame allows a full palette to be
 * cleared again.
 */
using RlColor = Raylib_cs.Color;

namespace Zov.Platform.Raylib.Tests;

public class BarPaletteTests
{
    private static RlColor TexelAt(BarPalette palette, int row, int column)
    {
        // Rows follow one another without gaps, so the texel index is turned into a byte offset
        // into one flat array.
        var at = (row * BarPalette.Width + column) * BarPalette.BytesPerTexel;
        var p = palette.Pixels;
        return new RlColor(p[at], p[at + 1], p[at + 2], p[at + 3]);
    }

    /// <summary>What blending the back and then the fill over a pixel gives, one channel at a time as the blender does.</summary>
    private static float TwoLayers(byte fill, byte fillAlpha, byte back, byte backAlpha, byte under)
    {
        // For fill 51 at alpha 128, back 26 at alpha 204 and a black pixel: the back gives 0.082,
        // and the fill over it 0.100 + 0.041 = 0.141, about 36 of 255.
        var (fa, ba) = (fillAlpha / 255f, backAlpha / 255f);
        var onBack = back / 255f * ba + under / 255f * (1 - ba);
        return fill / 255f * fa + onBack * (1 - fa);
    }

    /// <summary>
    /// Covers an opaque fill, two translucent mixes, a clear fill, a clear back, and both clear,
    /// where the merged alpha is zero and cannot be divided by.
    /// </summary>
    public static TheoryData<RlColor, RlColor> Pairs => new()
    {
        { new RlColor(255, 0, 0, 255), new RlColor(0, 0, 0, 153) },
        { new RlColor(51, 230, 77, 128), new RlColor(26, 26, 153, 204) },
        { new RlColor(230, 51, 230, 179), new RlColor(255, 255, 255, 77) },
        { new RlColor(10, 20, 30, 0), new RlColor(200, 100, 50, 255) },
        { new RlColor(10, 20, 30, 40), new RlColor(200, 100, 50, 0) },
        { new RlColor(10, 20, 30, 0), new RlColor(200, 100, 50, 0) },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void TheFillTexelBlendedOverAPixelGivesTheBackAndThenTheFillBlendedOverIt(RlColor fill, RlColor back)
    {
        var palette = new BarPalette();
        Assert.True(palette.Include(fill, back, out var row));

        var over = TexelAt(palette, row, 0);
        Assert.Equal(back, TexelAt(palette, row, 1));
        foreach (var under in new byte[] { 0, 90, 255 })
        {
            var a = over.A / 255f;
            float Once(byte c) => c / 255f * a + under / 255f * (1 - a);
            // The merged texel is rounded to bytes in both colour and alpha, so the two ways may
            // differ by up to one and a half colour steps.
            Assert.InRange(Once(over.R) - TwoLayers(fill.R, fill.A, back.R, back.A, under), -1.5f / 255, 1.5f / 255);
            Assert.InRange(Once(over.G) - TwoLayers(fill.G, fill.A, back.G, back.A, under), -1.5f / 255, 1.5f / 255);
            Assert.InRange(Once(over.B) - TwoLayers(fill.B, fill.A, back.B, back.A, under), -1.5f / 255, 1.5f / 255);
        }
        // An opaque fill hides the back completely, so here the texel must equal the fill with no
        // tolerance.
        if (fill.A == 255)
        {
            Assert.Equal(fill, over);
        }
    }

    [Fact]
    public void APairKeepsItsRowAndWhenFullThePaletteIsClearedOnceAFramePastWhichPairsAreRefused()
    {
        var palette = new BarPalette();
        // Spreads the index over red and green so that indices above 255 remain different colours:
        // 1000 gives red 232 and green 3.
        RlColor Fill(int i) => new((byte)i, (byte)(i >> 8), (byte)7, (byte)255);
        var back = new RlColor(0, 0, 0, 153);
        for (var i = 0; i < BarPalette.MaxRows; i++)
        {
            Assert.True(palette.Include(Fill(i), back, out var row));
            Assert.Equal(i, row);
        }
        Assert.True(palette.Include(Fill(5), back, out var again));
        Assert.Equal(5, again);
        Assert.True(palette.Changed);
        // Resets Changed, so the next Include shows whether finding a held pair counts as a write.
        palette.Uploaded();
        Assert.True(palette.Include(Fill(3), back, out _));
        Assert.False(palette.Changed, "a pair already held writes nothing");
        Assert.False(palette.TryGet(Fill(3), new RlColor(0, 0, 0, 154), out _));

        // One more pair: cleared, and the pairs held before lose their rows.
        Assert.True(palette.Include(Fill(BarPalette.MaxRows), back, out var first));
        Assert.Equal((0, 1, 1), (first, palette.Count, palette.Clears));
        Assert.Equal(Fill(BarPalette.MaxRows), TexelAt(palette, 0, 0));
        Assert.False(palette.TryGet(Fill(5), back, out _));
        // Row 0 is already taken by the pair that caused the clear, so this starts at 1 to fill
        // exactly the remaining rows.
        for (var i = 1; i < BarPalette.MaxRows; i++)
        {
            Assert.True(palette.Include(Fill(1000 + i), back, out _));
        }
        // Full again in the same frame: refused, not cleared.
        Assert.False(palette.Include(Fill(5), back, out var refused));
        Assert.Equal((-1, BarPalette.MaxRows, 1), (refused, palette.Count, palette.Clears));
        Assert.True(palette.TryGet(Fill(1001), back, out _));

        // A new frame may clear again: the pair refused above now gets row 0 and Clears reaches 2.
        palette.EndFrame();
        Assert.True(palette.Include(Fill(5), back, out var next));
        Assert.Equal((0, 1, 2), (next, palette.Count, palette.Clears));
    }
}
