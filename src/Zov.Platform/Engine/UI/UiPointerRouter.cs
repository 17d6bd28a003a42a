using System.Numerics;

namespace Zov.Platform.Engine.UI;

/// <summary>
/// Turns pointer steps into widget events: the press goes to the topmost widget under the pointer (bubbling up
/// to the first node that handles it), and the release, the drag and the end of the drag go to the widgets
/// found at the press, wherever the pointer is by then. A click needs the release over the pressed widget.
/// </summary>
internal sealed class UiPointerRouter
{
    /// <summary>How far (canvas units) the pointer must move from the press before a drag starts.</summary>
    public const float DragThreshold = 5f;

    private bool down;
    private bool dragging;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    private Node? pressNode;
    private Node? releaseTarget;
    private Node? clickTarget;
    private Node? dragTarget;

    public bool IsDown => down;

    /// <summary>One pointer step: where it is and whether the button is held.</summary>
    public void Step(UiDrawList drawList, Vector2 position, bool held, float wheel, UiSystem system)
    {
        if (wheel != 0)
        {
            var over = drawList.HitTest(position)?.Node;
            var target = FindHandler<IUiScrollHandler>(over);
            if (target != null)
            {
                Send<IUiScrollHandler>(target, h => h.OnScrolled(wheel));
            }
        }
        if (held && !down)
        {
            Press(drawList, position, system);
        }
        else if (held && down)
        {
            Move(position);
        }
        else if (!held && down)
        {
            if (position != lastPosition)
            {
                Move(position);
            }
            Release(drawList, position);
        }
        lastPosition = position;
    }

    /// <summary>Forgets a press in progress without sending anything (e.g. when the world is cleared).</summary>
    public void Reset()
    {
        down = false;
        dragging = false;
        pressNode = releaseTarget = clickTarget = dragTarget = null;
    }

    private void Press(UiDrawList drawList, Vector2 position, UiSystem system)
    {
        down = true;
        dragging = false;
        pressPosition = position;
        lastPosition = position;
        var hit = drawList.HitTest(position)?.Node;
        pressNode = FindHandler<IUiPressHandler>(hit);
        releaseTarget = FindHandler<IUiReleaseHandler>(hit);
        clickTarget = FindHandler<IUiClickHandler>(hit);
        dragTarget = FindHandler<IUiDragHandler>(hit) ?? FindHandler<IUiDragStartHandler>(hit)
            ?? FindHandler<IUiDragEndHandler>(hit);
        system.OnPress(hit);
        if (pressNode != null)
        {
            var e = Event(position, Vector2.Zero);
            Send<IUiPressHandler>(pressNode, h => h.OnPointerPressed(e));
        }
    }

    private void Move(Vector2 position)
    {
        var delta = position - lastPosition;
        if (delta == Vector2.Zero)
        {
            return;
        }
        if (!dragging && dragTarget != null && Vector2.Distance(position, pressPosition) >= DragThreshold)
        {
            dragging = true;
            var start = Event(position, delta);
            Send<IUiDragStartHandler>(dragTarget, h => h.OnDragStarted(start));
        }
        if (dragging && dragTarget != null)
        {
            var e = Event(position, delta);
            Send<IUiDragHandler>(dragTarget, h => h.OnDragged(e));
        }
        lastPosition = position;
    }

    private void Release(UiDrawList drawList, Vector2 position)
    {
        var e = Event(position, Vector2.Zero);
        if (releaseTarget != null)
        {
            Send<IUiReleaseHandler>(releaseTarget, h => h.OnPointerReleased(e));
        }
        if (clickTarget != null && FindHandler<IUiClickHandler>(drawList.HitTest(position)?.Node) == clickTarget)
        {
            Send<IUiClickHandler>(clickTarget, h => h.OnClicked(e));
        }
        if (dragging && dragTarget != null)
        {
            Send<IUiDragEndHandler>(dragTarget, h => h.OnDragEnded(e));
        }
        Reset();
    }

    private UiPointerEvent Event(Vector2 position, Vector2 delta) => new(position, delta, pressPosition, pressNode);

    /// <summary>The first node at or above <paramref name="node"/> with a live handler of the kind.</summary>
    internal static Node? FindHandler<T>(Node? node) where T : class
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && IsLive(components[i]))
                {
                    return n;
                }
            }
        }
        return null;
    }

    private static void Send<T>(Node node, Action<T> action) where T : class
    {
        if (node.IsDestroyed)
        {
            return;
        }
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && IsLive(components[i]))
            {
                action(handler);
            }
        }
    }

    private static bool IsLive(Component component) =>
        component is not Behaviour behaviour || behaviour.Enabled;
}
