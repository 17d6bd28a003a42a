using System.Runtime.InteropServices;

namespace Zov.Platform.Raylib;

/// <summary>
/// Checks that the X display can be opened and OpenGL loaded before the window library tries: when they
/// cannot, that library brings the whole process down instead of reporting the failure.
/// </summary>
internal static partial class X11Probe
{
    /// <summary>
    /// Opens a connection to the display, or returns <see cref="IntPtr.Zero"/> with the reason. The caller closes it
    /// with <see cref="CloseDisplay"/> once the window's own connection is open: an X server that its last client
    /// leaves resets itself, and a window opened meanwhile waits for that (a virtual display with nothing else on
    /// it does so).
    /// </summary>
    public static IntPtr OpenDisplay(string name, out string reason)
    {
        try
        {
            var display = XOpenDisplay(name);
            reason = display == IntPtr.Zero ? $"the X display '{name}' cannot be opened" : "";
            return display;
        }
        catch (DllNotFoundException)
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return IntPtr.Zero;
        }
        catch (EntryPointNotFoundException)
        {
            reason = "the X11 client library is unusable";
            return IntPtr.Zero;
        }
    }

    public static void CloseDisplay(IntPtr display)
    {
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>Whether an OpenGL library is there to load (without one the window library fails as badly).</summary>
    public static bool HasOpenGl()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" })
        {
            if (NativeLibrary.TryLoad(name, out var handle))
            {
                NativeLibrary.Free(handle);
                return true;
            }
        }
        return false;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
