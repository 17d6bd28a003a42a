using System.Runtime.InteropServices;

namespace Zov.Platform.Raylib;

/// <summary>
/// Checks that the X display can be opened and OpenGL loaded before the window library tries: when they
/// cannot, that library brings the whole process down instead of reporting the failure.
/// </summary>
internal static partial class X11Probe
{
    public static bool CanOpenDisplay(string name, out string reason)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                reason = $"the X display '{name}' cannot be opened";
                return false;
            }
            _ = XCloseDisplay(display);
            reason = "";
            return true;
        }
        catch (DllNotFoundException)
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            reason = "the X11 client library is unusable";
            return false;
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
