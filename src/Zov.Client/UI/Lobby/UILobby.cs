using System.Globalization;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Property;
using Zov.Client.Core.Utilities;
using Zov.Client.UI.Ads;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Lobby;

/// <summary>
/// The lobby scene's screen: the player's name and coins, the naming dialog, the role-model carousel and the
/// enter and settings buttons. The lobby procedure drives it; it raises 601 to enter the world.
/// </summary>
public sealed class UILobby : Behaviour
{
    public const float EnterDelay = 0.5f;

    public UiText? nameLab;
    public UiText? coinLab;
    public UISetNamePanel? setNamePanel;
    public UiButton? enterGameBtn;
    public UiButton? adBtn;

    private UIRoleViews? modelPanel;
    private bool enterPending;

    public UIRoleViews? ModelPanel => modelPanel;

    public bool NameDialogShown => setNamePanel?.Node.ActiveSelf ?? false;

    public void ShowSetNameDialog(bool bShow) => setNamePanel?.Node.SetActive(bShow);

    /// <summary>Says why the server refused a name; the naming dialog stays as it is.</summary>
    public void ShowNameRefusal(Zov.ESrvErrCode err) => MessageBox.Instance?.ShowAlert(UISetNamePanel.RefusalText(err));

    public void UpdateLabels()
    {
        var props = PlayerData.Instance?.Propertys;
        if (nameLab != null)
        {
            nameLab.Text = props?.Name ?? string.Empty;
        }
        if (coinLab != null)
        {
            coinLab.Text = (props?.Coin ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void RefreshRoleView(int selectedRoleID)
    {
        modelPanel ??= Node.GetComponentInChildren<UIRoleViews>();
        modelPanel?.RefreshUnlockModels();
        modelPanel?.RefreshSeletedItem(selectedRoleID);
    }

    protected override void OnStarted()
    {
        if (enterGameBtn != null)
        {
            enterGameBtn.Interactable = true;
        }
        UpdateLabels();
        modelPanel = Node.GetComponentInChildren<UIRoleViews>();
        MonetizatioUtility.Instance?.SetRewardVideoCallback(() => ClientAPI.Instance.RequestAdReward(0), adBtn);
    }

    public void OnClickAddCoin() => AdvertOffer.Offer();

    public void OnClickEnterGame()
    {
        // The button is not interactable until 601 has been raised, so a second click cannot raise it twice.
        if (enterPending)
        {
            return;
        }
        enterPending = true;
        if (enterGameBtn != null)
        {
            enterGameBtn.Interactable = false;
        }
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
        CallLater(EnterDelay, DelayEnterGame);
    }

    public void DelayEnterGame()
    {
        enterPending = false;
        GameEntry.Event.Fire(this, new Core.EventArgs(Constant.UIEventDef.ClickEnterGameWorld, null));
        if (enterGameBtn != null)
        {
            enterGameBtn.Interactable = true;
        }
    }

    public void OnClickSetting() => GameEntry.UI.OpenOrRefocusForm(AssetUtility.GetUIFormAsset("UISetting"), Constant.UIGroup.Dialog);
}
