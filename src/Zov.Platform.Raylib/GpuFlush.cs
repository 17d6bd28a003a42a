using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zov.Platform.Raylib;

/// <summary>
/// Hands what was drawn so far to the rasteriser without waiting for it. A software rasteriser only starts on a
/// frame's triangles when they are flushed, which otherwise happens at the buffer swap: flushing as the frame goes
/// lets its threads fill pixels while this thread still works out the rest of the frame. It changes nothing drawn.
/// The flush is the drawing library's own loaded entry point; where that is not found, <see cref="Submit"/> only
/// draws the library's pending batch.
/// </summary>
internal static unsafe class GpuFlush
{
    // Where the drawing library keeps its loaded glFlush (filled when the window's context is made).
    private static readonly IntPtr* Slot = FindSlot();

    /// <summary>Whether flushing is available here (the window must be open for it to do anything).</summary>
    public static bool Available => Slot != null && *Slot != IntPtr.Zero;

    /// <summary>Draws the library's pending batch, then flushes everything queued to the rasteriser.</summary>
    public static void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        if (Available)
        {
            ((delegate* unmanaged<void>)*Slot)();
        }
    }

    private static IntPtr* FindSlot()
    {
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(Rlgl).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, "glad_glFlush", out var slot))
            {
                return (IntPtr*)slot;
            }
        }
        catch (BadImageFormatException)
        {
        }
        return null;
    }
}
