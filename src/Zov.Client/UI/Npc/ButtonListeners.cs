using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Npc;

/// <summary>
/// The click listeners of a button as a list that can be emptied: the forms that re-bind a shared button
/// remove every earlier listener before adding their own.
/// </summary>
public sealed class ButtonListeners : Component
{
    private readonly List<Action> listeners = [];
    private UiButton? button;

    public int Count => listeners.Count;

    /// <summary>The listener list of <paramref name="button"/>, created on first use.</summary>
    public static ButtonListeners Of(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var listeners = button.Node.GetComponent<ButtonListeners>();
        if (listeners == null)
        {
            listeners = button.Node.AddComponent<ButtonListeners>();
            listeners.button = button;
            button.Clicked += listeners.Invoke;
        }
        return listeners;
    }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveAllListeners() => listeners.Clear();

    private void Invoke()
    {
        // A listener may empty the list (the talk form's cancel does), so the click runs the listeners it began with.
        var snapshot = listeners.ToArray();
        foreach (var listener in snapshot)
        {
            listener();
        }
    }

    public UiButton? Button => button;
}
