namespace Zov.Platform.Raylib.Tests;

public class FontFaceTests
{
    [Fact]
    public void SizedAtlasesStayWithinTheirBoundTheOldestGivingWayInALaterFrame()
    {
        // No font data: nothing rasterises, so no window is needed; the bookkeeping is the same.
        using var face = new FontFace([], _ => { });

        for (var size = 20; size < 20 + FontFace.MaxSizes + 2; size++)
        {
            face.RequestAll("字", size);
        }
        Assert.Equal(FontFace.MaxSizes, face.SizeCount);    // all in use this frame: the last two are drawn scaled

        face.Refresh();
        face.RequestAll("字", 60);
        Assert.Equal(FontFace.MaxSizes, face.SizeCount);    // one from the last frame made way
    }

    public static TheoryData<float, bool> Sizes => new()
    {
        // pixel size asked for, whether it gets an atlas of its own
        { GlyphAtlas.BaseSize, false },     // the native atlas serves it
        { FontFace.MinPixelSize - 1, false },
        { FontFace.MaxPixelSize + 1, false },
        { float.NaN, false },
        { 24.4f, true },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void OnlySizesWithinTheRangeAndOffTheNativeOneGetAnAtlas(float size, bool own)
    {
        using var face = new FontFace([], _ => { });

        face.RequestAll("a", size);

        Assert.Equal(own ? 1 : 0, face.SizeCount);
    }
}
