/*
 * Drives one slot of the quick bar from a bag entry to the held prop. On creation the slot reads
 * its number from its node's name, finds its picture and label and hooks its button; Init then
 * fills it and Clear empties it. A click asks the server to change weapon where needed, sets the
 * held prop locally and fires UpdateHandProp, which UIGame uses to redraw the use button.
 */
using System.Globalization;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Data;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Game;

/// <summary>One quick-bar slot: shows a bag entry with its picture and count; a click makes its prop the held prop.</summary>
public sealed class UIOperateItem : Behaviour
{
    private UiImage? image;
    private UiText? countLab;
    private int loadSerial;

    public Zov.BagItem? Data { get; private set; }

    /// <summary>The slot number, read from the object's name ("Slot-3").</summary>
    public int Index { get; private set; } = -1;

    public PropConfig? cfg { get; private set; }

    public UiImage? Image => image;

    public UiText? CountLab => countLab;

    protected override void OnCreated()
    {
        Index = ParseIndex(Node.Name);
        countLab = Node.GetComponentInChildren<UiText>(includeInactive: true);
        image = Node.Find("Icon")?.GetComponent<UiImage>();
        Clear();
        if (Node.GetComponent<UiButton>() is { } button)
        {
            button.Clicked += OnClickUseItem;
        }
    }

    /// <summary>The whole number between the first "-" of a name and the next "-" or the end; -1 without one.</summary>
    public static int ParseIndex(string name)
    {
        var dash = name.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0)
        {
            return -1;
        }
        var end = name.IndexOf('-', dash + 1);
        // "Slot-3" and "Slot-3-b" both give 3, while "Slot" and "Slot-" give -1. As a "-" ends the
        // part, a negative number cannot be read.
        var part = end < 0 ? name.AsSpan(dash + 1) : name.AsSpan(dash + 1, end - dash - 1);
        return int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : -1;
    }

    public void Clear()
    {
        // Makes a picture load still under way stale, so it cannot fill the emptied slot.
        loadSerial++;
        if (countLab != null)
        {
            countLab.Text = string.Empty;
        }
        if (image != null)
        {
            image.OverrideSprite = null;
            image.Node.SetActive(false);
        }
        Data = null;
        cfg = null;
    }

    public void Init(Zov.BagItem data)
    {
        Data = data;
        UpdateCount(data.Count);
        cfg = ConfigReaders.GetPropConfigReader().GetItem((int)data.ItemID);
        var serial = ++loadSerial;
        if (image == null)
        {
            return;
        }
        image.Node.SetActive(true);
        // The former picture goes at once, so it is not seen with the new count while the new one
        // loads.
        image.OverrideSprite = null;
        if (cfg?.TextureAssetPath is { Length: > 0 } path)
        {
            DefaultCallback.LoadSprite(path, texture =>
            {
                // A slot cleared or filled again meanwhile keeps its newer look.
                if (serial == loadSerial && image != null)
                {
                    image.OverrideSprite = UiSprite.Whole(texture);
                }
            });
        }
    }

    public void UpdateCount(uint count)
    {
        if (countLab != null)
        {
            countLab.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnClickUseItem()
    {
        var player = PlayerData.Instance;
        if (player == null || Data == null || Data.Count == 0 || cfg == null || player.HandProp.PropID == cfg.Id)
        {
            return;
        }
        // The server hears of hand props only: choosing one sends its id, leaving one for another
        // kind sends 0, and a change between two other kinds sends nothing.
        if (cfg.IsHandProp())
        {
            ClientAPI.Instance.RequestChangeWeapon(cfg.Id);
        }
        else if (player.HandProp.IsHandProp())
        {
            ClientAPI.Instance.RequestChangeWeapon(0);
        }
        // Comes after the test above, which needs the former held prop, and before the event,
        // whose listeners may read the new one.
        player.SetCurProp(cfg.Id);
        GameEntry.Event.Fire(this, new Core.EventArgs(Constant.UIEventDef.UpdateHandProp, cfg.Id));
    }
}
