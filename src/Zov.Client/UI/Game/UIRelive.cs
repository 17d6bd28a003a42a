using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Game;

/// <summary>The death panel: its mask at once, the panel with the exit button 3 seconds later.</summary>
public sealed class UIRelive : Behaviour
{
    public const float PanelDelay = 3f;

    public Node? mask;
    public Node? panel;
    public UiButton? button;

    /// <summary>Sends the exit request; the head-up display hands its own, which sends it once.</summary>
    public Action? exitAction;

    private ScheduledCall? showPanel;

    public void Init()
    {
        showPanel?.Cancel();
        showPanel = null;
        mask?.SetActive(false);
        panel?.SetActive(false);
        if (button != null)
        {
            button.Interactable = true;
        }
    }

    public void Show()
    {
        mask?.SetActive(true);
        showPanel?.Cancel();
        showPanel = CallLater(PanelDelay, () => panel?.SetActive(true));
    }

    public void Hide()
    {
        showPanel?.Cancel();
        showPanel = null;
        mask?.SetActive(false);
        panel?.SetActive(false);
    }

    /// <summary>
    /// Leaves the world. It does not look at the player's state: a state update that arrives after the death
    /// must not leave the player on a panel whose only button does nothing.
    /// </summary>
    public void OnClickExitGame()
    {
        if (button != null)
        {
            button.Interactable = false;
        }
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
        if (exitAction != null)
        {
            exitAction();
        }
        else
        {
            ClientAPI.Instance.RequestExitCell();
        }
    }
}
