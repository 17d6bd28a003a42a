using Zov.Platform.Engine;

namespace Zov.Platform.Raylib;

/// <summary>
/// Finds the clicks that the window library's once-a-frame button state loses: a press and its release that
/// both arrive between two frames (touchpad taps, fast clicks). It is told every press and release as the
/// device reports them, and at each frame what the window library saw; a completed press the library never
/// saw becomes a tap (held for that frame, released in the next).
/// </summary>
internal sealed class PointerTaps
{
    private const int Buttons = 3;
    private readonly bool[] pressed = new bool[Buttons];
    private readonly bool[] completed = new bool[Buttons];

    public void Press(PointerButton button)
    {
        if ((int)button is >= 0 and < Buttons)
        {
            pressed[(int)button] = true;
        }
    }

    public void Release(PointerButton button)
    {
        var b = (int)button;
        if (b is >= 0 and < Buttons && pressed[b])
        {
            pressed[b] = false;
            completed[b] = true;
        }
    }

    /// <summary>After the frame's button state was fed from the window library: adds the taps it lost.</summary>
    public void Apply(InputState input, bool accept)
    {
        for (var b = 0; b < Buttons; b++)
        {
            var button = (PointerButton)b;
            var seen = input.IsButtonHeld(button) || input.ButtonWentDown(button);
            if (seen)
            {
                // The library saw this press itself.
                pressed[b] = false;
                completed[b] = false;
                continue;
            }
            if (completed[b] && accept && input.ButtonWentUp(button))
            {
                continue;   // released at this frame's start: the next tap waits a frame, so that it reads as a click of its own
            }
            if (completed[b] && accept)
            {
                input.TapButton(button);
            }
            completed[b] = false;
        }
    }
}
