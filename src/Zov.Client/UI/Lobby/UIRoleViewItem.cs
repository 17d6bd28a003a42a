/*
 * Shows one role model in the carousel and turns two events into actions: reaching the centre and
 * a click on the lock. UIRoleViews creates the item, calls Init once and later sets its lock and
 * frame. The carousel's movement calls InCenter and OutCenter; an unlocked item entering the
 * centre becomes the player's role and has the parent redraw the frames. A locked item offers the
 * purchase instead, and its lock changes only through SetLockState.
 */
using System.Globalization;
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Config.Records.ConfigData;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Lobby;

/// <summary>One role model of the lobby's carousel: its picture, its lock cover with the price and its selection frame.</summary>
public sealed class UIRoleViewItem : Behaviour
{
    public UiImage? img;
    public Node? lockPanel;
    public UiButton? lockButton;
    public Node? selectBox;
    public UiText? unlockPrice;

    private ModelCfg? cfg;
    private UIRoleViews? parentView;
    private bool bInCenter;

    public bool IsLock { get; private set; }

    public bool IsSelected { get; private set; }

    public bool IsInCenter => bInCenter;

    public bool IsFrameShown => selectBox?.ActiveSelf ?? false;

    public ModelCfg? Config => cfg;

    public UiRect Rect => Node.GetComponent<UiRect>() ?? Node.AddComponent<UiRect>();

    /// <summary>
    /// Call once per item, since every call adds another click handler to the lock button.
    /// </summary>
    public UIRoleViewItem Init(ModelCfg mcfg, UIRoleViews view)
    {
        cfg = mcfg;
        parentView = view;
        DefaultCallback.LoadSprite(AssetUtility.GetRoleModelTexture(mcfg.ResName ?? string.Empty), texture =>
        {
            if (img != null)
            {
                img.Sprite = UiSprite.Whole(texture);
            }
        });
        lockPanel?.SetActive(true);
        // Items start locked, so one that reaches the centre before the unlock list is applied
        // cannot change the player's role.
        IsLock = true;
        if (lockButton != null)
        {
            lockButton.Clicked += OnClickUnlock;
        }
        if (unlockPrice != null)
        {
            unlockPrice.Text = mcfg.UnlockPrice.ToString(CultureInfo.InvariantCulture);
        }
        return this;
    }

    public int GetModelID() => cfg?.Id ?? 0;

    public void SetLockState(bool b)
    {
        IsLock = b;
        lockPanel?.SetActive(b);
    }

    public void Selected() => selectBox?.SetActive(true);

    public void Unselected() => selectBox?.SetActive(false);

    /// <summary>
    /// Runs on every movement while the item lies in the centre area; the bInCenter check keeps the
    /// sound and the role change to the moment of entry.
    /// </summary>
    public void InCenter()
    {
        if (bInCenter || IsSelected)
        {
            return;
        }
        Rect.Scale = new Vector2(1.2f, 1.2f);
        SoundComponentExt.PlayUI(Constant.AudioClip.RoleRolled);
        bInCenter = true;
        if (!IsLock && cfg != null && PlayerData.Instance is { } player)
        {
            player.Propertys.RoleID = (uint)cfg.Id;
            // This runs while MoveItems is looping over the parent's items, so the refresh must
            // not add or remove any.
            parentView?.RefreshSeletedItem(cfg.Id);
        }
    }

    public void OutCenter()
    {
        if (bInCenter)
        {
            Rect.Scale = Vector2.One;
            bInCenter = false;
        }
    }

    public void OnClickUnlock()
    {
        if (!IsLock || cfg == null)
        {
            return;
        }
        var player = PlayerData.Instance;
        // Coins equal to the price are enough: at a price of 100, 100 coins go on to the question
        // and 99 bring the alert.
        if (player == null || (long)player.Propertys.Coin < cfg.UnlockPrice)
        {
            MessageBox.Instance?.ShowAlert(Constant.Str.CoinNotEnough);
            return;
        }
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
        var id = cfg.Id;
        // The request is handed to the box as its callback, so the click itself neither sends it
        // nor unlocks anything.
        MessageBox.Instance?.ShowOkBox(string.Format(CultureInfo.InvariantCulture, Constant.Str.ComfireUnlock, cfg.UnlockPrice),
            () => ClientAPI.Instance.RequestUnlockRoleModel(id));
    }
}
