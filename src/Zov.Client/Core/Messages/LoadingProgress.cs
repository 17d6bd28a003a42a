namespace Zov.Client.Core.Messages;

/// <summary>
/// The loading screen's bar: it moves towards its target by a fixed step per frame and reports when it has
/// reached 1, at which point the screen closes. Additions while the screen is hidden are ignored.
/// </summary>
public sealed class LoadingProgress
{
    public float GrowthRate { get; set; } = 0.05f;

    public bool Visible { get; private set; }

    public float Value { get; private set; }

    public float TargetValue { get; private set; }

    /// <summary>Shows the screen; a screen that was hidden starts again at 0.</summary>
    public void Show(float addValue)
    {
        if (!Visible)
        {
            Visible = true;
            Value = 0;
            TargetValue = 0;
        }
        if (addValue > 0)
        {
            Add(addValue);
        }
    }

    public void Add(float value)
    {
        if (Visible)
        {
            TargetValue = Math.Min(1f, TargetValue + value);
        }
    }

    public void Set(float value)
    {
        if (Visible)
        {
            TargetValue = value;
        }
    }

    public void Hide() => Visible = false;

    /// <summary>One frame: the bar moves up, and the screen closes in the frame the bar reaches 1. True when it closed.</summary>
    public bool Step()
    {
        if (!Visible || Value >= TargetValue)
        {
            return false;
        }
        Value = Math.Min(Value + GrowthRate, TargetValue);
        if (Value >= 1f)
        {
            Visible = false;
            return true;
        }
        return false;
    }
}
