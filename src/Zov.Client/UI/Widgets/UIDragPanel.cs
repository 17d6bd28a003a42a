/*
 * Lets a panel follow the pointer by making the grabbed point its pivot, so that moving the panel
 * means placing the pivot at the pointer. Creation fixes the rectangle and its size, the drag
 * start moves the pivot, and each drag then clamps the pointer against the canvas size before
 * using it as the position. The drag end hands the pointer's own position, not the clamped one, to
 * the stored callback.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Widgets;

/// <summary>A panel the pointer drags around without it ever leaving the screen.</summary>
public sealed class UIDragPanel : Behaviour, IUiDragStartHandler, IUiDragHandler, IUiDragEndHandler
{
    public bool zeroPivot;

    private UiRect? rectTran;
    private Vector2 panelSize;
    private Action<Vector2>? dragEndCallback;

    protected override void OnCreated()
    {
        rectTran = Node.GetComponent<UiRect>() ?? Node.AddComponent<UiRect>();
        if (zeroPivot)
        {
            rectTran.Pivot = Vector2.Zero;
        }
        panelSize = rectTran.Size;
    }

    /// <summary>A callback replaces the stored one; none is ignored.</summary>
    public void AddDragEndCallback(Action<Vector2>? callback)
    {
        if (callback != null)
        {
            dragEndCallback = callback;
        }
    }

    public void OnDragStarted(UiPointerEvent e)
    {
        if (rectTran == null || Node.Parent?.GetComponent<UiCanvas>() == null)
        {
            return;
        }
        var position = rectTran.Position;
        var pivot = rectTran.Pivot;
        // The pointer's offset from the panel's low edge as a share of its size: position 300,
        // pivot 0.5 and size 200 put the edge at 200, so a pointer at 250 gives 0.25.
        var newPivot = new Vector2(
            (e.Position.X - (position.X - pivot.X * panelSize.X)) / panelSize.X,
            (e.Position.Y - (position.Y - pivot.Y * panelSize.Y)) / panelSize.Y);
        rectTran.SetPivotKeepingPlace(newPivot);
        rectTran.Position = e.Position;
    }

    public void OnDragged(UiPointerEvent e)
    {
        if (rectTran == null)
        {
            return;
        }
        var screen = UiCanvas.CanvasSizeOf(Node);
        var pivot = rectTran.Pivot;
        rectTran.Position = new Vector2(
            Clamp(e.Position.X, pivot.X, panelSize.X, screen.X),
            Clamp(e.Position.Y, pivot.Y, panelSize.Y, screen.Y));
    }

    public void OnDragEnded(UiPointerEvent e) => dragEndCallback?.Invoke(e.Position);

    private static float Clamp(float pointer, float pivot, float size, float screen)
    {
        // The part of the panel beyond the pivot must fit too: size 200, pivot 0.25 and screen
        // 1000 hold a pointer at 900 back to 850.
        if (pointer + (1 - pivot) * size > screen)
        {
            return screen - size * (1 - pivot);
        }
        if (pointer - pivot * size < 0)
        {
            return pivot * size;
        }
        return pointer;
    }
}
