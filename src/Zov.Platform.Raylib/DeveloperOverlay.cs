/*
 * Averages the time between frames and shows it with entity and shape counts as one line of text.
 * Update is meant to run once a frame: it sums the intervals between calls and, when a refresh is
 * due, builds the text and lays out its glyphs. Draw paints the glyphs kept from the last refresh,
 * so it does no layout of its own.
 */
using System.Diagnostics;
using System.Globalization;
using Zov.Platform.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Zov.Platform.Raylib;

/// <summary>
/// The developer's line in the window's bottom-right corner: the frame time, the entity count the game reports
/// and the shapes drawn. Its text is made again four times a second, not every frame.
/// </summary>
internal sealed class DeveloperOverlay
{
    private const double RefreshSeconds = 0.25;
    private const int PixelSize = GlyphAtlas.BaseSize;
    private readonly Func<int>? entityCount;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<UiRichChar> chars = new();
    private readonly List<UiGlyph> glyphs = new();
    private double lastFrame;
    /// <summary>
    /// Negative infinity makes the first Update due at once.
    /// </summary>
    private double lastText = double.NegativeInfinity;
    private double frameSum;
    private int frames;
    private Vector2 block;

    public DeveloperOverlay(Func<int>? entityCount)
    {
        this.entityCount = entityCount;
    }

    public string Text { get; private set; } = "";

    /// <summary>Counts a frame and, when due, makes the line again.</summary>
    public void Update((int Drawn, int Culled) shapes)
    {
        var now = clock.Elapsed.TotalSeconds;
        // The first call has no earlier frame to measure from, so it adds nothing and the first
        // text reads 0.0 ms.
        if (frames > 0 || lastFrame > 0)
        {
            frameSum += now - lastFrame;
        }
        lastFrame = now;
        frames++;
        if (now - lastText < RefreshSeconds)
        {
            return;
        }
        // Mean over the calls since the last text: 15 intervals summing to 0.25 s give 16.7 ms.
        var ms = frames > 0 ? frameSum / frames * 1000 : 0;
        var entities = entityCount?.Invoke() ?? 0;
        Text = string.Format(CultureInfo.InvariantCulture, "frame {0:F1} ms  entities {1}  shapes {2} (+{3} culled)",
            ms, entities, shapes.Drawn, shapes.Culled);
        chars.Clear();
        UiRichText.Parse(Text, Engine.Color.White, chars);
        block = UiTextLayout.Layout(chars, PixelSize, 0, 0, false, UiTextAlign.UpperLeft, glyphs);
        lastText = now;
        frameSum = 0;
        frames = 0;
    }

    public void Draw(FontFace face, Vector2 screen)
    {
        if (glyphs.Count == 0)
        {
            return;
        }
        // The text ends about 8 pixels from the right edge and 4 from the bottom; its backing
        // reaches 4 further sideways and 2 vertically.
        var topLeft = new Vector2(MathF.Round(screen.X - block.X - 8), MathF.Round(screen.Y - block.Y - 4));
        Rl.DrawRectangle((int)topLeft.X - 4, (int)topLeft.Y - 2, (int)block.X + 8, (int)block.Y + 4, new Raylib_cs.Color(0, 0, 0, 160));
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            face.Draw(g.Codepoint, topLeft + g.Offset, g.Size, Raylib_cs.Color.White);
        }
    }
}
