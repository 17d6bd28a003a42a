/*
 * Compares pixels of frames that a shared RenderedScene has already captured with what
 * WindowScene's positions and colours predict. World objects are looked up through the scene's
 * Project, while canvas objects are looked up at fixed window pixels worked out from their
 * rectangles. Text is tested through masks of ink pixels, cut into cells of one character each, so
 * two frames or two glyphs can be compared by counting differing pixels. Moving or resizing
 * something in WindowScene therefore means working out the matching pixel numbers here again.
 */
using System.Numerics;
using Zov.Platform.Engine;
using static Zov.Platform.Raylib.Tests.PixelChecks;
using Color = Zov.Platform.Engine.Color;

namespace Zov.Platform.Raylib.Tests;

/// <summary>Checks the pixels of the fixture scene drawn in the real window (window y = 720 - canvas y).</summary>
[Collection(WindowCollection.Name)]
public class WindowTests
{
    /// <summary>
    /// The tests take a character of the panel's text to advance by the font size, so its cell is a
    /// 32 by 32 pixel square.
    /// </summary>
    private const int Cell = WindowScene.FontSize;
    private readonly RenderedScene scene;

    /// <summary>
    /// xUnit builds a new instance of this class for each test and passes the scene in, so the
    /// captured frames belong to the scene and not to a test.
    /// </summary>
    public WindowTests(RenderedScene scene)
    {
        this.scene = scene;
    }

    /// <summary>
    /// These are indexes into WindowScene.Primitives: the box, the sphere and the cylinder. A shape
    /// added there is not tested until its index is added here.
    /// </summary>
    public static TheoryData<int> PrimitiveIndexes => [0, 1, 2];

    [Theory]
    [MemberData(nameof(PrimitiveIndexes))]
    public void AShapeIsDrawnInItsColourWhereTheCameraProjectsIt(int index)
    {
        var (name, position, _, color) = WindowScene.Primitives[index];
        var (x, y) = scene.Project(position);

        // The centre of a shape projects onto the part of its surface that faces the camera, where
        // lighting changes the shade, so the test asks which colour dominates and not for an exact
        // match.
        Assert.True(Dominant(scene.First.At(x, y), color), $"{name}: its colour expected at ({x}, {y}), saw {scene.First.At(x, y)}");
    }

    [Fact]
    public void TheDrawingLibrarysLoadedFlushIsFoundOnceTheWindowIsOpen()
    {
        // Without it every frame still draws, only later: nothing else would show that the entry point went missing.
        Assert.True(scene.FlushFound, "the drawing library's loaded glFlush was not found");
    }

    [Fact]
    public void TheFrameIsTheWindowSizeAndEmptySkyShowsTheCameraBackground()
    {
        Assert.Equal((1280, 720), (scene.First.Width, scene.First.Height));
        // Window y 190 is canvas y 530, in the gap between the icon (canvas y 400 to 500) and the
        // half pie (580 to 680), so no canvas element covers this pixel.
        Assert.True(Near(scene.First.At(1200, 190), WindowScene.Background), $"background expected, saw {scene.First.At(1200, 190)}");
    }

    [Fact]
    public void ChineseGlyphsAreDrawnEachDistinctAndUnlikeTheMissingGlyphMark()
    {
        // The panel: canvas (40, 560)-(560, 680). Its line of text starts at window pixel (60, 60), one cell per
        // character; the missing glyph's text starts at (60, 110).
        Assert.True(Near(scene.First.At(530, 150), WindowScene.PanelColor), $"panel colour expected, saw {scene.First.At(530, 150)}");
        // Blank cells, cells that all show the missing-glyph mark and cells that repeat one glyph
        // would each pass some of the checks below, so all three are needed.
        var masks = CellMasks(scene.First, WindowScene.Chinese.Length);
        var missing = scene.First.Mask(60, 110, Cell, Cell, IsInk);
        for (var i = 0; i < masks.Length; i++)
        {
            var ink = masks[i].Count(b => b);
            // Integer division makes the limit 1024 / 20 = 51 pixels of ink, about a twentieth of
            // the cell.
            Assert.True(ink > Cell * Cell / 20, $"'{WindowScene.Chinese[i]}' has too little ink ({ink} pixels)");
            Assert.True(Differ(masks[i], missing) > Cell * 2, $"'{WindowScene.Chinese[i]}' looks like the missing-glyph mark");
            for (var j = 0; j < i; j++)
            {
                Assert.True(Differ(masks[i], masks[j]) > Cell * 2, $"'{WindowScene.Chinese[i]}' and '{WindowScene.Chinese[j]}' look alike");
            }
        }
    }

