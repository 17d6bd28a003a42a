namespace Zov.Platform.Engine.UI;

/// <summary>A flat, optionally outlined rectangle of colour.</summary>
public sealed class UiPanel : UiGraphic
{
    public Color BorderColor { get; set; } = Color.Transparent;
    public float BorderWidth { get; set; }
}
