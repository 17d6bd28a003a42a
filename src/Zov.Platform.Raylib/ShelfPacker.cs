namespace Zov.Platform.Raylib;

/// <summary>
/// Places rectangles in a fixed area in rows (shelves) from the top: each goes at the end of the first row as tall
/// as it or taller by less than a quarter, or opens a new row below. Space is only given back all at once.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<(int Top, int Height, int Used)> rows = new();
    private int bottom;

    public ShelfPacker(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Finds room for a rectangle, or says there is none left.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (width <= 0 || height <= 0 || width > Width || height > Height)
        {
            return false;
        }
        for (var i = 0; i < rows.Count; i++)
        {
            var (top, rowHeight, used) = rows[i];
            if (height <= rowHeight && height * 4 > rowHeight * 3 && used + width <= Width)
            {
                rows[i] = (top, rowHeight, used + width);
                (x, y) = (used, top);
                return true;
            }
        }
        if (bottom + height > Height)
        {
            return false;
        }
        rows.Add((bottom, height, width));
        y = bottom;
        bottom += height;
        return true;
    }

    /// <summary>Gives back all the space.</summary>
    public void Clear()
    {
        rows.Clear();
        bottom = 0;
    }
}