    [Fact]
    public void CharactersFirstSeenInALaterFrameAreRasterisedOnTheFly()
    {
        // Both strings are four characters long, so cell i of the first frame holds the old
        // character that the new one replaced.
        var before = CellMasks(scene.First, WindowScene.NewNames.Length);
        var after = CellMasks(scene.Renamed, WindowScene.NewNames.Length);
        for (var i = 0; i < after.Length; i++)
        {
            var ink = after[i].Count(b => b);
            Assert.True(ink > Cell * Cell / 20, $"'{WindowScene.NewNames[i]}' has too little ink ({ink} pixels)");
            // Ink alone would not prove the change, since the old character has ink too; more than
            // 64 of the 1024 pixels must differ.
            Assert.True(Differ(after[i], before[i]) > Cell * 2, $"'{WindowScene.NewNames[i]}' still shows the old character");
        }
    }

    [Fact]
    public void GlyphsStillDrawTheSameAfterTheirPagesWereMerged()
    {
        var before = CellMasks(scene.Renamed, WindowScene.NewNames.Length);
        var after = CellMasks(scene.Merged, WindowScene.NewNames.Length);
        for (var i = 0; i < after.Length; i++)
        {
            Assert.True(after[i].Count(b => b) > Cell * Cell / 20, $"'{WindowScene.NewNames[i]}' vanished after the merge");
            // No pixel may differ here, unlike the looser limits above: the text is the same, so a
            // merge that shifted or resampled a glyph would show. The ink check before it stops
            // two blank cells from passing as equal.
            Assert.Equal(0, Differ(after[i], before[i]));
        }
        var (labelX, labelY) = scene.Project(WindowScene.Primitives[0].Position + WindowScene.LabelOffset);
        // The label over the box is held against the first frame, in a 64 by 24 pixel area centred
        // on its projected point.
        Assert.Equal(scene.First.Mask(labelX - 32, labelY - 12, 64, 24, IsInk), scene.Merged.Mask(labelX - 32, labelY - 12, 64, 24, IsInk));
    }

    /// <summary>
    /// Window y is 720 minus canvas y. The front panel at canvas (660, 560), 100 by 120, covers
    /// window x 660 to 760 and y 40 to 160; the back panel covers x 700 to 800 and y 20 to 140. So
    /// (730, 90) lies in both and (780, 90) in the back one alone. The quarter pie's centre is at
    /// window (900, 100), and its three probes lie in three different quarters around it.
    /// </summary>
    public static TheoryData<string, int, int, Color> UiPixels => new()
    {
        // what is checked, window x, window y, colour expected there
        { "the higher-order canvas covers the overlap", 730, 90, Color.Red },
        { "the lower-order canvas shows beside it", 780, 90, Color.Green },
        { "a quarter pie fills its top-right quarter", 940, 80, Color.White },
        { "a quarter pie leaves its top-left quarter", 860, 80, WindowScene.Background },
        { "a quarter pie leaves its bottom-right quarter", 940, 140, WindowScene.Background },
        { "a clipped panel shows inside its clip", 1050, 100, Color.Yellow },
        { "a clipped panel is cut outside its clip", 1150, 100, WindowScene.Background },
        { "an image shows its override sprite, the picture's blue half", 1145, 225, WindowScene.PictureBlue },
        { "the override sprite fills the image's rectangle", 1235, 315, WindowScene.PictureBlue },
        { "a half pie of a picture shows the picture's right half", 1220, 90, WindowScene.PictureBlue },
        { "a half pie of a picture leaves its left half", 1160, 90, WindowScene.Background },
    };

