using Zov.Platform.Engine;

namespace Zov.Platform.Framework.Forms;

/// <summary>A behaviour on a form group's node that is told the group's depth when the group is made and
/// whenever the depth changes (to give the group's own canvas its order).</summary>
public abstract class FormGroupCarrier : Behaviour
{
    public abstract void SetDepth(int depth);
}
