using Zov.Client.Core;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Forms;

namespace Zov.Client.UI.Forms;

/// <summary>
/// The base of every form: a full-screen canvas of its own whose texts get the main font and, when they
/// hold a ".", their localisation; its canvases sort by group depth, depth in group and template order.
/// </summary>
public abstract class UGuiForm : FormBehaviour
{
    public const int DepthFactor = 100;
    public const float FadeTime = 0.3f;

    private UiCanvas? m_CachedCanvas;

    public static FontAsset? MainFont => ClientScope.Current?.MainFont;

    /// <summary>The sorting order the form's own canvas had in its template.</summary>
    public int OriginalDepth { get; private set; }

    /// <summary>The present sorting order of the form's own canvas.</summary>
    public int Depth => m_CachedCanvas?.SortingOrder ?? 0;

    public static void SetMainFont(FontAsset? font)
    {
        if (font == null)
        {
            GameLog.Error("Main font is invalid.");
            return;
        }
        ClientScope.Required.MainFont = font;
    }

    public void Close() => Close(false);

    public void Close(bool ignoreFade)
    {
        CancelCalls();
        Manager?.CloseForm(this);
    }

    public void PlayUISound(int uiSoundId)
    {
    }

    protected override void OnInit(object? userData)
    {
        m_CachedCanvas = Node.GetComponent<UiCanvas>() ?? Node.AddComponent<UiCanvas>();
        m_CachedCanvas.OverrideSorting = true;
        OriginalDepth = m_CachedCanvas.SortingOrder;
        (Node.GetComponent<UiRect>() ?? Node.AddComponent<UiRect>()).Stretch();
        LocalizeTexts(Node);
    }

    /// <summary>Gives every text under <paramref name="root"/> the main font and replaces key texts by their localisation.</summary>
    internal static void LocalizeTexts(Node root)
    {
        foreach (var text in root.GetComponentsInChildren<UiText>(includeInactive: true))
        {
            text.Font = MainFont;
            if (!string.IsNullOrEmpty(text.Text) && text.Text.Contains('.', StringComparison.Ordinal))
            {
                text.Text = GameEntry.GetRawString(text.Text);
            }
        }
    }

    protected override void OnDepthChanged(int groupDepth, int depthInGroup)
    {
        var old = m_CachedCanvas?.SortingOrder ?? 0;
        var order = FormSorting.FormOrder(groupDepth, depthInGroup, OriginalDepth);
        foreach (var canvas in Node.GetComponentsInChildren<UiCanvas>(includeInactive: true))
        {
            canvas.SortingOrder = order + (canvas.SortingOrder - old);
        }
    }
}
