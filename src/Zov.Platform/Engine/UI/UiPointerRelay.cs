namespace Zov.Platform.Engine.UI;

/// <summary>
/// Passes a widget's pointer events on to whoever subscribes, so that a form can bind code to a press, drag or
/// release; while disabled it passes nothing (a cool-down switches it off).
/// </summary>
public sealed class UiPointerRelay : Behaviour, IUiPressHandler, IUiReleaseHandler, IUiClickHandler,
    IUiDragStartHandler, IUiDragHandler, IUiDragEndHandler
{
    public event Action<UiPointerEvent>? Pressed;
    public event Action<UiPointerEvent>? Released;
    public event Action<UiPointerEvent>? Clicked;
    public event Action<UiPointerEvent>? DragStarted;
    public event Action<UiPointerEvent>? Dragged;
    public event Action<UiPointerEvent>? DragEnded;

    public void OnPointerPressed(UiPointerEvent e) => Pressed?.Invoke(e);
    public void OnPointerReleased(UiPointerEvent e) => Released?.Invoke(e);
    public void OnClicked(UiPointerEvent e) => Clicked?.Invoke(e);
    public void OnDragStarted(UiPointerEvent e) => DragStarted?.Invoke(e);
    public void OnDragged(UiPointerEvent e) => Dragged?.Invoke(e);
    public void OnDragEnded(UiPointerEvent e) => DragEnded?.Invoke(e);
}
