/*
 * Turns a PNG file into a managed array of colours that tests can sample by point or by rectangle.
 * Load is the only way in: it decodes the file, copies the pixels row by row and frees the
 * library's image, so an instance holds no native memory. At and Mask then read that array.
 */
using Rl = Raylib_cs.Raylib;

namespace Zov.Platform.Raylib.Tests;

/// <summary>The pixels of a PNG file, read back with the drawing library's image loader.</summary>
public sealed class PngPixels
{
    private readonly Raylib_cs.Color[] pixels;

    private PngPixels(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static PngPixels Load(string path)
    {
        var image = Rl.LoadImage(path);
        // The finally block frees the native image even when the size check below fails.
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"the screenshot does not read as an image: {path}");
            var pixels = new Raylib_cs.Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[y * image.Width + x] = Rl.GetImageColor(image, x, y);
                }
            }
            return new PngPixels(image.Width, image.Height, pixels);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>
    /// Coordinates outside the picture are clamped, so they give the nearest edge pixel instead of
    /// throwing.
    /// </summary>
    public Raylib_cs.Color At(int x, int y) => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Which pixels of a rectangle pass a test, row by row.</summary>
    public bool[] Mask(int left, int top, int width, int height, Func<Raylib_cs.Color, bool> ink)
    {
        var mask = new bool[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Goes through At, so a rectangle that sticks out of the picture repeats its edge
                // pixels. The result is indexed by the rectangle's own width: with width 4, offset
                // (1, 2) is entry 9.
                mask[y * width + x] = ink(At(left + x, top + y));
            }
        }
        return mask;
    }
}
