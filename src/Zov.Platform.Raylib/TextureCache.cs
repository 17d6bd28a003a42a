/*
 * Hands out GPU textures by file path: TryGet answers from a dictionary and calls Load only for a
 * path not yet in it, and Dispose unloads what was loaded.
 */
using Raylib_cs;
using Zov.Platform.Engine;

namespace Zov.Platform.Raylib;

/// <summary>Loads each texture asset's file on first use; a file that fails is logged once and drawn as nothing.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> byFile = new(StringComparer.Ordinal);
    private readonly Action<string> log;

    public TextureCache(Action<string> log)
    {
        this.log = log;
    }

    public bool TryGet(TextureAsset asset, out Texture2D texture)
    {
        if (!byFile.TryGetValue(asset.FilePath, out var cached))
        {
            cached = Load(asset);
            // A null result is stored too, so a failed file is neither tried nor logged again,
            // even if it appears later.
            byFile[asset.FilePath] = cached;
        }
        texture = cached ?? default;
        return cached.HasValue;
    }

    private Texture2D? Load(TextureAsset asset)
    {
        if (!File.Exists(asset.FilePath))
        {
            log($"texture file missing: {asset.AssetPath}");
            return null;
        }
        // Uploads to the GPU, so the window must already be open.
        var texture = Raylib_cs.Raylib.LoadTexture(asset.FilePath);
        if (!Raylib_cs.Raylib.IsTextureValid(texture))
        {
            log($"texture does not load: {asset.AssetPath}");
            return null;
        }
        // Point filtering keeps pixels sharp-edged when scaled.
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Point);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in byFile.Values)
        {
            if (texture.HasValue)
            {
                Raylib_cs.Raylib.UnloadTexture(texture.Value);
            }
        }
        // Emptying the table keeps a second Dispose from unloading the same textures twice.
        byFile.Clear();
    }
}
