using System.Numerics;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Tweens;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Core.Messages;

/// <summary>
/// A stack of red alert lines: the newest stands where the line template stands, older ones move up a
/// step each time a line arrives, and each line fades out and goes after <see cref="colorDuration"/> seconds.
/// </summary>
public sealed class UIRedAlert : Behaviour
{
    /// <summary>The template of one line: a node with a text below it.</summary>
    public NodeTemplate? textPrefab;

    /// <summary>The line template's height, measured from the template before the first line moves.</summary>
    public float itemHeight;

    public float colorDuration = 3f;

    /// <summary>
    /// The most lines on screen (as many as the band above the dialogs holds); a new line beyond it takes the
    /// oldest away before its fade ends.
    /// </summary>
    public const int MaxLines = 3;

    /// <summary>The colour of a line that reports something done rather than refused.</summary>
    public static readonly Color NoticeColour = new(0.95f, 0.95f, 0.95f, 1f);

    private readonly List<Node> itemList = [];
    private bool measured;

    public IReadOnlyList<Node> Items => itemList;

    public void Show(string content) => Show(content, null);

    /// <summary>Adds a line; a colour given replaces the template's red.</summary>
    public void Show(string content, Color? colour)
    {
        SoundComponentExt.PlayUI(Constant.AudioClip.RedAlert);
        MoveAllUp();
        // A burst of errors must not pile lines up past the top of the screen.
        while (itemList.Count >= MaxLines)
        {
            var oldest = itemList[0];
            itemList.RemoveAt(0);
            oldest.Destroy();
        }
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
            if (colour is { } c)
            {
                text.Color = c;
            }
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
        MeasureTemplate();
        for (var i = itemList.Count - 1; i >= 0; i--)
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

    protected override void OnStarted() => MeasureTemplate();

    /// <summary>Takes the step between lines from a throw-away copy of the template, once.</summary>
    private void MeasureTemplate()
    {
        if (measured || textPrefab == null)
        {
            return;
        }
        measured = true;
        var probe = textPrefab.Instantiate(Node);
        probe.SetActive(false);
        if (probe.GetComponent<UiRect>() is { } rect)
        {
            itemHeight = rect.Height;
        }
        probe.Destroy();
    }
}
