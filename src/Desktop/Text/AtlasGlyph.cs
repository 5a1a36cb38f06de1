namespace MotorRow.Desktop.Text;

/// <summary>
/// Where one glyph of one face sits in a <see cref="FontAtlas"/>: its page and pixel rectangle, and the
/// offset of that rectangle's top-left corner from the pen on the baseline (Left to the right, Top
/// upwards). A glyph with no ink (a space) has Page -1 and an empty rectangle.
/// </summary>
public readonly record struct AtlasGlyph(int FaceIndex, uint GlyphId, int Page, int X, int Y, int Width, int Height, int Left, int Top)
{
    public bool HasInk => Page >= 0;
}
