namespace Zov.Platform.Engine.UI;

/// <summary>A texture, or a part of one (in texture pixels, origin top-left), to draw in an image.</summary>
public sealed class UiSprite
{
    public UiSprite(TextureAsset texture, int x, int y, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (width < 0 || height < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a sprite's size cannot be negative");
        }
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public TextureAsset Texture { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>A sprite of the whole texture.</summary>
    public static UiSprite Whole(TextureAsset texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new UiSprite(texture, 0, 0, texture.Width, texture.Height);
    }
}
