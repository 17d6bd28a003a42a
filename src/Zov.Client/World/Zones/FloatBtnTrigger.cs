using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Client.UI;
using Zov.Client.UI.Npc;
using Zov.Client.World.Pawns;
using Zov.Client.World.Triggers;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;

namespace Zov.Client.World.Zones;

/// <summary>A prop that a crafting NPC offers.</summary>
public sealed class NPCPropMake
{
    public int PropID;
    public int Count;
}

/// <summary>
/// A zone that shows a floating button while the local player stands in it; the button opens the form of
/// its kind with the zone's data.
/// </summary>
public sealed class FloatBtnTrigger : Behaviour
{
    public UIFloatButton.EButtonType type;
    public string btnText = string.Empty;
    public List<NPCPropMake> makeableProps = [];
    public string marketName = string.Empty;
    public int talkID;
    public TriggerObject? trigger;
    public int formID;

    protected override void OnTriggerEntered(Collider other)
    {
        if (ZoneContact.IsLocalPlayer(other))
        {
            BeTrigger();
        }
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (ZoneContact.IsLocalPlayer(other))
        {
            UnTrigger();
        }
    }

    /// <summary>Opens the floating button; each entry opens a new one and keeps its serial id.</summary>
    public void BeTrigger()
    {
        var param = new UIFloatButton.OpenParam
        {
            ButtonType = type,
            Parent = Transform,
            ButtonText = btnText,
            UserData = BuildUserData(),
        };
        formID = GameEntry.UI.OpenForm(AssetUtility.GetUIFormAsset("UIFloatButton"), Constant.UIGroup.Dialog, param);
    }

    public void UnTrigger() => GameEntry.UI.CloseForm(formID);

    /// <summary>What the opened form expects of this kind of zone.</summary>
    public object? BuildUserData() => type switch
    {
        UIFloatButton.EButtonType.UIMarket => marketName,
        UIFloatButton.EButtonType.UIResCollect => Node.GetComponentInParent<ResourcePlaceData>(),
        UIFloatButton.EButtonType.UILabourMarket => null,
        UIFloatButton.EButtonType.UIPropMake => makeableProps,
        UIFloatButton.EButtonType.UIMission => talkID,
        UIFloatButton.EButtonType.UITalkPanel => new UITalkPanel.OpenParam { TalkID = talkID, Extent = Node.GetComponent<ITalkExtent>() },
        UIFloatButton.EButtonType.UIUnlock => trigger,
        _ => null,
    };
}

/// <summary>A zone whose talk form opens as soon as the local player walks in.</summary>
public sealed class TalkTrigger : Behaviour
{
    public string talker = string.Empty;

    protected override void OnTriggerEntered(Collider other)
    {
        if (ZoneContact.IsLocalPlayer(other))
        {
            GameEntry.UI.OpenForm(AssetUtility.GetUIFormAsset("UITalkPanel"), Constant.UIGroup.Dialog, talker);
        }
    }
}

/// <summary>The resource place a resource zone stands for.</summary>
public sealed class ResourcePlaceData : Component
{
    public int Id;
    public string? Name;
    public int PropID;
    public int TotalRes;
}

internal static class ZoneContact
{
    /// <summary>Whether a collider belongs to the local player's pawn.</summary>
    public static bool IsLocalPlayer(Collider other) => other.Node.GetComponentInParent<PlayerEntity>() != null;
}
