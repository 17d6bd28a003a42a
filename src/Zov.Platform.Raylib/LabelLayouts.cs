using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Zov.Platform.Engine.Rendering;

namespace Zov.Platform.Raylib;

/// <summary>
/// The laid-out glyphs of each label over the world, kept while its text, colour and size stay the same: most
/// labels (names) never change, and laying out hundreds of them every frame costs more than drawing them.
/// Labels not drawn in a frame are forgotten at its end.
/// </summary>
internal sealed class LabelLayouts
{
    /// <summary>Labels whose layout is kept; past it the rest are laid out every frame.</summary>
    public const int MaxLabels = 4096;

    private readonly Dictionary<WorldLabel, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiRichChar> chars = new();
    private readonly List<UiGlyph> scratch = new();
    private readonly List<WorldLabel> stale = new();
    private int frame;

    public int Count => entries.Count;

    /// <summary>The glyphs of a label at a size, and the size of their block.</summary>
    public List<UiGlyph> Get(WorldLabel label, float size, out Vector2 block)
    {
        if (entries.TryGetValue(label, out var entry))
        {
            if (ReferenceEquals(entry.Text, label.Text) && entry.Color == label.Color && entry.Size == size)
            {
                entry.Frame = frame;
                block = entry.Block;
                return entry.Glyphs;
            }
        }
        else if (entries.Count < MaxLabels)
        {
            entry = new Entry();
            entries[label] = entry;
        }
        var glyphs = entry?.Glyphs ?? scratch;
        chars.Clear();
        UiRichText.Parse(label.Text, label.Color, chars);
        block = UiTextLayout.Layout(chars, size, 0, 0, false, UiTextAlign.UpperLeft, glyphs);
        if (entry != null)
        {
            entry.Text = label.Text;
            entry.Color = label.Color;
            entry.Size = size;
            entry.Block = block;
            entry.Frame = frame;
        }
        return glyphs;
    }

    /// <summary>Forgets the labels not asked for since the last call.</summary>
    public void EndFrame()
    {
        LabelEntries.DropUnseen(entries, stale, frame);
        frame++;
    }

    private sealed class Entry : LabelEntry
    {
        public string Text = "";
        public Color Color;
        public float Size;
        public Vector2 Block;
        public readonly List<UiGlyph> Glyphs = new();
    }
}
