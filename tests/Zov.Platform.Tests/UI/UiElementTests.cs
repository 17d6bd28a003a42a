/*
 * Builds widget trees from descriptions and checks the nodes, components and rectangles they turn
 * into. Expected positions are worked out by hand on the fixture's 1280 by 720 canvas, where y
 * grows upwards from the bottom-left corner. The tests cover anchored placement, lookup by path,
 * and rows and columns that lay out their children.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Platform.Tests.UI;

public class UiElementTests
{
    private readonly UiFixture ui = new();

    private sealed class ChildCounter : Behaviour
    {
        /// <summary>
        /// Starts at -1 so that a set-up that did not run differs from one that ran before there
        /// were children.
        /// </summary>
        public int ChildrenAtSetUp { get; set; } = -1;
    }

    [Fact]
    public void ATreeBuildsItsNodesWithTheirPlacesAndEachNodesComponentsAfterItsChildren()
    {
        var canvas = ui.Canvas("Canvas", 0);
        var tree = Ui.Panel("Frame", Color.Black).Centred().Size(400, 300).Add(
            Ui.Text("Title", "hello", 20, Color.White).TopBand(40, top: 10, left: 20, right: 20),
            Ui.Box("Corner").At(1, 0, -10, 10).Size(50, 30),
            Ui.Box("Inset").Fill(left: 5, right: 15, top: 25, bottom: 35),
            Ui.Box("Gone").Hidden())
            .With<ChildCounter>((c, node) => c.ChildrenAtSetUp = node.Children.Count);

        var frame = tree.Build(canvas.Node);

        // Centred means (1280 - 400) / 2 = 440 and (720 - 300) / 2 = 210 for the lower corner.
        Assert.Equal(new UiBounds(new Vector2(440, 210), new Vector2(840, 510)), frame.GetComponent<UiRect>()!.CanvasBounds);
        // The band hangs from the top edge at 510: 10 down gives 500, and its height of 40 gives
        // 460. The sides are 440 + 20 and 840 - 20.
        Assert.Equal(new UiBounds(new Vector2(460, 460), new Vector2(820, 500)), frame.Get<UiRect>("Title").CanvasBounds);
        // Position (1, 0) is the bottom-right corner and also the box's own pivot, so its right
        // edge is 840 - 10 = 830 and its bottom 210 + 10 = 220.
        Assert.Equal(new UiBounds(new Vector2(780, 220), new Vector2(830, 250)), frame.Get<UiRect>("Corner").CanvasBounds);
        Assert.Equal(new UiBounds(new Vector2(445, 245), new Vector2(825, 485)), frame.Get<UiRect>("Inset").CanvasBounds);
        Assert.Equal("hello", frame.Get<UiText>("Title").Text);
        Assert.False(frame.Get("Gone").ActiveSelf);
        // The hidden child counts as well, since it is built and only inactive.
        Assert.Equal(4, frame.GetComponent<ChildCounter>()!.ChildrenAtSetUp);
    }

    [Fact]
    public void AWidgetThatIsMissingNamesThePathAndTheComponent()
    {
        var root = Ui.Box("Root").Add(Ui.Box("A").Add(Ui.Box("B"))).Build();

        Assert.Same(root.Find("A/B"), root.Get("A/B"));
        // A failed lookup must name the start node and path, because the message is what tells a
        // maintainer which widget is missing.
        Assert.Contains("'Root' has no 'A/C'", Assert.Throws<InvalidOperationException>(() => root.Get("A/C")).Message, StringComparison.Ordinal);
        Assert.Contains("'Root/A/B' has no UiText", Assert.Throws<InvalidOperationException>(() => root.Get<UiText>("A/B")).Message, StringComparison.Ordinal);
    }

    public static TheoryData<bool> Axes => new() { true, false };

    [Theory]
    [MemberData(nameof(Axes))]
    public void RowsAndColumnsPlaceTheirChildrenAlongTheirAxisAndFitToThem(bool vertical)
    {
        var canvas = ui.Canvas("Canvas", 0);
        var group = vertical
            ? Ui.Column("Group", spacing: 4, padding: new UiPadding(1, 2, 3, 5), fit: true)
            : Ui.Row("Group", spacing: 4, padding: new UiPadding(1, 2, 3, 5), fit: true);
        var node = group.At(0, 1).Size(200, 100).Add(
            Ui.Box("A").Size(30, 10),
            Ui.Box("B").Size(50, 20)).Build(canvas.Node);

        ui.Ui.Refresh();

        var a = node.Get<UiRect>("A").CanvasBounds;
        var b = node.Get<UiRect>("B").CanvasBounds;
        var own = node.GetComponent<UiRect>()!.CanvasBounds;
        // Padding is given as left, right, top, bottom. The group hangs from the top-left corner
        // of the canvas, so the first child starts at x = 1 with its top at 717 in both layouts.
        Assert.Equal(new Vector2(1, 720 - 3), new Vector2(a.Min.X, a.Max.Y));
        if (vertical)
        {
            // Stretched across the inner width, stacked downwards.
            Assert.Equal((197f, 197f), (a.Width, b.Width));
            Assert.Equal(a.Min.Y - 4, b.Max.Y);
            // Fitting replaces the set height of 100 with padding, children and spacing, 42 in
            // all.
            Assert.Equal(3 + 10 + 4 + 20 + 5, own.Height);
        }
        else
        {
            // 100 - 3 - 5 = 92, the inner height; the width below shrinks from 200 to 87.
            Assert.Equal((92f, 92f), (a.Height, b.Height));
            Assert.Equal(a.Max.X + 4, b.Min.X);
            Assert.Equal(1 + 30 + 4 + 50 + 2, own.Width);
        }
    }
}
