using Zov.Client.Core;
using Zov.Platform.Engine;

namespace Zov.Client.UI;

/// <summary>The naming dialog: the player types a name and asks the server for it.</summary>
public sealed class UISetNamePanel : Behaviour
{
    /// <summary>Reads the input field's text; set by the layout.</summary>
    public Func<string>? nameField;

    public void OnClickRequestSetName()
    {
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
        var name = (nameField?.Invoke() ?? string.Empty).Trim();
        if (!PlayerNameRule.IsValidName(name))
        {
            MessageBox.Instance?.ShowAlert(Constant.Str.SetNameAlert);
            return;
        }
        ClientAPI.Instance.RequestSetPlayerName(name);
    }
}
