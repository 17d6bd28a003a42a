namespace Zov.Platform.Engine.UI;

/// <summary>
/// Glyph advances of the shipped pixel font: narrow characters take half the font size, wide (CJK, Hangul,
/// full-width) ones the whole size. Layout uses this headless, and the desktop backend draws at the same places.
/// </summary>
public static class UiTextMetrics
{
    /// <summary>The height of one line as a multiple of the font size.</summary>
    public const float LineSpacing = 1.125f;

    public static bool IsWide(int codepoint) =>
        codepoint is (>= 0x1100 and <= 0x115F) or (>= 0x2E80 and <= 0xA4CF) or (>= 0xAC00 and <= 0xD7A3)
            or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFF60)
            or (>= 0xFFE0 and <= 0xFFE6) or (>= 0x20000 and <= 0x3FFFD);

    public static float Advance(int codepoint, float fontSize) => IsWide(codepoint) ? fontSize : fontSize * 0.5f;
}
