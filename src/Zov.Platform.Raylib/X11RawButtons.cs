using System.Runtime.InteropServices;
using Zov.Platform.Engine;

namespace Zov.Platform.Raylib;

/// <summary>
/// The pointer's raw button presses and releases, read from a connection of our own to the X display (the input
/// extension sends them to every client that asks, whichever window has them). They let a click whose press
/// and release fall between two frames still count. Where there is no X display or no input extension,
/// nothing is read and such clicks go as before.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    /// <summary>Events read per frame at most, so that a flood cannot hold the frame up.</summary>
    public const int MaxEventsPerFrame = 256;

    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private readonly IntPtr display;
    private readonly int opcode;

    private X11RawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Opens the reader, or returns null where raw buttons cannot be had.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        if (display == IntPtr.Zero)
        {
            return null;
        }
        try
        {
            // From version 2.1 raw events come even while the window holds the pointer grabbed, as a click does.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) != 0
                && XIQueryVersion(display, ref major, ref minor) == 0 && (major > 2 || (major == 2 && minor >= 1)))
            {
                var bits = stackalloc byte[3];
                bits[0] = 0;
                bits[1] = 1 << (RawButtonPress - 8);
                bits[2] = 1 << (RawButtonRelease - 16);
                var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
                _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
                _ = XFlush(display);
                return new X11RawButtons(display, opcode);
            }
        }
        catch (DllNotFoundException)
        {
            // No input extension library: fall through and close.
        }
        catch (EntryPointNotFoundException)
        {
            // The same, with an older library.
        }
        _ = XCloseDisplay(display);
        return null;
    }

    /// <summary>Hands the presses and releases that arrived since the last call to <paramref name="taps"/>.</summary>
    public void Drain(PointerTaps taps)
    {
        var ev = stackalloc byte[EventSize];
        for (var n = 0; n < MaxEventsPerFrame && XPending(display) > 0; n++)
        {
            _ = XNextEvent(display, ev);
            var cookie = (GenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }
            try
            {
                var raw = (RawEvent*)cookie->Data;
                var button = raw->Detail switch
                {
                    1 => PointerButton.Left,
                    2 => PointerButton.Middle,
                    3 => PointerButton.Right,
                    _ => (PointerButton)(-1),
                };
                if (cookie->EventType == RawButtonPress)
                {
                    taps.Press(button);
                }
                else if (cookie->EventType == RawButtonRelease)
                {
                    taps.Release(button);
                }
            }
            finally
            {
                XFreeEventData(display, cookie);
            }
        }
    }

    public void Dispose() => _ = XCloseDisplay(display);

    // An XEvent is a union of 24 longs.
    private const int EventSize = 24 * 8;

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct GenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, GenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, GenericEventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
