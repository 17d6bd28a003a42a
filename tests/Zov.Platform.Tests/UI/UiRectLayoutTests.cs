using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Platform.Tests.UI;

public class UiRectLayoutTests
{
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Cases => new()
    {
        // window size, anchor min, anchor max, pivot, expected canvas min and max of a 200x100 box at +50 x
        // Anchored at the centre with a centred pivot.
        { new(1280, 720), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(590, 310), new(790, 410) },
        // The same on a window twice as big: canvas units do not change.
        { new(2560, 1440), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(590, 310), new(790, 410) },
        // Anchored top-right with its pivot on its top-right corner: it hugs that corner (plus the offset).
        { new(1280, 720), new(1, 1), new(1, 1), new(1, 1), new(1130, 620), new(1330, 720) },
        // A wider window gives the canvas more width, so the top-right corner moves out with it.
        { new(1920, 720), new(1, 1), new(1, 1), new(1, 1), new(1770, 620), new(1970, 720) },
        // Stretched between anchors 0.25 and 0.75 across: 640 wide plus the 200 of size difference.
        { new(1280, 720), new(0.25f, 0), new(0.75f, 0), new(0, 0), new(370, 0), new(1210, 100) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsAndPivotPlaceTheRectangleOnAScaledCanvas(Vector2 screen, Vector2 anchorMin,
        Vector2 anchorMax, Vector2 pivot, Vector2 expectedMin, Vector2 expectedMax)
    {
        var ui = new UiFixture(screen.X, screen.Y);
        var canvas = ui.Canvas("Canvas", 0);
        var node = new Node("Box");
        node.SetParent(canvas.Node);
        var rect = node.AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = new Vector2(200, 100);
        rect.AnchoredPosition = new Vector2(50, 0);

        var bounds = rect.CanvasBounds;

        Assert.Equal(expectedMin, bounds.Min);
        Assert.Equal(expectedMax, bounds.Max);
    }

    [Fact]
    public void CanvasUnitsMapToWindowPixelsByTheFittingScale()
    {
        var ui = new UiFixture(2560, 1440);

        Assert.Equal(2f, ui.Ui.Scale);
        Assert.Equal(new Vector2(1280, 720), ui.Ui.CanvasSize);
        // Canvas y grows upwards, window pixels downwards.
        Assert.Equal(new Vector2(200, 1440 - 100), ui.Ui.CanvasToScreen(new Vector2(100, 50)));
        Assert.Equal(new Vector2(100, 50), ui.Ui.ScreenToCanvas(new Vector2(200, 1340)));
    }

    [Fact]
    public void ScaleWorksAboutThePivotAndCarriesToChildren()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("Canvas", 0);
        var parent = UiFixture.Box("Parent", canvas.Node, 100, 100, 200, 200);
        var parentRect = parent.GetComponent<UiRect>()!;
        parentRect.Pivot = new Vector2(0.5f, 0.5f);     // moves it: its centre now sits at (100, 100)
        parentRect.Scale = new Vector2(2, 2);
        var child = UiFixture.Box("Child", parent, 10, 20, 30, 40);

        Assert.Equal(new Vector2(-100, -100), parentRect.CanvasBounds.Min);
        Assert.Equal(new Vector2(300, 300), parentRect.CanvasBounds.Max);
        // The child's local box (0,0)+(10,20) .. +(30,40) from the parent's local min (0,0) doubles about (100,100).
        var childBounds = child.GetComponent<UiRect>()!.CanvasBounds;
        Assert.Equal(new Vector2(-80, -60), childBounds.Min);
        Assert.Equal(new Vector2(-20, 20), childBounds.Max);
    }

    [Fact]
    public void SettingThePositionMovesThePivotThereUnderAScaledParent()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("Canvas", 0);
        var parent = UiFixture.Box("Parent", canvas.Node, 0, 0, 400, 400);
        parent.GetComponent<UiRect>()!.Scale = new Vector2(0.5f, 0.5f);
        var knob = UiFixture.Box("Knob", parent, 0, 0, 20, 20).GetComponent<UiRect>()!;
        knob.Pivot = new Vector2(0.5f, 0.5f);

        knob.Position = new Vector2(150, 60);

        Assert.Equal(new Vector2(150, 60), knob.Position);
        Assert.Equal(new Vector2(145, 55), knob.CanvasBounds.Min);
    }

    [Fact]
    public void ChangingThePivotInPlaceKeepsTheRectangleWhereItIs()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("Canvas", 0);
        var rect = UiFixture.Box("Panel", canvas.Node, 300, 200, 100, 50).GetComponent<UiRect>()!;
        rect.Scale = new Vector2(2, 2);
        var before = rect.CanvasBounds;

        rect.SetPivotKeepingPlace(new Vector2(0.3f, 0.8f));

        UiAssert.Near(before.Min, rect.CanvasBounds.Min);
        UiAssert.Near(before.Max, rect.CanvasBounds.Max);
        Assert.Equal(new Vector2(0.3f, 0.8f), rect.Pivot);
    }

    [Fact]
    public void AStretchedFormFillsTheCanvasWhateverTheWindowShape()
    {
        var ui = new UiFixture(1000, 1000);
        var canvas = ui.Canvas("Canvas", 0);
        var form = new Node("Form");
        form.SetParent(canvas.Node);
        var rect = form.AddComponent<UiRect>();
        rect.Stretch();

        Assert.Equal(new UiBounds(Vector2.Zero, ui.Ui.CanvasSize), rect.CanvasBounds);
        Assert.Equal(new Vector2(1280, 1280), ui.Ui.CanvasSize);
    }
}
