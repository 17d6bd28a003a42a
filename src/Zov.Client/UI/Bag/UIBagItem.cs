using System.Globalization;
using Zov.Client.Core;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Bag;

/// <summary>One cell of the bag grid: a prop's picture and count; its button selects it.</summary>
public sealed class UIBagItem : Behaviour
{
    public UiText? countLab;
    public Node? selectFrame;
    public UiImage? Icon;

    private Action? click;

    public PropConfig? Cfg { get; private set; }

    /// <summary>The bag record the cell was drawn with.</summary>
    public Zov.BagItem? Data { get; private set; }

    /// <summary>Whether the cell still shows a bag entry (not destroyed).</summary>
    public bool IsLive => Data != null && !Node.IsDestroyed;

    public void InitData(Zov.BagItem data, PropConfig cfg, Action<UIBagItem>? select)
    {
        selectFrame?.SetActive(false);
        Cfg = cfg;
        Data = data;
        UpdateCount(data.Count);
        if (string.IsNullOrEmpty(cfg.TextureAssetPath))
        {
            GameLog.Error(cfg.Name + "没有设置资源名字");
        }
        else
        {
            PropTexture.Load(cfg.TextureAssetPath, Icon, () => IsLive);
        }
        var button = Node.GetComponent<UiButton>();
        if (button != null)
        {
            if (click != null)
            {
                button.Clicked -= click;
                click = null;
            }
            if (select != null)
            {
                click = () => select(this);
                button.Clicked += click;
            }
        }
    }

    public void UpdateCount(uint count)
    {
        if (countLab != null)
        {
            countLab.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ShowSelectFrame(bool show) => selectFrame?.SetActive(show);

    /// <summary>Clears the cell and destroys its object.</summary>
    public void Destroy()
    {
        if (Icon != null)
        {
            Icon.Sprite = null;
        }
        Cfg = null;
        Data = null;
        UpdateCount(0);
        Node.Destroy();
    }
}
