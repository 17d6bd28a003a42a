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

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wentDown = new bool[KeyCount];
    private readonly bool[] _wentUp = new bool[KeyCount];
    private readonly bool[] _buttonHeld = new bool[ButtonCount];
    private readonly bool[] _buttonWentDown = new bool[ButtonCount];
    private readonly bool[] _buttonWentUp = new bool[ButtonCount];
    private readonly bool[] _buttonReleaseNextFrame = new bool[ButtonCount];
    private readonly StringBuilder _typed = new();

    /// <summary>Pointer position in screen pixels, origin top left, y down.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel movement of this frame (positive away from the user).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Text typed this frame, for input fields.</summary>
    public string TypedText => _typed.ToString();

    public bool HasTypedText => _typed.Length > 0;

    public bool IsKeyHeld(Key key) => Valid(key) && _held[(int)key];

    /// <summary>Whether the key went down during this frame.</summary>
    public bool KeyWentDown(Key key) => Valid(key) && _wentDown[(int)key];

    public bool KeyWentUp(Key key) => Valid(key) && _wentUp[(int)key];

    public bool IsButtonHeld(PointerButton button) => ValidButton(button) && _buttonHeld[(int)button];

    public bool ButtonWentDown(PointerButton button) => ValidButton(button) && _buttonWentDown[(int)button];

    public bool ButtonWentUp(PointerButton button) => ValidButton(button) && _buttonWentUp[(int)button];

    /// <summary>Reports the key's state; a change from the last report marks an edge for this frame.</summary>
    public void SetKey(Key key, bool down)
    {
        if (!Valid(key) || _held[(int)key] == down)
        {
            return;
        }

        _held[(int)key] = down;
        (down ? _wentDown : _wentUp)[(int)key] = true;
    }

    /// <summary>A press and release within one frame (a tap); the key reads as having gone down this frame.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    public void SetButton(PointerButton button, bool down)
    {
        if (!ValidButton(button) || _buttonHeld[(int)button] == down)
        {
            return;
        }

        _buttonReleaseNextFrame[(int)button] = false;

        _buttonHeld[(int)button] = down;
        (down ? _buttonWentDown : _buttonWentUp)[(int)button] = true;
    }

    /// <summary>
    /// A press and release that both came between two frames: the button reads as held for this frame and as
    /// released in the next, so that what looks only at held buttons (the pointer's press and click) sees it.
    /// </summary>
    public void TapButton(PointerButton button)
    {
        if (!ValidButton(button) || _buttonHeld[(int)button])
        {
            return;
        }

        SetButton(button, true);
        _buttonReleaseNextFrame[(int)button] = true;
    }

    public void AddScroll(float delta) => ScrollDelta += delta;

    public void AddTypedText(string text) => _typed.Append(text);

    /// <summary>Clears this frame's edges; held state carries on.</summary>
    public void EndFrame()
    {
        Array.Clear(_wentDown);
        Array.Clear(_wentUp);
        Array.Clear(_buttonWentDown);
        Array.Clear(_buttonWentUp);
        ScrollDelta = 0;
        _typed.Clear();
        for (int i = 0; i < ButtonCount; i++)
        {
            if (_buttonReleaseNextFrame[i])
            {
                _buttonReleaseNextFrame[i] = false;
                SetButton((PointerButton)i, false);
            }
        }
    }

    /// <summary>Releases everything, e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            SetKey((Key)i, false);
        }

        for (int i = 0; i < ButtonCount; i++)
        {
            SetButton((PointerButton)i, false);
        }
    }

    private static bool Valid(Key key) => key > Key.None && (int)key < KeyCount;

    private static bool ValidButton(PointerButton button) => (int)button is >= 0 and < ButtonCount;
}
