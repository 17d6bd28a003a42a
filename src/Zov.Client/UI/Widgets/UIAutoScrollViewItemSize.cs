/*
 * Derives the grid's cell size from the content's rectangle, with square cells or the present
 * cell's proportions filling in for a fraction that is not set.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Widgets;

/// <summary>Sizes a grid's cells as fractions of a content's width and height, one frame after it starts.</summary>
public sealed class UIAutoScrollViewItemSize : Behaviour
{
    public float precentX;
    public float precentY;
    public UiRect? contentRT;
    public bool isCube;

    protected override void OnStarted() => CallLater(0f, Resize);

    public void Resize()
    {
        var grid = Node.GetComponentInChildren<UiGridLayout>(includeInactive: true);
        if (grid == null || contentRT == null)
        {
            GameLog.Error("don't exist GridLayoutGroup");
            return;
        }
        var w = contentRT.Width;
        var h = contentRT.Height;
        var cell = grid.CellSize;
        // A fraction of zero or less counts as unset and takes the full width, unless the ratio
        // below replaces it.
        var a = precentX > 0 ? w * precentX : w;
        float b;
        if (isCube)
        {
            b = a;
        }
        else
        {
            b = precentY > 0 ? h * precentY : h;
            var xFree = precentX <= 0;
            var yFree = precentY <= 0;
            if (xFree && !yFree && cell.Y > 0)
            {
                // Only the height fraction is set, so the width follows the cell's present ratio:
                // a 100 by 50 cell, height 400 and fraction 0.25 give b = 100 and a = 200.
                a = b * (cell.X / cell.Y);
            }
            else if (yFree && !xFree && cell.X > 0)
            {
                b = a * (cell.Y / cell.X);
            }
        }
        grid.CellSize = new Vector2(a, b);
    }
}
