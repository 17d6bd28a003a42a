using Zov.Client.Core;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI;

/// <summary>The naming dialog: the player types a name and asks the server for it.</summary>
public sealed class UISetNamePanel : Behaviour
{
    public UiInputField? nameField;

    public void OnClickRequestSetName()
    {
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
        var name = (nameField?.Text ?? string.Empty).Trim();
        if (!PlayerNameRule.IsValidName(name))
        {
            MessageBox.Instance?.ShowAlert(Constant.Str.SetNameAlert);
            return;
        }
        ClientAPI.Instance.RequestSetPlayerName(name);
    }
}
