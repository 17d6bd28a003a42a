/*
 * Checks how LabelLayouts keeps the layout of a WorldLabel between frames. Get returns the kept
 * layout or makes a new one when the text has changed, and EndFrame forgets labels that were not
 * asked for in the frame it closes.
 */
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;

namespace Zov.Platform.Raylib.Tests;

public class LabelLayoutTests
{
    [Fact]
    public void ALabelsLayoutIsKeptWhileItsTextStaysAndRedoneWhenItChanges()
    {
        var layouts = new LabelLayouts();
        var label = new Node("Name").AddComponent<WorldLabel>();
        label.Text = "AB";

        var first = layouts.Get(label, 16, out var firstBlock);
        // Taken now, so that the later Get calls cannot affect the number compared below.
        var firstCount = first.Count;
        layouts.EndFrame();
        var again = layouts.Get(label, 16, out var againBlock);
        label.Text = "ABCD";
        var changed = layouts.Get(label, 16, out var changedBlock);

        Assert.Equal(2, firstCount);
        Assert.Equal(firstBlock, againBlock);
        Assert.Equal(4, changed.Count);
        Assert.True(changedBlock.X > firstBlock.X, "a longer text lays out wider");
    }

    [Fact]
    public void LabelsNotDrawnInAFrameAreForgottenAndPastTheBoundTheyAreLaidOutWithoutBeingKept()
    {
        var layouts = new LabelLayouts();
        var node = new Node("Labels");
        for (var i = 0; i < LabelLayouts.MaxLabels + 5; i++)
        {
            var label = node.AddComponent<WorldLabel>();
            label.Text = "x" + i;
            // The five labels past the bound must still come back fully laid out, with one entry
            // for each character, though they are not kept.
            Assert.Equal(label.Text.Length, layouts.Get(label, 16, out _).Count);
        }
        Assert.Equal(LabelLayouts.MaxLabels, layouts.Count);

        // The first call ends the frame that used the labels, the second a frame that used none,
        // and only then must all be gone.
        layouts.EndFrame();
        layouts.EndFrame();
        Assert.Equal(0, layouts.Count);
    }
}
