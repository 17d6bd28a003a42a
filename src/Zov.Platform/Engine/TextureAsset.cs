namespace Zov.Platform.Engine;

/// <summary>A picture file; the backend loads its pixels on first use and keeps them in <see cref="BackendHandle"/>.</summary>
public sealed class TextureAsset(string assetPath, string filePath, int width, int height)
{
    public string AssetPath { get; } = assetPath;

    public string FilePath { get; } = filePath;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public object? BackendHandle { get; set; }

    /// <summary>Reads the size from a PNG file's header; false when the bytes are no PNG.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> header, out int width, out int height)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        width = 0;
        height = 0;
        // Signature, then the first chunk, which must be IHDR: length, type, width, height.
        if (header.Length < 24 || !header[..8].SequenceEqual(signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }

        var w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        var h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        if (w <= 0 || h <= 0)
        {
            return false;
        }

        width = w;
        height = h;
        return true;
    }
}