    [Theory]
    [MemberData(nameof(UiPixels))]
    public void CanvasOrderRadialFillClippingAndSpritesShowInThePixels(string what, int x, int y, Color expected)
    {
        Assert.True(Near(scene.First.At(x, y), expected), $"{what}: saw {scene.First.At(x, y)} at ({x}, {y})");
    }

    [Fact]
    public void LabelsAndWorldCanvasesAreDrawnAtTheProjectionOfTheirNodes()
    {
        var (tagX, tagY) = scene.Project(WindowScene.Primitives[1].Position + WindowScene.OverSphereOffset);
        Assert.True(Near(scene.First.At(tagX, tagY), WindowScene.Magenta), $"the tag over the sphere: saw {scene.First.At(tagX, tagY)}");

        // Its child raised by a world unit and scaled twice: 80x40 pixels around the raised point.
        var (risenX, risenY) = scene.Project(WindowScene.Primitives[1].Position + WindowScene.OverSphereOffset + WindowScene.RisenOffset);
        // Window y grows downwards, so a higher point has a smaller y. The tag reaches 10 pixels
        // above its centre, so a gap of 25 keeps the next probe off it.
        Assert.True(risenY < tagY - 25, $"the raised child should stand well above the tag ({risenY} vs {tagY})");
        Assert.True(Near(scene.First.At(risenX, risenY), WindowScene.Cyan), $"the raised child: saw {scene.First.At(risenX, risenY)}");
        // The doubled rectangle reaches 40 by 20 pixels from its centre and the unscaled one 20 by
        // 10, so a probe at (35, 15) hits only if the scale was applied.
        Assert.True(Near(scene.First.At(risenX + 35, risenY + 15), WindowScene.Cyan), $"the raised child's scaled edge: saw {scene.First.At(risenX + 35, risenY + 15)}");

        var (labelX, labelY) = scene.Project(WindowScene.Primitives[0].Position + WindowScene.LabelOffset);
        var ink = scene.First.Mask(labelX - 32, labelY - 12, 64, 24, IsInk).Count(b => b);
        Assert.True(ink > 40, $"the label over the box has too little ink ({ink} pixels)");
    }

    [Fact]
    public void ALabelDrawnFromItsKeptPictureIsPixelForPixelTheLabelDrawnGlyphByGlyph()
    {
        // Without a kept label both frames would be drawn glyph by glyph, and their being equal
        // would prove nothing.
        Assert.True(scene.KeptLabels > 0, "the label over the box should have been drawn from its kept picture");
        var (labelX, labelY) = scene.Project(WindowScene.Primitives[0].Position + WindowScene.LabelOffset);
        var ink = 0;
        // The compared area is 80 by 32 pixels, larger than the one used for ink elsewhere, so
        // stray pixels around the label's edges count as well.
        for (var y = labelY - 16; y < labelY + 16; y++)
        {
            for (var x = labelX - 40; x < labelX + 40; x++)
            {
                Assert.Equal(scene.DirectLabels.At(x, y), scene.First.At(x, y));
                ink += IsInk(scene.First.At(x, y)) ? 1 : 0;
            }
        }
        // Two empty areas would also be equal, so the label must be seen to have ink.
        Assert.True(ink > 40, $"the label should show ({ink} ink pixels)");
    }

