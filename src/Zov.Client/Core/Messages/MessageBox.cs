using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;

namespace Zov.Client.Core.Messages;

/// <summary>
/// The persistent overlay, kept across scene loads, that holds the OK box, the red alerts, the got-prop
/// popup and the black caption. Every part of the game reaches it through <see cref="Instance"/>.
/// </summary>
public sealed class MessageBox : Behaviour
{
    private UIMsgBox? msgBox;
    private UIRedAlert? redAlert;
    private UIGetPropBox? getPropBox;
    private UIBlackMessage? blackPanel;

    public static MessageBox? Instance => ClientScope.Current?.MessageBox is { IsDestroyedOrDetached: false } live ? live : null;

    private bool IsDestroyedOrDetached => Node.IsDestroyed;

    protected override void OnCreated()
    {
        ClientScope.Required.MessageBox = this;
        msgBox = Node.GetComponentInChildren<UIMsgBox>(includeInactive: true);
        redAlert = Node.GetComponentInChildren<UIRedAlert>(includeInactive: true);
        getPropBox = Node.GetComponentInChildren<UIGetPropBox>(includeInactive: true);
        blackPanel = Node.GetComponentInChildren<UIBlackMessage>(includeInactive: true);
    }

    protected override void OnDestroyed()
    {
        if (ClientScope.Current is { } context && ReferenceEquals(context.MessageBox, this))
        {
            context.MessageBox = null;
        }
    }

    public void Show(UIMsgBox.Param param) => msgBox?.Show(param, false);

    public void ShowOkBox(string content, Action? callback) =>
        msgBox?.Show(new UIMsgBox.Param { Content = content, OkCallback = callback }, false);

    public void ShowOkBoxNoClose(string content, Action? callback) =>
        msgBox?.Show(new UIMsgBox.Param { Content = content, OkCallback = callback }, true);

    public void ShowAlert(string text) => redAlert?.Show(text);

    /// <summary>Adds an alert line in the neutral colour, for something that went through.</summary>
    public void ShowNotice(string text) => redAlert?.Show(text, UIRedAlert.NoticeColour);

    public void ShowErrorInfo(int errCode) => ShowAlert("error code:" + ErrorName(errCode));

    public void ShowGetProp(uint propID, uint count)
    {
        SoundComponentExt.PlayUI(propID == Constant.Prop.Coin ? Constant.AudioClip.GetCoin : Constant.AudioClip.GetProp);
        getPropBox?.Show(propID, count);
    }

    public void ShowBlackPanel(string text) => blackPanel?.Show(text);

    /// <summary>The name shown for an error code; a value without a name shows its decimal number.</summary>
    public static string ErrorName(int errCode) => Zov.EnumNames.Show((Zov.ESrvErrCode)errCode);
}
