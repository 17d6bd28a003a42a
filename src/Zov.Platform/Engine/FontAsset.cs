namespace Zov.Platform.Engine;

/// <summary>A font file; the backend rasterises its glyphs on demand.</summary>
public sealed class FontAsset(string assetPath, string filePath)
{
    public string AssetPath { get; } = assetPath;

    public string FilePath { get; } = filePath;

    public object? BackendHandle { get; set; }
}
