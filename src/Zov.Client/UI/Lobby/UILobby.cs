using System.Globalization;
using Zov.Client.Core;
using Zov.Platform.Engine;

namespace Zov.Client.UI;

/// <summary>
/// The lobby scene's screen: the player's name and coins, the naming dialog, the role-model carousel and the
/// enter, settings and advert buttons. The lobby procedure drives it; it raises 601 to enter the world.
/// </summary>
public sealed class UILobby : Behaviour
{
    public const float EnterDelay = 0.5f;

    public UISetNamePanel? setNamePanel;

    private bool m_EnterPending;

    public bool NameDialogShown => setNamePanel?.Node.ActiveSelf ?? false;

    public string NameText { get; private set; } = string.Empty;

    public string CoinText { get; private set; } = string.Empty;

    /// <summary>Receive the label texts; set by the layout.</summary>
    public Action<string>? nameLab;

    public Action<string>? coinLab;

    /// <summary>Switches the enter button's interactable state; set by the layout.</summary>
    public Action<bool>? enterGameBtn;

    public bool EnterInteractable { get; private set; } = true;

    public void ShowSetNameDialog(bool bShow) => setNamePanel?.Node.SetActive(bShow);

    public void UpdateLabels()
    {
        var props = PlayerData.Instance?.Propertys;
        NameText = props?.Name ?? string.Empty;
        CoinText = (props?.Coin ?? 0).ToString(CultureInfo.InvariantCulture);
        nameLab?.Invoke(NameText);
        coinLab?.Invoke(CoinText);
    }

    public void RefreshRoleView(int selectedRoleID)
    {
    }

    protected override void OnStarted()
    {
        SetEnterInteractable(true);
        UpdateLabels();
    }

    public void OnClickEnterGame()
    {
        if (m_EnterPending)
        {
            return;
        }
        m_EnterPending = true;
        SetEnterInteractable(false);
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
        CallLater(EnterDelay, DelayEnterGame);
    }

    public void DelayEnterGame()
    {
        m_EnterPending = false;
        GameEntry.Event.Fire(this, new Core.EventArgs(Constant.UIEventDef.ClickEnterGameWorld, null));
        SetEnterInteractable(true);
    }

    public void OnClickSetting() => GameEntry.UI.OpenForm(AssetUtility.GetUIFormAsset("UISetting"), Constant.UIGroup.Dialog);

    private void SetEnterInteractable(bool value)
    {
        EnterInteractable = value;
        enterGameBtn?.Invoke(value);
    }
}
