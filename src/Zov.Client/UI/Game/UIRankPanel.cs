using System.Globalization;
using Google.Protobuf.Collections;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Game;

/// <summary>
/// The rank board: five rows of names and kill counts that it asks the server for 1 second after it is shown
/// and then every 3 seconds, as long as the head-up display is open.
/// </summary>
public sealed class UIRankPanel : Behaviour
{
    public const int RowCount = 5;
    public const float FirstRequestDelay = 1f;
    public const float RequestInterval = 3f;
    public const string Empty = "-";

    private readonly List<UIRankPanelItem> items = [];
    private ScheduledCall? requests;

    public IReadOnlyList<UIRankPanelItem> Items => items;

    public bool IsPolling => requests is { IsPending: true };

    protected override void OnCreated()
    {
        for (var i = 1; i <= RowCount; i++)
        {
            var row = Node.Find(string.Format(CultureInfo.InvariantCulture, "Item_{0}", i));
            items.Add(new UIRankPanelItem(row?.Find("Text")?.GetComponent<UiText>(), row?.Find("Score")?.GetComponent<UiText>()));
        }
    }

    // Polling follows the display: a closed display's board must not keep asking the server.
    protected override void OnEnabled()
    {
        Clear();
        requests?.Cancel();
        requests = CallRepeating(FirstRequestDelay, RequestInterval, () => ClientAPI.Instance.RequsetRankBoard());
    }

    protected override void OnDisabled()
    {
        requests?.Cancel();
        requests = null;
    }

    public void UpdateData(RepeatedField<Zov.RankBoardItem> data)
    {
        Clear();
        for (var k = 0; k < data.Count && k < items.Count; k++)
        {
            items[k].Set(data[k].PlayerName, data[k].KillCount.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void Clear()
    {
        foreach (var row in items)
        {
            row.Set(Empty, Empty);
        }
    }

    /// <summary>One row: the player's name and kill count.</summary>
    public sealed class UIRankPanelItem(UiText? name, UiText? killCount)
    {
        public UiText? Name { get; } = name;

        public UiText? KillCount { get; } = killCount;

        public void Set(string name, string killCount)
        {
            if (Name != null)
            {
                Name.Text = name;
            }
            if (KillCount != null)
            {
                KillCount.Text = killCount;
            }
        }
    }
}
