/*
 * Gives a UI group a stretched canvas and keeps its sorting order in step with the group's depth.
 */
using Zov.Platform.Engine.UI;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Forms;

namespace Zov.Client.UI.Forms;

/// <summary>Carries a UI group: its own canvas sorts at the group's depth times 10000.</summary>
public sealed class UGuiGroupHelper : FormGroupCarrier
{
    public const int DepthFactor = 10000;

    private int m_Depth;
    private UiCanvas? m_CachedCanvas;

    public int Depth => m_Depth;

    protected override void OnCreated()
    {
        m_CachedCanvas = Node.GetComponent<UiCanvas>() ?? Node.AddComponent<UiCanvas>();
        (Node.GetComponent<UiRect>() ?? Node.AddComponent<UiRect>()).Stretch();
        Apply();
    }

    public override void SetDepth(int depth)
    {
        // Kept even when no canvas exists yet; OnCreated then applies it, so the two may run in
        // either order.
        m_Depth = depth;
        Apply();
    }

    private void Apply()
    {
        if (m_CachedCanvas != null)
        {
            m_CachedCanvas.OverrideSorting = true;
            // Depth 2 sorts at 20000.
            m_CachedCanvas.SortingOrder = m_Depth * DepthFactor;
        }
    }
}
