using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Core.Developer;

/// <summary>
/// A developer panel that keeps a text under the setting "debugIP". It shows itself only while the
/// developer components are on; nothing else in the client reads the setting.
/// </summary>
public sealed class DebugScene : Behaviour
{
    public const string DebugIPKey = "debugIP";

    public UiInputField? inputField;

    protected override void OnStarted()
    {
        if (!GameEntry.DeveloperMode)
        {
            Node.SetActive(false);
            return;
        }
        inputField?.SetTextWithoutNotify(GameEntry.Setting.GetString(DebugIPKey));
    }

    public void OnClickEnter()
    {
        if (GameEntry.DeveloperMode && inputField != null)
        {
            GameEntry.Setting.SetString(DebugIPKey, inputField.Text);
        }
    }
}
