namespace Zov.Platform.Engine.UI;

/// <summary>A widget that draws something in its node's rectangle.</summary>
public abstract class UiGraphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool HitTarget { get; set; } = true;

    /// <summary>Multiplied into <see cref="Color"/> when drawn; selectables grey their graphic through it.</summary>
    public Color StateTint { get; set; } = Color.White;

    public Color DrawColor => UiColors.Multiply(Color, StateTint);

    /// <summary>The rectangle of the node (required for a graphic to draw or be hit).</summary>
    public UiRect? Rect => Node.GetComponent<UiRect>();
}
