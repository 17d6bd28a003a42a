/*
 * Exercises sliders, input fields, grid and vertical layouts and scroll views on one canvas built
 * by the constructor. Tests place nodes with fixed rectangles, act through a property, the
 * simulated pointer or ProcessInput, and compare values or canvas bounds. Layout groups are
 * checked after Refresh, which arranges their children. The fixture's positions are canvas units
 * with y upwards, while ProcessInput takes window pixels, hence the CanvasToScreen calls.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Platform.Tests.UI;

public class UiWidgetTests
{
    private readonly UiFixture ui = new();
    private readonly UiCanvas canvas;

    public UiWidgetTests()
    {
        canvas = ui.Canvas("Canvas", 0);
    }

    public static TheoryData<float, float, float, float> SliderValues => new()
    {
        // min, max, value set, value kept
        { 0, 1, 0.25f, 0.25f },
        { 0, 1, 1.5f, 1f },
        { 0, 1, -3f, 0f },
        { 0, 1, float.NaN, 0f },
        { 10, 20, 15f, 15f },
        { 10, 20, 0f, 10f },
    };

    [Theory]
    [MemberData(nameof(SliderValues))]
    public void ASliderKeepsItsValueInRangeAndStretchesItsFill(float min, float max, float set, float kept)
    {
        var node = UiFixture.Panel("Bar", canvas.Node, 0, 0, 200, 20);
        var fill = UiFixture.Panel("Fill", node, 0, 0, 0, 0).GetComponent<UiRect>()!;
        var slider = node.AddComponent<UiSlider>();
        slider.FillRect = fill;
        // The range goes in before the value, because the value is limited to it. With 15 in 10 to
        // 20 the normalised value is 0.5, so the fill, which starts with no width, becomes 100 of
        // 200 wide.
        slider.MinValue = min;
        slider.MaxValue = max;

        slider.Value = set;

        Assert.Equal(kept, slider.Value);
        Assert.Equal(200 * slider.NormalizedValue, fill.CanvasBounds.Width, 3);
    }

    [Fact]
    public void DraggingASliderFollowsThePointerAndReportsEachChange()
    {
        var node = UiFixture.Panel("Bar", canvas.Node, 100, 100, 200, 20);
        var slider = node.AddComponent<UiSlider>();
        var reported = new List<float>();
        slider.ValueChanged += reported.Add;

        ui.Press(new Vector2(150, 110));
        ui.MoveHeld(new Vector2(250, 110));
        ui.MoveHeld(new Vector2(900, 110));
        ui.Release(new Vector2(900, 110));

        // The bar spans x 100 to 300, so 150 gives 50 / 200 = 0.25, reported by the press itself.
        // At 900 the value stops at 1, and the release there reports nothing more.
        Assert.Equal([0.25f, 0.75f, 1f], reported);
    }

    /// <summary>
    /// A limit of 0 means no limit. Dropped control characters do not count against it, or the last
    /// row would lose its c.
    /// </summary>
    public static TheoryData<int, string, string> Typing => new()
    {
        // character limit, characters typed, text kept
        { 0, "玩家名字abc", "玩家名字abc" },
        { 4, "玩家名字abc", "玩家名字" },
        { 2, "a\U0002000Bb", "a\U0002000B" },  // a character outside the basic plane counts once
        { 3, "a\tb\u0001c", "abc" },           // control characters are not typed
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void AnInputFieldTakesTypedCharactersUpToItsLimit(int limit, string typed, string kept)
    {
        var node = UiFixture.Panel("Field", canvas.Node, 100, 100, 200, 30);
        var field = node.AddComponent<UiInputField>();
        field.CharacterLimit = limit;

        ui.Press(new Vector2(150, 110));
        ui.Release(new Vector2(150, 110));
        ui.Ui.ProcessInput(ui.Ui.CanvasToScreen(new Vector2(150, 110)), false, 0, typed, false, false);

        Assert.True(field.IsFocused);
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void BackspaceRemovesAWholeCharacterAndAPressElsewhereEndsTheEdit()
    {
        var node = UiFixture.Panel("Field", canvas.Node, 100, 100, 200, 30);
        var field = node.AddComponent<UiInputField>();
        var shown = UiFixture.Box("Text", node, 0, 0, 200, 30).AddComponent<UiText>();
        field.TextDisplay = shown;
        string? ended = null;
        field.EditEnded += t => ended = t;
        var at = ui.Ui.CanvasToScreen(new Vector2(150, 110));

        ui.Press(new Vector2(150, 110));
        ui.Ui.ProcessInput(at, false, 0, "名\U0002000B", false, false);
        // The fifth argument is the backspace; it removes both UTF-16 units of the last character,
        // not half of the pair.
        ui.Ui.ProcessInput(at, false, 0, "", true, false);

        Assert.Equal("名", field.Text);
        Assert.Equal("名", shown.Text);
        Assert.Null(ended);
        Assert.True(shown.ShowCaret);
        Assert.Equal(new Vector2(16, 0), shown.CaretOffset);    // after one wide character

        ui.Press(new Vector2(900, 600));
        // The pointer is back over the field, but without a press there it does not regain focus,
        // so the x is dropped.
        ui.Ui.ProcessInput(at, false, 0, "x", false, false);

        Assert.False(field.IsFocused);
        Assert.False(shown.ShowCaret);
        Assert.Equal("名", ended);
        Assert.Equal("名", field.Text);
    }

    [Fact]
    public void AGridPutsCellsRowByRowAndCanSizeItselfToThem()
    {
        var node = UiFixture.Box("Grid", canvas.Node, 0, 0, 450, 10);
        // With the pivot on the top edge, placed at y 700, growing to fit leaves the top still and
        // moves the bottom.
        node.GetComponent<UiRect>()!.Pivot = new Vector2(0, 1);
        node.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 700);
        var grid = node.AddComponent<UiGridLayout>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new UiPadding(10, 0, 5, 5);
        grid.FitToContent = true;
        var cells = Enumerable.Range(0, 5).Select(i => UiFixture.Box($"Cell{i}", node, 0, 0, 1, 1)).ToList();

        ui.Ui.Refresh();

        // After 10 of left padding 440 remain: four columns take 4 * 100 + 3 * 10 = 430, five
        // would need 540. Column 3 starts at 10 + 3 * 110 = 340, and the second row ends 5 + 100 +
        // 10 + 100 = 215 below the top.
        Assert.Equal(4, grid.ColumnCount);
        var top = 700f;
        Assert.Equal(new Vector2(10, top - 5 - 100), cells[0].GetComponent<UiRect>()!.CanvasBounds.Min);
        Assert.Equal(new Vector2(340, top - 5 - 100), cells[3].GetComponent<UiRect>()!.CanvasBounds.Min);
        Assert.Equal(new Vector2(10, top - 5 - 210), cells[4].GetComponent<UiRect>()!.CanvasBounds.Min);
        Assert.Equal(5 + 100 + 10 + 100 + 5, node.GetComponent<UiRect>()!.Height);
    }

    [Fact]
    public void AVerticalLayoutSkipsHiddenChildren()
    {
        var node = UiFixture.Box("List", canvas.Node, 0, 0, 300, 500);
        var list = node.AddComponent<UiVerticalLayout>();
        list.Spacing = 4;
        var first = UiFixture.Box("First", node, 0, 0, 10, 30);
        var hidden = UiFixture.Box("Hidden", node, 0, 0, 10, 30);
        hidden.SetActive(false);
        var last = UiFixture.Box("Last", node, 0, 0, 10, 50);

        ui.Ui.Refresh();

        // First fills 500 down to 470 and, after 4 of spacing, Last spans 466 to 416; a counted
        // hidden child would push Last down by another 34. Children take the list's width but keep
        // their heights.
        Assert.Equal(new UiBounds(new Vector2(0, 470), new Vector2(300, 500)), first.GetComponent<UiRect>()!.CanvasBounds);
        Assert.Equal(new UiBounds(new Vector2(0, 416), new Vector2(300, 466)), last.GetComponent<UiRect>()!.CanvasBounds);
    }

    /// <summary>
    /// Content of 600 in a view of 200 leaves 400 to scroll. The normalised y is 1 at the top and 0
    /// at the bottom, so 100 gives 1 - 100 / 400 = 0.75.
    /// </summary>
    public static TheoryData<float, float, float> Scrolls => new()
    {
        // drag upwards (canvas units), content offset kept, normalised y after
        { 100, 100, 0.75f },
        { 1000, 400, 0f },
        { -50, 0, 1f },
    };

    [Theory]
    [MemberData(nameof(Scrolls))]
    public void AScrollViewNeverMovesItsContentPastTheEdges(float drag, float offset, float normalized)
    {
        var node = UiFixture.Box("View", canvas.Node, 100, 100, 200, 200);
        var view = UiScrollView.Create(node, new Vector2(200, 600));

        // The 30 sideways must vanish, as the content is no wider than the view.
        view.MoveBy(new Vector2(30, drag));

        Assert.Equal(new Vector2(0, offset), view.Content!.AnchoredPosition);
        Assert.Equal(normalized, view.NormalizedPosition.Y, 4);
    }

    [Fact]
    public void TheWheelScrollsTheViewUnderThePointerAndOnlyThatOne()
    {
        var view = UiScrollView.Create(UiFixture.Box("View", canvas.Node, 100, 100, 200, 200), new Vector2(200, 600));
        var other = UiScrollView.Create(UiFixture.Box("Other", canvas.Node, 400, 100, 200, 200), new Vector2(200, 600));
        // The row lies under the pointer at y 200 to 300, so the wheel must pass from it up to the
        // view.
        UiFixture.Panel("Row", view.Content!.Node, 0, 500, 200, 100);

        // One wheel step towards the user over a row of the first view scrolls it down by one step.
        ui.Ui.ProcessInput(ui.Ui.CanvasToScreen(new Vector2(150, 250)), false, -1, "", false, false);

        Assert.Equal(new Vector2(0, view.WheelStep), view.Content.AnchoredPosition);
        Assert.Equal(Vector2.Zero, other.Content!.AnchoredPosition);
    }

    [Fact]
    public void ALayoutFollowsTheSiblingOrder()
    {
        var node = UiFixture.Box("Wheel", canvas.Node, 0, 0, 100, 300);
        node.AddComponent<UiVerticalLayout>();
        var first = UiFixture.Box("0", node, 0, 0, 100, 50);
        var second = UiFixture.Box("1", node, 0, 0, 100, 50);

        // Node 0 now comes after node 1, so node 1 takes the top 50 of the 300 and node 0 starts
        // at 250.
        first.SetSiblingIndex(1);
        ui.Ui.Refresh();

        Assert.Equal(300, second.GetComponent<UiRect>()!.CanvasBounds.Max.Y);
        Assert.Equal(250, first.GetComponent<UiRect>()!.CanvasBounds.Max.Y);
    }
}
