namespace Zov.Platform.Engine;

/// <summary>A component that can be switched off on its own; switching re-evaluates whether it takes part.</summary>
public abstract class SwitchableComponent : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            RefreshLive();
        }
    }
}
