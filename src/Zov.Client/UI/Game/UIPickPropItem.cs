using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Client.World;
using Zov.Client.World.Bag;
using Zov.Client.World.Entities;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Game;

/// <summary>
/// One button of the pick list: the prop's picture and name; it goes after 10 seconds, when the player walks
/// more than 5 units away, or when the prop leaves the area, which is how a pick shows that it worked. The server
/// answers a refused pick with nothing, so a prop still lying there a while after the click counts as refused.
/// </summary>
public sealed class UIPickPropItem : Behaviour
{
    public const float LifeTime = 10f;
    public const float PickDistance = 5f;
    public const string BagFull = "背包已满";
    public const string PickRefused = "拾取失败";

    /// <summary>How long a picked prop may stay on the ground before the pick counts as refused, in seconds.</summary>
    public const float PickAnswerTime = 2f;

    public UiImage? image;
    public UiText? nameLab;

    private PropEntity? prop;
    private int propId;
    private uint cfgId;
    private Action<int>? destroyCallback;
    private bool removed;
    private bool picking;
    private float targetY;

    public PropEntity? Prop => prop;

    /// <summary>Whether a pick was sent and its prop is still on the ground.</summary>
    public bool IsPicking => picking;

    public void Show(int cfgID, PropEntity propEntity, Action<int> callback)
    {
        prop = propEntity;
        propId = propEntity.Id;
        cfgId = unchecked((uint)cfgID);
        destroyCallback = callback;
        if (Node.GetComponent<UiRect>() is { } rect)
        {
            targetY = rect.AnchoredPosition.Y;
        }
        if (Node.GetComponent<UiButton>() is { } button)
        {
            button.Clicked += OnClick;
        }
        var cfg = ConfigReaders.GetPropConfigReader().GetItem(cfgID);
        if (cfg == null)
        {
            // Without a record the prop still can be picked; the button names it by its number.
            GameLog.Error("do not exist prop cfg " + cfgID);
        }
        if (nameLab != null)
        {
            nameLab.Text = cfg?.Name ?? cfgID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (image != null && cfg?.TextureAssetPath is { Length: > 0 } path)
        {
            var img = image;
            DefaultCallback.LoadSprite(path, texture =>
            {
                if (!removed)
                {
                    img.OverrideSprite = UiSprite.Whole(texture);
                }
            });
        }
        CallLater(LifeTime, Remove);
        CallRepeating(0, 1f, CheckDistance);
    }

    /// <summary>Whether the prop this button offers is still the one shown in the area.</summary>
    private bool PropPresent => prop is { IsShown: true, Node.IsDestroyed: false } p && p.Id == propId;

    protected override void OnFrame(float deltaTime)
    {
        if (!removed && prop != null && !PropPresent)
        {
            Remove();
        }
    }

    private void CheckDistance()
    {
        if (!PropPresent)
        {
            Remove();
            return;
        }
        if (PlayerData.Instance?.Entity is PlayerEntity { Node.IsDestroyed: false } player
            && Vector3.Distance(prop!.Transform.Position, player.Transform.Position) > PickDistance)
        {
            Remove();
        }
    }

    public void MoveUp(float step, float duration)
    {
        if (Node.GetComponent<UiRect>() is not { } rect || Node.World is not { } world)
        {
            return;
        }
        targetY += step;
        world.Tweens.Kill(rect, false);
        world.Tweens.Float(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y),
            targetY, duration, rect, Node);
    }

    public void OnClick()
    {
        if (removed || picking)
        {
            return;
        }
        if (!PropPresent)
        {
            Remove();
            return;
        }
        var bag = PlayerData.Instance?.BagComp;
        if (bag != null && IsBagFullFor(bag, cfgId))
        {
            MessageBox.Instance?.ShowAlert(BagFull);
            return;
        }
        ClientAPI.Instance.RequestPickProp(EntityIDMap.GetID(propId));
        SetPicking(true);
        CallLater(PickAnswerTime, OnPickUnanswered);
    }

    /// <summary>The prop is still there: the server refused it. The button stays for another try.</summary>
    private void OnPickUnanswered()
    {
        if (removed || !picking)
        {
            return;
        }
        SetPicking(false);
        if (PropPresent)
        {
            MessageBox.Instance?.ShowAlert(PickRefused);
        }
    }

    private void SetPicking(bool picking)
    {
        this.picking = picking;
        if (Node.GetComponent<UiButton>() is { } button)
        {
            button.Interactable = !picking;
        }
    }

    /// <summary>
    /// Whether a prop cannot go into the bag: six kinds are held and this is none of them, and it is not the coin.
    /// Entries at count 0 are gone from the player's point of view and do not count.
    /// </summary>
    public static bool IsBagFullFor(BagComponent bag, uint propID)
    {
        if (propID == Constant.Prop.Coin || bag.GetItem(propID) != null)
        {
            return false;
        }
        var kinds = 0;
        foreach (var item in bag.Items.Values)
        {
            if (item.Count > 0)
            {
                kinds++;
            }
        }
        return kinds > Constant.GlobalData.MaxPropCount - 1;
    }

    public void Remove()
    {
        if (removed)
        {
            return;
        }
        removed = true;
        CancelCalls();
        destroyCallback?.Invoke(propId);
        if (!Node.IsDestroyed)
        {
            Node.Destroy();
        }
    }
}
