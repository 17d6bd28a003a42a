/*
 * Checks which panel a pointer hits when several overlap, and that the draw list follows the same
 * order. Most tests place panels at known canvas coordinates and ask for the hit at a point. The
 * rules covered are canvas order, tree order within a canvas, clipping, hidden nodes, world
 * canvases and alpha groups.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Platform.Tests.UI;

public class UiHitTestTests
{
    /// <summary>
    /// Lies inside both panels of the overlap tests: the first spans 100 to 200 on both axes, the
    /// second 120 to 220.
    /// </summary>
    private static readonly Vector2 Overlap = new(150, 150);

    public static TheoryData<int, int, string> CanvasOrders => new()
    {
        // order of canvas A (built first), order of canvas B, the panel expected under the overlap
        { 0, 1, "B" },
        { 1, 0, "A" },
        { 90203, 100000, "B" },     // a dialog below the head-up display
        { 100000, 90203, "A" },
        { 5, 5, "B" },              // a tie keeps tree order: the later canvas is in front
    };

    [Theory]
    [MemberData(nameof(CanvasOrders))]
    public void TheCanvasWithTheHigherOrderIsHitFirst(int orderA, int orderB, string expected)
    {
        var ui = new UiFixture();
        var a = ui.Canvas("CanvasA", orderA);
        var b = ui.Canvas("CanvasB", orderB);
        UiFixture.Panel("A", a.Node, 100, 100, 100, 100);
        UiFixture.Panel("B", b.Node, 120, 120, 100, 100);

        // A hit names the frontmost panel and the draw list ends with it, so what the user sees on
        // top is also what takes the pointer.
        Assert.Equal(expected, ui.Ui.HitTest(Overlap)?.Node.Name);
        // Drawing follows the same order: the expected panel is drawn last.
        Assert.Equal(expected, ui.Ui.DrawList.Items[^1].Graphic.Node.Name);
    }

    [Fact]
    public void AnInnerCanvasWithItsOwnOrderSortsByItAndOneWithoutDrawsWithItsParent()
    {
        var ui = new UiFixture();
        var low = ui.Canvas("Low", 10);
        var high = ui.Canvas("High", 20);
        UiFixture.Panel("HighPanel", high.Node, 100, 100, 100, 100);
        // Its order of 30 beats "High" at 20, but counts only once the canvas overrides sorting;
        // until then it uses the 10 of "Low".
        var inner = ui.Canvas("Inner", 30, low.Node);
        var innerPanel = UiFixture.Panel("InnerPanel", inner.Node, 110, 110, 100, 100);

        // Without its own sorting the inner canvas sits at its parent's order (10), below "High".
        Assert.Equal("HighPanel", ui.Ui.HitTest(Overlap)?.Node.Name);
        Assert.Equal(10, inner.EffectiveSortingOrder);

        inner.OverrideSorting = true;

        Assert.Equal("InnerPanel", ui.Ui.HitTest(Overlap)?.Node.Name);
        Assert.Same(innerPanel, ui.Ui.HitTest(Overlap)?.Node);
    }

    [Fact]
    public void WithinACanvasLaterChildrenLieOverEarlierOnesAndChildrenOverParents()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("Canvas", 0);
        var parent = UiFixture.Panel("Parent", canvas.Node, 0, 0, 400, 400);
        UiFixture.Panel("First", parent, 100, 100, 100, 100);
        UiFixture.Panel("Second", parent, 120, 120, 100, 100);

        Assert.Equal("Second", ui.Ui.HitTest(Overlap)?.Node.Name);
        // (105, 105) is inside "First" but outside "Second", which begins at 120. (300, 300) is on
        // the parent alone, and (500, 500) is beyond its 400 units.
        Assert.Equal("First", ui.Ui.HitTest(new Vector2(105, 105))?.Node.Name);
        Assert.Equal("Parent", ui.Ui.HitTest(new Vector2(300, 300))?.Node.Name);
        Assert.Null(ui.Ui.HitTest(new Vector2(500, 500)));
    }

    [Fact]
    public void TextsHiddenNodesAndClippedPartsAreNotHit()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("Canvas", 0);
        var below = UiFixture.Panel("Below", canvas.Node, 0, 0, 400, 400);
        // Covers the same area as "Below" and comes later in the tree, so it would win the hit at
        // (200, 200) if texts took the pointer. The hidden panel sets the same trap for inactive
        // nodes.
        var label = UiFixture.Box("Label", canvas.Node, 0, 0, 400, 400);
        label.AddComponent<UiText>().Text = "over everything";
        var hidden = UiFixture.Panel("Hidden", canvas.Node, 0, 0, 400, 400);
        hidden.SetActive(false);
        var clip = UiFixture.Box("Clip", canvas.Node, 0, 0, 100, 100);
        clip.AddComponent<UiClipRect>();
        // Four times as wide and high as its clip, so (50, 50) lies in the visible part and (200,
        // 200) in the part cut away.
        UiFixture.Panel("Clipped", clip, 0, 0, 400, 400);

        Assert.Equal("Clipped", ui.Ui.HitTest(new Vector2(50, 50))?.Node.Name);
        // Outside the clip the big child is neither hit nor blocks: the panel below it is found.
        Assert.Same(below, ui.Ui.HitTest(new Vector2(200, 200))?.Node);
    }

    [Fact]
    public void AHiddenCanvasTakesNoPointerAndTheOneBelowGetsThePress()
    {
        var ui = new UiFixture();
        var back = ui.Canvas("Back", 0);
        var front = ui.Canvas("Front", 1);
        var backButton = UiFixture.Panel("BackButton", back.Node, 100, 100, 100, 100).AddComponent<UiButton>();
        // A plain panel without a button still takes the press, so the button beneath gets no
        // click.
        UiFixture.Panel("FrontPanel", front.Node, 100, 100, 100, 100);
        var clicks = 0;
        backButton.Clicked += () => clicks++;

        ui.Press(Overlap);
        ui.Release(Overlap);
        Assert.Equal(0, clicks);    // the front panel blocked it

        front.Node.SetActive(false);
        ui.Press(Overlap);
        ui.Release(Overlap);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ShiftingAFormCanvasOrderMovesItsInnerCanvasesByTheSameAmount()
    {
        var ui = new UiFixture();
        var form = ui.Canvas("Form", 3);
        var inner = ui.Canvas("Inner", 5, form.Node);
        var hidden = ui.Canvas("Hidden", -1, inner.Node);
        hidden.Node.SetActive(false);
        var other = ui.Canvas("Other", 7);

        // The argument is the order the form itself ends at, not the amount added. The form goes
        // from 3 to 90203, so the canvases under it move by 90200: 5 becomes 90205 and -1 becomes
        // 90199.
        form.ShiftTreeOrder(9 * 10000 + 2 * 100 + 3);

        Assert.Equal(90203, form.SortingOrder);
        Assert.Equal(90205, inner.SortingOrder);
        // Nested two levels down and inactive, yet it must move too, or it would be out of place
        // when shown later.
        Assert.Equal(90199, hidden.SortingOrder);
        Assert.Equal(7, other.SortingOrder);
    }

    [Fact]
    public void WorldCanvasesDrawBeforeScreenOnesAndFarBeforeNear()
    {
        var ui = new UiFixture();
        var cameraNode = new Node("Camera");
        cameraNode.SetParent(ui.World.Root);
        ui.World.MainCamera = cameraNode.AddComponent<Camera>();
        // An order of -100 is below the 0 of the world canvases, so the screen panel can come last
        // only because screen canvases are drawn after world ones whatever their order.
        var screen = ui.Canvas("Screen", -100);
        UiFixture.Panel("ScreenPanel", screen.Node, 0, 0, 10, 10);
        // Built before "Far" with the same order, so tree order would put it first; its smaller
        // distance from the camera is what moves it behind "Far" in the list.
        WorldCanvas(ui, "Near", new Vector3(0, 0, 5));
        WorldCanvas(ui, "Far", new Vector3(0, 0, 50));

        ui.Ui.Refresh();

        var names = ui.Ui.DrawList.Items.Select(i => i.Graphic.Node.Name).ToList();
        Assert.Equal(["Far", "Near", "ScreenPanel"], names);
        // World canvases take no pointer, even where their canvas units overlap the screen panel's.
        Assert.Equal("ScreenPanel", ui.Ui.HitTest(new Vector2(5, 5))?.Node.Name);
    }

    /// <summary>
    /// The stretched panel carries the bare name and the canvas a longer one, so the draw list,
    /// which names the graphic's node, shows "Near" or "Far".
    /// </summary>
    private static void WorldCanvas(UiFixture ui, string name, Vector3 position)
    {
        var canvas = ui.Canvas(name + "Canvas", 0);
        canvas.Mode = UiCanvasMode.World;
        canvas.Node.Transform.Position = position;
        var tag = new Node(name);
        tag.SetParent(canvas.Node);
        tag.AddComponent<UiRect>().Stretch();
        tag.AddComponent<UiPanel>();
    }

    [Fact]
    public void AnAlphaGroupFadesWhatLiesUnderItAndCanLetThePointerThrough()
    {
        var ui = new UiFixture();
        var back = ui.Canvas("Back", 0);
        UiFixture.Panel("Below", back.Node, 0, 0, 400, 400);
        var front = ui.Canvas("Front", 1);
        var form = UiFixture.Box("Form", front.Node, 0, 0, 400, 400);
        var group = form.AddComponent<UiAlphaGroup>();
        group.Alpha = 0.5f;
        var inner = UiFixture.Box("Inner", form, 0, 0, 400, 400);
        inner.AddComponent<UiAlphaGroup>().Alpha = 0.5f;
        UiFixture.Panel("Faded", inner, 0, 0, 400, 400);

        // Fading alone does not let the pointer through: the half-transparent panel still blocks
        // the one below.
        Assert.Equal("Faded", ui.Ui.HitTest(new Vector2(50, 50))?.Node.Name);
        // Nested groups multiply: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, ui.Ui.DrawList.Items.Single(i => i.Graphic.Node.Name == "Faded").Alpha);

        // Set on the outer group only, yet it also frees the panel under the inner group, whose
        // own setting is unchanged.
        group.BlocksPointer = false;

        Assert.Equal("Below", ui.Ui.HitTest(new Vector2(50, 50))?.Node.Name);
    }
}
