/*
 * Makes changes to a live UI tree and checks that hit testing and layout reflect them. For
 * canvases, two panels cover the same spot on canvases of order 0 and 5; Apply carries out a
 * change chosen by name, and the panel then hit tells whether it was seen. For layout groups, one
 * group goes through disabled, enabled, hidden and shown, with the children's positions checked
 * after a refresh.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Platform.Tests.UI;

/// <summary>The UI keeps its canvas and layout lists between refreshes; every change to the tree must show at once.</summary>
public class UiTreeChangeTests
{
    private static readonly Vector2 Spot = new(150, 150);

    public static TheoryData<string, string?> Changes() => new()
    {
        // change made after a refresh, the panel hit at the spot after it
        { "nothing", "Top" },
        { "top canvas switched off", "Bottom" },
        { "top canvas disabled", "Bottom" },
        { "top canvas destroyed", "Bottom" },
        { "top canvas moved under a hidden node", "Bottom" },
        { "a new canvas above both", "Newest" },
        { "a canvas put on a hidden node that is then shown", "Shown" },
        { "the top canvas sent below", "Bottom" },
    };

    private static void Apply(string change, UiFixture ui, Node top)
    {
        // A name without a case, such as "nothing", leaves the tree as it is and gives the
        // unchanged baseline.
        switch (change)
        {
            case "top canvas switched off":
                top.SetActive(false);
                break;
            case "top canvas disabled":
                top.GetComponent<UiCanvas>()!.Enabled = false;
                break;
            case "top canvas destroyed":
                top.Destroy();
                break;
            case "top canvas moved under a hidden node":
                top.SetParent(Hidden(ui));
                break;
            case "a new canvas above both":
                UiFixture.Panel("Newest", ui.Canvas("New", 9).Node, 100, 100, 100, 100);
                break;
            case "a canvas put on a hidden node that is then shown":
                ShowNewCanvas(ui);
                break;
            case "the top canvas sent below":
                top.GetComponent<UiCanvas>()!.SortingOrder = -1;
                break;
        }
    }

    /// <summary>
    /// Hangs an inactive node under the world root; what is put beneath it is hidden through its
    /// parent, with its own active state untouched.
    /// </summary>
    private static Node Hidden(UiFixture ui)
    {
        var hidden = new Node("Hidden");
        hidden.SetParent(ui.World.Root);
        hidden.SetActive(false);
        return hidden;
    }

    private static void ShowNewCanvas(UiFixture ui)
    {
        var node = new Node("Late");
        node.SetParent(Hidden(ui));
        node.AddComponent<UiRect>().Stretch();
        node.AddComponent<UiCanvas>().SortingOrder = 20;
        UiFixture.Panel("Shown", node, 100, 100, 100, 100);
        // Refreshing while the canvas is still hidden settles the lists without it, so showing the
        // parent afterwards must itself bring the canvas in.
        ui.Ui.Refresh();
        node.Parent!.SetActive(true);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void HitTestingSeesEveryChangeToTheCanvasesAtOnce(string change, string? expected)
    {
        var ui = new UiFixture();
        UiFixture.Panel("Bottom", ui.Canvas("Below", 0).Node, 100, 100, 100, 100);
        var top = ui.Canvas("Above", 5).Node;
        UiFixture.Panel("Top", top, 100, 100, 100, 100);
        // Confirms the starting order and has the UI work out its canvases once before the change.
        Assert.Equal("Top", ui.Ui.HitTest(Spot)?.Node.Name);

        Apply(change, ui, top);

        // No refresh is called after the change, so the hit test has to notice it by itself. The
        // change name serves as the failure message.
        Assert.True(expected == ui.Ui.HitTest(Spot)?.Node.Name, change);
    }

    [Fact]
    public void ALayoutGroupAddedEnabledOrHiddenAfterARefreshArrangesAccordingly()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("Canvas", 0).Node;
        var list = UiFixture.Box("List", canvas, 0, 0, 200, 300);
        var first = UiFixture.Box("First", list, 0, 0, 50, 20);
        var second = UiFixture.Box("Second", list, 0, 0, 50, 20);
        ui.Ui.Refresh();
        // With no group to arrange them, both children keep the same place.
        Assert.Equal(first.GetComponent<UiRect>()!.CanvasBounds, second.GetComponent<UiRect>()!.CanvasBounds);

        var layout = list.AddComponent<UiVerticalLayout>();
        layout.Enabled = false;
        ui.Ui.Refresh();
        Assert.Equal(first.GetComponent<UiRect>()!.CanvasBounds, second.GetComponent<UiRect>()!.CanvasBounds);

        layout.Enabled = true;
        ui.Ui.Refresh();
        // Stacked from the top, Second sits one 20 high row below First.
        Assert.Equal(20, first.GetComponent<UiRect>()!.CanvasBounds.Min.Y - second.GetComponent<UiRect>()!.CanvasBounds.Min.Y, 3);

        // Hidden, the group no longer arranges a child that moves in.
        list.SetActive(false);
        var third = UiFixture.Box("Third", list, 0, 0, 50, 20);
        ui.Ui.Refresh();
        // The position is still the one Box gave it, which shows the refresh passed the hidden
        // group by.
        Assert.Equal(Vector2.Zero, third.GetComponent<UiRect>()!.AnchoredPosition);
        list.SetActive(true);
        ui.Ui.Refresh();
        // Shown again, the group takes in Third as well, two rows of 20 below First.
        Assert.Equal(40, first.GetComponent<UiRect>()!.CanvasBounds.Min.Y - third.GetComponent<UiRect>()!.CanvasBounds.Min.Y, 3);
    }
}
