using System.Globalization;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Game;

/// <summary>A rank row with its own number, name and score labels (children "Num", "Name" and "Score").</summary>
public sealed class UIRankItem : Behaviour
{
    private UiText? numLab;
    private UiText? nameLab;
    private UiText? scoreLab;

    protected override void OnCreated()
    {
        numLab = Node.Find("Num")?.GetComponent<UiText>();
        nameLab = Node.Find("Name")?.GetComponent<UiText>();
        scoreLab = Node.Find("Score")?.GetComponent<UiText>();
        Clear();
    }

    public void Clear() => Set("-", "-", "-");

    /// <summary>The number is the part of the object's name between its first "-" and the next.</summary>
    public void SetData(string name, int score)
    {
        var objectName = Node.Name;
        var dash = objectName.IndexOf('-', StringComparison.Ordinal);
        var num = string.Empty;
        if (dash >= 0)
        {
            var end = objectName.IndexOf('-', dash + 1);
            num = end < 0 ? objectName[(dash + 1)..] : objectName[(dash + 1)..end];
        }
        Set(num, name, score.ToString(CultureInfo.InvariantCulture));
    }

    private void Set(string num, string name, string score)
    {
        if (numLab != null)
        {
            numLab.Text = num;
        }
        if (nameLab != null)
        {
            nameLab.Text = name;
        }
        if (scoreLab != null)
        {
            scoreLab.Text = score;
        }
    }
}
