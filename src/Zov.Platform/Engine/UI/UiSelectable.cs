namespace Zov.Platform.Engine.UI;

/// <summary>A widget the player can use; while not interactable it ignores the pointer and greys its graphic.</summary>
public abstract class UiSelectable : Behaviour
{
    private bool interactable = true;
    private bool held;

    /// <summary>The tint while not interactable; white keeps a display-only widget (a hit-point bar) as it is.</summary>
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>The tint while the pointer holds it down.</summary>
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                held = false;
            }
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the widget's state; the graphic on the same node unless set.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    /// <summary>Whether the widget takes pointer input now.</summary>
    public bool IsUsable => interactable && Enabled && Node.ActiveInHierarchy;

    protected void SetHeld(bool value)
    {
        held = value && interactable;
        ApplyTint();
    }

    protected void ApplyTint()
    {
        var graphic = TargetGraphic ?? Node.GetComponent<UiGraphic>();
        if (graphic != null)
        {
            graphic.StateTint = !interactable ? DisabledTint : held ? PressedTint : Color.White;
        }
    }

    protected internal override void OnEnabled() => ApplyTint();
}
