/*
 * Connects the player's data and pawn with the widgets of the main display. OnOpen points the
 * joystick at the pawn, subscribes the handlers and lets InitInterface draw the first state; after
 * that, events carry changes in, and clicks go out to the pawn, message boxes or the server.
 * Pressing, dragging and releasing the use button form one gesture that takes, turns and gives up
 * aim control. UpdateBtn draws the held prop, and its load counter ties late pictures to the prop
 * shown. OnClose destroys the subscriptions and ends the aim.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Property;
using Zov.Client.Core.Utilities;
using Zov.Client.UI.Ads;
using Zov.Client.UI.Forms;
using Zov.Client.UI.Mail;
using Zov.Client.UI.Widgets;
using Zov.Client.World;
using Zov.Client.World.Bag;
using Zov.Client.World.Movement;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine.UI;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;

namespace Zov.Client.UI.Game;

/// <summary>
/// The head-up display over the world: hit points, coins and position, the joystick, the quick bar, the use
/// button with its aim and cool-down, the buttons that open panels or leave the world, the death panel and the
/// treasure notice. It turns local events and two server messages into changes of these pieces.
/// </summary>
public sealed class UIGame : UGuiForm
{
    public const float UsePropCoolDown = 1.2f;
    public const string ConfirmExit = "确认退出游戏?";
    public const string ConfirmKillSelf = "是否确认将角色杀死?";

    public JoystickWidget? joystick;
    public UIRelive? relivePanel;
    public UiButton? attackBtn;
    public UiButton? opBtn;
    public UiButton? exitBtn;
    public UiImage? attackBtnImg;
    public UserInfoPanel? userInfoPanel;
    public UIOperateList? propListPanel;
    public UITreasureMap? treasureMap;
    public UIChatPanel? chatPanel;
    /// <summary>The mail detail panel of the display's template; this form does not drive it.</summary>
    public UIMailDetailPanel? mailDetailPanel;
    public UIRankPanel? rankPanel;
    public UiButton? adBtn;

    private CDComponent? usePropCDComp;
    private EventHelper? eventHelper;
    private PropConfigReader? propCfgReader;
    private bool bExitRequested;
    /// <summary>
    /// Number of the newest change to the use button; a picture load keeps its own copy and is
    /// ignored once the two differ.
    /// </summary>
    private int btnLoadSerial;

    public CDComponent? UsePropCDComp => usePropCDComp;

    /// <summary>Whether this opening has sent its exit request.</summary>
    public bool ExitRequested => bExitRequested;

    /// <summary>
    /// Null while there is no player data or its entity is not a PlayerEntity, so callers test for
    /// null before they act on the pawn.
    /// </summary>
    private static PlayerEntity? Player => PlayerData.Instance?.Entity as PlayerEntity;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Cleared per opening, since RequestExitCell refuses to send while it is set.
        bExitRequested = false;
        if (joystick != null)
        {
            var move = Player?.JumpComp;
            // Assigned even without a pawn, so that the joystick cannot keep calling the pawn of
            // an earlier opening.
            joystick.moveCallBack = move == null ? null : move.LocalMove;
        }

        eventHelper = new EventHelper();
        eventHelper.Subscribe(Constant.EventDef.PlayerDead, OnPlayerDead);
        eventHelper.Subscribe<BagComponent.UpdateOpListParam>(Constant.UIEventDef.UpdateOperateItem, OnOperateItemUpdate);
        eventHelper.Subscribe(Constant.UIEventDef.InitOperateList, OnRefreshOpList);
        eventHelper.Subscribe(Constant.UIEventDef.PlayerHPChange, OnPlayerHPChange);
        eventHelper.Subscribe<int>(Constant.UIEventDef.UpdateHandProp, OnUpdateHandProp);
        eventHelper.Subscribe<int>(Constant.UIEventDef.UpdatePlayerCoin, OnUpdatePlayerCoin);
        eventHelper.Subscribe<Vector3>(Constant.UIEventDef.UpdatePositionLabel, OnPositionUpdate);
        eventHelper.Subscribe<Zov.PropInfoTypeNotify>(Constant.UIEventDef.ShowPropInfo, OnShowPropInfo);
        eventHelper.Subscribe(Constant.UIEventDef.HideChatPanel, OnHideChatPanel);
        eventHelper.Subscribe<Zov.RankBoardResp>(Zov.ECmd.CmdRankBoardResp, OnRankBoardData);
        eventHelper.Subscribe<Zov.AdRewardResp>(Zov.ECmd.CmdAdRewardResp, OnAdReward);

        GameEntry.Loading?.AddLoadingValue(0.1f);
        // Set before InitInterface, which may call UpdateBtn for the held prop; UpdateBtn fetches
        // the reader itself if this is null.
        propCfgReader = ConfigReaders.GetPropConfigReader();
        InitInterface();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        eventHelper?.Destroy();
        eventHelper = null;
        // Closing can interrupt a press on the use button before OnClickUsePropBtnUp runs, and aim
        // control would then stay on.
        Player?.SetAttackControlDrt(false);
    }

    private void InitInterface()
    {
        if (attackBtnImg != null)
        {
            // The picture starts hidden and is shown by UpdateBtn below only if a prop is held, so
            // an empty hand shows no stale one.
            attackBtnImg.Enabled = false;
        }
        // Inactive children are searched too, so a cool-down component hidden at this moment is
        // still found.
        usePropCDComp = attackBtn?.Node.GetComponentInChildren<CDComponent>(includeInactive: true);
        var props = PlayerData.Instance?.Propertys;
        if (props != null)
        {
            userInfoPanel?.SetHPSlider(props.HP, props.MaxHP);
            userInfoPanel?.SetCoinLab(unchecked((int)props.Coin));
        }
        propListPanel?.InitItems();
        if (relivePanel != null)
        {
            // The death panel and the exit button share RequestExitCell and thus its limit of one
            // request.
            relivePanel.exitAction = RequestExitCell;
            relivePanel.Init();
        }
        // The button shows the player data's held prop, the one that the quick bar compares a choice with.
        if (PlayerData.Instance?.HandProp is { PropID: not 0 } hand)
        {
            UpdateBtn(hand.PropID, attackBtn, attackBtnImg);
        }
        // The callback only asks for the reward; the coins are announced in OnAdReward when the
        // reply arrives.
        MonetizatioUtility.Instance?.SetRewardVideoCallback(() => ClientAPI.Instance.RequestAdReward(0), adBtn);
    }

    /// <summary>Sends <c>ExitCellReq</c> once per opening: the reply tears the world down, and a second request would find none.</summary>
    public void RequestExitCell()
    {
        if (bExitRequested)
        {
            return;
        }
        bExitRequested = true;
        ClientAPI.Instance.RequestExitCell();
    }

    public void OnClickShowBagPanel()
    {
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
        GameEntry.UI.OpenOrRefocusForm(AssetUtility.GetUIFormAsset("UIBag"), Constant.UIGroup.Dialog);
    }

    public void OnClickExitGame()
    {
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
        MessageBox.Instance?.ShowOkBox(ConfirmExit, RequestExitCell);
    }

    public void OnClickKillSelf() => MessageBox.Instance?.ShowOkBox(ConfirmKillSelf, () => Player?.KillSelf());

    public void OnClickOperate() => Player?.OperateReq();

    public void OnClickAddCoin() => AdvertOffer.Offer();

    public void OnClickUsePropDown() => Player?.SetAttackControlDrt(true);

    /// <summary>Turns the pawn towards the finger, seen from the use button; a finger on the button's centre turns nothing.</summary>
    public void OnDragUsePropBtnDrt(UiPointerEvent eventData)
    {
        if (attackBtn?.Node.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        // Points from the button to the finger: a button at (100, 100) and a finger at (130, 140)
        // give (30, 40), passed on as (0.6, 0.8).
        var offset = eventData.Position - rect.Position;
        // The limit is on the squared length, so it means a distance of 0.00001. Normalising a
        // zero vector would give NaN components.
        if (offset.LengthSquared() < 1e-10f)
        {
            return;
        }
        Player?.LookAtAttackDrt(Vector2.Normalize(offset));
    }

    /// <summary>
    /// Ends the gesture begun by OnClickUsePropDown. The attack or use is started first and aim
    /// control is released after it, so the action begins while the aim is still in force.
    /// </summary>
    public void OnClickUsePropBtnUp()
    {
        var hand = PlayerData.Instance?.HandProp;
        var player = Player;
        if (hand != null && player != null)
        {
            if (hand.IsWeapon())
            {
                player.Attack();
            }
            else
            {
                player.LocalUseProp(hand.PropID);
            }
        }
        usePropCDComp?.StartCounter(UsePropCoolDown);
        player?.SetAttackControlDrt(false);
    }

    /// <summary>Shows a prop on the use button; prop 0 empties and disables the button.</summary>
    public void UpdateBtn(int propID, UiButton? btn, UiImage? img)
    {
        if (propID == 0)
        {
            // Emptying counts as a change too, so a picture still loading for the former prop
            // cannot reappear on the empty button.
            btnLoadSerial++;
            if (img != null)
            {
                img.OverrideSprite = null;
                img.Enabled = false;
            }
            if (btn != null)
            {
                btn.Interactable = false;
            }
            return;
        }
        var cfg = (propCfgReader ?? ConfigReaders.GetPropConfigReader()).GetItem(propID);
        if (cfg == null)
        {
            GameLog.Error("do not exist prop cfg " + propID);
            return;
        }
        if (img != null)
        {
            img.Enabled = true;
        }
        if (btn != null)
        {
            btn.Interactable = true;
        }
        var serial = ++btnLoadSerial;
        if (img != null && cfg.TextureAssetPath is { Length: > 0 } path)
        {
            DefaultCallback.LoadSprite(path, texture =>
            {
                // If one prop is load 4 and the next is load 5, the first picture arriving late
                // finds 4 against 5 and is dropped.
                if (serial == btnLoadSerial)
                {
                    img.OverrideSprite = UiSprite.Whole(texture);
                }
            });
        }
    }

    private void OnPlayerDead(object? sender, FrameworkEvent e) => relivePanel?.Show();

    private void OnOperateItemUpdate(BagComponent.UpdateOpListParam param)
    {
        propListPanel?.UpdateItem(param.Index, param.Data);
        var player = PlayerData.Instance;
        // When the last piece of the held prop is gone, the hand is emptied as well. The test for
        // a nonzero PropID keeps an empty slot with item 0 from matching an empty hand.
        if (player != null && param.Data.Count == 0 && player.HandProp.PropID != 0 && param.Data.ItemID == (uint)player.HandProp.PropID)
        {
            player.SetCurProp(0);
            // This form listens to the event itself, so OnUpdateHandProp empties the use button
            // through UpdateBtn. The player data is changed first, so listeners that read it find
            // the empty hand.
            GameEntry.Event.Fire(this, new Core.EventArgs(Constant.UIEventDef.UpdateHandProp, 0));
        }
    }

    private void OnRefreshOpList(object? sender, FrameworkEvent e) => propListPanel?.InitItems();

    private void OnPlayerHPChange(object? sender, FrameworkEvent e)
    {
        if (PlayerData.Instance?.Propertys is { } props)
        {
            userInfoPanel?.SetHPSlider(props.HP, props.MaxHP);
        }
    }

    private void OnUpdateHandProp(int propID) => UpdateBtn(propID, attackBtn, attackBtnImg);

    private void OnUpdatePlayerCoin(int coins) => userInfoPanel?.SetCoinLab(coins);

    private void OnPositionUpdate(Vector3 position) => userInfoPanel?.SetPosition(position);

    private void OnShowPropInfo(Zov.PropInfoTypeNotify notify) => treasureMap?.Show(MsgHelper.ToVector2(notify.Pos));

    private void OnHideChatPanel(object? sender, FrameworkEvent e) => chatPanel?.Hide();

    private void OnRankBoardData(Zov.RankBoardResp resp) => rankPanel?.UpdateData(resp.Items);

    /// <summary>The coins of an advert; a refused reward (any error) shows nothing, whatever gold it names.</summary>
    private void OnAdReward(Zov.AdRewardResp resp)
    {
        if (resp.Err != Zov.ESrvErrCode.NoneError || resp.Gold <= 0)
        {
            return;
        }
        // The check above has rejected negative gold, which this cast would otherwise turn into a
        // huge amount.
        MessageBox.Instance?.ShowGetProp((uint)Constant.Prop.Coin, (uint)resp.Gold);
    }
}
