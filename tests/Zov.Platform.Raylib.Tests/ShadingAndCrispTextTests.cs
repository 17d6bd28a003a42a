/*
 * Judges the frames that RenderedScene has already drawn, without drawing anything itself. The
 * shading tests project world points into the full-size frame and compare the brightness found
 * there. The text tests read the smaller window's frame, where the canvas is scaled by a fraction:
 * one looks for blended pixels, the other compares the glyph strokes with those of the full-size
 * frame.
 */
using System.Numerics;
using Zov.Platform.Engine;
using static Zov.Platform.Raylib.Tests.PixelChecks;

namespace Zov.Platform.Raylib.Tests;

/// <summary>Shapes read as 3D (faces lit by their facing, shadows on the ground) and text stays crisp when scaled.</summary>
[Collection(WindowCollection.Name)]
public class ShadingAndCrispTextTests
{
    private readonly RenderedScene scene;

    public ShadingAndCrispTextTests(RenderedScene scene)
    {
        this.scene = scene;
    }

    [Fact]
    public void TheBoxTopFacingTheLightIsBrighterThanItsSideFacingAway()
    {
        var box = WindowScene.Primitives[0].Position;     // a 1.5 cube; the light is high, from -x
        // The cube's faces lie 0.75 from its centre, so this point is on the top face and the next
        // one on the face towards +x.
        var (topX, topY) = scene.Project(box + new Vector3(0, 0.75f, 0.2f));
        var (sideX, sideY) = scene.Project(box + new Vector3(0.75f, -0.1f, -0.2f));
        var top = scene.First.At(topX, topY);
        var side = scene.First.At(sideX, sideY);

        // Checked before brightness, so that a point that misses the box fails as a wrong colour
        // and not as wrong shading.
        Assert.True(Dominant(top, WindowScene.Primitives[0].Color) && Dominant(side, WindowScene.Primitives[0].Color),
            $"both faces should be the box's red: top {top}, side {side}");
        Assert.True(top.R > side.R + 40, $"the lit top ({top}) should be clearly brighter than the far side ({side})");
    }

    [Fact]
    public void TheSphereIsShadedFromItsLitSideToItsDarkSide()
    {
        var sphere = WindowScene.Primitives[1].Position;
        var (litX, litY) = scene.Project(sphere + new Vector3(-0.45f, 0.4f, -0.3f));
        var (darkX, darkY) = scene.Project(sphere + new Vector3(0.6f, -0.3f, -0.1f));

        // Green alone is compared, with a margin of 40 so that a nearly flat disc does not pass.
        Assert.True(scene.First.At(litX, litY).G > scene.First.At(darkX, darkY).G + 40,
            $"lit side {scene.First.At(litX, litY)} against dark side {scene.First.At(darkX, darkY)}");
    }

    [Fact]
    public void ASphereSmallOnScreenIsShadedFromItsLitSideToItsDarkSideToo()
    {
        // Small enough to be drawn with a coarse mesh lit per vertex; the points lie 0.7 of its radius out.
        var sphere = WindowScene.SmallSphere;
        var radius = WindowScene.SmallSphereSize / 2;
        var (cx, cy) = scene.Project(sphere);
        // The offsets are those of the larger sphere's test, rescaled from a radius of 0.75 to
        // this one. Both are shorter than 0.75, so the points stay inside the sphere and project
        // onto its disc.
        var (litX, litY) = scene.Project(sphere + new Vector3(-0.45f, 0.4f, -0.3f) * radius / 0.75f);
        var (darkX, darkY) = scene.Project(sphere + new Vector3(0.6f, -0.3f, -0.1f) * radius / 0.75f);
        var lit = scene.First.At(litX, litY);
        var dark = scene.First.At(darkX, darkY);

        Assert.True(Dominant(scene.First.At(cx, cy), WindowScene.SmallSphereColor), $"the small sphere should show at ({cx}, {cy}): {scene.First.At(cx, cy)}");
        Assert.True(Dominant(lit, WindowScene.SmallSphereColor) && Dominant(dark, WindowScene.SmallSphereColor),
            $"both sides should be the sphere's green: lit {lit}, dark {dark}");
        Assert.True(lit.G > dark.G + 40, $"lit side {lit} against dark side {dark}");
    }

    [Fact]
    public void AGroundShadowIsDarkestAtItsCentreAndFadesIntoTheGround()
    {
        var (cx, cy) = scene.Project(WindowScene.ShadowSpot);
        // Samples at 0, 0.6 and 1.3 radii along x: the centre, a point on the fading part and one
        // beyond the rim.
        var (mx, my) = scene.Project(WindowScene.ShadowSpot + new Vector3(WindowScene.ShadowRadius * 0.6f, 0, 0));
        var (ox, oy) = scene.Project(WindowScene.ShadowSpot + new Vector3(WindowScene.ShadowRadius * 1.3f, 0, 0));
        // Red alone stands for brightness here, scaled from the engine's 0-1 range to the image's
        // 0-255.
        var ground = WindowScene.Background.R * 255;
        var centre = scene.First.At(cx, cy).R;
        var middle = scene.First.At(mx, my).R;
        var outside = scene.First.At(ox, oy).R;

        Assert.True(centre < ground - 15, $"the centre ({centre}) should be darker than the ground ({ground})");
        Assert.True(middle > centre && middle < ground, $"half way out ({middle}) should lie between the centre ({centre}) and the ground ({ground})");
        Assert.True(Math.Abs(outside - ground) < 4, $"past the rim ({outside}) should be plain ground ({ground})");
    }

