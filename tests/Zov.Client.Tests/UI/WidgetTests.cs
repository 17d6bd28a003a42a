/*
 * Runs three UI widgets on a bare engine world and checks the numbers they leave on rects and
 * layouts. xUnit makes a new instance for each test, so the world and canvas built in the
 * constructor are not shared. Child hangs a sized node under that canvas, the widget goes on it,
 * and the drag handlers are called directly with hand-made pointer events, so only the grid test
 * needs to run frames.
 */
using System.Numerics;
using Zov.Client.UI;
using Zov.Client.UI.Widgets;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

public sealed class WidgetTests
{
    private const float Frame = 1 / 64f;

    private readonly EngineWorld world = new();
    private readonly Node canvas;

    public WidgetTests()
    {
        UiSystem.Install(world);
        canvas = new Node("Canvas");
        canvas.SetParent(world.Root);
        canvas.AddComponent<UiRect>().Stretch();
        canvas.AddComponent<UiCanvas>();
    }

    /// <summary>
    /// The frame length 1/64 is exact in binary, so adding it up gathers no rounding error: 3 *
    /// Frame runs exactly three frames. A length between two frames is rounded up.
    /// </summary>
    private void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            world.RunFrame(Frame, Frame);
        }
    }

    private Node Child(string name, Vector2 size)
    {
        var node = new Node(name);
        node.SetParent(canvas);
        var rect = node.AddComponent<UiRect>();
        rect.SizeDelta = size;
        return node;
    }

    [Fact]
    public void SquareGridCellsShareOutTheContentWidth()
    {
        var node = Child("Grid", new Vector2(450, 300));
        var grid = node.AddComponent<UiGridLayout>();
        grid.Spacing = new Vector2(10, 10);
        var sizer = node.AddComponent<UIAutoItemSize>(s =>
        {
            s.xCount = 4;
            s.contentRT = node.GetComponent<UiRect>();
        });

        Run(3 * Frame);

        // Four columns have three gaps of 10 between them and 10 of padding at either side: 450 -
        // 30 - 20 = 400, and 400 / 4 = 100.
        Assert.Equal(new Vector2(100, 100), grid.CellSize);
        Assert.Equal(10f, grid.Padding.Left);

        // Two columns of the same width share out 450 less three gaps.
        sizer.xCount = 2;
        // No frame runs after xCount changes, so the new cell size has to come from this call.
        sizer.Resize();
        Assert.Equal(new Vector2(210, 210), grid.CellSize);
    }

    [Fact]
    public void ADraggedPanelStopsWithItsEdgeOnTheScreenEdge()
    {
        var node = Child("Panel", new Vector2(200, 100));
        node.AddComponent<UiPanel>();
        var drag = node.AddComponent<UIDragPanel>();
        var rect = node.GetComponent<UiRect>()!;
        Vector2? ended = null;
        drag.AddDragEndCallback(p => ended = p);
        // A null callback must leave the one added before it in place.
        drag.AddDragEndCallback(null);

        var start = rect.Position;
        drag.OnDragStarted(new UiPointerEvent(start + new Vector2(50, 0), Vector2.Zero, start, node));
        Assert.Equal(start + new Vector2(50, 0), rect.Position);

        // Following the pointer all the way would take part of the 200 by 100 panel off the
        // canvas. Its bounds are expected to stop at the full canvas width here, and at zero on
        // both axes for the pointer at (-40, -40).
        drag.OnDragged(new UiPointerEvent(new Vector2(1275, 300), Vector2.Zero, start, node));
        var bounds = rect.CanvasBounds;
        Assert.Equal(UiCanvas.CanvasSizeOf(node).X, bounds.Max.X, 3);

        drag.OnDragged(new UiPointerEvent(new Vector2(-40, -40), Vector2.Zero, start, node));
        Assert.Equal(0f, rect.CanvasBounds.Min.X, 3);
        Assert.Equal(0f, rect.CanvasBounds.Min.Y, 3);

        drag.OnDragEnded(new UiPointerEvent(new Vector2(9, 9), Vector2.Zero, start, node));
        Assert.Equal(new Vector2(9, 9), ended);
    }

    [Fact]
    public void TheWheelGathersDistanceBelowAStepAndThenRotatesAnEntry()
    {
        var content = Child("Content", new Vector2(100, 500));
        content.AddComponent<UiVerticalLayout>().Spacing = 5;
        var wheelNode = Child("Wheel", new Vector2(100, 500));
        var wheel = wheelNode.AddComponent<InfiniteLoopScroll>(w =>
        {
            w.content = content;
            w.itemPrefab = new NodeTemplate("Entry", () =>
            {
                var entry = new Node("Entry");
                entry.AddComponent<UiRect>().SizeDelta = new Vector2(100, 40);
                var label = new Node("Label");
                label.SetParent(entry);
                label.AddComponent<UiText>();
                return entry;
            });
        });
        var moved = new List<string>();
        // Init fills the content without reporting to the callback: moved must still be empty
        // after five drags.
        wheel.Init((entry, _) => moved.Add(entry.Name));
        Assert.Equal(["0", "1", "2"], content.Children.Take(3).Select(c => c.Name));
        Assert.Equal("7", content.Children[7].GetComponentInChildren<UiText>()!.Text);

        for (var i = 0; i < 5; i++)
        {
            wheel.OnDragged(new UiPointerEvent(Vector2.Zero, new Vector2(0, 10), Vector2.Zero, wheelNode));
        }
        Assert.Empty(moved);
        Assert.Equal(50f, wheel.MoveDistance);

        // Five drags of 10 leave 50 stored with nothing moved; this sixth makes 60 and passes the
        // step. One rotation reports ten entries and sets the distance back to 0, so no remainder
        // is carried over.
        wheel.OnDragged(new UiPointerEvent(Vector2.Zero, new Vector2(0, 10), Vector2.Zero, wheelNode));

        Assert.Equal(10, moved.Count);
        Assert.Equal("1", content.Children[0].Name);
        Assert.Equal("0", content.Children[^1].Name);
        Assert.Equal(0f, wheel.MoveDistance);
    }
}
