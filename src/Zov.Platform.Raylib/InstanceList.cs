using System.Runtime.InteropServices;
using Color = Zov.Platform.Engine.Color;

namespace Zov.Platform.Raylib;

/// <summary>
/// One frame's instances of one mesh, packed as the GPU reads them: the world matrix (16 floats, row by row),
/// the lit colour and the glow added on top (4 floats each). Kept between frames and refilled.
/// </summary>
internal sealed class InstanceList
{
    public const int FloatsPerInstance = 24;

    /// <summary>
    /// Where a stretchable mesh's stretch is kept: the matrix's M24, which an affine matrix leaves at 0. It is how far
    /// each end's centre lies from the middle, in units of the matrix's y axis.
    /// </summary>
    public const int StretchSlot = 7;

    /// <summary>
    /// The most instances of one mesh in one frame. Past it the rest are not drawn (and it is logged once): a
    /// scene of that many parts is a fault elsewhere, and the buffer must not grow with it.
    /// </summary>
    public const int MaxInstances = 16384;

    private const int FirstCapacity = 64;
    private float[] data = new float[FirstCapacity * FloatsPerInstance];

    public int Count { get; private set; }

    /// <summary>Instances refused this frame because the list was full.</summary>
    public int Dropped { get; private set; }

    public float[] Data => data;

    public void Clear()
    {
        Count = 0;
        Dropped = 0;
    }

    public bool Add(in Matrix4x4 m, Color color, Color glow)
    {
        if (Count >= MaxInstances)
        {
            Dropped++;
            return false;
        }
        var at = Count * FloatsPerInstance;
        if (at + FloatsPerInstance > data.Length)
        {
            Array.Resize(ref data, Math.Min(data.Length * 2, MaxInstances * FloatsPerInstance));
        }
        // The matrix as it lies in memory (row by row), then the colours: one block copy and no index checks.
        var d = data.AsSpan(at, FloatsPerInstance);
        MemoryMarshal.Write(MemoryMarshal.AsBytes(d), in m);
        d[23] = glow.A;
        d[16] = color.R;
        d[17] = color.G;
        d[18] = color.B;
        d[19] = color.A;
        d[20] = glow.R;
        d[21] = glow.G;
        d[22] = glow.B;
        Count++;
        return true;
    }
}
