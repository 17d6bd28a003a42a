using System.Globalization;
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Game;

/// <summary>The treasure notice: where the treasure lies, in world x and z.</summary>
public sealed class UITreasureMap : Behaviour
{
    public const string Format = "宝藏位于{0}:{1}附近";

    public UiText? content;

    public void Show(Vector2 pos)
    {
        Node.SetActive(true);
        if (content != null)
        {
            content.Text = string.Format(CultureInfo.InvariantCulture, Format, pos.X, pos.Y);
        }
    }

    public void OnClickClose() => Node.SetActive(false);
}
