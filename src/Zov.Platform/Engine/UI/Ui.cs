using System.Numerics;

namespace Zov.Platform.Engine.UI;

/// <summary>The plain elements of a widget tree: boxes, panels, texts, images and the layout groups.</summary>
public static class Ui
{
    /// <summary>A rectangle that only holds others.</summary>
    public static UiElement Box(string name) => new(name);

    public static UiElement Panel(string name, Color colour, bool hitTarget = true) =>
        new UiElement(name).With<UiPanel>(p =>
        {
            p.Color = colour;
            p.HitTarget = hitTarget;
        });

    public static UiElement Image(string name, Color colour, bool hitTarget = false) =>
        new UiElement(name).With<UiImage>(i =>
        {
            i.Color = colour;
            i.HitTarget = hitTarget;
        });

    public static UiElement Text(string name, string text, float fontSize, Color colour,
        UiTextAlign align = UiTextAlign.MiddleCenter, bool rich = true) =>
        new UiElement(name).With<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Alignment = align;
            t.Color = colour;
            t.RichText = rich;
        });

    /// <summary>Children stacked top to bottom.</summary>
    public static UiElement Column(string name, float spacing = 0, UiPadding padding = default, bool stretchChildren = true, bool fit = false) =>
        new UiElement(name).With<UiVerticalLayout>(l =>
        {
            l.Spacing = spacing;
            l.Padding = padding;
            l.StretchChildren = stretchChildren;
            l.FitToContent = fit;
        });

    /// <summary>Children lined up left to right.</summary>
    public static UiElement Row(string name, float spacing = 0, UiPadding padding = default, bool stretchChildren = true, bool fit = false) =>
        new UiElement(name).With<UiHorizontalLayout>(l =>
        {
            l.Spacing = spacing;
            l.Padding = padding;
            l.StretchChildren = stretchChildren;
            l.FitToContent = fit;
        });

    /// <summary>Children in cells of one size, row by row; 0 columns fits as many as the width allows.</summary>
    public static UiElement Grid(string name, Vector2 cell, Vector2 spacing, int columns = 0, UiPadding padding = default) =>
        new UiElement(name).With<UiGridLayout>(g =>
        {
            g.CellSize = cell;
            g.Spacing = spacing;
            g.Columns = columns;
            g.Padding = padding;
        });

    /// <summary>
    /// A clipped view over <paramref name="content"/>, which it moves when dragged or wheeled; the content hangs
    /// from the view's top-left corner (its rows, typically, a column that fits its children).
    /// </summary>
    public static UiElement Scroll(string name, UiElement content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return new UiElement(name)
            .Add(Panel("Viewport", Color.Transparent).Fill().With<UiClipRect>().Add(content.At(0, 1)))
            .With<UiScrollView>((v, node) =>
            {
                v.Viewport = node.Get<UiRect>("Viewport");
                v.Content = node.Get<UiRect>("Viewport/" + content.Name);
            });
    }
}
