namespace Zov.Platform.Engine.UI;

/// <summary>A button: a press and release on it, while interactable, raises <see cref="Clicked"/>.</summary>
public sealed class UiButton : UiSelectable, IUiPressHandler, IUiReleaseHandler, IUiClickHandler
{
    public event Action? Clicked;

    public void OnPointerPressed(UiPointerEvent e) => SetHeld(IsUsable);

    public void OnPointerReleased(UiPointerEvent e) => SetHeld(false);

    public void OnClicked(UiPointerEvent e)
    {
        if (IsUsable)
        {
            Clicked?.Invoke();
        }
    }

    /// <summary>Clicks the button from code, as the pointer would.</summary>
    public void Click()
    {
        if (IsUsable)
        {
            Clicked?.Invoke();
        }
    }
}
