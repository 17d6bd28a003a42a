using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI;

/// <summary>
/// The click listeners of a button as a list that can be emptied: the forms that re-bind a shared button
/// remove every earlier listener before adding their own.
/// </summary>
public sealed class ButtonListeners : Component
{
    private readonly List<Action> m_Listeners = [];
    private UiButton? m_Button;

    public int Count => m_Listeners.Count;

    /// <summary>The listener list of <paramref name="button"/>, created on first use.</summary>
    public static ButtonListeners Of(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var listeners = button.Node.GetComponent<ButtonListeners>();
        if (listeners == null)
        {
            listeners = button.Node.AddComponent<ButtonListeners>();
            listeners.m_Button = button;
            button.Clicked += listeners.Invoke;
        }
        return listeners;
    }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Listeners.Add(listener);
    }

    public void RemoveAllListeners() => m_Listeners.Clear();

    private void Invoke()
    {
        // A listener may empty the list (the talk form's cancel does), so the click runs the listeners it began with.
        var snapshot = m_Listeners.ToArray();
        foreach (var listener in snapshot)
        {
            listener();
        }
    }

    public UiButton? Button => m_Button;
}
