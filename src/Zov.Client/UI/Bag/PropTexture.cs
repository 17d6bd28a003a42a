using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Bag;

/// <summary>Loads a prop's picture and shows it as the whole-texture sprite of an image.</summary>
internal static class PropTexture
{
    /// <summary>
    /// Loads the texture at <paramref name="path"/>; when it arrives it is shown on <paramref name="image"/> unless the
    /// image has gone or <paramref name="stillWanted"/> says the image shows something else by now.
    /// </summary>
    public static void Load(string path, UiImage? image, Func<bool>? stillWanted = null, Action<UiSprite>? loaded = null) =>
        DefaultCallback.LoadSprite(path, texture =>
        {
            if (stillWanted != null && !stillWanted())
            {
                return;
            }
            var sprite = UiSprite.Whole(texture);
            if (image != null && !image.Node.IsDestroyed)
            {
                image.Sprite = sprite;
            }
            loaded?.Invoke(sprite);
        });
}
