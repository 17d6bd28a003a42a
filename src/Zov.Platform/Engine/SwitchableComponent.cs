namespace Zov.Platform.Engine;

/// <summary>A component that can be switched off on its own; switching re-evaluates whether it takes part.</summary>
public abstract class SwitchableComponent : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            RefreshLive();
        }
    }
}
