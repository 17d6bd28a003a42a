using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Client.Core;

/// <summary>
/// A stack of red alert lines: the newest stands where the line template stands, older ones move up a
/// step each time a line arrives, and each line fades out and goes after <see cref="colorDuration"/> seconds.
/// </summary>
public sealed class UIRedAlert : Behaviour
{
    /// <summary>The template of one line; set by the layout.</summary>
    public NodeTemplate? textPrefab;

    /// <summary>Sets a line's text; set by the layout.</summary>
    public Action<Node, string>? setLineText;

    /// <summary>Sets a line's opacity (1 to 0); set by the layout.</summary>
    public Action<Node, float>? setLineAlpha;

    public float itemHeight = 32f;

    public float colorDuration = 3f;

    private readonly List<Node> itemList = [];

    public IReadOnlyList<Node> Items => itemList;

    public void Show(string content)
    {
        SoundComponentExt.PlayUI(Constant.AudioClip.RedAlert);
        MoveAllUp();
        if (textPrefab == null)
        {
            return;
        }
        var line = textPrefab.Instantiate(Node);
        line.Name = "alert";
        setLineText?.Invoke(line, content);
        itemList.Add(line);
        var tweens = Node.World?.Tweens;
        if (tweens == null)
        {
            return;
        }
        float alpha = 1f;
        tweens.Float(() => alpha, a =>
            {
                alpha = a;
                setLineAlpha?.Invoke(line, a);
            }, 0f, colorDuration, line, line)
            .WithEase(Ease.InCubic)
            .WhenDone(() =>
            {
                itemList.Remove(line);
                if (!line.IsDestroyed)
                {
                    line.Destroy();
                }
            });
    }

    public void MoveAllUp()
    {
        for (int i = itemList.Count - 1; i >= 0; i--)
        {
            var line = itemList[i];
            if (line.IsDestroyed)
            {
                itemList.RemoveAt(i);
                continue;
            }
            line.Transform.LocalPosition += new Vector3(0, itemHeight + 10f, 0);
        }
    }
}
