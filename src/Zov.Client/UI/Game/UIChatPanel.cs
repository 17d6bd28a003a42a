using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;

namespace Zov.Client.UI.Game;

/// <summary>The picker of chat expressions; a chosen expression goes to the server and shows over the speaker's head.</summary>
public sealed class UIChatPanel : Behaviour
{
    /// <summary>The template of one expression button, built under <see cref="content"/>.</summary>
    public NodeTemplate? itemPrefab;

    /// <summary>Laid over the screen; a click on it closes the panel.</summary>
    public Node? mask;

    public Node? viewPanel;

    public Node? content;

    private readonly List<UIExpressionItem> items = [];

    public IReadOnlyList<UIExpressionItem> Items => items;

    public bool IsShown => viewPanel?.ActiveSelf ?? false;

    protected override void OnStarted()
    {
        if (itemPrefab != null && content != null)
        {
            foreach (var (_, record) in ConfigReaders.GetExpressionConfigReader().DataMap)
            {
                var node = itemPrefab.Instantiate(content);
                var item = node.GetComponent<UIExpressionItem>() ?? node.AddComponent<UIExpressionItem>();
                item.Init(record);
                items.Add(item);
            }
        }
        Hide();
    }

    public void Show()
    {
        mask?.SetActive(true);
        viewPanel?.SetActive(true);
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
    }

    public void Hide()
    {
        mask?.SetActive(false);
        viewPanel?.SetActive(false);
    }

    public void OnClickMask() => Hide();
}
