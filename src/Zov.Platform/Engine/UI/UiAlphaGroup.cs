namespace Zov.Platform.Engine.UI;

/// <summary>Fades everything under its node together and can let the pointer pass through it.</summary>
public sealed class UiAlphaGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>Multiplied into the opacity of every graphic under the node (nested groups multiply), 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether graphics under the node can be hit; false lets the pointer through to what lies below.</summary>
    public bool BlocksPointer { get; set; } = true;
}
