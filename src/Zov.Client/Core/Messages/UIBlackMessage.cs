/*
 * Show makes the backdrop opaque, then starts typing the text and fading the backdrop side by
 * side, so the text is complete long before the backdrop is gone. Hide is reached from the end of
 * the fade, or from a timer when there is nothing to fade. The label, backdrop and tween service
 * may each be missing.
 */
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Tweens;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Core.Messages;

/// <summary>The black full-screen caption: it types a text in 0.3 s and fades out over 3 s.</summary>
public sealed class UIBlackMessage : Behaviour
{
    public const float TypeSeconds = 0.3f;
    public const float FadeSeconds = 3f;

    /// <summary>The caption's object.</summary>
    public Node? root;

    public UiText? message;

    public UiImage? background;

    public void Show(string str)
    {
        var tweens = Node.World?.Tweens;
        if (background != null)
        {
            // A finished fade leaves the alpha at 0, so it is restored before the caption shows
            // again.
            background.Color = background.Color.WithAlpha(1f);
        }
        root?.SetActive(true);
        var text = message;
        if (text != null)
        {
            text.Text = string.Empty;
            if (tweens != null)
            {
                tweens.Typing(t => text.Text = t, str, TypeSeconds, this, Node);
            }
            else
            {
                text.Text = str;
            }
        }
        if (str.Length > 0)
        {
            SoundComponentExt.PlayUI(Constant.AudioClip.SetTalkContent);
        }
        var image = background;
        if (tweens != null && image != null)
        {
            tweens.Alpha(() => image.Color, c => image.Color = c, 0f, FadeSeconds, this, Node)
                .WithEase(Ease.InExpo)
                .WhenDone(Hide);
        }
        else
        {
            // Without a fade no completion would call Hide, so a timer of the same length does.
            CallLater(FadeSeconds, Hide);
        }
    }

    public void Hide() => root?.SetActive(false);
}