    [Fact]
    public void TextInASmallerWindowIsDrawnWithEveryPixelFullyInkOrFullyBackground()
    {
        Assert.Equal(RenderedScene.SmallSize, (scene.Small.Width, scene.Small.Height));
        var scale = scene.SmallScale;
        Assert.True(scale < 0.99f, $"the smaller window should scale the canvas by a fraction, not {scale}");

        // The text panel spans canvas (40, 560)-(560, 680), y up; inset so that its edges are left out.
        var left = (int)MathF.Ceiling(40 * scale) + 2;
        var right = (int)(560 * scale) - 2;
        // Canvas y counts up from the bottom and image rows count down from the top, so the
        // panel's upper edge, 680, gives the first row. At a scale of 0.8 and a height of 700 the
        // rows run from 158 up to, but not including, 250.
        var top = (int)MathF.Ceiling(scene.Small.Height - 680 * scale) + 2;
        var bottom = (int)(scene.Small.Height - 560 * scale) - 2;
        var ink = 0;
        var smudges = new List<string>();
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var c = scene.Small.At(x, y);
                // Ink must be pure white here; a pixel that is neither that nor close to the
                // panel's colour is a smudge. Only the first five are kept, enough for the failure
                // message.
                if (IsInk(c) && c.R == 255 && c.G == 255 && c.B == 255)
                {
                    ink++;
                }
                else if (!Near(c, WindowScene.PanelColor) && smudges.Count < 5)
                {
                    smudges.Add($"({x}, {y}) {c}");
                }
            }
        }

        // Without this, a panel with no text at all would pass, having no smudges either.
        Assert.True(ink > 200, $"the panel's text should show in the smaller window ({ink} ink pixels)");
        Assert.True(smudges.Count == 0, "pixels between ink and background: " + string.Join(", ", smudges));
    }

    [Fact]
    public void TextInASmallerWindowKeepsEveryStrokeOfItsGlyphs()
    {
        // The line of text spans canvas x 60-460, y 620-660; in the full-size frame that is window pixels itself.
        var scale = scene.SmallScale;
        // Top row 60 is canvas y 660 measured from the top of a frame 720 high.
        var full = Canonical(scene.First, 60, 60, 400, 40);
        // The position is rounded down and the size up; background taken in around the line does
        // no harm, since Canonical cuts empty margins.
        var small = Canonical(scene.Small, (int)(60 * scale), (int)(scene.Small.Height - 660 * scale), (int)MathF.Ceiling(400 * scale),
            (int)MathF.Ceiling(40 * scale));

        // Two blank areas would compare equal, so ink has to be proved first.
        Assert.True(full.Count > 4, "the full-size line should have ink");
        Assert.Equal(full, small);
    }

    /// <summary>
    /// A text's ink with empty margins cut and runs of equal rows and equal columns each kept once: enlarging a
    /// glyph pixel by pixel only repeats rows and columns, so two sizes of the same strokes give the same result.
    /// </summary>
    private static List<string> Canonical(PngPixels pixels, int left, int top, int width, int height)
    {
        var mask = pixels.Mask(left, top, width, height, IsInk);
        var rows = new List<string>();
        for (var y = 0; y < height; y++)
        {
            rows.Add(new string(Enumerable.Range(0, width).Select(x => mask[y * width + x] ? '#' : '.').ToArray()));
        }
        // Cuts blank lines at both ends, then drops each line equal to the one before it: "..",
        // "#.", "#.", "##", ".." becomes "#.", "##". A blank run between strokes stays as one
        // line, so gaps still count.
        static List<string> Squeeze(List<string> lines)
        {
            var kept = lines.SkipWhile(l => !l.Contains('#')).Reverse().SkipWhile(l => !l.Contains('#')).Reverse().ToList();
            return kept.Where((l, i) => i == 0 || l != kept[i - 1]).ToList();
        }
        // Swaps rows and columns so that Squeeze can work on columns too: "#.", "##" becomes "##",
        // ".#". An empty list is returned as it is, because lines[0] would throw.
        static List<string> Turn(List<string> lines) =>
            lines.Count == 0 ? lines : Enumerable.Range(0, lines[0].Length).Select(x => new string(lines.Select(l => l[x]).ToArray())).ToList();
        // Squeezes rows, then columns, then turns the result upright again. One pass each way is
        // enough: removing blank or repeated columns cannot make two different rows equal.
        return Turn(Squeeze(Turn(Squeeze(rows))));
    }
}
