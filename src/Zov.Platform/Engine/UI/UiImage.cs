namespace Zov.Platform.Engine.UI;

public enum UiFillMethod
{
    /// <summary>The whole image is drawn.</summary>
    None,
    /// <summary>A pie of <see cref="UiImage.FillAmount"/> of a full turn, from the top.</summary>
    Radial,
}

/// <summary>A sprite (or, without one, flat colour) stretched over the node's rectangle.</summary>
public sealed class UiImage : UiGraphic
{
    private float fillAmount = 1f;

    public UiSprite? Sprite { get; set; }

    /// <summary>Drawn instead of <see cref="Sprite"/> while set.</summary>
    public UiSprite? OverrideSprite { get; set; }

    public UiSprite? ActiveSprite => OverrideSprite ?? Sprite;

    public UiFillMethod FillMethod { get; set; }

    /// <summary>Whether the radial fill runs clockwise from the top.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The filled fraction, kept within 0 to 1 (not-a-number counts as 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