    [Fact]
    public void BarsDrawnAsOneQuadFromTheirColoursTextureMatchTheTwoRectanglesToARoundingOfTheSeeThroughFills()
    {
        // The first three bars share one colour pair, so the six bars come to four pairs.
        Assert.Equal(WindowScene.Bars.Select(b => (b.Fill, b.Back)).Distinct().Count(), scene.BarColours);
        Assert.Equal(WindowScene.Bars.Length, scene.PaletteBars);
        var (frame, rectangles) = (scene.BarsFrame, scene.BarRectangles);
        // The match is exact, so blended fills and the lit boxes behind the bars do not count as
        // the opaque red fill.
        static bool IsRed(Raylib_cs.Color c) => c.R == 255 && c.G == 0 && c.B == 0;
        var most = 0;
        var fill = 0;
        for (var y = 0; y < frame.Height; y++)
        {
            for (var x = 0; x < frame.Width; x++)
            {
                var (a, b) = (frame.At(x, y), rectangles.At(x, y));
                // A see-through fill over its back is one colour rounded once, not two blends each rounded.
                most = Math.Max(most, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
                fill += IsRed(a) ? 1 : 0;
                // A fill that ended one pixel off would break this at once, and the message gives
                // the place.
                Assert.True(IsRed(a) == IsRed(b), $"the opaque red fill ends elsewhere at {x},{y}");
            }
        }
        // The largest difference in any red, green or blue channel over the whole frame may be one
        // step of 255.
        Assert.InRange(most, 0, 1);
        // Two bars' red fills show (37% and all of 150 by 17 pixels), and the empty one none.
        Assert.InRange(fill, 150 * 17 * 1.3, 150 * 18 * 1.4);
    }

    [Fact]
    public void ALabelCacheTooSmallIsClearedOnceAFrameAndPastThatLabelsAreLeftToBeDrawnGlyphByGlyph()
    {
        // The flags come from one sequence of requests that the scene made on a small cache, and
        // they are checked in the order of that sequence.
        var bound = scene.CacheBound;

        Assert.True(bound.FirstKept, "the first label fits");
        Assert.True(bound.SameLabelKeptWithoutNewRoom, "the same label asked again keeps its picture");
        Assert.True(bound.SecondKeptAfterClearingAndFirstForgotten, "a second label clears the full cache and the first is forgotten");
        Assert.True(bound.ThirdRefusedInTheSameFrame, "a third label in the same frame is refused, not cleared for");
        // The second label used up the frame's one clear, so the third must not have caused
        // another.
        Assert.Equal(1, bound.ClearsInFirstFrame);
        Assert.True(bound.ThirdKeptNextFrameAfterAnotherClear, "the next frame may clear again");
        Assert.True(bound.ForgottenWhenNotAskedForAFrame, "a label not asked for in a frame is forgotten");
    }

    [Fact]
    public void AKeptLabelIsDrawnAsThePartOfItsPictureItsGlyphsCoverAlone()
    {
        // Pixel for pixel the same as drawn glyph by glyph (above), from less of the picture: its clear margins are left out.
        var (offset, size, picture) = scene.CacheBound.DrawnPart;

        // The offset and size are measured within the picture, so their sum must not pass its far
        // edges.
        Assert.True(offset.X >= 0 && offset.Y >= 0 && offset.X + size.X <= picture.X && offset.Y + size.Y <= picture.Y,
            $"the part {offset} {size} lies inside the picture {picture}");
        Assert.True(size.X > 0 && size.Y > 0 && size.X * size.Y < picture.X * picture.Y, $"the part {size} is less than the picture {picture}");
    }

    /// <summary>
    /// Cell i starts at window x 60 + 32i, so the third character is read from x 124. The start is
    /// that of the panel's text line, so the masks are meaningful for that line alone.
    /// </summary>
    private static bool[][] CellMasks(PngPixels pixels, int count) =>
        Enumerable.Range(0, count).Select(i => pixels.Mask(60 + i * Cell, 60, Cell, Cell, IsInk)).ToArray();
}
