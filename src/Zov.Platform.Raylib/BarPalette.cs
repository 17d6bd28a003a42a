using RlColor = Raylib_cs.Color;

namespace Zov.Platform.Raylib;

/// <summary>
/// The colour pairs of the bars over the world, one row of two texels each: the fill as it shows over the back
/// (left) and the back (right). Drawn from a texture of these rows with point sampling, a bar is one quad whose
/// texture coordinates put the change of texel where its fill ends, instead of two rectangles laid over each other.
/// Holds <see cref="MaxRows"/> pairs; when a new pair finds it full it is cleared, at most once a frame, and the
/// pairs it cannot take after that are left to be drawn as two rectangles.
/// </summary>
internal sealed class BarPalette
{
    public const int MaxRows = 64;
    public const int Width = 2;
    public const int BytesPerTexel = 4;

    private readonly Dictionary<ulong, int> rows = new();
    private bool clearedThisFrame;

    /// <summary>The texture's pixels, row by row, four bytes (red, green, blue, alpha) a texel.</summary>
    public byte[] Pixels { get; } = new byte[MaxRows * Width * BytesPerTexel];

    /// <summary>Whether <see cref="Pixels"/> changed since <see cref="Uploaded"/>.</summary>
    public bool Changed { get; private set; }

    public int Count => rows.Count;

    /// <summary>Times the palette filled up and was cleared.</summary>
    public int Clears { get; private set; }

    /// <summary>The row of the pair, given one if it has none; false when it is full and was cleared this frame already.</summary>
    public bool Include(RlColor fill, RlColor back, out int row)
    {
        var key = Key(fill, back);
        if (rows.TryGetValue(key, out row))
        {
            return true;
        }
        if (rows.Count >= MaxRows)
        {
            if (clearedThisFrame)
            {
                row = -1;
                return false;
            }
            // Pairs given rows earlier this frame lose them too and are drawn as rectangles this once.
            rows.Clear();
            clearedThisFrame = true;
            Clears++;
        }
        row = rows.Count;
        rows.Add(key, row);
        Write(row * Width, Over(fill, back));
        Write(row * Width + 1, back);
        Changed = true;
        return true;
    }

    /// <summary>The row of a pair already included, without giving it one.</summary>
    public bool TryGet(RlColor fill, RlColor back, out int row) => rows.TryGetValue(Key(fill, back), out row);

    public void Uploaded() => Changed = false;

    public void EndFrame() => clearedThisFrame = false;

    /// <summary>
    /// The one colour that blended (source alpha, one minus source alpha) over a pixel gives what blending
    /// <paramref name="back"/> and then <paramref name="fill"/> over it gives.
    /// </summary>
    public static RlColor Over(RlColor fill, RlColor back)
    {
        if (fill.A == 255)
        {
            return fill;
        }
        var fa = fill.A / 255f;
        var ba = back.A / 255f;
        var alpha = fa + (1 - fa) * ba;
        if (alpha <= 0)
        {
            return new RlColor(0, 0, 0, 0);
        }
        byte Channel(byte f, byte b) => (byte)MathF.Round(Math.Clamp((f * fa + b * ba * (1 - fa)) / alpha, 0f, 255f));
        return new RlColor(Channel(fill.R, back.R), Channel(fill.G, back.G), Channel(fill.B, back.B),
            (byte)MathF.Round(alpha * 255f));
    }

    private static ulong Key(RlColor fill, RlColor back) =>
        (ulong)Pack(fill) << 32 | Pack(back);

    private static uint Pack(RlColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    private void Write(int texel, RlColor c)
    {
        var at = texel * BytesPerTexel;
        Pixels[at] = c.R;
        Pixels[at + 1] = c.G;
        Pixels[at + 2] = c.B;
        Pixels[at + 3] = c.A;
    }
}
