using Zov.Platform.Engine;

namespace Zov.Client.Core;

/// <summary>The black full-screen caption: it types a text in 0.3 s and fades out over 3 s.</summary>
public sealed class UIBlackMessage : Behaviour
{
    public const float TypeSeconds = 0.3f;
    public const float FadeSeconds = 3f;

    /// <summary>The caption's object.</summary>
    public Node? root;

    /// <summary>Receives the caption's text; set by the layout.</summary>
    public Action<string>? message;

    /// <summary>Reads and sets the darkening background's colour; set by the layout.</summary>
    public Func<Color>? getBackground;

    public Action<Color>? setBackground;

    public void Show(string str)
    {
        var tweens = Node.World?.Tweens;
        var colour = getBackground?.Invoke() ?? Color.Black;
        setBackground?.Invoke(colour.WithAlpha(1f));
        root?.SetActive(true);
        message?.Invoke(string.Empty);
        if (tweens != null && message != null)
        {
            tweens.Typing(message, str, TypeSeconds, this, Node);
        }
        else
        {
            message?.Invoke(str);
        }
        if (str.Length > 0)
        {
            SoundComponentExt.PlayUI(Constant.AudioClip.SetTalkContent);
        }
        if (tweens != null && getBackground != null && setBackground != null)
        {
            tweens.Alpha(getBackground, setBackground, 0f, FadeSeconds, this, Node)
                .WithEase(Ease.InExpo)
                .WhenDone(Hide);
        }
        else
        {
            CallLater(FadeSeconds, Hide);
        }
    }

    public void Hide() => root?.SetActive(false);
}
