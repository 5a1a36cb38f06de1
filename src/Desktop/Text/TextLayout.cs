namespace MotorRow.Desktop.Text;

/// <summary>
/// A text laid out once by a <see cref="FontAtlas"/> and kept in its cache, so that a label drawn every
/// frame is neither resolved, shaped nor measured again: drawing walks <see cref="Glyphs"/>.
/// Sizes are in pixels of the atlas size.
/// </summary>
public sealed class TextLayout(PlacedGlyph[] glyphs, float width, float height, int lineCount)
{
    /// <summary>The glyphs that have ink, in the order they were laid out.</summary>
    public ReadOnlySpan<PlacedGlyph> Glyphs => glyphs;

    /// <summary>Advance width of the widest line.</summary>
    public float Width { get; } = width;

    /// <summary>Line count times the atlas's line height.</summary>
    public float Height { get; } = height;

    public int LineCount { get; } = lineCount;
}
