using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI;

/// <summary>
/// The radial cool-down overlay of a button: while it runs, the overlay's fill falls step by step and the
/// button's pointer relay is off.
/// </summary>
public sealed class CDComponent : Behaviour
{
    public float updateRate = 0.1f;

    /// <summary>The button's pointer-event relay, switched off while the cool-down runs; optional.</summary>
    public UiPointerRelay? eventTrigger;

    private UiImage? fillImage;
    private float speed;
    private float m_Fill;

    public bool IsRunning { get; private set; }

    public float FillAmount => m_Fill;

    protected override void OnCreated()
    {
        fillImage = Node.GetComponent<UiImage>();
        SetFill(0);
    }

    public void StartCounter(float cdTime)
    {
        CancelCalls();
        if (eventTrigger != null)
        {
            eventTrigger.Enabled = false;
        }
        if (fillImage != null)
        {
            fillImage.Enabled = true;
        }
        SetFill(1);
        IsRunning = true;
        speed = cdTime > 0 ? updateRate / cdTime : 1f;
        Step();
        if (IsRunning)
        {
            CallRepeating(updateRate, updateRate, Step);
        }
    }

    private void Step()
    {
        SetFill(m_Fill - speed);
        if (m_Fill > 0)
        {
            return;
        }
        CancelCalls();
        IsRunning = false;
        if (eventTrigger != null)
        {
            eventTrigger.Enabled = true;
        }
        if (fillImage != null)
        {
            fillImage.Enabled = false;
        }
    }

    private void SetFill(float value)
    {
        m_Fill = value;
        if (fillImage != null)
        {
            fillImage.FillAmount = value;
        }
    }
}
