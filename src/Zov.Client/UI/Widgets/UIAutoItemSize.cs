/*
 * Fits a fixed number of square cells into the content's width by rewriting the grid's cell size
 * and left padding.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Widgets;

/// <summary>Shares a content's width out among a grid's columns as square cells, one frame after it starts.</summary>
public sealed class UIAutoItemSize : Behaviour
{
    public int xCount = 4;
    public UiRect? contentRT;

    protected override void OnStarted() => CallLater(0f, Resize);

    public void Resize()
    {
        var grid = Node.GetComponentInChildren<UiGridLayout>(includeInactive: true);
        if (grid == null || contentRT == null || xCount <= 0)
        {
            GameLog.Error("don't exist GridLayoutGroup");
            return;
        }
        var width = contentRT.Width;
        var padding = grid.Padding;
        grid.Padding = padding with { Left = (int)grid.Spacing.X };
        // Room is kept for the gaps between the columns plus one spacing at either edge: width
        // 430, spacing 10 and 4 columns give (430 - 50) / 4 = 95.
        var side = (width - grid.Spacing.X * (xCount + 1)) / xCount;
        grid.CellSize = new Vector2(side, side);
    }
}
