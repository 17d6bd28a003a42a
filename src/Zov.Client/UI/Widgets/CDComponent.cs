using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Widgets;

/// <summary>
/// The radial cool-down overlay over a button: while it runs the overlay empties step by step and the button's
/// pointer relay is off, so the button cannot be used again before the time is over.
/// </summary>
public sealed class CDComponent : Behaviour
{
    public float updateRate = 0.1f;

    public UiPointerRelay? eventTrigger;

    private UiImage? fillImage;
    private float speed;
    private int stepsLeft;
    private int stepCount;
    private ScheduledCall? steps;

    public UiImage? FillImage => fillImage;

    public bool IsRunning => steps is { IsPending: true };

    protected override void OnCreated()
    {
        fillImage = Node.GetComponent<UiImage>();
        if (fillImage != null)
        {
            fillImage.FillMethod = UiFillMethod.Radial;
            fillImage.FillAmount = 0;
        }
    }

    public void StartCounter(float cdTime)
    {
        if (cdTime <= 0 || updateRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(cdTime), "a cool-down needs a positive time and step");
        }
        steps?.Cancel();
        if (eventTrigger != null)
        {
            eventTrigger.Enabled = false;
        }
        if (fillImage != null)
        {
            fillImage.Enabled = true;
            fillImage.FillAmount = 1;
        }
        speed = updateRate / cdTime;
        // The first step comes one interval after the start, and the steps are counted rather than summed, so
        // that the button is free again exactly when the time is over: not a step early, nor late by float drift.
        stepCount = Math.Max(1, (int)Math.Round(cdTime / updateRate));
        stepsLeft = stepCount;
        steps = CallRepeating(updateRate, updateRate, Step);
    }

    /// <summary>The fill removed per step.</summary>
    public float Speed => speed;

    private void Step()
    {
        stepsLeft--;
        var fill = (float)stepsLeft / stepCount;
        if (fillImage != null)
        {
            fillImage.FillAmount = fill;
        }
        if (stepsLeft > 0)
        {
            return;
        }
        steps?.Cancel();
        steps = null;
        if (eventTrigger != null)
        {
            eventTrigger.Enabled = true;
        }
        if (fillImage != null)
        {
            fillImage.Enabled = false;
        }
    }
}
