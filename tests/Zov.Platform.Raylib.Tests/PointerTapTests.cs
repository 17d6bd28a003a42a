/*
 * Checks how pointer presses and releases recorded in PointerTaps reach an InputState. Each
 * simulated frame may set the button as the window library would report it, then calls Apply,
 * reads the state and ends with EndFrame. That order matters, because went-down and went-up are
 * questions about the current frame, while a tap has to stretch over two of them.
 */
using Zov.Platform.Engine;

namespace Zov.Platform.Raylib.Tests;

public class PointerTapTests
{
    [Fact]
    public void APressAndReleaseTheWindowLibraryNeverSawAreHeldForOneFrameAndReleasedInTheNext()
    {
        var taps = new PointerTaps();
        var input = new InputState();

        taps.Press(PointerButton.Left);
        taps.Release(PointerButton.Left);
        // Press and release both came before this frame, yet only the press may show now; the
        // release has to wait for the next Apply.
        taps.Apply(input, accept: true);

        Assert.True(input.ButtonWentDown(PointerButton.Left));
        Assert.True(input.IsButtonHeld(PointerButton.Left));
        input.EndFrame();
        input.SetButton(PointerButton.Left, false);     // the library still reports it up
        taps.Apply(input, accept: true);
        Assert.True(input.ButtonWentUp(PointerButton.Left));
        Assert.False(input.IsButtonHeld(PointerButton.Left));
        input.EndFrame();
        taps.Apply(input, accept: true);
        Assert.False(input.ButtonWentDown(PointerButton.Left) || input.IsButtonHeld(PointerButton.Left));   // one tap, one click
    }

    [Fact]
    public void TwoTapsInTwoFramesInARowAreTwoPressesWithAReleasedFrameBetween()
    {
        var taps = new PointerTaps();
        var input = new InputState();
        // Frame 0 shows the first tap held. The second tap arrives in frame 1, while the first is
        // being released, so it has to wait until frame 2 and is released in frame 3.
        var held = new List<bool>();
        for (var frame = 0; frame < 4; frame++)
        {
            // Stands for a library that reports the button up in each frame, so whatever is held
            // comes from the recorded taps alone.
            input.SetButton(PointerButton.Left, false);
            if (frame < 2)
            {
                taps.Press(PointerButton.Left);
                taps.Release(PointerButton.Left);
            }
            taps.Apply(input, accept: true);
            held.Add(input.IsButtonHeld(PointerButton.Left));
            input.EndFrame();
        }

        Assert.Equal([true, false, true, false], held);
    }

    [Fact]
    public void APressTheWindowLibrarySawItselfAddsNoSecondClick()
    {
        var taps = new PointerTaps();
        var input = new InputState();

        taps.Press(PointerButton.Right);
        input.SetButton(PointerButton.Right, true);     // the library reports it held
        taps.Apply(input, accept: true);
        input.EndFrame();
        taps.Release(PointerButton.Right);
        input.SetButton(PointerButton.Right, false);
        taps.Apply(input, accept: true);
        input.EndFrame();
        // Nothing new was recorded for this third frame; a tap still queued from the press the
        // library had already reported would come out here as a second click.
        taps.Apply(input, accept: true);

        Assert.False(input.ButtonWentDown(PointerButton.Right));
        Assert.False(input.IsButtonHeld(PointerButton.Right));
    }

    public static TheoryData<string, bool, bool> Refused => new()
    {
        // what, release seen, accepted
        { "a press still held (its release not yet come)", false, true },
        { "a tap made elsewhere (not over the window, or without focus)", true, false },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void NoTapIsMadeOf(string what, bool released, bool accept)
    {
        var taps = new PointerTaps();
        var input = new InputState();

        taps.Press(PointerButton.Left);
        if (released)
        {
            taps.Release(PointerButton.Left);
        }
        taps.Apply(input, accept);
        input.EndFrame();
        // This second Apply always accepts, so a tap that was only postponed by the first, instead
        // of dropped, would show as a press here.
        taps.Apply(input, accept: true);

        Assert.False(input.ButtonWentDown(PointerButton.Left), what);
    }

    [Fact]
    public void ButtonsOutsideTheThreeAreIgnored()
    {
        var taps = new PointerTaps();
        var input = new InputState();

        // A value outside the named buttons must neither throw nor end up as one of the three.
        taps.Press((PointerButton)7);
        taps.Release((PointerButton)7);
        taps.Apply(input, accept: true);

        Assert.False(input.ButtonWentDown(PointerButton.Left) || input.ButtonWentDown(PointerButton.Right)
            || input.ButtonWentDown(PointerButton.Middle));
    }
}
