/*
 * Moves a row of items sideways and tracks which one is in the centre. Every movement, whether
 * from a drag, the snap after it or SelectItem, goes through MoveItems, which shifts the items and
 * tells each whether it is inside the centre area. A derived class must call InitRollPanel and
 * fill items before there is anything to move. The current centre item is remembered even after it
 * leaves, so that the snap has a target.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Lobby;

/// <summary>
/// A horizontal carousel: dragging moves every item sideways; an item whose centre enters the centre area
/// grows and may become the chosen one; letting go snaps the last centre item to the middle.
/// </summary>
public class UIRollPanel : Behaviour, IUiDragStartHandler, IUiDragHandler, IUiDragEndHandler
{
    protected Vector2 beginPoint;
    protected Vector2 itemSize;
    protected float itemSpace;
    protected UiBounds centerRect;
    protected UIRoleViewItem? currentCenterItem;
    protected List<UIRoleViewItem> items = [];

    public IReadOnlyList<UIRoleViewItem> Items => items;

    public UIRoleViewItem? CurrentCenterItem => currentCenterItem;

    public UiBounds CenterRect => centerRect;

    public void InitRollPanel(Vector2 templateSize, UiRect centerRectTran)
    {
        itemSize = templateSize;
        // The gap is a fifth of the item's width: 160 gives 32.
        itemSpace = itemSize.X / 5f;
        var size = centerRectTran.CanvasBounds.Size;
        var centre = centerRectTran.CanvasBounds.Center;
        centerRect = new UiBounds(centre - size / 2, centre + size / 2);
    }

    public virtual void OnDragStarted(UiPointerEvent e) => beginPoint = e.Position;

    public virtual void OnDragged(UiPointerEvent e) => MoveItems(e.Delta.X);

    public virtual void OnDragEnded(UiPointerEvent e)
    {
        if (currentCenterItem != null)
        {
            // The distance is signed: with the centre at 500 and the item at 530, everything moves
            // by -30.
            MoveItems(centerRect.Center.X - currentCenterItem.Rect.Position.X);
        }
    }

    public void MoveItems(float distance)
    {
        foreach (var item in items)
        {
            var rect = item.Rect;
            var position = rect.Position + new Vector2(distance, 0);
            rect.Position = position;
            // Only the item's position is tested, not its whole rectangle. If several lie inside,
            // the last in the list becomes current; if none does, the previous one stays.
            if (IsInCenterRect(position))
            {
                item.InCenter();
                currentCenterItem = item;
            }
            else
            {
                item.OutCenter();
            }
        }
    }

    public bool IsInCenterRect(Vector2 point) => centerRect.Contains(point);

    public void SelectItem(int index)
    {
        if (index < 0 || index >= items.Count)
        {
            return;
        }
        var item = items[index];
        if (!ReferenceEquals(item, currentCenterItem))
        {
            // Moves the whole row by the distance this item lacks, so the spacing is kept and the
            // item's InCenter runs as in a drag.
            MoveItems(centerRect.Center.X - item.Rect.Position.X);
        }
    }
}
