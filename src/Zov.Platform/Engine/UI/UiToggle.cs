/*
 * Holds one boolean that a click on a usable toggle inverts through the IsOn setter, which mirrors
 * it to the checkmark's Enabled and raises ValueChanged. Press and release leave that boolean
 * alone and just set the held state.
 */
namespace Zov.Platform.Engine.UI;

/// <summary>An on/off switch: a click flips it; <see cref="Checkmark"/> is shown while it is on.</summary>
public sealed class UiToggle : UiSelectable, IUiPressHandler, IUiReleaseHandler, IUiClickHandler
{
    private bool isOn;

    public event Action<bool>? ValueChanged;

    private UiGraphic? checkmark;

    public UiGraphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            if (value != null)
            {
                value.Enabled = isOn;
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            // Compared before the field is overwritten; assigning the same value still re-applies
            // the checkmark's Enabled but raises no event.
            var changed = value != isOn;
            isOn = value;
            if (checkmark != null)
            {
                checkmark.Enabled = value;
            }
            if (changed)
            {
                ValueChanged?.Invoke(value);
            }
        }
    }

    public void OnPointerPressed(UiPointerEvent e) => SetHeld(IsUsable);

    public void OnPointerReleased(UiPointerEvent e) => SetHeld(false);

    public void OnClicked(UiPointerEvent e)
    {
        if (IsUsable)
        {
            IsOn = !IsOn;
        }
    }
}
