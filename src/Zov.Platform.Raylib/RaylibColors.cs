/*
 * Turns engine colours into byte colours: channels clamp to 0..1, NaN gives 0, 0.5 gives 128.
 */
using Zov.Platform.Engine;

namespace Zov.Platform.Raylib;

internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float channel) =>
        float.IsNaN(channel) ? (byte)0 : (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
