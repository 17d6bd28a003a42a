using System.Text;
using Raylib_cs;
using Zov.Platform.Engine;

namespace Zov.Platform.Raylib;

/// <summary>Copies the window's keyboard and mouse into the engine's input state; the mouse is the touch pointer.</summary>
internal sealed class RaylibInput : IDisposable
{
    /// <summary>Presses the window library queues between frames (its own queue holds no more).</summary>
    public const int MaxPressesPerFrame = 16;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();
    private readonly StringBuilder typed = new();
    private readonly int[] pressed = new int[MaxPressesPerFrame];
    private readonly PointerTaps taps = new();
    private readonly X11RawButtons? rawButtons = X11RawButtons.TryOpen();

    /// <summary>Feeds this frame's state; without focus everything counts as released and typing is dropped.</summary>
    public void Feed(InputState input, bool focused)
    {
        input.PointerPosition = Raylib_cs.Raylib.GetMousePosition();
        rawButtons?.Drain(taps);
        if (!focused)
        {
            // Keys let go while the window was elsewhere never report their release, so nothing counts as held.
            input.ReleaseAll();
            taps.Apply(input, accept: false);
            while (Raylib_cs.Raylib.GetCharPressed() > 0)
            {
            }
            return;
        }
        for (var i = 0; i < Keys.Length; i++)
        {
            input.SetKey(Keys[i].Key, Raylib_cs.Raylib.IsKeyDown(Keys[i].Raylib));
        }
        // A key pressed and let go between two frames reads as up; the library's queue of presses still has it.
        var count = 0;
        for (var key = Raylib_cs.Raylib.GetKeyPressed(); key != 0 && count < pressed.Length; key = Raylib_cs.Raylib.GetKeyPressed())
        {
            pressed[count++] = key;
        }
        KeepTaps(input, pressed.AsSpan(0, count));
        input.SetButton(PointerButton.Left, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetButton(PointerButton.Right, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetButton(PointerButton.Middle, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle));
        // Raw presses are the whole display's: only those made over this window count.
        taps.Apply(input, Raylib_cs.Raylib.IsCursorOnScreen());
        var wheel = Raylib_cs.Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.AddScroll(wheel);
        }
        // Typed characters arrive one codepoint at a time, already shaped by the keyboard layout.
        typed.Clear();
        for (var codepoint = Raylib_cs.Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib_cs.Raylib.GetCharPressed())
        {
            if (codepoint <= 0x10FFFF && codepoint is < 0xD800 or > 0xDFFF)
            {
                typed.Append(char.ConvertFromUtf32(codepoint));
            }
        }
        if (typed.Length > 0)
        {
            input.AddTypedText(typed.ToString());
        }
    }

    /// <summary>Marks as tapped the queued presses of keys that are up by now (released within the frame).</summary>
    public static void KeepTaps(InputState input, ReadOnlySpan<int> pressedKeys)
    {
        for (var i = 0; i < pressedKeys.Length; i++)
        {
            for (var k = 0; k < Keys.Length; k++)
            {
                if ((int)Keys[k].Raylib == pressedKeys[i] && !input.IsKeyHeld(Keys[k].Key) && !input.KeyWentUp(Keys[k].Key))
                {
                    input.TapKey(Keys[k].Key);
                }
            }
        }
    }

    public void Dispose() => rawButtons?.Dispose();

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++)
        {
            table.Add((k, KeyboardKey.A + (k - Key.A)));
        }
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            table.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        }
        for (var k = Key.F1; k <= Key.F12; k++)
        {
            table.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        }
        table.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.Minus, KeyboardKey.Minus),
            (Key.Equals, KeyboardKey.Equal), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        ]);
        return table.ToArray();
    }
}
