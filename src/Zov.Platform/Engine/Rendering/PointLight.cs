namespace Zov.Platform.Engine.Rendering;

/// <summary>A light at its node that brightens shapes within its range.</summary>
public sealed class PointLight : Component
{
    public bool Enabled { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    public float Range { get; set; } = 10f;

    public float Intensity { get; set; } = 1f;

    public bool IsLit => Enabled && Node is { IsDestroyed: false, World: not null, ActiveInHierarchy: true };
}
