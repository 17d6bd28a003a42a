using Zov.Client.Core;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Lobby;

/// <summary>The naming dialog: the player types a name and asks the server for it.</summary>
public sealed class UISetNamePanel : Behaviour
{
    public const string NameTaken = "该名字已被使用";
    public const string NameRefused = "起名失败";

    public UiInputField? nameField;

    /// <summary>The text of the server's refusal of a name; the dialog stays open for another try.</summary>
    public static string RefusalText(Zov.ESrvErrCode err) => err switch
    {
        Zov.ESrvErrCode.NameAlreadyExist => NameTaken,
        Zov.ESrvErrCode.ErrorNameLen => Constant.Str.SetNameAlert,
        _ => NameRefused,
    };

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
