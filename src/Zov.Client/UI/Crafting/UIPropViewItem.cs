using Zov.Client.Core;
using Zov.Client.UI.Bag;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Crafting;

/// <summary>One craftable prop in the crafting form's list; its button (bound in the template) chooses it.</summary>
public sealed class UIPropViewItem : Behaviour
{
    public UiImage? img;
    public Node? selectFrame;

    private Action<UIPropViewItem>? onClickCallback;

    public PropWithUserData? Data { get; private set; }

    public void InitData(PropWithUserData data, Action<UIPropViewItem>? action)
    {
        onClickCallback = action;
        Data = data;
        if (!string.IsNullOrEmpty(data.Config.TextureAssetPath))
        {
            PropTexture.Load(data.Config.TextureAssetPath, img);
        }
        else
        {
            GameLog.Error(data.Config.Name + "没有设置资源名字");
        }
        Select(false);
    }

    public void Select(bool b) => selectFrame?.SetActive(b);

    public bool IsSelected => selectFrame?.ActiveSelf ?? false;

    public void OnClick() => onClickCallback?.Invoke(this);

    /// <summary>A craftable prop with how many one craft makes.</summary>
    public sealed record PropWithUserData(PropConfig Config, int Count);
}
