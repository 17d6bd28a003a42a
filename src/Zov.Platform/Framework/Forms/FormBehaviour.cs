using Zov.Platform.Engine;

namespace Zov.Platform.Framework.Forms;

/// <summary>
/// The logic of a form opened through the <see cref="FormManager"/>; it sits on the root node of the form's
/// template. A closed instance is kept for reuse, so set-up that must happen once goes in <see cref="OnInit"/>.
/// </summary>
public abstract class FormBehaviour : Behaviour
{
    /// <summary>The serial id of the opening it serves (0 while closed).</summary>
    public int SerialId { get; internal set; }

    public string AssetPath { get; internal set; } = "";

    public FormGroup? Group { get; internal set; }

    public FormManager? Manager { get; internal set; }

    public bool IsOpen { get; internal set; }

    /// <summary>1 for the bottom form of its group, higher in front.</summary>
    public int DepthInGroup { get; internal set; }

    /// <summary>Once per instance, before it first opens.</summary>
    protected internal virtual void OnInit(object? userData)
    {
    }

    protected internal virtual void OnOpen(object? userData)
    {
    }

    protected internal virtual void OnClose(bool isShutdown, object? userData)
    {
    }

    /// <summary>Every frame while open, in the forms step.</summary>
    protected internal virtual void OnFormUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
    }

    /// <summary>Whenever the order of its group's forms changes; see <see cref="FormSorting"/>.</summary>
    protected internal virtual void OnDepthChanged(int groupDepth, int depthInGroup)
    {
    }

    /// <summary>Once, when the kept instance is released for good.</summary>
    protected internal virtual void OnRecycled()
    {
    }
}
