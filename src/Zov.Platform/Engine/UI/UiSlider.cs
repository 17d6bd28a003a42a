using System.Numerics;

namespace Zov.Platform.Engine.UI;

/// <summary>
/// A bar with a value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by stretching
/// <see cref="FillRect"/> and placing <see cref="HandleRect"/> across the slider's own rectangle, left to right
/// (or bottom to top). Pressing or dragging on it sets the value while it is interactable.
/// </summary>
public sealed class UiSlider : UiSelectable, IUiPressHandler, IUiDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    public bool WholeNumbers { get; set; }
    public bool Vertical { get; set; }
    private UiRect? fillRect;
    private UiRect? handleRect;

    public UiRect? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            ShowValue();
        }
    }

    public UiRect? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            ShowValue();
        }
    }

    /// <summary>The value, kept within the range (not-a-number counts as the minimum).</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value lies in the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + (maxValue - minValue) * value;
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetWithoutNotify(float newValue) => Set(newValue, notify: false);

    public void OnPointerPressed(UiPointerEvent e) => FollowPointer(e.Position);

    public void OnDragged(UiPointerEvent e) => FollowPointer(e.Position);

    private void FollowPointer(Vector2 point)
    {
        var rect = Node.GetComponent<UiRect>();
        if (!IsUsable || rect == null)
        {
            return;
        }
        var bounds = rect.CanvasBounds;
        var t = Vertical
            ? (bounds.Height > 0 ? (point.Y - bounds.Min.Y) / bounds.Height : 0)
            : (bounds.Width > 0 ? (point.X - bounds.Min.X) / bounds.Width : 0);
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void Set(float newValue, bool notify)
    {
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        var v = float.IsNaN(newValue) ? low : Math.Clamp(newValue, low, high);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }
        var changed = v != value;
        value = v;
        ShowValue();
        if (changed && notify)
        {
            ValueChanged?.Invoke(v);
        }
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        if (fillRect != null)
        {
            fillRect.AnchorMin = Vector2.Zero;
            fillRect.AnchorMax = Vertical ? new Vector2(1, t) : new Vector2(t, 1);
            fillRect.SizeDelta = Vector2.Zero;
            fillRect.AnchoredPosition = Vector2.Zero;
        }
        if (handleRect != null)
        {
            handleRect.AnchorMin = Vertical ? new Vector2(0, t) : new Vector2(t, 0);
            handleRect.AnchorMax = Vertical ? new Vector2(1, t) : new Vector2(t, 1);
            handleRect.AnchoredPosition = Vector2.Zero;
        }
    }
}
