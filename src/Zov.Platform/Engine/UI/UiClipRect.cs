namespace Zov.Platform.Engine.UI;

/// <summary>Limits what the node's descendants draw, and where the pointer finds them, to the node's rectangle.</summary>
public sealed class UiClipRect : Behaviour
{
}
