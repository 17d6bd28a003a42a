namespace Zov.Platform.Engine;

/// <summary>A sound file with its length; the audio device decodes it on first use.</summary>
public sealed class AudioClipAsset(string assetPath, string filePath, float lengthSeconds)
{
    public string AssetPath { get; } = assetPath;

    public string FilePath { get; } = filePath;

    public float LengthSeconds { get; } = lengthSeconds;

    public object? BackendHandle { get; set; }
}
