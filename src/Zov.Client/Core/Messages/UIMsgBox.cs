using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Core.Messages;

/// <summary>The OK box: a text, an OK button and a close button. One box serves every caller.</summary>
public sealed class UIMsgBox : Behaviour
{
    public Param? param;

    /// <summary>The box's object, shown and hidden as a whole.</summary>
    public Node? root;

    public UiText? content;

    /// <summary>The close button's object; the box works without one.</summary>
    public Node? closeBtn;

    public bool IsShown => root?.ActiveSelf ?? false;

    public string? ShownContent { get; private set; }

    /// <summary>Shows the box; showing it again replaces its text, callback and close-button state.</summary>
    public void Show(Param userData, bool bHideCloseBtn)
    {
        param = userData;
        ShownContent = userData.Content ?? string.Empty;
        if (content != null)
        {
            content.Text = ShownContent;
        }
        root?.SetActive(true);
        closeBtn?.SetActive(!bHideCloseBtn);
    }

    public void OnClickOkBtn()
    {
        var callback = param?.OkCallback;
        callback?.Invoke();
        // The callback may have restarted the client, which destroys the box.
        if (root is { IsDestroyed: false })
        {
            root.SetActive(false);
        }
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
    }

    public void OnClickClose()
    {
        root?.SetActive(false);
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
    }

    /// <summary>The content of one OK box.</summary>
    public sealed class Param
    {
        public string? Title { get; set; }

        public string? Content { get; set; }

        public Action? OkCallback { get; set; }

        public Action? CloseCallback { get; set; }
    }
}
