using System.Text;

namespace Zov.Platform.Engine;

/// <summary>
/// Keyboard and pointer state of the current frame. The display backend (or a test) feeds it before the frame;
/// the edges (went down, went up) and typed text are cleared when the frame ends.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Grave + 1;
    private const int ButtonCount = 3;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] wentDown = new bool[KeyCount];
    private readonly bool[] wentUp = new bool[KeyCount];
    private readonly bool[] buttonHeld = new bool[ButtonCount];
    private readonly bool[] buttonWentDown = new bool[ButtonCount];
    private readonly bool[] buttonWentUp = new bool[ButtonCount];
    private readonly bool[] buttonReleaseNextFrame = new bool[ButtonCount];
    private readonly StringBuilder typed = new();

    /// <summary>Pointer position in screen pixels, origin top left, y down.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel movement of this frame (positive away from the user).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Text typed this frame, for input fields.</summary>
    public string TypedText => typed.ToString();

    public bool HasTypedText => typed.Length > 0;

    public bool IsKeyHeld(Key key) => Valid(key) && held[(int)key];

    /// <summary>Whether the key went down during this frame.</summary>
    public bool KeyWentDown(Key key) => Valid(key) && wentDown[(int)key];

    public bool KeyWentUp(Key key) => Valid(key) && wentUp[(int)key];

    public bool IsButtonHeld(PointerButton button) => ValidButton(button) && buttonHeld[(int)button];

    public bool ButtonWentDown(PointerButton button) => ValidButton(button) && buttonWentDown[(int)button];

    public bool ButtonWentUp(PointerButton button) => ValidButton(button) && buttonWentUp[(int)button];

    /// <summary>Reports the key's state; a change from the last report marks an edge for this frame.</summary>
    public void SetKey(Key key, bool down)
    {
        if (!Valid(key) || held[(int)key] == down)
        {
            return;
        }

        held[(int)key] = down;
        (down ? wentDown : wentUp)[(int)key] = true;
    }

    /// <summary>A press and release within one frame (a tap); the key reads as having gone down this frame.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    public void SetButton(PointerButton button, bool down)
    {
        if (!ValidButton(button) || buttonHeld[(int)button] == down)
        {
            return;
        }

        buttonReleaseNextFrame[(int)button] = false;

        buttonHeld[(int)button] = down;
        (down ? buttonWentDown : buttonWentUp)[(int)button] = true;
    }

    /// <summary>
    /// A press and release that both came between two frames: the button reads as held for this frame and as
    /// released in the next, so that what looks only at held buttons (the pointer's press and click) sees it.
    /// </summary>
    public void TapButton(PointerButton button)
    {
        if (!ValidButton(button) || buttonHeld[(int)button])
        {
            return;
        }

        SetButton(button, true);
        buttonReleaseNextFrame[(int)button] = true;
    }

    public void AddScroll(float delta) => ScrollDelta += delta;

    public void AddTypedText(string text) => typed.Append(text);

    /// <summary>Clears this frame's edges; held state carries on.</summary>
    public void EndFrame()
    {
        Array.Clear(wentDown);
        Array.Clear(wentUp);
        Array.Clear(buttonWentDown);
        Array.Clear(buttonWentUp);
        ScrollDelta = 0;
        typed.Clear();
        for (var i = 0; i < ButtonCount; i++)
        {
            if (buttonReleaseNextFrame[i])
            {
                buttonReleaseNextFrame[i] = false;
                SetButton((PointerButton)i, false);
            }
        }
    }

    /// <summary>Releases everything, e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            SetKey((Key)i, false);
        }

        for (var i = 0; i < ButtonCount; i++)
        {
            SetButton((PointerButton)i, false);
        }
    }

    private static bool Valid(Key key) => key > Key.None && (int)key < KeyCount;

    private static bool ValidButton(PointerButton button) => (int)button is >= 0 and < ButtonCount;
}
