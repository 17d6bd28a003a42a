/*
 * Fills a node with one cell per craftable prop and keeps track of the highlighted one. UpdateData
 * replaces the cells and gives each OnClickItem as its click action; OnClickItem moves the
 * highlight and passes the cell on through selectItemCallback, which UIPropMake sets before it
 * supplies the data.
 */
using Zov.Platform.Engine;

namespace Zov.Client.UI.Crafting;

/// <summary>The list of props a crafting NPC can make; one cell is chosen at a time.</summary>
public sealed class UIPropView : Behaviour
{
    public Node? content;

    /// <summary>Builds one cell.</summary>
    public NodeTemplate? itemTemplate;

    public Action<UIPropViewItem>? selectItemCallback;

    private readonly List<UIPropViewItem> items = [];
    private UIPropViewItem? curSelectedItem;

    public IReadOnlyList<UIPropViewItem> Items => items;

    public UIPropViewItem? CurSelectedItem => curSelectedItem;

    public void UpdateData(List<UIPropViewItem.PropWithUserData> list)
    {
        items.Clear();
        if (content != null)
        {
            Zov.Client.Core.Utilities.Extend.DestroyChilds(content.Transform, null);
        }
        if (content != null && itemTemplate != null)
        {
            foreach (var entry in list)
            {
                var node = itemTemplate.Instantiate(content);
                node.SetActive(true);
                var cell = node.GetComponent<UIPropViewItem>() ?? throw new InvalidOperationException("the prop cell template has no UIPropViewItem");
                cell.InitData(entry, OnClickItem);
                items.Add(cell);
            }
        }
        // The former cells are dropped above; a kept reference would make the next click deselect
        // one of them.
        curSelectedItem = null;
    }

    public void OnClickItem(UIPropViewItem cell)
    {
        // Deselecting first lets a click on the already chosen cell end with its frame on.
        curSelectedItem?.Select(false);
        curSelectedItem = cell;
        cell.Select(true);
        selectItemCallback?.Invoke(cell);
    }
}
