using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Core;

/// <summary>
/// A stack of red alert lines: the newest stands where the line template stands, older ones move up a
/// step each time a line arrives, and each line fades out and goes after <see cref="colorDuration"/> seconds.
/// </summary>
public sealed class UIRedAlert : Behaviour
{
    /// <summary>The template of one line: a node with a text below it.</summary>
    public NodeTemplate? textPrefab;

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
        line.SetActive(true);
        var text = line.GetComponentInChildren<UiText>(includeInactive: true);
        if (text != null)
        {
            text.Text = content;
        }
        itemList.Add(line);
        var tweens = Node.World?.Tweens;
        if (tweens == null || text == null)
        {
            return;
        }
        tweens.Alpha(() => text.Color, c => text.Color = c, 0f, colorDuration, line, line)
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
            if (line.GetComponent<UiRect>() is { } rect)
            {
                rect.AnchoredPosition += new Vector2(0, itemHeight + 10f);
            }
        }
    }
}
