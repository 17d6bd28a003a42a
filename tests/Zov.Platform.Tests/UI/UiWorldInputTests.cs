/*
 * Drives the UI through a whole engine world instead of calling widgets directly. A UiFixture
 * supplies the world and its canvases, the tests write pointer, key and text state into the
 * world's Input, and RunFrame carries that state to the widgets. Results are read back from event
 * callbacks and field text. Input has to be set before the frame that should see it. Pointer
 * positions are window pixels counted from the bottom, while panels are placed from the top of the
 * canvas.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Platform.Tests.UI;

public class UiWorldInputTests
{
    [Fact]
    public void TheWorldsFramesFeedThePointerAndTypedTextToTheWidgets()
    {
        // At this size the canvas scale is 2, so a canvas point is doubled before its y is flipped
        // into window pixels.
        var ui = new UiFixture(2560, 1440);
        var canvas = ui.Canvas("Canvas", 0);
        var button = UiFixture.Panel("Button", canvas.Node, 100, 100, 100, 50).AddComponent<UiButton>();
        var field = UiFixture.Panel("Field", canvas.Node, 300, 100, 200, 50).AddComponent<UiInputField>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        var input = ui.World.Input;

        // Canvas (150, 125) is window pixel (300, 1440 - 250) at scale 2.
        input.PointerPosition = new Vector2(300, 1190);
        input.SetButton(PointerButton.Left, true);
        ui.World.RunFrame(1 / 64f, 1 / 64f);
        // The release gets a frame of its own, so the UI sees the button down in one frame and up
        // in the next.
        input.SetButton(PointerButton.Left, false);
        ui.World.RunFrame(1 / 64f, 1 / 64f);

        // Pixel 700 is canvas x 350, inside the field that spans 300 to 500. This press focuses
        // the field, which the typed text below depends on.
        input.PointerPosition = new Vector2(700, 1190);
        input.SetButton(PointerButton.Left, true);
        ui.World.RunFrame(1 / 64f, 1 / 64f);
        input.SetButton(PointerButton.Left, false);
        input.AddTypedText("角色");
        ui.World.RunFrame(1 / 64f, 1 / 64f);
        // Both inputs land in one frame. Text first gives 角色名, and the backspace then removes 名;
        // the reverse order would leave 角名.
        input.TapKey(Key.Backspace);
        input.AddTypedText("名");
        ui.World.RunFrame(1 / 64f, 1 / 64f);

        Assert.Equal(1, clicks);
        Assert.Same(ui.Ui, ui.World.Ui);
        // Typed text is taken before the backspace of the same frame.
        Assert.Equal("角色", field.Text);
    }

    [Fact]
    public void EnterInAFieldEndsTheEditThenSubmitsItsTextOnce()
    {
        var ui = new UiFixture(1280, 720);
        var canvas = ui.Canvas("Canvas", 0);
        var field = UiFixture.Panel("Field", canvas.Node, 300, 100, 200, 50).AddComponent<UiInputField>();
        var calls = new List<string>();
        field.EditEnded += t => calls.Add("ended:" + t);
        field.Submitted += t => calls.Add("submitted:" + t);
        var input = ui.World.Input;

        // The scale is 1 here, so canvas (400, 125) only needs its y flipped, giving pixel (400,
        // 595).
        input.PointerPosition = new Vector2(400, 720 - 125);
        input.SetButton(PointerButton.Left, true);
        ui.World.RunFrame(1 / 64f, 1 / 64f);
        input.SetButton(PointerButton.Left, false);
        input.AddTypedText("勇者");
        ui.World.RunFrame(1 / 64f, 1 / 64f);
        input.TapKey(Key.Enter);
        ui.World.RunFrame(1 / 64f, 1 / 64f);
        // Enter with no field focused submits nothing.
        input.TapKey(Key.Enter);
        ui.World.RunFrame(1 / 64f, 1 / 64f);

        // One list records both events, so the comparison checks their order as well as their
        // count.
        Assert.Equal(["ended:勇者", "submitted:勇者"], calls);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void InstallingAgainKeepsOneDriverAndAClearedWorldGetsANewOne()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("Canvas", 0);
        var clicks = 0;
        UiFixture.Panel("Button", canvas.Node, 0, 0, 100, 100).AddComponent<UiButton>().Clicked += () => clicks++;

        Assert.Same(ui.Ui, UiSystem.Install(ui.World));
        // A second install must not add another driver node beside the first under Persistent.
        Assert.Single(ui.World.Persistent.Children, n => n.Name == "UiSystem");
        Click(ui.World, new Vector2(50, 670));
        Assert.Equal(1, clicks);

        // Clearing removes the button and the driver node, so the next click leaves the count at
        // 1.
        ui.World.Clear();
        Click(ui.World, new Vector2(50, 670));
        Assert.Equal(1, clicks);    // nothing left to click, and nothing drives the UI now
        Assert.Same(ui.Ui, UiSystem.Install(ui.World));
        var again = ui.Canvas("Canvas", 0);
        // The new button raises the same counter, so a total of 2 means one click from each
        // button's lifetime.
        UiFixture.Panel("Button", again.Node, 0, 0, 100, 100).AddComponent<UiButton>().Clicked += () => clicks++;
        Click(ui.World, new Vector2(50, 670));

        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// Presses and releases at one pixel over two frames, which makes a full click only while a
    /// driver is installed in the world.
    /// </summary>
    private static void Click(EngineWorld world, Vector2 pixel)
    {
        world.Input.PointerPosition = pixel;
        world.Input.SetButton(PointerButton.Left, true);
        world.RunFrame(1 / 64f, 1 / 64f);
        world.Input.SetButton(PointerButton.Left, false);
        world.RunFrame(1 / 64f, 1 / 64f);
    }
}
