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
        var d = data;
        d[at] = m.M11;
        d[at + 1] = m.M12;
        d[at + 2] = m.M13;
        d[at + 3] = m.M14;
        d[at + 4] = m.M21;
        d[at + 5] = m.M22;
        d[at + 6] = m.M23;
        d[at + 7] = m.M24;
        d[at + 8] = m.M31;
        d[at + 9] = m.M32;
        d[at + 10] = m.M33;
        d[at + 11] = m.M34;
        d[at + 12] = m.M41;
        d[at + 13] = m.M42;
        d[at + 14] = m.M43;
        d[at + 15] = m.M44;
        d[at + 16] = color.R;
        d[at + 17] = color.G;
        d[at + 18] = color.B;
        d[at + 19] = color.A;
        d[at + 20] = glow.R;
        d[at + 21] = glow.G;
        d[at + 22] = glow.B;
        d[at + 23] = glow.A;
        Count++;
        return true;
    }
}
