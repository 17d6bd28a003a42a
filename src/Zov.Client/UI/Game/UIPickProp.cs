using System.Globalization;
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.World;
using Zov.Client.World.Entities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Game;

/// <summary>
/// The pick list: a column of buttons for the props on the ground that the player touched, the newest at the
/// template's place and the older ones stacked above it. It listens only while the head-up display is open.
/// </summary>
public sealed class UIPickProp : Behaviour
{
    public const float StackGap = 10f;
    public const float StackMoveTime = 0.1f;

    /// <summary>The template of one button.</summary>
    public NodeTemplate? itemPrefab;

    /// <summary>Where the newest button stands, and how tall a button is; hidden itself.</summary>
    public UiRect? itemSlot;

    private readonly Dictionary<int, Node> aroundProps = [];
    private EventHelper? eventHelper;
    private Vector2 originPos;
    private float itemHeight;

    public IReadOnlyDictionary<int, Node> AroundProps => aroundProps;

    protected override void OnCreated()
    {
        if (itemSlot != null)
        {
            originPos = itemSlot.Position;
            itemHeight = itemSlot.Height;
            itemSlot.Node.SetActive(false);
        }
    }

    protected override void OnEnabled()
    {
        eventHelper = new EventHelper();
        eventHelper.Subscribe<PropEntity>(Constant.UIEventDef.PropInRange, AddProp);
    }

    // A closed display neither listens nor keeps buttons for props of a world the player may have left.
    protected override void OnDisabled()
    {
        eventHelper?.Destroy();
        eventHelper = null;
        var listed = new List<Node>(aroundProps.Values);
        aroundProps.Clear();
        foreach (var node in listed)
        {
            if (!node.IsDestroyed)
            {
                node.Destroy();
            }
        }
    }

    public void AddProp(PropEntity propEntity)
    {
        if (itemPrefab == null || !propEntity.IsShown || aroundProps.ContainsKey(propEntity.Id))
        {
            return;
        }
        var node = itemPrefab.Instantiate(Node);
        node.SetActive(true);
        var rect = node.GetComponent<UiRect>() ?? node.AddComponent<UiRect>();
        rect.Position = originPos;
        var item = node.GetComponent<UIPickPropItem>() ?? node.AddComponent<UIPickPropItem>();
        item.Show((int)propEntity.Property.PropID, propEntity, RemoveProp);

        var step = itemHeight + StackGap;
        foreach (var listed in aroundProps.Values)
        {
            if (!listed.IsDestroyed && listed.GetComponent<UIPickPropItem>() is { } older)
            {
                older.MoveUp(step, StackMoveTime);
            }
        }
        aroundProps[propEntity.Id] = node;
    }

    private void RemoveProp(int id)
    {
        if (!aroundProps.Remove(id))
        {
            GameLog.Warning("dont exist around prop entity id " + id.ToString(CultureInfo.InvariantCulture));
        }
    }
}
