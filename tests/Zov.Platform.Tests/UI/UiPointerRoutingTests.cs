/*
 * Drives a pointer over two side-by-side panels and checks which widget receives which event, and
 * in what order. The constructor puts panels A and B on one canvas, both with an EventRecorder
 * whose Log collects event names; the tests press, move and release through the fixture, then
 * compare logs or counters. Positions are canvas units with y growing upwards. xUnit makes a new
 * instance per test, so the logs start empty.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Platform.Tests.UI;

public class UiPointerRoutingTests
{
    private readonly UiFixture ui = new();
    private readonly EventRecorder a;
    private readonly EventRecorder b;
    /// <summary>
    /// The centre of A, which spans 100 to 200 both ways; B spans 400 to 500 across.
    /// </summary>
    private static readonly Vector2 OnA = new(150, 150);
    private static readonly Vector2 OnB = new(450, 150);

    public UiPointerRoutingTests()
    {
        var canvas = ui.Canvas("Canvas", 0);
        a = UiFixture.Panel("A", canvas.Node, 100, 100, 100, 100).AddComponent<EventRecorder>();
        b = UiFixture.Panel("B", canvas.Node, 400, 100, 100, 100).AddComponent<EventRecorder>();
    }

    [Fact]
    public void ADragThatLeavesThePressedWidgetStillEndsOnIt()
    {
        ui.Press(OnA);
        ui.MoveHeld(new Vector2(300, 150));
        ui.MoveHeld(OnB);
        ui.Release(OnB);

        // The first move, 150 units, passes the threshold and yields both drag-start and drag. The
        // release repeats the last position, so it adds no third drag.
        Assert.Equal(["press", "drag-start", "drag", "drag", "release", "drag-end"], a.Log);
        Assert.Empty(b.Log);
    }

    [Fact]
    public void AClickNeedsTheReleaseOverThePressedWidget()
    {
        ui.Press(OnA);
        ui.Release(OnA);
        ui.Press(OnB);
        ui.Release(OnA);

        Assert.Equal(["press", "release", "click"], a.Log);
        // Released over A, so B gets no click (moving there was a drag of B).
        Assert.Equal(["press", "drag-start", "drag", "release", "drag-end"], b.Log);
    }

    [Fact]
    public void AMoveBelowTheDragThresholdIsNoDrag()
    {
        ui.Press(OnA);
        ui.MoveHeld(OnA + new Vector2(UiPointerRouter.DragThreshold - 1, 0));
        ui.Release(OnA + new Vector2(UiPointerRouter.DragThreshold - 1, 0));

        Assert.Equal(["press", "release", "click"], a.Log);
    }

    [Fact]
    public void DragEventsCarryThePointerMovementSinceThePreviousStep()
    {
        var deltas = new List<Vector2>();
        var relay = a.Node.AddComponent<UiPointerRelay>();
        relay.Dragged += e => deltas.Add(e.Delta);

        ui.Press(OnA);
        ui.MoveHeld(OnA + new Vector2(0, 10));
        // Offsets are from the press point, so going from 10 to 4 is a delta of -6. The first
        // delta is the full 10, with no threshold taken off.
        ui.MoveHeld(OnA + new Vector2(0, 4));
        ui.Release(OnA + new Vector2(0, 4));

        Assert.Equal([new Vector2(0, 10), new Vector2(0, -6)], deltas);
    }

    [Fact]
    public void APressBubblesToTheNearestHandlerAboveTheHitGraphic()
    {
        // The icon covers 110 to 130 in canvas units and has no event handler, so the press at 115
        // hits it but must climb to A.
        var icon = UiFixture.Panel("Icon", a.Node, 10, 10, 20, 20);

        ui.Press(new Vector2(115, 115));
        ui.Release(new Vector2(115, 115));

        Assert.Same(icon, ui.Ui.HitTest(new Vector2(115, 115))?.Node);
        Assert.Equal(["press", "release", "click"], a.Log);
    }

    [Fact]
    public void ASwitchedOffRelayPassesNothingAndAGreyedButtonDoesNotClick()
    {
        var relayed = 0;
        var relay = a.Node.AddComponent<UiPointerRelay>();
        relay.Pressed += _ => relayed++;
        relay.Enabled = false;
        var button = b.Node.AddComponent<UiButton>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        button.Interactable = false;

        ui.Press(OnA);
        ui.Release(OnA);
        ui.Press(OnB);
        ui.Release(OnB);

        Assert.Equal(0, relayed);
        Assert.Equal(0, clicks);
        Assert.NotEqual(Color.White, b.Node.GetComponent<UiPanel>()!.StateTint);

        button.Interactable = true;
        ui.Press(OnB);
        ui.Release(OnB);

        Assert.Equal(1, clicks);
        Assert.Equal(Color.White, b.Node.GetComponent<UiPanel>()!.StateTint);
    }

    [Fact]
    public void ADragOverAButtonInAScrollViewScrollsTheView()
    {
        var canvas = ui.Canvas("Front", 1);
        var viewNode = UiFixture.Box("View", canvas.Node, 600, 100, 200, 200);
        var view = UiScrollView.Create(viewNode, new Vector2(200, 600));
        var item = UiFixture.Panel("Item", view.Content!.Node, 0, 500, 200, 100);
        var clicks = 0;
        item.AddComponent<UiButton>().Clicked += () => clicks++;
        // The 200 high view shows the top of its 600 high content, so the item appears at y 200 to
        // 300 and this press lands on it. Moving 120 upwards stays within the 400 of scroll range
        // and is not cut short.
        var start = new Vector2(700, 250);

        ui.Press(start);
        ui.MoveHeld(start + new Vector2(0, 120));
        ui.Release(start + new Vector2(0, 120));

        Assert.Equal(new Vector2(0, 120), view.Content.AnchoredPosition);
        Assert.Equal(0, clicks);    // released off the item, which moved with the content
    }
}
