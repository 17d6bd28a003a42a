/*
 * Builds a column of numbered nodes from a template and turns pointer drags into whole-entry
 * steps. Init must run first: it fills the content, measures the entry height and spacing, and
 * stores the callback that later shifts report to. Drag events then add up their vertical travel
 * until it reaches one step, and the following event moves the entries, notifies the callback for
 * each and sends one end child to the other end.
 */
using System.Globalization;
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Widgets;

/// <summary>An endless vertical wheel of numbered entries: dragging past one entry's height rotates an entry from one end to the other.</summary>
public sealed class InfiniteLoopScroll : Behaviour, IUiDragStartHandler, IUiDragHandler, IUiDragEndHandler
{
    public NodeTemplate? itemPrefab;
    public int spawnCount = 10;
    public Node? content;

    private readonly List<Node> items = [];
    private float itemHeight;
    private float contSpace;
    private float moveDist;
    private int maxIndex;
    private Action<Node, Vector2>? onItemMove;

    public IReadOnlyList<Node> Items => items;

    public float MoveDistance => moveDist;

    public void Init(Action<Node, Vector2>? onItemMove)
    {
        if (content == null || itemPrefab == null)
        {
            return;
        }
        Extend.DestroyChilds(content.Transform, null);
        items.Clear();
        for (var i = 0; i < spawnCount; i++)
        {
            var item = itemPrefab.Instantiate(content);
            item.SetActive(true);
            item.Name = i.ToString(CultureInfo.InvariantCulture);
            if (item.GetComponentInChildren<UiText>(includeInactive: true) is { } text)
            {
                text.Text = item.Name;
            }
            items.Add(item);
        }
        maxIndex = items.Count;
        itemHeight = items.Count > 0 ? items[0].GetComponent<UiRect>()?.SizeDelta.Y ?? 0 : 0;
        contSpace = content.GetComponent<UiLinearLayout>()?.Spacing ?? 0;
        this.onItemMove = onItemMove;
        moveDist = 0;
    }

    public void OnDragStarted(UiPointerEvent e)
    {
    }

    public void OnDragEnded(UiPointerEvent e)
    {
    }

    public void OnDragged(UiPointerEvent e)
    {
        if (content == null)
        {
            return;
        }
        var step = itemHeight + contSpace;
        // The event that reaches the step only adds up; the shift waits for the next one, whose
        // own delta is not counted. With height 40 and spacing 10, deltas of 30 and 30 give 60,
        // and the third event shifts by 50.
        if (MathF.Abs(moveDist) < step)
        {
            moveDist += e.Delta.Y;
            return;
        }
        var offset = moveDist > 0 ? step : -step;
        foreach (var item in items)
        {
            if (item.GetComponent<UiRect>() is { } rect)
            {
                rect.AnchoredPosition += new Vector2(0, offset);
                onItemMove?.Invoke(item, rect.AnchoredPosition);
            }
        }
        var children = content.Children;
        if (moveDist > itemHeight && children.Count > 0)
        {
            moveDist = 0;
            // The content's children follow sibling order, so the first one is the current end of
            // the wheel, while items stays in creation order.
            children[0].SetSiblingIndex(Math.Min(maxIndex, children.Count - 1));
            maxIndex++;
        }
        else if (moveDist < -itemHeight && children.Count > 0)
        {
            moveDist = 0;
            children[^1].SetSiblingIndex(0);
        }
    }
}
