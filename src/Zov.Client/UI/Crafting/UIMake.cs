using Zov.Client.UI.Forms;
using Zov.Platform.Engine;

namespace Zov.Client.UI.Crafting;

/// <summary>An older crafting form that nothing opens; it does nothing.</summary>
public sealed class UIMake : UGuiForm
{
}

/// <summary>A cell of the older crafting form: it only shows or hides its frame.</summary>
public sealed class UIMakeItem : Behaviour
{
    public Node? selectFrame;

    public void Select(bool b) => selectFrame?.SetActive(b);
}
